/*
 * Runs LaunchOptions.Parse on whole command lines. A good line gives options and a null error; a
 * bad one gives null and an error that names the argument at fault. The expected options are
 * compared by value, so a field that a line should not touch is checked against its default too.
 */
using Tapstrike.Platform.Hosting;

namespace Tapstrike.Tests.Platform;

public class LaunchOptionsTests
{
    /// <summary>
    /// Dropping empty entries makes "" an empty argument list instead of one empty argument. There
    /// is no quoting, so a value in these lines cannot contain a space.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// A bare --autoplay means 10 and must not swallow an option that follows it, while "--seed -5"
    /// must take its value despite the dash.
    /// </summary>
    public static TheoryData<string, LaunchOptions> Good => new()
    {
        { "", new LaunchOptions() },
        { "--headless --frames 120", new LaunchOptions { Headless = true, Frames = 120 } },
        { "--frames 1 --screenshot out.png", new LaunchOptions { Frames = 1, Screenshot = "out.png" } },
        { "--seed -5", new LaunchOptions { Seed = -5 } },
        { "--seed 2147483647", new LaunchOptions { Seed = int.MaxValue } },
        { "--data-dir saves --scene Tutorial", new LaunchOptions { DataDir = "saves", Scene = "Tutorial" } },
        { "--help", new LaunchOptions { Help = true } },
        { "-h --frames 3", new LaunchOptions { Help = true, Frames = 3 } },
        { "--autoplay", new LaunchOptions { Autoplay = 10 } },
        { "--autoplay --headless --frames 9", new LaunchOptions { Autoplay = 10, Headless = true, Frames = 9 } },
        { "--autoplay 0", new LaunchOptions { Autoplay = 0 } },
        { "--autoplay 2.5", new LaunchOptions { Autoplay = 2.5f } },
        { "--version", new LaunchOptions { Version = true } },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void GoodCommandLinesParse(string line, LaunchOptions expected)
    {
        var parsed = LaunchOptions.Parse(Split(line), out var error);

        Assert.Null(error);
        Assert.Equal(expected, parsed);
    }

    /// <summary>
    /// A value that is missing, malformed, out of range or too large for an int gets the same
    /// "needs" message. The three lines about --headless and --screenshot hold well-formed options
    /// and fail only as a combination. For --autoplay, 0 is accepted above, but -1 and 61 are
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("--fast", "unknown argument '--fast'")]
    [InlineData("Tutorial", "unknown argument 'Tutorial'")]
    [InlineData("--frames", "--frames needs")]
    [InlineData("--frames 0", "--frames needs")]
    [InlineData("--frames abc", "--frames needs")]
    [InlineData("--frames -3", "--frames needs")]
    [InlineData("--frames 99999999999", "--frames needs")]
    [InlineData("--frames --headless", "--frames needs")]
    [InlineData("--seed", "--seed needs")]
    [InlineData("--seed 1.5", "--seed needs")]
    [InlineData("--data-dir", "--data-dir needs")]
    [InlineData("--data-dir --frames 3", "--data-dir needs")]
    [InlineData("--scene", "--scene needs")]
    [InlineData("--screenshot", "--screenshot needs a file")]
    [InlineData("--headless", "--headless needs --frames")]
    [InlineData("--headless --frames 5 --screenshot a.png", "--screenshot needs the window")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames")]
    [InlineData("--autoplay 61", "--autoplay takes")]
    [InlineData("--autoplay -1", "--autoplay takes")]
    [InlineData("--autoplay fast", "--autoplay takes")]
    public void BadCommandLinesSayWhatIsWrong(string line, string message)
    {
        var parsed = LaunchOptions.Parse(Split(line), out var error);

        Assert.Null(parsed);
        Assert.NotNull(error);
        // Only a fragment is compared, so the rest of the wording can change freely.
        Assert.Contains(message, error);
    }
}
