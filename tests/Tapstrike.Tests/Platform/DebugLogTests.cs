/*
 * Writes awkward and plain lines through one log, then reads the file back once the log is
 * disposed.
 */
using System.Text.RegularExpressions;
using Tapstrike.Platform.Logging;

namespace Tapstrike.Tests.Platform;

public class DebugLogTests
{
    [Fact]
    public void Each_line_reaches_the_file_stamped_in_UTF8_and_a_line_of_constant_text_allocates_nothing()
    {
        using var dir = new TempDir();
        var path = dir.File("tapstrike.log");
        // A lone surrogate has no UTF-8 form, so it is expected back as U+FFFD.
        string turkish = "Işık İstanbul'da: ğüşöç", lone = "a\ud800b", longLine = new string('x', 700) + "ğ";
        using (var log = new DebugLog(path, TextWriter.Null))
        {
            log.Log(turkish);
            log.Log(longLine);
            log.Log(lone);
            // The least of three rounds is kept, so a one-off allocation in one round does not
            // fail the test.
            long least = long.MaxValue;
            for (int round = 0; round < 3; round++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < 100; i++) log.Log("reklam yok");
                least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            Assert.Equal(0, least);
        }

        var lines = File.ReadAllText(path).Split('\n');
        // 3 + 3 × 100 lines, plus the empty piece after the last newline.
        Assert.Equal(304, lines.Length);
        Assert.Equal("", lines[^1]);
        var stamp = new Regex(@"^\d{4}-\d\d-\d\d \d\d.\d\d.\d\d.\d{3} ");
        Assert.All(lines[..^1], line => Assert.Matches(stamp, line));
        // The stamp takes 23 characters and a space, so text starts at 24.
        Assert.Equal((turkish, longLine, "a\ufffdb", "reklam yok"), (lines[0][24..], lines[1][24..], lines[2][24..], lines[3][24..]));
    }
}
