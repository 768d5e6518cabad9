using System.Runtime.InteropServices;

namespace Tapstrike.Desktop;

/// <summary>
/// A write past the process's file size limit raises SIGXFSZ, whose default action ends the
/// process on the spot. Ignored, the write fails with "file too large" instead, and the store
/// reports that progress cannot be saved, as on a full disk.
/// </summary>
internal static partial class FileSizeSignal
{
    private const int SigXfsz = 25;       // Linux and macOS
    private static readonly nint Ignore = 1;  // SIG_IGN

    public static void IgnoreOnUnix()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) _ = Signal(SigXfsz, Ignore);
    }

    [LibraryImport("libc", EntryPoint = "signal")]
    private static partial nint Signal(int signal, nint handler);
}
