using System.Runtime.InteropServices;
using System.Text;

namespace Tapstrike.Desktop;

/// <summary>
/// The program's standard streams may be closed, full (/dev/full) or a pipe nobody reads: no
/// write to them may end the program. A stream closed at start is opened on /dev/null first, so
/// the first file the program opens cannot take its number and receive what is written to it;
/// then every console write that fails is dropped.
/// </summary>
internal static unsafe class StandardStreams
{
    /// <summary>
    /// Opens /dev/null in place of each of standard input, output and error that is closed. Done
    /// through libc by address, before anything opens a file and before the ICU check, since a
    /// P/Invoke's library search asks for the culture.
    /// </summary>
    public static void ReopenClosed()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        string name = OperatingSystem.IsLinux() ? "libc.so.6" : "/usr/lib/libSystem.B.dylib";
        if (!NativeLibrary.TryLoad(name, out var libc)
            || !NativeLibrary.TryGetExport(libc, "fcntl", out var fcntl)
            || !NativeLibrary.TryGetExport(libc, "open", out var open)) return;
        const int getFd = 1, readWrite = 2;   // F_GETFD and O_RDWR, the same on both
        var devNull = "/dev/null\0"u8;
        for (int fd = 0; fd <= 2; fd++)
        {
            if (((delegate* unmanaged<int, int, int>)fcntl)(fd, getFd) != -1) continue;
            // The lowest free number is this one, as the lower ones are open.
            fixed (byte* path = devNull) _ = ((delegate* unmanaged<byte*, int, int>)open)(path, readWrite);
        }
    }

    /// <summary>Puts writers in front of the console's output and error that drop what cannot be written.</summary>
    public static void DropFailedWrites()
    {
        Console.SetOut(new Dropping(Console.Out));
        Console.SetError(new Dropping(Console.Error));
    }

    /// <summary>A writer that passes everything on until a write fails, and from then on drops it.</summary>
    private sealed class Dropping(TextWriter inner) : TextWriter
    {
        private bool failed;

        public override Encoding Encoding => inner.Encoding;

        public override void Write(char value) => Try(() => inner.Write(value));

        public override void Write(string? value) => Try(() => inner.Write(value));

        public override void Write(char[] buffer, int index, int count) => Try(() => inner.Write(buffer, index, count));

        public override void WriteLine(string? value) => Try(() => inner.WriteLine(value));

        public override void Flush() => Try(inner.Flush);

        private void Try(Action write)
        {
            if (failed) return;
            try
            {
                write();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Closed, full or unread: the log file still has every line.
                failed = true;
            }
        }
    }
}
