namespace Tapstrike.Platform.Hosting;

/// <summary>What a host window is doing, as far as the pace of its drawing goes.</summary>
/// <param name="Focused">The window has the keyboard focus.</param>
/// <param name="Covered">Other windows cover it entirely.</param>
/// <param name="Minimized">It is minimised or hidden: nothing of it shows.</param>
/// <param name="Vsync">Presenting a frame waits for the display's refresh.</param>
public readonly record struct WindowState(bool Focused, bool Covered, bool Minimized, bool Vsync)
{
    /// <summary>Not in front: without the focus, or covered.</summary>
    public bool InBackground => !Focused || Covered;
}

/// <summary>How a window's loop runs: whether it draws, and the shortest time from one drawing (or, when it does not draw, one logic catch-up) to the next.</summary>
public readonly record struct FramePace(bool Draw, double Interval);

/// <summary>
/// The power-aware pace of a window's frames. A window in front draws at the display's rate
/// (vsync paces it where the renderer offers it; a timer otherwise), one unfocused or covered
/// at most <see cref="BackgroundRate"/> frames a second, and a minimised one draws nothing and
/// sleeps up to <see cref="MinimizedSleep"/> between its logic catch-ups. The player's
/// <see cref="FrameRate"/> lowers the rate in front: at most 30 a second, or, when only changes
/// are drawn, the display's rate while something moves that the player watches (an animation
/// of a tap, a kill, a banner) or input came lately, and <see cref="QuietRate"/> a second
/// otherwise: values that tick on by themselves (a health bar under DPS) are shown that often,
/// and an input event ends the wait at once. The logic frames run in full in every state (the
/// <see cref="FrameStepper"/> catches up the time slept).
/// </summary>
public static class FramePacing
{
    public const double BackgroundRate = 30;
    public const double MinimizedSleep = 0.25;
    public const double HalfRate = 30;
    public const double QuietRate = 10;

    // With vsync the present waits for the refresh; the timer only keeps a loop whose vsync the
    // system ignores near the display's rate, a little early so it never makes the present miss one.
    private const double VsyncTimerShare = 0.9;

    /// <param name="state">The window's state now.</param>
    /// <param name="refreshRate">The display's refresh rate in hertz; 0 or less when unknown (60 is used).</param>
    /// <param name="rate">The player's choice.</param>
    /// <param name="quiet">Nothing the player watches moved, and no input came, lately.</param>
    public static FramePace For(in WindowState state, double refreshRate, FrameRate rate = FrameRate.Sixty, bool quiet = false)
    {
        if (state.Minimized) return new FramePace(false, MinimizedSleep);
        double display = 1.0 / (refreshRate > 0 ? refreshRate : 60);
        double cap = rate switch
        {
            FrameRate.Thirty => 1.0 / HalfRate,
            FrameRate.OnChange when quiet => 1.0 / QuietRate,
            _ => 0,
        };
        if (state.InBackground) cap = Math.Max(cap, 1.0 / BackgroundRate);
        if (cap > display) return new FramePace(true, state.Vsync && !state.InBackground ? cap - display * (1 - VsyncTimerShare) : cap);
        return new FramePace(true, state.Vsync && !state.InBackground ? display * VsyncTimerShare : display);
    }
}
