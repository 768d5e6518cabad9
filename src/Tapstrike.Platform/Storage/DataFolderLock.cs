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

    /// <summary>True when the lock file could be created and is held; false in a folder that cannot be written.</summary>
    public bool IsHeld => stream != null;

    /// <summary>
    /// Takes the lock. Returns null, with the reason, when another program holds it. In a
    /// folder that cannot be written there is nothing to protect, so an unheld lock comes back.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out string? reason)
    {
        reason = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (File.Exists(path))
        {
            reason = $"another Tapstrike is already running on the data folder {folder}";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => stream?.Dispose();
}
