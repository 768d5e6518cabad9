using SDL;
using static SDL.SDL3;

namespace Tapstrike.Desktop;

/// <summary>
/// A message the desktop shows in a box of its own, for a refusal before the game's window
/// opens: a game started from a menu has nobody reading its standard error.
/// </summary>
internal static unsafe class DesktopMessage
{
    /// <summary>What a second copy says, in both languages: the player's choice is in the running game's save.</summary>
    public const string AlreadyRunning = "Tapstrike is already running.\nTapstrike zaten çalışıyor.";

    /// <summary>Shows <paramref name="text"/> as a warning and waits until it is closed; does nothing without a display.</summary>
    public static void Warn(string text)
    {
        if (DesktopWindow.WithoutDisplay) return;
        SDL_ShowSimpleMessageBox(SDL_MessageBoxFlags.SDL_MESSAGEBOX_WARNING, "Tapstrike", text, null);
    }
}
