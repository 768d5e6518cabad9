namespace Tapstrike.Platform.Storage;

/// <summary>
/// An exclusive lock on a data folder, held for the life of the program, so that two running
/// games never overwrite each other's progress.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tapstrike.lock";

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream)
    {
        this.stream = stream;
    }

    /// <summary>True when the lock file is held; false in a folder that cannot be written and holds no lock file to lock.</summary>
    public bool IsHeld => stream != null;

    /// <summary>
    /// Takes the lock. Returns null, with the reason, when another running game holds it, or
    /// when the lock file cannot be opened in a folder that can be written (two games would
    /// share it unlocked). In a folder that cannot be written there is nothing to protect, so
    /// an unheld lock comes back. <paramref name="heldByAnother"/> tells the first case.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out string? reason, out bool heldByAnother) =>
        TryAcquire(folder, CanWrite, out reason, out heldByAnother);

    /// <param name="canWrite">Whether files can be made in the folder (a test may decide it).</param>
    internal static DataFolderLock? TryAcquire(string folder, Func<string, bool> canWrite, out string? reason, out bool heldByAnother)
    {
        reason = null;
        heldByAnother = false;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null);
        }

        Exception opening;
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            opening = e;
        }

        // The file may refuse writing (a read-only folder or disk, a file of another user) and
        // still take the lock when opened for reading: the lock is the same, and only a second
        // holder makes that open fail.
        if (File.Exists(path))
        {
            try
            {
                return new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
            }
            catch (IOException)
            {
                reason = $"another Tapstrike is already running on the data folder {folder}; close it first";
                heldByAnother = true;
                return null;
            }
            catch (UnauthorizedAccessException)
            {
                // Not even readable: judged by the folder below.
            }
        }

        if (!canWrite(folder)) return new DataFolderLock(null);
        reason = $"the lock file {path} cannot be opened ({opening.Message}), so the data folder cannot be locked; "
            + "if no Tapstrike is running, remove it or give it back to your user";
        return null;
    }

    private static bool CanWrite(string folder)
    {
        try
        {
            using var probe = new FileStream(Path.Combine(folder, $".{FileName}.probe-{Environment.ProcessId}"),
                FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose() => stream?.Dispose();
}
