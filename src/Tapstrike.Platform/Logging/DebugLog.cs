using System.Text;
using Tapstrike.Platform.Storage;

namespace Tapstrike.Platform.Logging;

/// <summary>
/// Writes each line to standard error and to a log file in the data folder. The file is kept
/// under <see cref="MaxBytes"/>: when it would grow past that, it moves to "…log.1" and a new one starts.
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
        catch (IOException)
        {
            // The terminal was closed (a hang-up): the file goes on alone.
            consoleFailed = true;
        }
    }

    private void WriteFile(string line)
    {
        if (path == null || fileFailed) return;
        try
        {
            file ??= new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            var bytes = Encoding.UTF8.GetBytes($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}\n");
            if (file.Length + bytes.Length > MaxBytes)
            {
                file.Dispose();
                File.Move(path, path + ".1", overwrite: true);
                file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            }
            file.Write(bytes);
            file.Flush();
        }
        catch (Exception e) when (WriteFailure.Is(e))
        {
            fileFailed = true;
            WriteConsole($"log file {path} cannot be written ({WriteFailure.Why(e)}); logging to standard error only");
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
