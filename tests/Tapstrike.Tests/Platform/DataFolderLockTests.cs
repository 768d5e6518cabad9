/*
 * Covers the three answers to a request for a data folder's lock: a held lock, null with a reason
 * when refused, and an unheld lock without a reason when the game may go on unlocked. Each test
 * works in its own temporary folder.
 */
using Tapstrike.Platform.Storage;

namespace Tapstrike.Tests.Platform;

public class DataFolderLockTests
{
    [Fact]
    public void ASecondLockOnAHeldFolderIsRefusedUntilTheFirstIsReleased()
    {
        using var dir = new TempDir();
        // Only the path is formed here; the folder does not exist yet, so taking the lock has to
        // create it.
        var folder = Path.Combine(dir.Path, "data");

        var first = DataFolderLock.TryAcquire(folder, out var firstReason, out _);
        Assert.NotNull(first);
        Assert.True(first!.IsHeld);
        Assert.Null(firstReason);

        // On Linux the exclusive share mode is an advisory whole-file lock per open file, so it
        // also refuses a second open inside the same process.
        Assert.Null(DataFolderLock.TryAcquire(folder, out var reason, out bool running));
        Assert.Contains(folder, reason);
        Assert.True(running);

        first.Dispose();
        using var again = DataFolderLock.TryAcquire(folder, out var againReason, out _);
        Assert.NotNull(again);
        Assert.True(again!.IsHeld);
        Assert.Null(againReason);
    }

    [Fact]
    public void AFolderThatCannotBeMadeGivesAnUnheldLock()
    {
        using var dir = new TempDir();
        // A regular file stands where a parent folder is needed, so the data folder cannot be
        // created beneath it.
        File.WriteAllText(dir.File("afile"), "a regular file");

        using var held = DataFolderLock.TryAcquire(Path.Combine(dir.Path, "afile", "data"), out var reason, out _);

        Assert.NotNull(held);
        Assert.False(held!.IsHeld);
        Assert.Null(reason);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_lock_file_that_cannot_be_opened_refuses_a_writable_folder_and_plays_on_in_a_read_only_one(bool writable)
    {
        using var dir = new TempDir();
        var folder = Path.Combine(dir.Path, "data");
        // A folder in the lock file's place: it can be neither opened nor locked.
        Directory.CreateDirectory(Path.Combine(folder, DataFolderLock.FileName));

        // The passed function answers whether the folder is writable, so both cases run without
        // changing real permissions.
        using var held = DataFolderLock.TryAcquire(folder, _ => writable, out var reason, out bool running);

        if (writable)
        {
            Assert.Null(held);
            Assert.Contains("cannot be opened", reason);
            Assert.Contains(DataFolderLock.FileName, reason);
            // Refused, yet not because another game is running.
            Assert.False(running);
        }
        else
        {
            Assert.False(held!.IsHeld);
            Assert.Null(reason);
        }
    }
}
