/*
 * Checks how the skill bar tells the player that a skill cannot fire: by dimming its slot, and by
 * a hint when its key is pressed. The tests build a game through On, change state or press a key,
 * then read the skillController that Bar looks up. Slots run from 0 to 6, with slot 5 empty. The
 * bar counts from its 20th frame, so On sets the charges first and then steps that far.
 */
using Tapstrike.Game.Battle;
using Tapstrike.Platform.Input;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Tests.Skills;

public class SkillReadinessTests
{
    /// <summary>
    /// Indexed by slot, not by key: slot 5 is empty, so Digit5 is repeated there as filler and slot
    /// 6 lands on Digit6.
    /// </summary>
    private static readonly Key[] Keys = { Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit5, Key.Digit6 };

    private static GameFixture On(int stage, int charges)
    {
        var f = GameFixture.Started(GameFixture.Saved(stage, stageMax: 10));
        for (int s = 0; s < 7; s++) f.SkillShop.skillCount[s] = charges;
        f.Step(20);   // the bar counts from its 20th frame tick
        return f;
    }

    private static skillController Bar(GameFixture f) => f.Gc.SkillPanel.Get<skillController>();
    private static string Hint(GameFixture f) => Bar(f).hintText.Text;

    [Theory]
    // slot, stage, charges, 2x DPS running: dimmed
    [InlineData(0, 3, 0, false, true)]
    [InlineData(0, 3, 1, false, false)]
    [InlineData(6, 3, 0, false, true)]
    [InlineData(3, 3, 1, false, true)]    // +10 s away from a boss
    [InlineData(3, 5, 1, false, false)]
    [InlineData(3, 5, 1, true, true)]     // +10 s during 2x DPS
    [InlineData(3, 5, 0, false, true)]
    public void A_skill_that_cannot_fire_is_drawn_dimmed_and_its_key_badge_stays(int slot, int stage, int charges, bool x2dps, bool dimmed)
    {
        var f = On(stage, charges);
        // Setting the flag directly puts 2x DPS on without spending a charge; the bar picks it up
        // in the next frame.
        f.Gc.x2dpsSkillEnable = x2dps;
        f.Step();

        Assert.Equal(dimmed, Bar(f).IsDimmed(slot));
        var badge = f.Gc.SkillPanel.Child($"Skill{slot}").Find("Key")!;
        Assert.True(badge.ActiveInHierarchy);
        Assert.NotEqual(skillController.Dimmed, badge.Child("Text").Get<Label>().Color);
    }

    [Fact]
    public void The_empty_slot_is_always_dimmed()
    {
        // Slot 5 gets three charges too, so its dimming cannot be put down to a count of zero.
        var f = On(5, 3);

        Assert.True(Bar(f).IsDimmed(5));
        Assert.False(Bar(f).IsDimmed(3));
    }

    [Fact]
    public void A_running_skill_is_not_dimmed_though_its_last_charge_is_spent()
    {
        var f = On(3, 1);
        f.PressKey(Key.Digit1);
        f.Step();

        Assert.True(f.Gc.x2dpcSkillEnable);
        Assert.Equal(0, f.SkillShop.skillCount[0]);
        // A count of 0 would dim the slot of an idle skill; the run outweighs it.
        Assert.False(Bar(f).IsDimmed(0));
    }

    [Theory]
    [InlineData(0, 3, 0, false, "No charge: buy one in the shop", "Hakkın yok: mağazadan al")]
    [InlineData(4, 3, 0, false, "No charge: buy one in the shop", "Hakkın yok: mağazadan al")]
    [InlineData(3, 3, 2, false, "Only in a boss fight", "Yalnızca boss savaşında")]
    [InlineData(3, 5, 2, true, "Not while 2x DPS runs", "2x SBH sürerken olmaz")]
    public void A_key_that_cannot_fire_its_skill_shows_why_in_both_languages_and_spends_nothing(
        int slot, int stage, int charges, bool x2dps, string english, string turkish)
    {
        var f = On(stage, charges);
        f.Gc.x2dpsSkillEnable = x2dps;
        // Firing slot 3 would raise this cap, so an equal value afterwards shows that the press
        // had no effect.
        float cap = f.Gc.timerCap;

        f.PressKey(Keys[slot]);

        Assert.True(Bar(f).hint.ActiveSelf);
        Assert.Equal(english, Hint(f));
        Assert.Equal(charges, f.SkillShop.skillCount[slot]);
        Assert.Equal(cap, f.Gc.timerCap);
        f.Settings.language = true;
        f.Step();
        Assert.Equal(turkish, Hint(f));
        // The frame stepped above makes up for any fraction of a frame that the cast drops.
        f.Step((int)(skillController.HintSeconds / GameFixture.Dt));
        Assert.False(Bar(f).hint.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    public void The_hint_of_an_end_slot_stays_on_the_canvas(int slot)
    {
        var f = On(3, 0);

        f.PressKey(Keys[slot]);

        var hint = Bar(f).hint;
        Assert.True(hint.ActiveSelf);
        // Centre distance plus half the width is the outer edge: a hint 300 wide centred at 390
        // reaches 540 and just passes.
        Assert.InRange(Math.Abs(hint.LocalPosition.X) + hint.Size.X / 2, 0, 540);
        Assert.Equal(Math.Sign(f.Gc.SkillPanel.Child($"Skill{slot}").LocalPosition.X), Math.Sign(hint.LocalPosition.X));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(6)]
    public void The_hint_stands_clear_of_the_counters_and_the_health_bar(int slot)
    {
        var f = On(3, 0);

        f.PressKey(Keys[slot]);

        var hint = Bar(f).hint;
        var game = f.Panels.gamePanel;
        foreach (var path in new[] { "StatsBar/DpcPanel", "StatsBar/DpsPanel", "NormalHealthBar" })
        {
            var other = game.Child(path);
            // On each axis, centre distance minus half of both sizes: centres 100 apart with
            // widths 60 and 80 leave 30. One positive axis keeps the boxes apart; a gap of 0 on
            // both fails.
            var gap = System.Numerics.Vector2.Abs(new System.Numerics.Vector2(hint.Position.X - other.Position.X, hint.Position.Y - other.Position.Y)) - (hint.Size + other.Size) / 2;
            Assert.True(gap.X > 0 || gap.Y > 0, $"the hint over slot {slot} covers {path}");
        }
    }

    [Fact]
    public void A_skill_that_fires_shows_no_hint()
    {
        var f = On(5, 1);

        f.PressKey(Key.Digit4);

        Assert.False(Bar(f).hint.ActiveSelf);
        Assert.Equal(40f, f.Gc.timerCap);
    }
}
