using Tapstrike.Platform.Input;

namespace Tapstrike.Tests.Platform;

public class ButtonEchoFilterTests
{
    private const int Device = 0, Master = 1;

    private static ButtonReport Press(ulong time, int x = 254, int y = 405, int button = 1) => new(true, button, x, y, time);
    private static ButtonReport Release(ulong time, int x = 254, int y = 405, int button = 1) => new(false, button, x, y, time);

    // Feeds (report, path) in order; returns which were kept.
    private static bool[] Run(params (ButtonReport Report, int Path)[] events)
    {
        var filter = new ButtonEchoFilter();
        return events.Select(e => filter.Admit(e.Report, e.Path)).ToArray();
    }

    [Fact]
    public void The_master_copy_of_a_click_is_dropped_as_it_arrives_under_a_window_manager()
    {
        // Press and release from the device, then the same pair again from the master pointer.
        var kept = Run((Press(100), Device), (Release(101), Device), (Press(100), Master), (Release(101), Master));
        Assert.Equal(new[] { true, true, false, false }, kept);
    }

    [Fact]
    public void A_replayed_press_that_carries_a_later_time_is_still_a_copy()
    {
        // Seen under openbox: the press 976, the release 977, and the master's replayed press at 977.
        // Kept, it would leave the button down, and the next click's press would be lost.
        var kept = Run((Press(976), Device), (Release(977), Device), (Press(977), Master), (Release(977), Master));
        Assert.Equal(new[] { true, true, false, false }, kept);
    }

    [Fact]
    public void Of_two_quick_clicks_each_copy_answers_to_its_nearest_original()
    {
        var kept = Run(
            (Press(100), Device), (Release(101), Device), (Press(120), Device), (Release(121), Device),
            (Press(121), Master), (Press(100), Master), (Release(101), Master), (Release(121), Master));
        Assert.Equal(new[] { true, true, true, true, false, false, false, false }, kept);
    }

    [Fact]
    public void Two_real_clicks_in_the_same_millisecond_stay_two_and_lose_only_their_copies()
    {
        var kept = Run(
            (Press(100), Device), (Release(100), Device), (Press(100), Device), (Release(100), Device),
            (Press(100), Master), (Release(100), Master), (Press(100), Master), (Release(100), Master));
        Assert.Equal(new[] { true, true, true, true, false, false, false, false }, kept);
    }

    [Fact]
    public void Clicks_that_come_one_way_only_are_all_kept()
    {
        // Without a window manager each event comes once, from either path.
        var onlyMaster = Run((Press(100), Master), (Release(100), Master), (Press(100), Master), (Release(100), Master));
        Assert.All(onlyMaster, Assert.True);
        var onlyDevice = Run((Press(7), Device), (Release(9), Device), (Press(7), Device));
        Assert.All(onlyDevice, Assert.True);
    }

    [Theory]
    [InlineData(true, 1, 254, 405, 100 + ButtonEchoFilter.TimeSlack + 1)]   // too long after
    [InlineData(true, 1, 255, 405, 100)]   // another point
    [InlineData(true, 3, 254, 405, 100)]   // another button
    [InlineData(false, 1, 254, 405, 100)]  // a release, not a press
    public void A_report_that_differs_in_anything_is_not_a_copy(bool down, int button, int x, int y, ulong time)
    {
        var kept = Run((Press(100), Device), (new ButtonReport(down, button, x, y, time), Master));
        Assert.Equal(new[] { true, true }, kept);
    }

    [Fact]
    public void Presses_at_two_points_at_once_each_keep_one_copy()
    {
        // As a second pointer beside the mouse gives (a touch itself reaches the game as a finger,
        // never through the filter).
        var kept = Run((Press(100), Device), (Press(100, x: 40, y: 60), Device), (Press(100), Master), (Press(100, x: 40, y: 60), Master));
        Assert.Equal(new[] { true, true, false, false }, kept);
    }
}
