/*
 * Checks what the battle does from frame to frame: draining the monster's health, filling the
 * display, showing the stage controls and saving on its timers. Each test starts a game on a
 * chosen save, changes a field of the game controller or presses a button, and steps an exact
 * number of frames, because several results hold for one frame only. The autosave is watched
 * through the OfflineTime stamp in the store.
 */
using System.Globalization;

namespace Tapstrike.Tests.Battle;

public class BattleFrameTests
{
    [Fact]
    public void A_monster_drained_to_0_shows_0_for_one_frame_and_dies_in_the_next_losing_the_excess()
    {
        var f = GameFixture.Started();
        var gc = f.Gc;
        var monster = gc.currentMonster;
        // Less than one frame's drain, which at 1 DPS is about 0.017, so the next frame would go
        // below 0 and has to stop there.
        gc.health = 0.001;

        f.Step();
        Assert.Equal(0, gc.health);
        Assert.Equal("0.00/8.40", gc.healthText.Text);
        Assert.Same(monster, gc.currentMonster);
        Assert.Equal(0f, gc.kills);

        f.Step();
        Assert.Equal(1f, gc.kills);
        Assert.NotSame(monster, gc.currentMonster);
        // The new monster starts full and loses only this frame's drain.
        Assert.Equal(8.4 - GameFixture.Dt, gc.health, 9);
        Assert.Single(gc.addMoneyController.Children);
    }

    [Fact]
    public void The_display_shows_every_number_in_the_short_notation()
    {
        var f = GameFixture.Started(GameFixture.Saved(1, dpc: "1500", dps: "0", money: "1e30"));
        var gc = f.Gc;
        gc.gem = 12345;
        f.Step();

        Assert.Equal(" 1.00ab", gc.moneyText.Text);
        // Gems are the exception: they are written out in full, not as 12.34K.
        Assert.Equal(" 12345", gc.gemText.Text);
        Assert.Equal("1.50K", gc.DpcTEXT.Text);
        Assert.Equal("0.00", gc.DpsTEXT.Text);
        Assert.Equal("8.40/8.40", gc.healthText.Text);
        Assert.Equal(1f, gc.healtBar.Value);
    }

    [Theory]
    [InlineData(1, 1, true, false, false)]
    [InlineData(1, 3, false, false, true)]
    [InlineData(2, 3, false, true, true)]
    [InlineData(3, 3, true, true, false)]
    [InlineData(3, 7, false, true, true)]   // below the furthest stage
    [InlineData(5, 5, false, true, false)]  // a boss stage
    [InlineData(5, 8, false, true, true)]
    public void Kills_bar_and_arrows_show_only_where_they_apply(int stage, int stageMax, bool killsBar, bool back, bool forward)
    {
        // The kills bar needs the furthest stage and no boss, the back arrow a stage above 1, the
        // forward arrow a stage below stageMax. Stage 3 of 7 therefore has both arrows and no bar.
        var gc = GameFixture.Started(GameFixture.Saved(stage, stageMax, kills: 3)).Gc;

        Assert.Equal(killsBar, gc.killsInfoBar.ActiveSelf);
        if (killsBar) Assert.Equal("3/10", gc.killsText.Text);
        Assert.Equal(back, gc.back.ActiveSelf);
        Assert.Equal(forward, gc.forward.ActiveSelf);
    }

    [Fact]
    public void The_arrow_buttons_move_the_stage()
    {
        var f = GameFixture.Started(GameFixture.Saved(2, 3));
        var gc = f.Gc;

        f.Press(gc.forward);
        Assert.Equal(3, gc.stage);
        Assert.False(gc.forward.ActiveSelf);

        f.Press(gc.back);
        f.Press(gc.back);
        Assert.Equal(1, gc.stage);
        Assert.False(gc.back.ActiveSelf);
    }

    [Fact]
    public void The_autosave_comes_when_the_shops_2_or_the_battles_5_seconds_are_summed_each_restarting_from_0()
    {
        var f = GameFixture.Started();
        var gc = f.Gc;
        string Stamp() => f.Store.GetString("OfflineTime");

        f.Step(113);   // 1.9 s in all
        Assert.False(f.Store.HasKey("OfflineTime"));

        // A long frame carries the sum past 2 s; the excess is dropped.
        f.Engine.Frame(0.3f);
        Assert.Equal(f.Clock.Now, DateTime.FromBinary(long.Parse(Stamp(), CultureInfo.InvariantCulture)));
        Assert.Equal(0f, gc.shopSaveTime);

        // The shops' next moment comes 2 s later; the battle's 5 s falls inside the period after it.
        int Gap()
        {
            // Moving the clock makes the next save write a different stamp, without which it could
            // not be told from the last one.
            f.Clock.Now = f.Clock.Now.AddMinutes(1);
            string before = Stamp();
            return f.StepUntil(() => Stamp() != before, 400);
        }
        Assert.InRange(Gap(), 120, 121);
        // The battle's sum is not reset by the shops' saves. It stands at about 4.2 s here, so its
        // 5 s come roughly 48 frames later.
        int battle = Gap();
        Assert.True(battle < 120, $"the 5 s save came {battle} frames after the 2 s one");
        Assert.Equal(0f, gc.saveTime);
        // The battle's save leaves the shops' sum alone, so both gaps together still make the
        // shops' 2 s.
        Assert.InRange(battle + Gap(), 120, 121);
        Assert.Equal(0f, gc.shopSaveTime);
    }

    [Fact]
    public void Without_dps_and_taps_the_health_never_changes()
    {
        var f = GameFixture.Started(GameFixture.Saved(1, dps: "0"));
        var gc = f.Gc;

        f.Step(1200);

        // Compared without a tolerance: 20 s of frames must not shift the health by even a
        // rounding error.
        Assert.Equal(gc.healthCap, gc.health);
        Assert.Equal(0f, gc.kills);
        Assert.Equal("8.40/8.40", gc.healthText.Text);
    }
}
