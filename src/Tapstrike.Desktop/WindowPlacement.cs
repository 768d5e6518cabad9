using System.Text.Json;
using System.Text.Json.Serialization;
using Tapstrike.Game.Shell;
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

    /// <summary>The share of the screen's usable width and height that a first launch's window takes at most.</summary>
    public const float ScreenShare = 0.9f;

    /// <summary>The smallest window of the landscape layout (800 x 640): the smallest height at the narrowest landscape shape.</summary>
    public const int MinLandscapeWidth = (int)(DesktopWindow.MinHeight * ScreenLayout.WideFrom);

    /// <summary>
    /// The window of a first launch, for a screen whose usable area (the desktop less its panels)
    /// is <paramref name="usableWidth"/> x <paramref name="usableHeight"/>. A landscape screen that
    /// holds the smallest landscape window gets the widest canvas's shape (16:9) at
    /// <see cref="ScreenShare"/> of that area, so the shop opens docked beside the battle; a
    /// portrait or small screen gets the portrait canvas's shape (9:16) at that share. Neither is
    /// smaller than its layout's smallest window, nor a landscape one larger than the area. The
    /// place is left to the desktop, which centres a new window.
    /// </summary>
    public static WindowPlacement FirstLaunch(int usableWidth, int usableHeight)
    {
        float shareW = usableWidth * ScreenShare, shareH = usableHeight * ScreenShare;
        if (usableWidth > usableHeight && usableWidth >= MinLandscapeWidth && usableHeight >= DesktopWindow.MinHeight)
        {
            int h = (int)MathF.Round(MathF.Min(shareH, shareW / ScreenLayout.Widest));
            int w = (int)MathF.Round(h * ScreenLayout.Widest);
            return new WindowPlacement(0, 0, Math.Clamp(w, MinLandscapeWidth, usableWidth), Math.Clamp(h, DesktopWindow.MinHeight, usableHeight), false);
        }
        const float Portrait = ScreenLayout.PortraitWidth / ScreenLayout.Height;
        int height = (int)MathF.Round(MathF.Min(shareH, shareW / Portrait));
        int width = (int)MathF.Round(height * Portrait);
        return new WindowPlacement(0, 0, Math.Max(DesktopWindow.MinWidth, width), Math.Max(DesktopWindow.MinHeight, height), false);
    }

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
