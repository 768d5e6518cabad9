using System.Runtime.InteropServices;
using static SDL.SDL3;

namespace Tapstrike.Desktop;

/// <summary>
/// When the X server goes away (it stopped, the session ended), Xlib calls its I/O error
/// handler and then ends the process by itself, so nothing after it would run. The handler
/// installed here runs the program's last steps first (a log line, the final save, the run
/// summary) and ends with the error code.
/// </summary>
internal static unsafe partial class DisplayLoss
{
    private static Action? lastSteps;
    private static int lost;

    /// <summary>Runs <paramref name="steps"/> if the display is lost; for SDL's X11 driver (the other drivers report a lost display as a quit).</summary>
    public static void Watch(Action steps)
    {
        if (!OperatingSystem.IsLinux() || SDL_GetCurrentVideoDriver() != "x11") return;
        lastSteps = steps;
        // SDL loaded this library for its X11 driver, so the handler is set on the connection it uses.
        XSetIOErrorHandler(&OnIOError);
    }

    [UnmanagedCallersOnly]
    private static int OnIOError(nint display)
    {
        // Xlib may call again from the steps' own calls; those end here at once.
        if (Interlocked.Exchange(ref lost, 1) == 0)
        {
            try
            {
                lastSteps?.Invoke();
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"tapstrike: the last steps after the display was lost failed: {e}");
            }
        }
        Environment.Exit(ExitCodes.Error);
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XSetIOErrorHandler(delegate* unmanaged<nint, int> handler);
}
