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
/// <c>settings.json.bak</c>. A file that cannot be read is moved aside, never overwritten, and
/// the backup is used when it is sound. A temporary file left by a write that was cut short is
/// removed at start. Without a folder the store lives in memory only.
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

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate) return values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? v.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate) return values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? v.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate) return values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.Text! : defaultValue;
    }

    public bool HasKey(string key)
    {
        lock (gate) return values.ContainsKey(key);
    }

    public void SetInt(string key, int value) => Set(key, new Value(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new Value(Kind.Float, 0, value, null));

    public void SetString(string key, string value) =>
        Set(key, new Value(Kind.String, 0, 0f, value ?? throw new ArgumentNullException(nameof(value))));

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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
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
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Report($"progress cannot be saved to {mainPath}: {e.Message}");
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
        if (File.Exists(main))
        {
            // The backup is replaced by rename too, so it is always a whole file.
            var backupTemp = main + ".bak.tmp";
            File.Copy(main, backupTemp, overwrite: true);
            File.Move(backupTemp, main + ".bak", overwrite: true);
        }
        File.Move(temp, main, overwrite: true);
    }

    private void Load()
    {
        var main = mainPath!;
        var backup = main + ".bak";
        // The file a cut-short write was making is incomplete or still in the save or the backup.
        foreach (var leftover in new[] { main + ".tmp", backup + ".tmp" })
            RemoveLeftover(leftover);
        if (File.Exists(main))
        {
            if (TryRead(main, out var loaded, out original, out var error))
            {
                Replace(loaded);
                return;
            }
            SetAside(main, error);
        }
        if (File.Exists(backup))
        {
            if (TryRead(backup, out var fromBackup, out original, out var backupError))
            {
                Replace(fromBackup);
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

    private void RemoveLeftover(string path)
    {
        if (!File.Exists(path)) return;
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
        for (int i = 2; File.Exists(name); i++) name = $"{path}.{tag}-{stamp}-{i}";
        return name;
    }

    private void SetAside(string path, string error)
    {
        var aside = Beside(path, "damaged");
        try
        {
            File.Move(path, aside);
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
            WriteSection(w, "ints", values, Kind.Int);
            WriteSection(w, "floats", values, Kind.Float);
            WriteSection(w, "strings", values, Kind.String);
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static void WriteSection(Utf8JsonWriter w, string name, Dictionary<string, Value> values, Kind kind)
    {
        w.WriteStartObject(name);
        foreach (var key in values.Keys.Where(k => values[k].Kind == kind).OrderBy(k => k, StringComparer.Ordinal))
        {
            var v = values[key];
            switch (kind)
            {
                case Kind.Int: w.WriteNumber(key, v.Int); break;
                case Kind.Float when float.IsFinite(v.Float): w.WriteNumber(key, v.Float); break;
                case Kind.Float: w.WriteString(key, v.Float.ToString(CultureInfo.InvariantCulture)); break;
                default: w.WriteString(key, v.Text); break;
            }
        }
        w.WriteEndObject();
    }

    private static bool TryRead(string path, out Dictionary<string, Value> result, out byte[]? bytes, out string error)
    {
        result = new Dictionary<string, Value>(StringComparer.Ordinal);
        bytes = null;
        try
        {
            var read = File.ReadAllBytes(path);
            ReadOnlyMemory<byte> json = read;
            // An editor may have saved the file with a UTF-8 byte order mark, which the parser refuses.
            if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number || !format.TryGetInt32(out var f) || f != Format)
                throw new FormatException("unknown format version");
            foreach (var p in Section(root, "ints"))
            {
                // TryGetInt32 throws on a value that is not a number.
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var i)) throw new FormatException($"'{p.Name}' is not an int");
                result[p.Name] = new Value(Kind.Int, i, 0f, null);
            }
            foreach (var p in Section(root, "floats"))
            {
                float x = p.Value.ValueKind == JsonValueKind.String
                    && float.TryParse(p.Value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var special)
                    ? special
                    : p.Value.ValueKind == JsonValueKind.Number ? p.Value.GetSingle() : throw new FormatException($"'{p.Name}' is not a float");
                result[p.Name] = new Value(Kind.Float, 0, x, null);
            }
            foreach (var p in Section(root, "strings"))
            {
                if (p.Value.ValueKind != JsonValueKind.String) throw new FormatException($"'{p.Name}' is not a string");
                result[p.Name] = new Value(Kind.String, 0, 0f, p.Value.GetString());
            }
            bytes = read;
            error = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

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

    private enum Kind : byte
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Value(Kind Kind, int Int, float Float, string? Text);
}
