using System.Runtime.InteropServices;

namespace Tapstrike.Desktop;

/// <summary>
/// The runtime reads cultures through ICU, and on Linux it aborts the process at the first
/// culture-aware call when no ICU library can be loaded. This looks for the library the way the
/// runtime does (libicuuc with a major version from 50 on) before any such call, so the program
/// can say so in one line instead.
/// </summary>
internal static unsafe class IcuCheck
{
    /// <summary>
    /// Says that ICU is missing on the standard error, straight through libc's write: the
    /// console's writer picks its encoding with a culture-aware call, and so does the runtime's
    /// search for a library named in a P/Invoke, so both would abort too.
    /// </summary>
    public static void SayMissing()
    {
        var line = "tapstrike: ICU is missing: install your system's ICU package (libicu72 or newer on Debian 12, libicu on Fedora)\n"u8;
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc) || !NativeLibrary.TryGetExport(libc, "write", out var write)) return;
        fixed (byte* bytes = line) _ = ((delegate* unmanaged<int, byte*, nint, nint>)write)(2, bytes, line.Length);
    }

    /// <summary>False only on Linux with no loadable ICU and the runtime not told to do without it.</summary>
    public static bool Available()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Environment.GetEnvironmentVariable("DOTNET_SYSTEM_GLOBALIZATION_INVARIANT") is "1" or "true") return true;
        // The names are made without number formatting, which would itself ask for the culture.
        for (int major = 50; major < 100; major++)
        {
            string name = "libicuuc.so." + (char)('0' + major / 10) + (char)('0' + major % 10);
            if (NativeLibrary.TryLoad(name, out var handle))
            {
                NativeLibrary.Free(handle);
                return true;
            }
        }
        return NativeLibrary.TryLoad("libicuuc.so", out _);
    }
}
