/*
 * Compares the counters in Services.Counters with what a started game did, feeding it button
 * presses, keys or direct calls and checking gold against the controller's own amounts.
 */
using Tapstrike.Platform.Input;

namespace Tapstrike.Tests.Battle;

/// <summary>The run's taps, kills and gold, which the desktop program sums up when it quits.</summary>
public class RunCountTests
{
    [Fact]
    public void Every_tap_kill_and_coin_of_gold_is_counted()
    {
        // With dpc 0 the taps cannot kill, so the one kill comes from the health set to 0 below.
        var f = GameFixture.Started(GameFixture.Saved(1, dpc: "0"));
        var gc = f.Gc;
        var tapArea = f.ButtonFor(gc.Hit);
        f.Press(tapArea);
        f.Services.Input.PressKey(Key.Space);
        f.Services.Input.PressKey(Key.Space);
        f.Step();
        double before = gc.money;
        gc.health = 0;
        f.Step();

        Assert.Equal(3, f.Services.Counters["taps"]);
        Assert.Equal(1, f.Services.Counters["kills"]);
        Assert.Equal(gc.money - before, f.Services.Counters["gold"], 9);
        Assert.True(f.Services.Counters["gold"] > 0);
    }

    [Fact]
    public void The_offline_earnings_count_as_gold_and_taps_on_the_box_do_not_count()
    {
        var f = GameFixture.Started(GameFixture.SavedAgo(3600));
        var gc = f.Gc;
        gc.Hit();
        // Read before the box closes, since closing it pays this amount out.
        double offer = gc.moneyToEarn;
        f.Press(f.ButtonFor(gc.CloseOfflineBox));

        Assert.Equal(0, f.Services.Counters["taps"]);
        Assert.Equal(offer, f.Services.Counters["gold"], 9);
    }
}
