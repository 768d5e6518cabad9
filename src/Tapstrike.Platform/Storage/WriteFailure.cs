namespace Tapstrike.Platform.Storage;

/// <summary>
/// A file write the disk refused. Past the process's file size limit the runtime reports the
/// write as an argument out of range ("file length too large"), not as an I/O error, so the
/// writers of the save, the log and the window's place all take it for what it is here.
/// </summary>
public static class WriteFailure
{
    public static bool Is(Exception e) => e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException;

    /// <summary>Why the write failed, in words.</summary>
    public static string Why(Exception e) => e is ArgumentOutOfRangeException ? "the file size limit of the process is reached" : e.Message;
}
