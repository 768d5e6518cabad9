using System.Globalization;
using System.Text;
using Tapstrike.Platform.Storage;

namespace Tapstrike.Platform.Logging;

/// <summary>
/// Writes each line to standard error and to a log file in the data folder. The file is kept
/// under <see cref="MaxBytes"/>: when it would grow past that, it moves to "…log.1" and a new one starts.
/// The file is a plain file (<see cref="PlainFile"/>): a link, a pipe, a device or a folder in its
/// place is moved aside and a new log begins. Each line reaches the file as it is written, so a
/// full disk fails that write, said once, and never the close.
/// </summary>
public sealed class DebugLog : ILog, IDisposable
{
    public const long MaxBytes = 1 << 20;

    private readonly object gate = new();
    private readonly TextWriter console;
    private readonly string? path;
    private FileStream? file;
    private bool fileFailed;
    private bool consoleFailed;
    // The bytes of the line being written, reused: a line of constant text allocates nothing.
    private byte[] stamped = new byte[256];

    /// <param name="path">The log file, or null for standard error only.</param>
    public DebugLog(string? path, TextWriter? console = null)
    {
        this.path = path;
        this.console = console ?? Console.Error;
    }

    public void Log(string line)
    {
        lock (gate)
        {
            WriteConsole(line);
            WriteFile(line);
        }
    }

    private void WriteConsole(string line)
    {
        if (consoleFailed) return;
        try
        {
            console.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The terminal was closed (a hang-up), or the stream never was open: the file goes on alone.
            consoleFailed = true;
        }
    }

    private void WriteFile(string line)
    {
        if (path == null || fileFailed) return;
        try
        {
            file ??= Open(path);
            var bytes = Stamped(line);
            if (file.Length + bytes.Length > MaxBytes)
            {
                file.Dispose();
                File.Move(path, path + ".1", overwrite: true);
                file = Open(path);
            }
            file.Write(bytes);
        }
        catch (Exception e) when (WriteFailure.Is(e))
        {
            fileFailed = true;
            WriteConsole($"log file {path} cannot be written ({WriteFailure.Why(e)}); logging to standard error only");
        }
    }

    /// <summary>The log file to append to; what is no plain file at its path is moved aside first, and the new log says so.</summary>
    private FileStream Open(string at)
    {
        try
        {
            return PlainFile.OpenAppend(at);
        }
        catch (NotPlainFileException odd)
        {
            var aside = PlainFile.SetAside(at, "damaged");
            var fresh = PlainFile.OpenAppend(at);
            try
            {
                fresh.Write(Stamped($"log: {at} is no log file ({odd.Message}); moved it to {aside}"));
                return fresh;
            }
            catch
            {
                fresh.Dispose();
                throw;
            }
        }
    }

    /// <summary>The line as the file has it, the local time first, in UTF-8 (valid until the next line).</summary>
    private ReadOnlySpan<byte> Stamped(string line)
    {
        const int Stamp = 64;
        int most = Stamp + Encoding.UTF8.GetMaxByteCount(line.Length) + 2;
        if (stamped.Length < most) stamped = new byte[Math.Max(most, 2 * stamped.Length)];
        var to = stamped.AsSpan();
        DateTime.Now.TryFormat(to[..Stamp], out int n, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.CurrentCulture);
        to[n++] = (byte)' ';
        n += Encoding.UTF8.GetBytes(line, to[n..]);
        to[n++] = (byte)'\n';
        return to[..n];
    }

    public void Dispose()
    {
        lock (gate)
        {
            try
            {
                file?.Dispose();
            }
            catch (Exception e) when (WriteFailure.Is(e))
            {
                // Nothing is held back to write: a close that fails loses nothing.
            }
            file = null;
        }
    }
}
