using SDL;
using static SDL.SDL3;

namespace Tapstrike.Desktop;

/// <summary>The pointer turns into a hand over what a click would press, and back into the arrow elsewhere.</summary>
internal sealed unsafe class HandCursor : IDisposable
{
    private SDL_Cursor* hand, arrow;
    private bool shown;

    /// <summary>Shows the hand while <paramref name="onControl"/> holds, the arrow otherwise; SDL is told only of a change.</summary>
    public void Show(bool onControl)
    {
        if (onControl == shown) return;
        shown = onControl;
        if (hand == null)
        {
            hand = SDL_CreateSystemCursor(SDL_SystemCursor.SDL_SYSTEM_CURSOR_POINTER);
            arrow = SDL_CreateSystemCursor(SDL_SystemCursor.SDL_SYSTEM_CURSOR_DEFAULT);
        }
        // A system without such cursors keeps the one it has.
        var cursor = onControl ? hand : arrow;
        if (cursor != null) SDL_SetCursor(cursor);
    }

    public void Dispose()
    {
        if (hand != null) SDL_DestroyCursor(hand);
        if (arrow != null) SDL_DestroyCursor(arrow);
        hand = arrow = null;
    }
}
