using Tapstrike.Desktop;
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

    [Fact]
    public void Without_a_data_folder_nothing_is_read_or_written()
    {
        var log = new FixtureLog();
        new WindowPlacement(1, 2, 400, 700, false).Save(null, log);
        Assert.Null(WindowPlacement.Load(null, log));
        Assert.Empty(log.Lines);
    }
}
