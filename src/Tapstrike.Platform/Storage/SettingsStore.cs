using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tapstrike.Platform.Logging;

namespace Tapstrike.Platform.Storage;

/// <summary>
/// The settings store: values live in memory for the frame and reach <c>settings.json</c> in
/// the data folder from a background thread, at most about once per <see cref="WriteInterval"/>
/// while they change, and on <see cref="Flush"/>. Every write goes to a temporary file that is
/// flushed to disk and renamed over the old file, whose previous version stays as
/// <c>settings.json.bak</c> (best effort). Reading never throws: a file that is not the game's
/// JSON, not a plain file or larger than <see cref="MaxFileBytes"/> is moved aside, never
/// overwritten, and the backup is used when it is sound; a value of the wrong kind is left out
/// for its key alone, and the file as it was is kept. A temporary file left by a write that
/// was cut short is removed at start. Without a folder the store lives in memory only.
/// </summary>
public sealed partial class SettingsStore : ISettingsStore, IDisposable
{
    public const string FileName = "settings.json";
    public const int Format = 1;

    private readonly object gate = new();
    private readonly object writeGate = new();
    private readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    // The buffers of the keys written from spans, each reused by its key's next such write.
    private readonly Dictionary<string, TextBuffer> buffers = new(StringComparer.Ordinal);
    // The scope objects of Together, one per depth of nesting, reused; only the thread holding the gate uses them.
    private readonly List<Group> groups = new();
    private int groupDepth;
    private readonly ILog log;
    private readonly string? mainPath;
    private readonly AutoResetEvent changed = new(false);
    private readonly ManualResetEvent stopping = new(false);
    private readonly Thread? writer;
    private long version;
    private long writtenVersion;
    private bool mainIsUntouchable;
    // The bytes of the file read at start, until KeepOriginal has kept them.
    private byte[]? original;
    private string? problem;
    private string? lastLoggedProblem;
    private bool backupProblemLogged;
    // The values of each key the file read at start held more than once, in the file's order, until Prefer settles it.
    private Dictionary<string, List<Value>>? readMoreThanOnce;

    /// <param name="folder">The data folder, or null for a store that lives in memory only.</param>
    public SettingsStore(string? folder, ILog log, TimeSpan? writeInterval = null)
    {
        this.log = log;
        WriteInterval = writeInterval ?? TimeSpan.FromSeconds(1);
        if (folder == null) return;

        mainPath = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report($"the data folder {folder} cannot be created: {e.Message}");
        }
        Load();
        writer = new Thread(WriterLoop) { IsBackground = true, Name = "settings writer" };
        writer.Start();
    }

    public TimeSpan WriteInterval { get; }

    public string? Problem
    {
        get
        {
            lock (gate) return problem;
        }
    }

    /// <summary>Test hook: runs after the temporary file is complete and before it replaces the file.</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>Test hook: runs before the backup is refreshed.</summary>
    internal Action? BeforeBackup { get; set; }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate) return values.TryGetValue(key, out var v) && v.Kind == SettingKind.Int ? v.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate) return values.TryGetValue(key, out var v) && v.Kind == SettingKind.Float ? v.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate) return values.TryGetValue(key, out var v) && v.Kind == SettingKind.String ? v.String : defaultValue;
    }

    public bool HasKey(string key)
    {
        lock (gate) return values.ContainsKey(key);
    }

    public SettingKind? KindOf(string key)
    {
        lock (gate) return values.TryGetValue(key, out var v) ? v.Kind : null;
    }

    public string? Describe(string key)
    {
        Value v;
        lock (gate)
        {
            if (!values.TryGetValue(key, out v)) return null;
        }
        return Described(v);
    }

    public void Prefer(string key, SettingKind kind)
    {
        string line;
        lock (gate)
        {
            if (readMoreThanOnce == null || !readMoreThanOnce.Remove(key, out var read)) return;
            // Only a value still as it was read: one written since is the game's own.
            if (!values.TryGetValue(key, out var now) || now.Kind == kind || now != read[^1]) return;
            int i = read.FindLastIndex(v => v.Kind == kind);
            if (i < 0) return;
            values[key] = read[i];
            version++;
            line = $"settings: stored \"{key}\": using {Described(read[i])}, the kind it is kept as, over the last one";
        }
        changed.Set();
        log.Log(line);
    }

    /// <summary>A value for a log line: as the file writes it (shortened to one line) and its section, as in <c>"5" under "strings"</c>.</summary>
    private static string Described(Value v)
    {
        string written = v.Kind switch
        {
            SettingKind.Int => v.Int.ToString(CultureInfo.InvariantCulture),
            SettingKind.Float when float.IsFinite(v.Float) => v.Float.ToString(CultureInfo.InvariantCulture),
            SettingKind.Float => Quoted(v.Float.ToString(CultureInfo.InvariantCulture)),
            _ => Quoted(v.String),
        };
        return $"{Shortened(written)} under \"{SectionOf(v.Kind)}\"";
    }

    public void Remove(string key)
    {
        lock (gate)
        {
            if (!values.Remove(key)) return;
            version++;
        }
        changed.Set();
    }

    public void SetInt(string key, int value) => Set(key, new Value(SettingKind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Value(SettingKind.Float, 0, value, null));

    public void SetString(string key, string value) =>
        Set(key, new Value(SettingKind.String, 0, 0f, value ?? throw new ArgumentNullException(nameof(value))));

    public void SetString(string key, ReadOnlySpan<char> value)
    {
        lock (gate)
        {
            bool same = values.TryGetValue(key, out var old) && old.Kind == SettingKind.String && old.Chars.SequenceEqual(value);
            if (same && old.Buffer != null) return;
            // The key's buffer is made at its first such write, changed or not: the first save does it.
            if (!buffers.TryGetValue(key, out var buffer)) buffers[key] = buffer = new TextBuffer();
            buffer.Set(value);
            values[key] = new Value(SettingKind.String, 0, 0f, null, buffer);
            if (same) return;
            version++;
        }
        changed.Set();
    }

    private void Set(string key, Value value)
    {
        lock (gate)
        {
            if (values.TryGetValue(key, out var old) && old == value) return;
            values[key] = value;
            version++;
        }
        changed.Set();
    }

    public IDisposable Together()
    {
        // The writer copies the values under the same lock, so it never sees half of a group.
        // The scope objects are reused (a periodic save allocates nothing).
        Monitor.Enter(gate);
        if (groupDepth == groups.Count) groups.Add(new Group(this));
        var group = groups[groupDepth++];
        group.Open = true;
        return group;
    }

    public void Flush()
    {
        if (mainPath != null) WritePending();
    }

    public void KeepOriginal()
    {
        if (original == null) return;
        var copy = PlainFile.Beside(mainPath!, "repaired");
        try
        {
            using (var f = new FileStream(copy, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                f.Write(original);
                f.Flush(flushToDisk: true);
            }
            log.Log($"settings: kept the file as it was read in {copy}");
            original = null;
        }
        catch (Exception e) when (WriteFailure.Is(e))
        {
            // The same folder refuses the saves too, so the file as it was stays where it is.
            log.Log($"settings: could not keep the file as it was read in {copy}: {e.Message}");
        }
    }

    public void Dispose()
    {
        stopping.Set();
        writer?.Join();
        Flush();
    }

    private void WriterLoop()
    {
        var wake = new WaitHandle[] { stopping, changed };
        while (WaitHandle.WaitAny(wake) != 0)
        {
            WritePending();
            // Coalesce: changes made during the pause go out together in the next write.
            if (stopping.WaitOne(WriteInterval)) return;
        }
    }

    private void WritePending()
    {
        lock (writeGate)
        {
            Dictionary<string, Value> copy;
            long v;
            lock (gate)
            {
                if (version == writtenVersion || mainIsUntouchable) return;
                copy = new Dictionary<string, Value>(values, StringComparer.Ordinal);
                // A buffer changes with its key's next write: the copy takes its text now.
                foreach (var (key, value) in values)
                    if (value.Buffer != null) copy[key] = new Value(SettingKind.String, 0, 0f, value.String);
                v = version;
            }
            try
            {
                WriteAtomically(Serialize(copy));
                lock (gate)
                {
                    writtenVersion = v;
                    if (problem != null) log.Log("settings: saving works again");
                    problem = null;
                    lastLoggedProblem = null;
                }
            }
            catch (Exception e) when (WriteFailure.Is(e))
            {
                Report($"progress cannot be saved to {mainPath}: {WriteFailure.Why(e)}");
                TryDelete(mainPath + ".tmp");
            }
        }
    }

    /// <summary>
    /// Writes the save through a new temporary file renamed over it. A save that is a link is
    /// written where the link points (its temporary file beside it, as a rename stays on one
    /// filesystem), so the link keeps receiving the saves; the file keeps its permissions.
    /// </summary>
    private void WriteAtomically(byte[] bytes)
    {
        var main = mainPath!;
        var target = Target(main);
        var temp = target + ".tmp";
        UnixFileMode? mode = !OperatingSystem.IsWindows() && File.Exists(target) ? File.GetUnixFileMode(target) : null;
        // Made new: a link or a file left at the temporary path is never written through.
        File.Delete(temp);
        using (var f = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            f.Write(bytes);
            f.Flush(flushToDisk: true);
        }
        if (mode is { } m && !OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, m);
        BeforeReplace?.Invoke();
        if (File.Exists(main)) RefreshBackup(main);
        File.Move(temp, target, overwrite: true);
    }

    /// <summary>Where a write to <paramref name="path"/> goes: the path, or the file a link at it finally points to.</summary>
    private static string Target(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.LinkTarget == null ? path : info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
        }
        catch (IOException)
        {
            // A link to itself, or a chain too long: it is set aside when the save is read.
            return path;
        }
    }

    /// <summary>
    /// Copies the file about to be replaced to the backup, by rename too, so the backup is always
    /// a whole file. Best effort: a backup that cannot be refreshed (a full disk, a folder in its
    /// place) does not hold the save back; the log says why, once.
    /// </summary>
    private void RefreshBackup(string main)
    {
        var backupTemp = main + ".bak.tmp";
        try
        {
            BeforeBackup?.Invoke();
            File.Copy(main, backupTemp, overwrite: true);
            File.Move(backupTemp, main + ".bak", overwrite: true);
            backupProblemLogged = false;
        }
        catch (Exception e) when (WriteFailure.Is(e))
        {
            TryDelete(backupTemp);
            if (backupProblemLogged) return;
            backupProblemLogged = true;
            log.Log($"settings: the backup {main}.bak cannot be refreshed ({WriteFailure.Why(e)}); the save goes on without it (said once)");
        }
    }

    /// <summary>Removes a temporary file a failed write made; one left behind is removed at the next start.</summary>
    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private void Load()
    {
        var main = mainPath!;
        var backup = main + ".bak";
        // The file a cut-short write was making is incomplete or still in the save or the backup.
        foreach (var leftover in new[] { main + ".tmp", Target(main) + ".tmp", backup + ".tmp" }.Distinct())
            RemoveLeftover(leftover);
        if (PlainFile.Present(main))
        {
            if (TryRead(main, out var loaded, out original, out var error, out var dropped, out readMoreThanOnce))
            {
                Use(loaded, dropped);
                return;
            }
            SetAside(main, error);
        }
        if (PlainFile.Present(backup))
        {
            if (TryRead(backup, out var fromBackup, out original, out var backupError, out var droppedFromBackup, out readMoreThanOnce))
            {
                Use(fromBackup, droppedFromBackup);
                log.Log($"settings: restored from the backup {backup}");
                // Write the restored values back as the main file at the first chance.
                version++;
            }
            else
            {
                log.Log($"settings: the backup {backup} is damaged too ({backupError}); starting from defaults");
                // Set it aside as well, or the second write would overwrite it.
                SetAside(backup, backupError);
            }
        }
    }

    /// <summary>Takes the values of a file that was read; the values of the wrong kind were left out, each with a log line.</summary>
    private void Use(Dictionary<string, Value> loaded, List<string> dropped)
    {
        Replace(loaded);
        if (dropped.Count == 0) return;
        KeepOriginal();
        foreach (var line in dropped) log.Log("settings: " + line);
    }

    private void RemoveLeftover(string path)
    {
        if (!PlainFile.Present(path)) return;
        if (Directory.Exists(path))
        {
            // Not a file of ours, but it stands where every write goes.
            SetAside(path, "it is a folder");
            return;
        }
        try
        {
            File.Delete(path);
            log.Log($"settings: removed {path}, left by a write that was cut short");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log($"settings: could not remove {path}, left by a write that was cut short: {e.Message}");
        }
    }

    private void SetAside(string path, string error)
    {
        try
        {
            // A folder, or a link to one, moves like a file: rename, never a copy.
            var aside = PlainFile.SetAside(path, "damaged");
            log.Log($"settings: {path} could not be read ({error}); moved it to {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // It cannot be moved, so it must not be overwritten either: keep this session in memory.
            mainIsUntouchable = true;
            Report($"{path} could not be read ({error}) nor moved aside ({e.Message}); progress of this session is not saved");
        }
    }

    private void Replace(Dictionary<string, Value> loaded)
    {
        lock (gate)
        {
            values.Clear();
            foreach (var (k, v) in loaded) values[k] = v;
        }
    }

    private void Report(string message)
    {
        lock (gate)
        {
            problem = message;
            if (lastLoggedProblem == message) return;
            lastLoggedProblem = message;
        }
        log.Log("settings: " + message);
    }

    private static byte[] Serialize(Dictionary<string, Value> values)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", Format);
            foreach (var kind in new[] { SettingKind.Int, SettingKind.Float, SettingKind.String })
                WriteSection(w, values, kind);
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static string SectionOf(SettingKind kind) => kind switch
    {
        SettingKind.Int => "ints",
        SettingKind.Float => "floats",
        _ => "strings",
    };

    private static void WriteSection(Utf8JsonWriter w, Dictionary<string, Value> values, SettingKind kind)
    {
        w.WriteStartObject(SectionOf(kind));
        foreach (var key in values.Keys.Where(k => values[k].Kind == kind).OrderBy(k => k, StringComparer.Ordinal))
        {
            var v = values[key];
            switch (kind)
            {
                case SettingKind.Int: w.WriteNumber(key, v.Int); break;
                case SettingKind.Float when float.IsFinite(v.Float): w.WriteNumber(key, v.Float); break;
                case SettingKind.Float: w.WriteString(key, v.Float.ToString(CultureInfo.InvariantCulture)); break;
                default: w.WriteString(key, v.String); break;
            }
        }
        w.WriteEndObject();
    }

    private static string Quoted(string text) => $"\"{JsonEncodedText.Encode(text, JavaScriptEncoder.UnsafeRelaxedJsonEscaping)}\"";

    private sealed class Group(SettingsStore store) : IDisposable
    {
        public bool Open;

        // A scope disposed again releases nothing.
        public void Dispose()
        {
            if (!Open) return;
            Open = false;
            store.groupDepth--;
            Monitor.Exit(store.gate);
        }
    }

    /// <summary>The text of a key written from a span; made a string only when read.</summary>
    private sealed class TextBuffer
    {
        private char[] chars = new char[32];
        private int length;
        private string? text;

        public ReadOnlySpan<char> Chars => chars.AsSpan(0, length);

        public void Set(ReadOnlySpan<char> value)
        {
            if (value.Length > chars.Length) chars = new char[Math.Max(value.Length, chars.Length * 2)];
            value.CopyTo(chars);
            length = value.Length;
            text = null;
        }

        public override string ToString() => text ??= new string(Chars);
    }

    /// <param name="Text">A string value as it was set or read; null for one kept in <paramref name="Buffer"/>.</param>
    private readonly record struct Value(SettingKind Kind, int Int, float Float, string? Text, TextBuffer? Buffer = null)
    {
        public string String => Text ?? Buffer!.ToString();

        public ReadOnlySpan<char> Chars => Text != null ? Text.AsSpan() : Buffer!.Chars;
    }
}
