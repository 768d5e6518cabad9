using System.Numerics;
using Tapstrike.Desktop;
using Tapstrike.Game.Shell;
using Tapstrike.Tests.Platform;

namespace Tapstrike.Tests.Desktop;

public class WindowPlacementTests
{
    [Fact]
    public void A_saved_placement_comes_back_as_it_was_kept()
    {
        using var dir = new TempDir();
        var log = new FixtureLog();
        var kept = new WindowPlacement(-120, 45, 486, 864, true);

        kept.Save(dir.Path, log);

        Assert.Equal(kept, WindowPlacement.Load(dir.Path, log));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("{ \"x\": 10, \"y\": 10, \"width\": 0, \"height\": 700, \"fullscreen\": false }", true)]
    [InlineData("{ \"x\": 10, \"y\": 10 }", true)]
    [InlineData("not json at all", true)]
    [InlineData("", true)]
    public void No_file_or_one_without_a_size_opens_the_default_window(string? contents, bool logged)
    {
        using var dir = new TempDir();
        var log = new FixtureLog();
        if (contents != null) File.WriteAllText(dir.File(WindowPlacement.FileName), contents);

        Assert.Null(WindowPlacement.Load(dir.Path, log));
        Assert.Equal(logged, log.Lines.Any(l => l.Contains(WindowPlacement.FileName) && l.Contains("default size")));
    }

    [Theory]
    // Landscape screens: 16:9 at 0.9 of the usable area, the docked shop's layout at once.
    [InlineData(1920, 1080, 1728, 972)]
    [InlineData(1920, 1040, 1664, 936)]    // less a panel
    [InlineData(2560, 1440, 2304, 1296)]
    [InlineData(3840, 2160, 3456, 1944)]
    [InlineData(1366, 768, 1228, 691)]
    [InlineData(1280, 1024, 1152, 648)]    // 5:4: the width holds it
    [InlineData(1024, 768, 921, 640)]      // raised to the smallest landscape height
    [InlineData(800, 640, 800, 640)]       // just the smallest landscape window
    // Portrait and small screens: 9:16 at 0.9 of the usable height, as a phone holds it.
    [InlineData(1080, 1920, 972, 1728)]
    [InlineData(1440, 2560, 1296, 2304)]
    [InlineData(1024, 1024, 519, 922)]     // square: not landscape
    [InlineData(800, 600, 360, 640)]       // too low for landscape: the smallest portrait window
    [InlineData(799, 720, 364, 648)]       // too narrow for the smallest landscape window
    public void A_first_launch_opens_landscape_on_a_large_landscape_screen_and_portrait_else(int usableW, int usableH, int w, int h)
    {
        var first = WindowPlacement.FirstLaunch(usableW, usableH);

        Assert.Equal((w, h), (first.Width, first.Height));
        Assert.False(first.Fullscreen);
        // The shape picks the layout the canvas takes.
        bool landscape = ScreenLayout.CanvasFor(new Vector2(w, h)).X > ScreenLayout.PortraitWidth;
        Assert.Equal(usableW > usableH && usableW >= 800 && usableH >= 640, landscape);
        if (landscape) Assert.True(w >= 800 && h >= 640 && w <= usableW && h <= usableH);
    }

    [Fact]
    public void Without_a_data_folder_nothing_is_read_or_written()
    {
        var log = new FixtureLog();
        new WindowPlacement(1, 2, 400, 700, false).Save(null, log);
        Assert.Null(WindowPlacement.Load(null, log));
        Assert.Empty(log.Lines);
    }
}
