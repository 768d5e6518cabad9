/*
 * Puts links, fifos, folders and sparse files where the data folder's files belong and checks how
 * PlainFile, DebugLog and SettingsStore deal with them. Make builds the obstacle and hands back a
 * link's target, so a test can afterwards see that the target still holds its text. Calls that
 * might block run on a worker task raced against a ten-second delay, which turns a hang into a
 * failed assertion. Tests that depend on mkfifo, symbolic links or Unix modes return early on
 * Windows.
 */
using System.Diagnostics;
using System.Text;
using Tapstrike.Platform.Logging;
using Tapstrike.Platform.Storage;

namespace Tapstrike.Tests.Platform;

/// <summary>The data folder's files are plain files: odd things in their place are never read, written through or waited on.</summary>
public class PlainFileTests
{
    /// <summary>
    /// An hour outlasts these tests by far, so nothing timed by it comes due in them and the saves
    /// seen come from Flush and Dispose.
    /// </summary>
    private static readonly TimeSpan Never = TimeSpan.FromHours(1);

    public static TheoryData<string> OddThings => new() { "link to a file", "link to /dev/zero", "fifo", "folder", "sparse 3 GB" };

    /// <summary>Makes <paramref name="kind"/> at <paramref name="path"/>; the file a link points to, or null.</summary>
    private static string? Make(string kind, string path, TempDir dir)
    {
        switch (kind)
        {
            case "link to a file":
                var target = dir.File("elsewhere.txt");
                File.WriteAllText(target, "kept");
                File.CreateSymbolicLink(path, target);
                return target;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "fifo": Process.Start("mkfifo", path).WaitForExit(); break;
            // The child makes the folder non-empty, so a plain non-recursive delete could not
            // clear it out of the way.
            case "folder": Directory.CreateDirectory(Path.Combine(path, "inside")); break;
            // This is the sparse case: 3L << 30 is 3,221,225,472 bytes, set as a length without
            // writing data. The L matters, since the same shift on an int would overflow to a
            // negative length.
            default:
                using (var f = File.Create(path)) f.SetLength(3L << 30);
                break;
        }
        return null;
    }

    [Theory]
    [MemberData(nameof(OddThings))]
    public async Task An_odd_thing_is_refused_at_once_and_nothing_is_read_from_it(string kind)
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempDir();
        var path = dir.File("window.json");
        Make(kind, path, dir);

        // Opening a fifo for reading normally blocks until a writer appears, so the read must not
        // run on the test's own thread. The limit of 64 << 10 is 65,536 bytes.
        var read = Task.Run(() => PlainFile.Read(path, 64 << 10, "a window's place"));

        // WhenAny yields whichever task ended first and does not rethrow its failure. Getting the
        // read back proves it ended in time; the next line then unwraps its exception.
        Assert.Same(read, await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10))));
        await Assert.ThrowsAsync<NotPlainFileException>(() => read);
    }

    [Fact]
    public void A_replace_puts_a_plain_file_where_a_link_stood_and_never_writes_through_a_planted_temporary_link()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempDir();
        var path = dir.File("window.json");
        var target = Make("link to a file", path, dir)!;
        var planted = dir.File("planted.txt");
        File.WriteAllText(planted, "kept too");
        // The link sits at the temporary name next to the file. A replace that opened this name
        // and followed the link would put its bytes into planted.txt.
        File.CreateSymbolicLink(path + ".tmp", planted);

        PlainFile.Replace(path, "{}"u8);

        // Reading the text alone would also succeed through a link, so the link itself has to be
        // shown gone.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal("{}", File.ReadAllText(path));
        Assert.Equal(("kept", "kept too"), (File.ReadAllText(target), File.ReadAllText(planted)));
        Assert.False(PlainFile.Present(path + ".tmp"));
    }

    [Theory]
    [InlineData("link to a file")]
    [InlineData("link to /dev/zero")]
    [InlineData("fifo")]
    [InlineData("folder")]
    public async Task The_log_moves_an_odd_thing_aside_and_begins_anew_without_waiting(string kind)
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempDir();
        var path = dir.File("tapstrike.log");
        var target = Make(kind, path, dir);
        var console = new StringWriter();

        var run = Task.Run(() =>
        {
            // The log is disposed inside the task, so closing it has to finish within the ten
            // seconds as well.
            using var log = new DebugLog(path, console);
            log.Log("a line");
        });

        Assert.Same(run, await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(10))));
        await run;
        Assert.Null(new FileInfo(path).LinkTarget);
        var text = File.ReadAllText(path);
        Assert.Contains("is no log file", text);
        Assert.EndsWith(" a line\n", text);
        // GetFileSystemEntries also lists folders and links, which GetFiles would not do for the
        // folder case.
        Assert.Single(Directory.GetFileSystemEntries(dir.Path, "tapstrike.log.damaged-*"));
        // Only the link to a file has a target to check; for the other kinds Make returned null.
        if (target != null) Assert.Equal("kept", File.ReadAllText(target));
    }

    [Fact]
    public void A_closed_console_never_stops_the_log()
    {
        using var dir = new TempDir();
        using var log = new DebugLog(dir.File("tapstrike.log"), new ThrowingWriter());

        log.Log("one");
        // The second line shows that the console's first failure did not end the logging. The file
        // is read while the log is still open, so a line must have reached it by the time Log
        // returns.
        log.Log("two");

        Assert.EndsWith(" two\n", File.ReadAllText(dir.File("tapstrike.log")));
    }

    [Fact]
    public void The_save_keeps_its_permissions_and_a_save_that_is_a_link_is_written_where_it_points()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempDir();
        var synced = Directory.CreateDirectory(dir.File("synced")).FullName;
        var target = Path.Combine(synced, SettingsStore.FileName);
        File.WriteAllText(target, """{ "format": 1, "ints": { "stage": 4 } }""");
        // Owner-only access is narrower than what a newly made file usually gets, so a save that
        // swapped in a fresh file without copying the mode would show up below.
        File.SetUnixFileMode(target, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        var main = dir.File(SettingsStore.FileName);
        File.CreateSymbolicLink(main, target);
        var planted = dir.File("planted.txt");
        File.WriteAllText(planted, "kept");
        File.CreateSymbolicLink(target + ".tmp", planted);

        // The stage goes from 4 to 5 with Flush and to 6 with Dispose. The second save leaves the
        // first one's content as the backup, which is why 5 is expected in the .bak file, beside
        // the link and not beside its target.
        using (var store = new SettingsStore(dir.Path, new FixtureLog(), Never))
        {
            Assert.Equal(4, store.GetInt("stage"));
            store.SetInt("stage", 5);
            store.Flush();
            store.SetInt("stage", 6);
        }

        Assert.Equal(target, new FileInfo(main).LinkTarget);
        Assert.Contains("\"stage\": 6", File.ReadAllText(target));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(target));
        Assert.Equal("kept", File.ReadAllText(planted));
        Assert.Contains("\"stage\": 5", File.ReadAllText(main + ".bak"));
    }

    private sealed class ThrowingWriter : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;
        /// <summary>
        /// UnauthorizedAccessException does not derive from IOException; it only wraps one here. A
        /// log that caught IOException alone would let this through.
        /// </summary>
        public override void WriteLine(string? value) => throw new UnauthorizedAccessException("Access to the path is denied.", new IOException("Bad file descriptor"));
    }
}
