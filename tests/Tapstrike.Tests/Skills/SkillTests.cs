/*
 * Pins down what the skills do once fired: how long they run, what they cost, and how they change
 * damage, critical chance, the boss timer and the tapping. Fire and Running map a slot number to
 * the controller's method and flag, so one theory can cover several skills. Most tests give every
 * slot the same charges with WithCharges, fire a skill, step frames at 60 per second and compare
 * the flags, labels and charges. The last tests go through keys and bar buttons instead of calling
 * the controller.
 */
using Tapstrike.Game.Battle;
using Tapstrike.Platform.Input;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Tests.Skills;

public class SkillTests
{
    /// <summary>
    /// Returns the method without calling it, so callers write Fire(gc, slot)(). Slot 5 holds no
    /// skill and throws.
    /// </summary>
    private static Action Fire(GameController gc, int slot) => slot switch
    {
        0 => gc.dpcSkillEnable,
        1 => gc.dpsSkillEnable,
        2 => gc.autoClickEnable,
        3 => gc.extraTimeSkill,
        4 => gc.goldMasterEnable,
        6 => gc.criticalEnable,
        _ => throw new ArgumentOutOfRangeException(nameof(slot)),
    };

    /// <summary>
    /// Slot 3 has no entry because extra time acts at once and has no run to wait for; asking for
    /// it throws, so RunFrames cannot take it either.
    /// </summary>
    private static bool Running(GameController gc, int slot) => slot switch
    {
        0 => gc.x2dpcSkillEnable,
        1 => gc.x2dpsSkillEnable,
        2 => gc.autoClickSkillEnable,
        4 => gc.goldMasterSkillEnable,
        6 => gc.critiaclSkillEnable,
        _ => throw new ArgumentOutOfRangeException(nameof(slot)),
    };

    private static Node Bar(GameController gc, int slot) => gc.SkillPanel.Child($"Skill{slot}");
    private static Node Active(GameController gc, int slot) => Bar(gc, slot).Find("ActivePanel")!;
    private static bool Focus(GameController gc, int slot) => Bar(gc, slot).Find("Focus")!.ActiveSelf;
    private static string Seconds(GameController gc, int slot) => Active(gc, slot).Child("Seconds").Get<Label>().Text;
    /// <summary>
    /// The sound list grows over the whole game, so a test must compare this count with one taken
    /// earlier.
    /// </summary>
    private static int Hits(GameFixture f) => f.Audio.OneShots.Count(s => s == "hit");

    /// <summary>The game scene on a saved game, started, with <paramref name="charges"/> charges in every skill slot.</summary>
    private static GameFixture WithCharges(int charges, int stage = 1, int? stageMax = null, string dps = "1")
    {
        var f = GameFixture.Started(GameFixture.Saved(stage, stageMax, dps: dps));
        for (int s = 0; s < 7; s++) f.SkillShop.skillCount[s] = charges;
        return f;
    }

    /// <summary>Frames from firing until the run is over, the frame that ends it included.</summary>
    private static int RunFrames(GameFixture f, int slot)
    {
        Fire(f.Gc, slot)();
        // The limit of 5000 frames leaves ample room: the longest run tested here is 40 s, or 2400
        // frames.
        return f.StepUntil(() => !Running(f.Gc, slot), 5000);
    }

    [Theory]
    [InlineData(0, 15, 15)]
    [InlineData(1, 30, 15)]   // 2x DPS: 30 s the first time after start, 15 s every later time
    [InlineData(2, 40, 40)]
    [InlineData(4, 30, 30)]
    [InlineData(6, 30, 30)]
    public void A_timed_skill_runs_its_seconds_on_the_bar_and_then_its_length_after_expiry(int slot, int first, int second)
    {
        // One charge for each of the two runs, which is why the count ends at 0.
        var f = WithCharges(2);
        var gc = f.Gc;

        Fire(gc, slot)();
        f.Step();
        Assert.True(Active(gc, slot).ActiveSelf);
        Assert.True(Focus(gc, slot));
        // One frame of 1/60 s is already gone: 15 - 0.0167 shows as 14.98.
        Assert.Equal($"{first - 1}.98 s", Seconds(gc, slot));

        // The 1 added is the frame stepped above. A 15 s run may take 900 or 901 frames, which
        // leaves room for rounding in the timer.
        Assert.InRange(f.StepUntil(() => !Running(gc, slot), 5000) + 1, first * 60, first * 60 + 1);
        Assert.False(Active(gc, slot).ActiveSelf);
        Assert.False(Focus(gc, slot));

        Assert.InRange(RunFrames(f, slot), second * 60, second * 60 + 1);
        Assert.Equal(0, f.SkillShop.skillCount[slot]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(6)]
    public void A_second_press_while_the_skill_runs_spends_nothing_and_no_charge_fires_nothing(int slot)
    {
        var f = WithCharges(3);
        var gc = f.Gc;

        Fire(gc, slot)();
        // Fired again before any frame has passed, so the first call itself must have set the
        // running flag; the third call below comes in mid-run.
        Fire(gc, slot)();
        f.Step(30);
        Fire(gc, slot)();
        Assert.Equal(2, f.SkillShop.skillCount[slot]);

        var empty = WithCharges(0);
        Fire(empty.Gc, slot)();
        empty.Step();
        Assert.False(Running(empty.Gc, slot));
        Assert.False(Active(empty.Gc, slot).ActiveSelf);
        Assert.Equal(0, empty.SkillShop.skillCount[slot]);
    }

    [Fact]
    public void Double_dpc_on_a_shop_bonus_of_10_and_a_dpc_of_1_deals_22_in_green_and_turns_white_when_it_ends()
    {
        var f = GameFixture.Started(store =>
        {
            // Saved returns an action that fills the store, so it is applied first and the item
            // level is added on top.
            GameFixture.Saved(8, dps: "0")(store);
            store.SetInt("DPCItemLevels_0", 5);   // item 1 at level 5: a bonus of 10
        });
        f.SkillShop.skillCount[0] = 1;
        var gc = f.Gc;
        f.Step();
        Assert.Equal(10, gc.ExtraDpc);

        gc.dpcSkillEnable();
        f.Step();
        // The doubling covers the base too: (1 + 10) × 2 = 22, and taking off the base of 1 leaves
        // a bonus of 21.
        Assert.Equal(21, gc.ExtraDpc);
        Assert.Equal(("22.00", new Color32(0, 255, 0, 255)), (gc.DpcTEXT.Text, gc.DpcTEXT.Color));

        // Seeds the roll above the critical threshold, so the tap is an ordinary one and its
        // damage is exactly 22.
        f.SeedRoll(r => r > gc.critChance);
        double before = gc.health;
        gc.Hit();
        Assert.Equal(22, before - gc.health, 9);

        f.StepUntil(() => !gc.x2dpcSkillEnable, 1000);
        // The doubled value stands for the frame the run ends in, in white.
        Assert.Equal(("22.00", Color32.White), (gc.DpcTEXT.Text, gc.DpcTEXT.Color));
        f.Step();
        Assert.Equal(("11.00", 10.0), (gc.DpcTEXT.Text, gc.ExtraDpc));
    }

    [Fact]
    public void A_critical_run_holds_the_threshold_at_50_over_any_combo_sets_3_as_it_ends_then_the_combo_returns()
    {
        var f = WithCharges(1);
        var gc = f.Gc;
        gc.criticalEnable();
        f.Step();
        Assert.Equal(50f, gc.critChance);

        // The taps come in the last half second, so that the combo of three still counts once the
        // run is over.
        f.StepUntil(() => gc.critiaclSkillTimer < 0.5f, 2000);
        for (int i = 0; i < 3; i++) gc.Hit();
        f.Step();
        Assert.Equal(50f, gc.critChance);   // the combo step alone would give 1.03

        f.StepUntil(() => !gc.critiaclSkillEnable, 100);
        // The frame that ends the run leaves 3 behind; the combo's own value comes back one frame
        // later.
        Assert.Equal(3f, gc.critChance);
        f.Step();
        Assert.Equal(1.03f, gc.critChance);
    }

    [Theory]
    [InlineData(10, false, 35f, 40f, 0, true)]
    [InlineData(12, false, 25f, 30f, 1, false)]   // not a boss stage
    [InlineData(10, true, 25f, 30f, 1, false)]    // during a 2x DPS run
    public void Extra_time_adds_10_seconds_to_a_boss_and_to_the_limit(int stage, bool dpsRun, float timer, float cap, int left, bool focus)
    {
        var f = WithCharges(1, stage);
        var gc = f.Gc;
        if (dpsRun)
        {
            // This spends the charge of slot 1, so slot 3 still holds its own when it is refused.
            gc.dpsSkillEnable();
            f.Step();
        }
        // Set after the frame above, which would otherwise take time off it. A boss then gives 25
        // + 10 = 35, with the limit going from 30 to 40.
        gc.timer = 25;

        gc.extraTimeSkill();

        Assert.Equal((timer, cap, left, focus), (gc.timer, gc.timerCap, f.SkillShop.skillCount[3], Focus(gc, 3)));
    }

    [Fact]
    public void The_raised_limit_stays_for_the_next_boss_and_the_highlight_goes_at_the_next_stage_change()
    {
        // stageMax 15 lets Forward go on from stage 10 to the next boss at 15: one call, then four
        // more.
        var f = WithCharges(1, stage: 10, stageMax: 15);
        var gc = f.Gc;
        gc.timer = 25;
        gc.extraTimeSkill();

        gc.Forward();
        Assert.False(Focus(gc, 3));
        for (int i = 0; i < 4; i++) gc.Forward();
        Assert.Equal((15, 40f), (gc.stage, gc.timer));
        f.Step();
        Assert.EndsWith("/40", gc.timerText.Text);
    }

    [Theory]
    [InlineData(60, 300)]
    [InlineData(30, 150)]
    public void An_auto_click_run_taps_on_every_eighth_frame_tick(int fps, int taps)
    {
        var f = WithCharges(1);
        var gc = f.Gc;
        int before = Hits(f);

        gc.autoClickEnable();
        int frames = 0;
        do
        {
            // Drives the engine directly to choose the frame length. Taps follow frames, not time:
            // 40 s is 2400 frames at 60 fps and 1200 at 30, and an eighth of each is 300 and 150.
            f.Engine.Frame(1f / fps);
            frames++;
        } while (gc.autoClickSkillEnable);

        Assert.InRange(frames, 40 * fps, 40 * fps + 1);
        Assert.Equal(taps, Hits(f) - before);
    }

    [Fact]
    public void An_auto_click_shows_its_mark_right_of_the_hub_for_0_04_seconds()
    {
        var f = WithCharges(1);
        var gc = f.Gc;
        gc.autoClickEnable();
        f.Step(7);
        Assert.Null(gc.auttoEffect);

        f.Step();
        var mark = gc.auttoEffect!;
        Assert.Same(gc.Node, mark.Parent);
        var offset = mark.Position - gc.Node.Position;
        Assert.InRange(offset.X, 2.84f, 8.1f);
        Assert.InRange(offset.Y, -2.1f, 1.8f);
        Assert.Equal(0f, offset.Z);
        Assert.Equal(1, gc.comboCount);

        // Three frames make 0.05 s, just past the 0.04 s; two would make only 0.033 s.
        f.Step(3);
        Assert.True(mark.IsDestroyed);
    }

    [Fact]
    public void The_charge_counters_are_first_written_on_the_20th_frame_tick()
    {
        // Built by hand so that the counts are in the store before loading and the frames can be
        // counted from the first one.
        var f = new GameFixture();
        f.Store.SetInt("skillCount_0", 3);
        f.Store.SetInt("skillCount_6", 12);
        f.Load();
        string Count(int slot) => Bar(f.Gc, slot).Find("TextCount")!.Get<Label>().Text;

        f.Step(19);
        Assert.Equal(("0", "0"), (Count(0), Count(6)));
        f.Step();
        Assert.Equal(("3", "12"), (Count(0), Count(6)));

        f.Gc.criticalEnable();
        f.Step();
        Assert.Equal("11", Count(6));
    }

    [Theory]
    [InlineData(Key.Digit1, 0)]
    [InlineData(Key.Digit2, 1)]
    [InlineData(Key.Digit3, 2)]
    [InlineData(Key.Digit4, 3)]
    [InlineData(Key.Digit5, 4)]
    [InlineData(Key.Digit6, 6)]   // slot 5 holds no skill
    public void Keys_1_to_6_and_the_bar_buttons_fire_the_skills_in_the_bars_order(Key key, int slot)
    {
        // Stage 10 is a boss stage, without which slot 3 would refuse to fire.
        var byKey = WithCharges(1, stage: 10);
        byKey.PressKey(key);
        // Compares all seven counts, so a key that also spent another slot's charge would fail.
        Assert.Equal(Enumerable.Range(0, 7).Select(s => s == slot ? 0 : 1), byKey.SkillShop.skillCount);

        var byClick = WithCharges(1, stage: 10);
        byClick.Press(Bar(byClick.Gc, slot));
        Assert.Equal(0, byClick.SkillShop.skillCount[slot]);
        Assert.Equal(key, Bar(byClick.Gc, slot).Get<Button>().Hotkey);
    }

    [Fact]
    public void A_skill_key_under_the_open_offline_box_spends_nothing()
    {
        var f = GameFixture.Started(GameFixture.SavedAgo(3600, GameFixture.Saved(10)));
        for (int s = 0; s < 7; s++) f.SkillShop.skillCount[s] = 1;
        Assert.True(f.Gc.offlineBox.ActiveSelf);

        // Both skills could fire on stage 10 with a charge each, so the open box is what holds
        // them back; the same key works once it is closed.
        foreach (var key in new[] { Key.Digit1, Key.Digit4 }) f.PressKey(key);
        Assert.Equal((false, 1, 1), (f.Gc.x2dpcSkillEnable, f.SkillShop.skillCount[0], f.SkillShop.skillCount[3]));

        f.Gc.CloseOfflineBox();
        f.PressKey(Key.Digit1);
        Assert.Equal((true, 0), (f.Gc.x2dpcSkillEnable, f.SkillShop.skillCount[0]));
    }
}
