namespace Tapstrike.Platform.Hosting;

/// <summary>
/// How often a window in front draws, for players on battery: at the display's rate (at most
/// 60), at most 30 frames a second, or only when the picture changes. The logic keeps its 60
/// steps a second whatever is chosen. Stored as its number.
/// </summary>
public enum FrameRate
{
    Sixty = 0,
    Thirty = 1,
    OnChange = 2,
}
