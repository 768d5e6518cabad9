using Tapstrike.Platform.Hosting;

namespace Tapstrike.Tests.Platform;

public class FramePacingTests
{
    [Theory]
    // focused, covered, minimised, vsync, refresh rate -> draws, interval in ms
    [InlineData(true, false, false, false, 60, true, 16.67)]     // in front, no vsync: the timer at the display's rate
    [InlineData(true, false, false, false, 0, true, 16.67)]      // refresh rate unknown: 60
    [InlineData(true, false, false, false, 144, true, 6.94)]
    [InlineData(true, false, false, true, 60, true, 15.0)]       // vsync paces; the timer only keeps it near the rate
    [InlineData(false, false, false, true, 60, true, 33.33)]     // unfocused: at most 30 a second
    [InlineData(true, true, false, false, 60, true, 33.33)]      // covered: the same
    [InlineData(false, false, false, false, 24, true, 41.67)]    // a display slower than 30 keeps its own rate
    [InlineData(true, false, true, true, 60, false, 250)]        // minimised: nothing drawn, a quarter second's sleep
    [InlineData(false, true, true, false, 60, false, 250)]
    public void The_pace_follows_the_window_state(bool focused, bool covered, bool minimized, bool vsync, double refresh, bool draws, double intervalMs)
    {
        var pace = FramePacing.For(new WindowState(focused, covered, minimized, vsync), refresh);
        Assert.Equal(draws, pace.Draw);
        Assert.Equal(intervalMs, pace.Interval * 1000, 2);
    }

    [Theory]
    // the player's rate, nothing moved and no input came lately, focused, vsync -> interval in ms (at 60 Hz)
    [InlineData(FrameRate.Thirty, false, true, false, 33.33)]    // at most 30 a second
    [InlineData(FrameRate.Thirty, false, true, true, 31.67)]     // with vsync a little early, so the present takes every second refresh
    [InlineData(FrameRate.Thirty, false, false, true, 33.33)]    // unfocused: the same 30
    [InlineData(FrameRate.Thirty, true, true, false, 33.33)]     // quiet or not
    [InlineData(FrameRate.OnChange, false, true, true, 15.0)]    // something moving is drawn at the display's rate
    [InlineData(FrameRate.OnChange, true, true, false, 100)]     // a quiet picture (a value ticking on) ten times a second
    [InlineData(FrameRate.OnChange, true, false, false, 100)]
    [InlineData(FrameRate.Sixty, true, true, false, 16.67)]      // at 60 a quiet picture changes nothing
    public void The_players_frame_rate_lowers_the_pace_in_front(FrameRate rate, bool quiet, bool focused, bool vsync, double intervalMs)
    {
        var pace = FramePacing.For(new WindowState(focused, false, false, vsync), 60, rate, quiet);
        Assert.True(pace.Draw);
        Assert.Equal(intervalMs, pace.Interval * 1000, 2);
    }

    [Fact]
    public void A_quarter_second_of_sleep_is_caught_up_in_whole_frames_so_a_minimised_game_earns_the_same()
    {
        // Four catch-ups a second for a minute give the same frames as sixty drawings a second.
        var minimised = new FrameStepper();
        var visible = new FrameStepper();
        long slept = 0, drawn = 0;
        for (int i = 0; i < 4 * 60; i++) slept += minimised.Advance(FramePacing.MinimizedSleep);
        for (int i = 0; i < 60 * 60; i++) drawn += visible.Advance(1.0 / 60);
        Assert.Equal(3600, slept);
        Assert.Equal(drawn, slept);
    }

    [Theory]
    [InlineData(FrameRate.Sixty, false)]
    [InlineData(FrameRate.Thirty, false)]
    [InlineData(FrameRate.OnChange, false)]
    [InlineData(FrameRate.OnChange, true)]
    public void The_logic_keeps_sixty_steps_a_second_at_every_rate_and_catches_up_a_slow_frame(FrameRate rate, bool quiet)
    {
        // A host's loop on a simulated clock: each wait is the pace's interval, a little late at
        // random, and once a frame stalls for 0.2 s; every wake-up runs the steps that came due.
        var stepper = new FrameStepper();
        var random = new Random(5);
        double clock = 0;
        long steps = 0;
        int drawings = 0;
        while (clock < 60)
        {
            var pace = FramePacing.For(new WindowState(true, false, false, false), 60, rate, quiet);
            double waited = pace.Interval + random.NextDouble() * 0.002 + (drawings == 600 ? 0.2 : 0);
            clock += waited;
            int due = stepper.Advance(waited);
            if (drawings == 600) Assert.InRange(due, 12, 20);   // the stall's steps, all at once
            steps += due;
            drawings++;
        }
        Assert.InRange(steps, (long)(clock * 60) - 1, (long)(clock * 60));
        Assert.Equal(0, stepper.Dropped);
    }
}
