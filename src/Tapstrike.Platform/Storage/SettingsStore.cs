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
public sealed class SettingsStore : ISettingsStore, IDisposable
{
    public const string FileName = "settings.json";
    public const int Format = 1;

    private readonly object gate = new();
    private readonly object writeGate = new();
    private readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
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
        lock (gate) return values.TryGetValue(key, out var v) && v.Kind == SettingKind.String ? v.Text! : defaultValue;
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
        string written = v.Kind switch
        {
            SettingKind.Int => v.Int.ToString(CultureInfo.InvariantCulture),
            SettingKind.Float when float.IsFinite(v.Float) => v.Float.ToString(CultureInfo.InvariantCulture),
            SettingKind.Float => Quoted(v.Float.ToString(CultureInfo.InvariantCulture)),
            _ => Quoted(v.Text!),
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
        Monitor.Enter(gate);
        return new Group(gate);
    }

    public void Flush()
    {
        if (mainPath != null) WritePending();
    }

    public void KeepOriginal()
    {
        if (original == null) return;
        var copy = Beside(mainPath!, "repaired");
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

    private void WriteAtomically(byte[] bytes)
    {
        var main = mainPath!;
        var temp = main + ".tmp";
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            f.Write(bytes);
            f.Flush(flushToDisk: true);
        }
        BeforeReplace?.Invoke();
        if (File.Exists(main)) RefreshBackup(main);
        File.Move(temp, main, overwrite: true);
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
        foreach (var leftover in new[] { main + ".tmp", backup + ".tmp" })
            RemoveLeftover(leftover);
        if (Present(main))
        {
            if (TryRead(main, out var loaded, out original, out var error, out var dropped))
            {
                Use(loaded, dropped);
                return;
            }
            SetAside(main, error);
        }
        if (Present(backup))
        {
            if (TryRead(backup, out var fromBackup, out original, out var backupError, out var droppedFromBackup))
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

    /// <summary>Whether anything stands at <paramref name="path"/>: a file, a folder, a device, a link, even a dangling one.</summary>
    private static bool Present(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;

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
        if (!Present(path)) return;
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

    /// <summary>A new name beside <paramref name="path"/>: path.tag-date-time, with a count when taken.</summary>
    private static string Beside(string path, string tag)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var name = $"{path}.{tag}-{stamp}";
        for (int i = 2; Present(name); i++) name = $"{path}.{tag}-{stamp}-{i}";
        return name;
    }

    private void SetAside(string path, string error)
    {
        var aside = Beside(path, "damaged");
        try
        {
            // A folder, or a link to one, moves like a file: rename, never a copy.
            if (Directory.Exists(path) && new FileInfo(path).LinkTarget == null) Directory.Move(path, aside);
            else File.Move(path, aside);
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
                default: w.WriteString(key, v.Text); break;
            }
        }
        w.WriteEndObject();
    }

    private static bool TryRead(string path, out Dictionary<string, Value> result, out byte[]? bytes, out string error, out List<string> dropped)
    {
        var taken = result = new Dictionary<string, Value>(StringComparer.Ordinal);
        var notes = dropped = new List<string>();
        bytes = null;
        // A key written more than once (in one section or in two) holds the last; the others are said.
        void Take(JsonProperty p, Value v)
        {
            if (taken.ContainsKey(p.Name))
                notes.Add($"stored \"{p.Name}\" more than once; the last one, {Shortened(p.Value.GetRawText())} under \"{SectionOf(v.Kind)}\", is used");
            taken[p.Name] = v;
        }
        try
        {
            var read = ReadPlainFile(path);
            ReadOnlyMemory<byte> json = read;
            // An editor may have saved the file with a UTF-8 byte order mark, which the parser refuses.
            if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number || !format.TryGetInt32(out var f) || f != Format)
                throw new FormatException("unknown format version");
            foreach (var p in Section(root, SectionOf(SettingKind.Int)))
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i)) Take(p, new Value(SettingKind.Int, i, 0f, null));
                else dropped.Add(WrongKind(p, "a whole number from -2147483648 to 2147483647"));
            }
            foreach (var p in Section(root, SectionOf(SettingKind.Float)))
            {
                // Values that are not finite are written as text ("NaN", "Infinity").
                if (p.Value.ValueKind == JsonValueKind.String
                    && float.TryParse(p.Value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var special))
                    Take(p, new Value(SettingKind.Float, 0, special, null));
                else if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out var x) && float.IsFinite(x))
                    Take(p, new Value(SettingKind.Float, 0, x, null));
                else
                    dropped.Add(WrongKind(p, "a number in the range of a 32-bit float"));
            }
            foreach (var p in Section(root, SectionOf(SettingKind.String)))
            {
                if (p.Value.ValueKind == JsonValueKind.String) Take(p, new Value(SettingKind.String, 0, 0f, p.Value.GetString()));
                else dropped.Add(WrongKind(p, "a text"));
            }
            bytes = read;
            error = "";
            return true;
        }
        // InvalidOperationException: a name or a text that is not valid UTF-8, or an escaped lone surrogate.
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            result.Clear();
            dropped.Clear();
            error = e.Message;
            return false;
        }
    }

    /// <summary>A save is a few KB: anything past this is not one, and is not read into memory.</summary>
    internal const int MaxFileBytes = 16 << 20;

    /// <summary>
    /// The bytes of a plain file of at most <see cref="MaxFileBytes"/>. A device or a pipe
    /// reports no size, and opening a pipe would wait for a writer: neither is opened.
    /// </summary>
    private static byte[] ReadPlainFile(string path)
    {
        var info = new FileInfo(path);
        var target = info.LinkTarget == null ? info : info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo;
        if (target == null || !target.Exists) throw new IOException("it is not a file (a folder, or a link to nothing)");
        if (target.Length == 0) throw new IOException("it is empty, or not a plain file (a device or a pipe)");
        if (target.Length > MaxFileBytes) throw new IOException($"it holds {target.Length} bytes, more than a save can ({MaxFileBytes})");
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var bytes = new byte[(int)target.Length];
        int n = f.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        // A file that grew since its size was read is read no further than that size.
        return n == bytes.Length ? bytes : bytes[..n];
    }

    private static readonly char[] LineBreaks = ['\r', '\n'];

    /// <summary>The log line of a value left out for its kind: the key, what was stored (shortened) and what the section holds.</summary>
    private static string WrongKind(JsonProperty p, string expected) =>
        $"stored \"{p.Name}\" is {Shortened(p.Value.GetRawText())}, not {expected}; treated as missing";

    /// <summary>A stored value for a log line: on one line, however it was laid out, and at most 40 characters.</summary>
    private static string Shortened(string raw)
    {
        raw = string.Join(' ', raw.Split(LineBreaks, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        return raw.Length > 40 ? raw[..40] + "…" : raw;
    }

    private static string Quoted(string text) => $"\"{JsonEncodedText.Encode(text, JavaScriptEncoder.UnsafeRelaxedJsonEscaping)}\"";

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static JsonElement.ObjectEnumerator Section(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var section)) return default;
        if (section.ValueKind != JsonValueKind.Object) throw new FormatException($"'{name}' is not an object");
        return section.EnumerateObject();
    }

    private sealed class Group(object gate) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (done) return;
            done = true;
            Monitor.Exit(gate);
        }
    }

    private readonly record struct Value(SettingKind Kind, int Int, float Float, string? Text);
}
