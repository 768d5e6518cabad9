namespace Tapstrike.Platform.Storage;

/// <summary>
/// The persistent key-value store. A key holds one kind (int, float or string) at a time:
/// a write of another kind replaces it, and a read of another kind returns the default.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    bool HasKey(string key);

    /// <summary>The kind <paramref name="key"/> holds, or null when it is missing.</summary>
    SettingKind? KindOf(string key);

    /// <summary>
    /// What <paramref name="key"/> holds, for a log line: the value as the file writes it
    /// (shortened to one line) and its section, as in <c>"5" under "strings"</c>; null when missing.
    /// </summary>
    string? Describe(string key);

    /// <summary>
    /// Names the kind <paramref name="key"/> is kept as. When the file read at start held the key
    /// more than once in sections of different kinds, the last value of this kind is used over a
    /// later one of another kind, with a log line; otherwise the key stays as read.
    /// </summary>
    void Prefer(string key, SettingKind kind);

    /// <summary>Makes <paramref name="key"/> missing; the next write leaves it out.</summary>
    void Remove(string key);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);

    /// <summary>
    /// As the other SetString, for text made in a caller's buffer (a number formatted into a
    /// span): the store copies it into a buffer of its own for the key, so a periodic save of
    /// changing numbers allocates nothing; an unchanged text is not written again.
    /// </summary>
    void SetString(string key, ReadOnlySpan<char> value);

    /// <summary>
    /// Holds the writer off until the returned scope is disposed, so that the values set inside
    /// it reach the disk in one write: a file holds all of them or none. Dispose it on the thread
    /// that took it, and do not <see cref="Flush"/> inside it.
    /// </summary>
    IDisposable Together();

    /// <summary>Why progress cannot be saved right now, or null while saving works.</summary>
    string? Problem { get; }

    /// <summary>Writes pending values to disk now and waits for it (at quit).</summary>
    void Flush();

    /// <summary>
    /// Keeps the file as it was read at start beside the save, once per run, before a caller
    /// replaces values read from it; a store that read no file has nothing to keep.
    /// </summary>
    void KeepOriginal();
}
