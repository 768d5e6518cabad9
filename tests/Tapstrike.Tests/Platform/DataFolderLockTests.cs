using Tapstrike.Platform.Storage;

namespace Tapstrike.Tests.Platform;

public class DataFolderLockTests
{
    [Fact]
    public void ASecondLockOnAHeldFolderIsRefusedUntilTheFirstIsReleased()
    {
        using var dir = new TempDir();
        var folder = Path.Combine(dir.Path, "data");

        var first = DataFolderLock.TryAcquire(folder, out var firstReason);
        Assert.NotNull(first);
        Assert.True(first!.IsHeld);
        Assert.Null(firstReason);

        // On Linux the exclusive share mode is an advisory whole-file lock per open file, so it
        // also refuses a second open inside the same process.
        Assert.Null(DataFolderLock.TryAcquire(folder, out var reason));
        Assert.Contains(folder, reason);

        first.Dispose();
        using var again = DataFolderLock.TryAcquire(folder, out var againReason);
        Assert.NotNull(again);
        Assert.True(again!.IsHeld);
        Assert.Null(againReason);
    }

    [Fact]
    public void AFolderThatCannotBeMadeGivesAnUnheldLock()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("afile"), "a regular file");

        using var held = DataFolderLock.TryAcquire(Path.Combine(dir.Path, "afile", "data"), out var reason);

        Assert.NotNull(held);
        Assert.False(held!.IsHeld);
        Assert.Null(reason);
    }
}
