using System.Text.Json;
using System.Text.Json.Serialization;
using Tapstrike.Platform.Logging;
using Tapstrike.Platform.Storage;

namespace Tapstrike.Desktop;

/// <summary>
/// Where the window was and how large, kept in window.json in the data folder for the next
/// launch. Sizes are in window coordinates (as the desktop places windows), not pixels. The file
/// is guarded as the save is (<see cref="PlainFile"/>): read only as a plain file of a few KB,
/// what else stands there moved aside, and written by a rename, never through a link.
/// </summary>
internal sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string FileName = "window.json";

    /// <summary>A placement is some 100 bytes; a larger file is not one.</summary>
    private const int MaxFileBytes = 64 << 10;

    /// <summary>The stored placement, or null when there is none or it cannot be read (which the log tells).</summary>
    public static WindowPlacement? Load(string? folder, ILog log)
    {
        if (folder == null) return null;
        var path = Path.Combine(folder, FileName);
        if (!PlainFile.Present(path)) return null;
        try
        {
            var p = JsonSerializer.Deserialize(PlainFile.Read(path, MaxFileBytes, "a window's place"), PlacementJson.Default.WindowPlacement);
            if (p is { Width: > 0, Height: > 0 }) return p;
            log.Log($"{path} holds no window size; the window opens at its default size");
        }
        catch (NotPlainFileException odd)
        {
            SetAside(path, odd.Message, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Log($"{path} cannot be read ({e.Message}); the window opens at its default size");
        }
        return null;
    }

    /// <summary>Writes the placement through a temporary file, so a crash leaves the old one or the new one.</summary>
    public void Save(string? folder, ILog log)
    {
        if (folder == null) return;
        var path = Path.Combine(folder, FileName);
        try
        {
            PlainFile.Replace(path, JsonSerializer.SerializeToUtf8Bytes(this, PlacementJson.Default.WindowPlacement));
        }
        catch (Exception e) when (WriteFailure.Is(e))
        {
            log.Log($"the window's place cannot be kept in {path} ({WriteFailure.Why(e)})");
        }
    }

    private static void SetAside(string path, string why, ILog log)
    {
        try
        {
            log.Log($"{path} is no window's place ({why}); moved it to {PlainFile.SetAside(path, "damaged")}; the window opens at its default size");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log($"{path} is no window's place ({why}) and cannot be moved aside ({e.Message}); the window opens at its default size");
        }
    }
}

/// <summary>The JSON form of <see cref="WindowPlacement"/>, made at build time, so reading it at start-up costs no reflection.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(WindowPlacement))]
internal sealed partial class PlacementJson : JsonSerializerContext;
