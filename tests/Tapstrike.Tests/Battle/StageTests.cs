/*
 * Covers how a battle moves between stages: kills, the back and forward arrows, the boss timer,
 * and what a resumed save shows. Each test starts a game from a prepared save, calls the
 * controller directly and reads its fields. Stage numbers, health and gold change inside the call
 * itself, while bars, boss background and timer text are checked after a further frame. In the
 * cases here, stages divisible by 5 are boss stages, with isBoss 7 and one kill needed in place of
 * isBoss 1 and ten kills.
 */
using Tapstrike.Game.Battle;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Tests.Battle;

public class StageTests
{
    /// <summary>
    /// Throws when the background image has no sprite, so a missing picture fails the test and does
    /// not pass as an empty name.
    /// </summary>
    private static string Background(GameController gc) => gc.BGgO.Get<Image>().Sprite!.Name;

    /// <summary>
    /// Gold is a ninth of the full health, rounded up: 8.4 / 9 = 0.93 gives 1, 23.0496 / 9 = 2.56
    /// gives 3, and 225.88608 / 9 = 25.1 gives 26.
    /// </summary>
    [Theory]
    [InlineData(1, 8.4, 1)]
    [InlineData(4, 23.0496, 3)]
    [InlineData(5, 225.88608, 26)]
    public void Full_health_and_kill_gold_follow_the_stage(int stage, double healthCap, double gold)
    {
        var gc = GameFixture.Started(GameFixture.Saved(stage)).Gc;
        Assert.Equal(healthCap, gc.healthCap, 9);
        double before = gc.money;

        gc.Kill();

        Assert.Equal(gold, gc.earnedMoney);
        Assert.Equal(before + gold, gc.money);
    }

    [Fact]
    public void The_tenth_kill_on_stage_4_opens_the_boss_stage_5()
    {
        // Nine kills are already saved, so one more reaches the ten that a normal stage needs.
        var f = GameFixture.Started(GameFixture.Saved(stage: 4, kills: 9));
        var gc = f.Gc;

        gc.Kill();

        Assert.Equal((5, 5, 0f, 1f, 7), (gc.stage, gc.stageMax, gc.kills, gc.killsMax, gc.isBoss));
        Assert.Equal(gc.healthCap, gc.health);
        // The panels follow the new stage in the next frame, so checking them straight after Kill
        // would be too early.
        f.Step();
        Assert.False(gc.killsInfoBar.ActiveSelf);
        Assert.True(gc.timerBarSpan.ActiveSelf);
        Assert.True(gc.bossBG.ActiveSelf);
    }

    [Fact]
    public void Killing_the_boss_of_stage_5_opens_stage_6()
    {
        var gc = GameFixture.Started(GameFixture.Saved(stage: 5)).Gc;

        gc.Kill();

        Assert.Equal((6, 6, 0f, 10f, 1), (gc.stage, gc.stageMax, gc.kills, gc.killsMax, gc.isBoss));
        Assert.Equal(26, gc.earnedMoney);
    }

    [Theory]
    [InlineData(3, 7)]
    [InlineData(5, 8)]   // a boss beaten before can be fought again
    public void A_kill_below_the_furthest_stage_pays_gold_but_counts_nothing(int stage, int stageMax)
    {
        var f = GameFixture.Started(GameFixture.Saved(stage, stageMax, kills: 4));
        var gc = f.Gc;
        // The stage does not change here, so the full health read before the kill also gives the
        // gold it pays. The save holds no money, which is why the total below equals this amount.
        double gold = Math.Ceiling(gc.healthCap / 9);
        // Values well off the full ones, so that the refill of health and timer by the kill can be
        // seen.
        gc.health = 2;
        gc.timer = 7;

        gc.Kill();

        Assert.Equal(gold, gc.money);
        Assert.Equal((stage, stageMax, 4f), (gc.stage, gc.stageMax, gc.kills));
        Assert.Equal(gc.healthCap, gc.health);
        // No frame is stepped after Kill, yet on boss stage 5 the timer is expected one Dt under
        // 30, while on stage 3 it stands at the full 30.
        Assert.Equal(stage % 5 == 0 ? 30f - GameFixture.Dt : 30f, gc.timer, 4);
    }

    [Fact]
    public void A_kill_replaces_the_monster_and_removes_the_dead_one_after_its_fall()
    {
        var f = GameFixture.Started();
        var gc = f.Gc;
        var dead = gc.currentMonster!;

        gc.Kill();

        // The new monster is in place as soon as Kill returns, while the dead one stays a child of
        // the same node until its fall ends. The count of one child therefore holds only after the
        // last steps.
        Assert.NotSame(dead, gc.currentMonster);
        Assert.Same(gc.EnemyController, gc.currentMonster!.Parent);
        Assert.Equal(9, dead.Get<Tapstrike.Platform.Animation.Animator>().GetInteger("State"));
        f.Step(48);   // 0.8 s
        Assert.False(dead.IsDestroyed);
        f.Step(5);    // 0.88 s
        Assert.True(dead.IsDestroyed);
        Assert.Equal(1, gc.EnemyController.ChildCount);
    }

    [Theory]
    [InlineData("back", 1, 3)]
    [InlineData("forward", 3, 3)]
    public void An_arrow_at_the_end_of_the_range_keeps_the_stage_but_replaces_the_monster(string arrow, int stage, int stageMax)
    {
        var f = GameFixture.Started(GameFixture.Saved(stage, stageMax));
        var gc = f.Gc;
        var before = gc.currentMonster!;
        // Odd values that a restarted stage would overwrite; finding them unchanged shows that the
        // arrow left the fight alone.
        gc.health = 5;
        gc.timer = 12;

        if (arrow == "back") gc.Back(); else gc.Forward();

        Assert.Equal((stage, 5.0, 12f), (gc.stage, gc.health, gc.timer));
        Assert.NotSame(before, gc.currentMonster);
        Assert.Equal("next", Assert.Single(f.Audio.OneShots));
        // The replaced monster is gone within one frame, with no fall to wait for as there is
        // after a kill.
        f.Step();
        Assert.True(before.IsDestroyed);
        Assert.Equal(1, gc.EnemyController.ChildCount);
    }

    /// <summary>
    /// The limit of 3 seconds itself still plays the sound; 2.9 does not. The move to stage 4
    /// happens in all three rows, so the timer decides about the sound alone.
    /// </summary>
    [Theory]
    [InlineData(2.9f, false)]
    [InlineData(3f, true)]
    [InlineData(20f, true)]
    public void Back_on_a_boss_stage_is_silent_only_under_3_seconds_left(float timer, bool plays)
    {
        var f = GameFixture.Started(GameFixture.Saved(stage: 5));
        var gc = f.Gc;
        gc.timer = timer;

        gc.Back();

        Assert.Equal(4, gc.stage);
        Assert.Equal(plays, f.Audio.OneShots.Contains("next"));
    }

    /// <summary>
    /// The picture's number is the stage divided by 10 without remainder, then taken modulo 6.
    /// Stage 9 gives 0, stage 10 gives 1, stage 60 gives 6 modulo 6 = 0 and stage 70 gives 1.
    /// </summary>
    [Theory]
    [InlineData("kill", 9, 9, 9, 10, "bg_1")]
    [InlineData("forward", 9, 10, 0, 10, "bg_1")]
    [InlineData("back", 11, 11, 0, 10, "bg_1")]
    [InlineData("back", 10, 10, 0, 9, "bg_0")]
    [InlineData("forward", 19, 25, 0, 20, "bg_2")]
    [InlineData("forward", 59, 60, 0, 60, "bg_0")]  // past the sixth picture the pictures cycle
    [InlineData("forward", 69, 70, 0, 70, "bg_1")]
    public void The_background_follows_the_tens_of_the_stage(string how, int stage, int stageMax, float kills, int expectedStage, string sprite)
    {
        var gc = GameFixture.Started(GameFixture.Saved(stage, stageMax, kills)).Gc;

        switch (how)
        {
            case "kill": gc.Kill(); break;
            case "forward": gc.Forward(); break;
            default: gc.Back(); break;
        }

        Assert.Equal(expectedStage, gc.stage);
        Assert.Equal(sprite, Background(gc));
    }

    [Theory]
    [InlineData(1, "bg_0")]
    [InlineData(12, "bg_1")]
    [InlineData(34, "bg_3")]
    public void A_resumed_game_shows_the_background_of_its_stage(int stage, string sprite)
    {
        var gc = GameFixture.Started(GameFixture.Saved(stage)).Gc;

        Assert.Equal(sprite, Background(gc));
    }

    [Fact]
    public void The_boss_timer_running_out_sends_the_player_back_a_stage_silently_with_a_full_timer()
    {
        var f = GameFixture.Started(GameFixture.Saved(stage: 5, stageMax: 6));
        var gc = f.Gc;
        // Drops what was played during the start, so a "next" found later could come only from the
        // timeout.
        f.Audio.OneShots.Clear();

        int frames = f.StepUntil(() => gc.stage != 5, 2000);

        Assert.InRange(frames, 1795, 1801);   // 30 s, the first frame's under the loading screen held
        // The furthest stage stays at 6, so losing costs no progress, and the timer is full again
        // although stage 4 is no boss stage.
        Assert.Equal((4, 6, 1, 30f), (gc.stage, gc.stageMax, gc.isBoss, gc.timer));
        Assert.Equal(gc.healthCap, gc.health);
        Assert.DoesNotContain("next", f.Audio.OneShots);
        f.Step();
        Assert.False(gc.timerBarSpan.ActiveSelf);
        Assert.False(gc.bossBG.ActiveSelf);
        Assert.Equal("", gc.timerText.Text);
    }

    [Fact]
    public void A_game_saved_on_a_boss_stage_resumes_the_boss_fight()
    {
        var f = GameFixture.Started(GameFixture.Saved(stage: 10));
        var gc = f.Gc;

        // Both the kind of stage and the single kill it needs must be right at once, without a
        // kill or an arrow having led here.
        Assert.Equal((10, 7, 1f), (gc.stage, gc.isBoss, gc.killsMax));
        // The loading screen of the first frame held it.
        Assert.InRange(gc.timer, 29.98f, 30f);
        Assert.Equal("10", gc.stageText.Text);
        Assert.Equal(new Color32(255, 0, 0, 255), gc.stageText.Color);
        // One frame may already be off the 30 seconds, 30 - 1/60 = 29.98, so the text may begin
        // with either form.
        Assert.Matches(@"^(29\.9|30)", gc.timerText.Text);
        Assert.EndsWith("/30", gc.timerText.Text);
    }
}
