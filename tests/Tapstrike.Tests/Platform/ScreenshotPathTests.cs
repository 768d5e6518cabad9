/*
 * Parses a command line with a --screenshot path and checks that an unwritable path is refused
 * with a one-line error and a writable one accepted. The paths lie in a temporary folder, and the
 * accepted ones are also checked for side effects, since parsing must neither create nor change
 * anything.
 */
using Tapstrike.Platform.Hosting;

namespace Tapstrike.Tests.Platform;

public class ScreenshotPathTests
{
    private static LaunchOptions? Parse(string screenshot, out string? error) =>
        LaunchOptions.Parse(new[] { "--frames", "5", "--screenshot", screenshot }, out error);

    [Theory]
    [InlineData("")]              // the folder itself
    [InlineData("afile/shot.png")]  // under a regular file
    [InlineData("afile/more/shot.png")]
    [InlineData("fifo")]          // would hold the picture's write until something reads it
    public void A_screenshot_path_that_cannot_be_written_is_refused_in_one_line(string relative)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("afile"), "a regular file");
        // The fifo is made for each case, used or not; Windows skips only the case that needs it.
        if (!OperatingSystem.IsWindows()) System.Diagnostics.Process.Start("mkfifo", dir.File("fifo")).WaitForExit();
        else if (relative == "fifo") return;
        // Combining with an empty string gives back the folder's own path, which is the first
        // case.
        var path = Path.Combine(dir.Path, relative);

        Assert.Null(Parse(path, out var error));
        Assert.StartsWith($"--screenshot {path} cannot be written: ", error);
        Assert.DoesNotContain('\n', error!);
    }

    [Fact]
    public void A_writable_screenshot_path_is_accepted_and_left_as_it_was()
    {
        using var dir = new TempDir();
        var existing = dir.File("old.png");
        File.WriteAllText(existing, "an older picture");
        // Neither parent folder exists, so acceptance cannot depend on the picture's folder being
        // there already.
        var fresh = Path.Combine(dir.Path, "new", "deeper", "shot.png");

        Assert.NotNull(Parse(existing, out _));
        Assert.NotNull(Parse(fresh, out var error));

        Assert.Null(error);
        Assert.Equal("an older picture", File.ReadAllText(existing));
        // Nothing is made before the picture is saved: a refused command line leaves nothing behind.
        Assert.False(Directory.Exists(Path.Combine(dir.Path, "new")));
        // Single fails on any extra entry, so a leftover probe or temporary file would be noticed
        // too.
        Assert.Equal(existing, Assert.Single(Directory.GetFileSystemEntries(dir.Path)));
    }
}
