using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tapstrike.Platform.Storage;

/// <summary>Reading a save: the plain file, then its JSON in one pass over its tokens.</summary>
public sealed partial class SettingsStore
{
    /// <summary>A save is a few KB: anything past this is not one, and is not read into memory.</summary>
    internal const int MaxFileBytes = 16 << 20;

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static readonly char[] LineBreaks = ['\r', '\n'];

    /// <summary>
    /// Reads a save: its sections in the file's order, a section written twice adding its keys to
    /// the first's, so the last value of a key in the file is the one used (the values of a key
    /// held more than once are kept for <see cref="Prefer"/>). A value of the wrong kind for its
    /// section, however deep it nests, costs only its key. Each of these is noted. The reader goes
    /// once over the tokens, with no depth limit, so nesting costs time in proportion to its size.
    /// </summary>
    private static bool TryRead(string path, out Dictionary<string, Value> result, out byte[]? bytes, out string error, out List<string> dropped,
        out Dictionary<string, List<Value>>? moreThanOnce)
    {
        result = new Dictionary<string, Value>(StringComparer.Ordinal);
        dropped = new List<string>();
        bytes = null;
        moreThanOnce = null;
        try
        {
            var read = ReadPlainFile(path);
            ReadOnlySpan<byte> json = read;
            // An editor may have saved the file with a UTF-8 byte order mark, which the parser refuses.
            if (json.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
            moreThanOnce = Parse(json, result, dropped);
            bytes = read;
            error = "";
            return true;
        }
        // InvalidOperationException: a name or a text that is not valid UTF-8, or an escaped lone surrogate.
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            result.Clear();
            dropped.Clear();
            moreThanOnce = null;
            error = e.Message;
            return false;
        }
    }

    /// <summary>Fills <paramref name="taken"/> from the JSON of a save; returns the values of each key read more than once.</summary>
    private static Dictionary<string, List<Value>>? Parse(ReadOnlySpan<byte> json, Dictionary<string, Value> taken, List<string> notes)
    {
        var r = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = int.MaxValue });
        if (!r.Read() || r.TokenType != JsonTokenType.StartObject) throw new FormatException("the top level is not an object");
        Dictionary<string, List<Value>>? twice = null;
        var sections = new HashSet<string>(StringComparer.Ordinal);
        int? format = null;
        while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
        {
            string name = r.GetString()!;
            r.Read();
            if (name == "format")
            {
                format = r.TokenType == JsonTokenType.Number && r.TryGetInt32(out var f) ? f : null;
                r.Skip();
                continue;
            }
            if (SectionKind(name) is not { } kind)
            {
                r.Skip();
                continue;
            }
            if (r.TokenType != JsonTokenType.StartObject) throw new FormatException($"'{name}' is not an object");
            if (!sections.Add(name)) notes.Add($"the file holds \"{name}\" more than once; the keys of each are read, in the file's order");
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                string key = r.GetString()!;
                r.Read();
                if (ValueOf(ref r, kind) is not { } v)
                {
                    notes.Add($"stored \"{key}\" is {RawText(ref r, json)}, not {Expected(kind)}; treated as missing");
                    continue;
                }
                if (taken.TryGetValue(key, out var earlier))
                {
                    twice ??= new Dictionary<string, List<Value>>(StringComparer.Ordinal);
                    if (!twice.TryGetValue(key, out var all)) twice[key] = all = [earlier];
                    all.Add(v);
                }
                taken[key] = v;
            }
        }
        // Anything after the top level's end is refused by the reader itself.
        if (r.Read()) throw new FormatException("the file goes on after its end");
        if (format != Format) throw new FormatException("unknown format version");
        if (twice != null)
        {
            foreach (var (key, all) in twice)
                notes.Add($"stored \"{key}\" more than once ({string.Join(", ", all.Select(Described))}); the last one is used");
        }
        return twice;
    }

    private static SettingKind? SectionKind(string name) => name switch
    {
        "ints" => SettingKind.Int,
        "floats" => SettingKind.Float,
        "strings" => SettingKind.String,
        _ => null,
    };

    private static string Expected(SettingKind kind) => kind switch
    {
        SettingKind.Int => "a whole number from -2147483648 to 2147483647",
        SettingKind.Float => "a number in the range of a 32-bit float",
        _ => "a text",
    };

    /// <summary>The value at the reader, or null when it is not of the section's kind (an object or an array among them).</summary>
    private static Value? ValueOf(ref Utf8JsonReader r, SettingKind kind)
    {
        switch (kind)
        {
            case SettingKind.Int when r.TokenType == JsonTokenType.Number && r.TryGetInt32(out var i):
                return new Value(SettingKind.Int, i, 0f, null);
            // Values that are not finite are written as text ("NaN", "Infinity").
            case SettingKind.Float when r.TokenType == JsonTokenType.String
                && float.TryParse(r.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var special):
                return new Value(SettingKind.Float, 0, special, null);
            case SettingKind.Float when r.TokenType == JsonTokenType.Number && r.TryGetSingle(out var x) && float.IsFinite(x):
                return new Value(SettingKind.Float, 0, x, null);
            case SettingKind.String when r.TokenType == JsonTokenType.String:
                return new Value(SettingKind.String, 0, 0f, r.GetString());
            default:
                return null;
        }
    }

    /// <summary>The value at the reader as the file writes it, shortened for a log line; a nested value is read past.</summary>
    private static string RawText(ref Utf8JsonReader r, ReadOnlySpan<byte> json)
    {
        int start = (int)r.TokenStartIndex;
        r.Skip();
        int end = (int)r.BytesConsumed;
        // Enough of it for the 40 characters shown, however long it is.
        return Shortened(Encoding.UTF8.GetString(json[start..Math.Min(end, start + 400)]));
    }

    /// <summary>A stored value for a log line: on one line, however it was laid out, and at most 40 characters.</summary>
    private static string Shortened(string raw)
    {
        raw = string.Join(' ', raw.Split(LineBreaks, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        return raw.Length > 40 ? raw[..40] + "…" : raw;
    }

    /// <summary>
    /// The bytes of the save, a plain file of at most <see cref="MaxFileBytes"/>. A link is read
    /// where it points (a save may live in a synced folder); a device or a pipe is never read.
    /// </summary>
    private static byte[] ReadPlainFile(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null)
        {
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target == null || !target.Exists) throw new IOException("it is a link to nothing");
            path = target.FullName;
        }
        return PlainFile.Read(path, MaxFileBytes, "a save");
    }
}
