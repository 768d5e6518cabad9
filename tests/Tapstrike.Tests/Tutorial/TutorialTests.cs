/*
 * Follows the tutorial through its steps, kept as a number in tutorialLvl: 1 shows the tap hint, 3
 * the hint for the first DPC item, 5 the one for the first DPS item, and 6 is the end. The steps 2
 * and 4 show no hint and wait until the next item can be paid for. The game moves the number on
 * during frames, so the tests change kills, gold or purchases, step, and then read the number
 * together with the three hints. Leaving the opening step takes at least 20 frame ticks and, on
 * stage 1, some kills as well.
 */
using Tapstrike.Game.Battle;
using Tapstrike.Game.Shell;
using Tapstrike.Game.Shops;
using Tapstrike.Platform.Storage;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Tests.Tutorial;

public class TutorialTests
{
    /// <summary>
    /// In the order tap hint, DPC item hint, DPS item hint.
    /// </summary>
    private static (bool, bool, bool) Hints(GameController gc) => (gc.egitimGO[0].ActiveSelf, gc.egitimGO[1].ActiveSelf, gc.egitimGO[2].ActiveSelf);

    /// <summary>
    /// In the order DPC, DPS, skills; the tutorial can force one of them open.
    /// </summary>
    private static (bool, bool, bool) Tabs(MarketPanelController m) => (m.DPCMenuContent.ActiveSelf, m.DPSMenuContent.ActiveSelf, m.SkillMenuContent.ActiveSelf);

    /// <summary>A returning player's game with the tutorial's scene value replaced by <paramref name="sceneValue"/>; one frame run.</summary>
    private static GameFixture WithSceneValue(int sceneValue, Action<SettingsStore>? prefill = null)
    {
        var f = new GameFixture();
        f.Store.SetInt("Language", 0);
        f.Store.SetInt("langSelected", 1);
        prefill?.Invoke(f.Store);
        f.Load().LoadingOver();
        // Set after loading, because a started scene brings its own value of 1 and would replace
        // an earlier one. The frame that follows already counts as the first tick.
        f.Gc.tutorialLvl = sceneValue;
        f.Step();
        return f;
    }

    private static void KillOnce(GameFixture f)
    {
        // The kill is worked out in the frame, so each call must step before health is set to 0
        // again.
        f.Gc.health = 0;
        f.Step();
    }

    [Fact]
    public void The_scene_starts_the_tutorial_at_the_tap_hint_which_goes_after_the_fourth_kill_on_stage_1()
    {
        var f = GameFixture.Started();
        var gc = f.Gc;
        Assert.Equal(1, gc.tutorialLvl);
        Assert.Equal((true, false, false), Hints(gc));
        Assert.Equal("Click it!", gc.egitimGO[0].Child("ClickIt").Get<Label>().Text);

        // Gets the 20 ticks out of the way, so that from here on the kills alone decide.
        f.Step(30);
        for (int k = 0; k < 3; k++) KillOnce(f);
        Assert.Equal((1, true), (gc.tutorialLvl, gc.egitimGO[0].ActiveSelf));

        KillOnce(f);
        f.Step();                                          // the gate sees the fourth kill at the next tick
        Assert.Equal((2, false), (gc.tutorialLvl, gc.egitimGO[0].ActiveSelf));
        Assert.Equal((false, false, false), Hints(gc));
    }

    [Fact]
    public void On_stage_8_the_tap_hint_shows_for_19_ticks_and_the_gate_then_moves_on()
    {
        var f = WithSceneValue(1, GameFixture.Saved(8));
        var gc = f.Gc;
        // With the frame run by WithSceneValue this makes 19 ticks, one short of the gate.
        f.Step(18);
        Assert.Equal((1, true), (gc.tutorialLvl, gc.egitimGO[0].ActiveSelf));

        f.Step();                                          // the 20th tick opens the gate
        Assert.Equal((2, false), (gc.tutorialLvl, gc.egitimGO[0].ActiveSelf));
    }

    [Fact]
    public void With_the_scene_value_0_no_hint_shows_and_the_second_kill_on_stage_1_moves_to_2()
    {
        var f = WithSceneValue(0);
        var gc = f.Gc;
        // Past the 20 ticks, so what still holds the tutorial back is the number of kills: two
        // from the value 0, against four from 1.
        f.Step(25);
        KillOnce(f);
        Assert.Equal(0, gc.tutorialLvl);

        KillOnce(f);
        f.Step();
        Assert.Equal(2, gc.tutorialLvl);
        Assert.Equal((false, false, false), Hints(gc));
    }

    [Fact]
    public void The_first_affordable_DPC_item_holds_the_DPC_tab_until_it_is_bought_then_the_DPS_item_its_tab()
    {
        // Exactly the price of the first DPC item, so the step after the gate follows at once, and
        // buying it leaves nothing for the DPS item.
        var f = GameFixture.Started(GameFixture.Saved(2, money: "10"));
        var gc = f.Gc;
        f.Step(20);
        Assert.Equal(3, gc.tutorialLvl);
        Assert.Equal((false, true, false), Hints(gc));
        f.Press(f.ButtonFor(f.Panels.openMarket));

        foreach (var other in new Action[] { f.Tabs.showDPSMenu, f.Tabs.showSkillMenu })
        {
            f.Press(f.ButtonFor(other));                   // the click, then the same frame's tutorial step
            Assert.Equal((true, false, false), Tabs(f.Tabs));
        }

        f.Press(f.DpcShop.selectorArr[0].Child("Button"));     // 10 gold for item 1
        f.Step();
        Assert.Equal(4, gc.tutorialLvl);
        Assert.Equal((false, false, false), Hints(gc));
        // In step 4 no tab is held, so the click on the skill tab now stands.
        f.Press(f.ButtonFor(f.Tabs.showSkillMenu));
        f.Step();
        Assert.Equal((false, false, true), Tabs(f.Tabs));

        gc.money = 11;
        // Reaching the price of 11 moves 4 to 5 and pulls the player from the skill tab to the DPS
        // tab without a click.
        f.Step(2);
        Assert.Equal(5, gc.tutorialLvl);
        Assert.Equal((false, false, true), Hints(gc));
        Assert.Equal((false, true, false), Tabs(f.Tabs));
        f.Press(f.DpsShop.selectorArr[0].Child("Button"));     // 11 gold for item 1
        f.Step();
        Assert.Equal(6, gc.tutorialLvl);
        Assert.Equal((false, false, false), Hints(gc));
    }

    [Fact]
    public void With_gold_for_both_first_items_the_DPC_hint_goes_when_the_DPS_step_follows_in_the_same_frame()
    {
        // 10 + 11 gold pays for both items, so step 4 has nothing to wait for.
        var f = GameFixture.Started(GameFixture.Saved(2, money: "21"));
        f.Step(20);
        Assert.Equal(3, f.Gc.tutorialLvl);
        f.Press(f.ButtonFor(f.Panels.openMarket));

        f.Press(f.DpcShop.selectorArr[0].Child("Button"));     // 10 gold for item 1; 11 left for the DPS item
        // One frame goes from 3 through 4 to 5, so the DPC hint has to be cleared on the way
        // although 4 is not seen between frames.
        f.Step();
        Assert.Equal(5, f.Gc.tutorialLvl);
        Assert.Equal((false, false, true), Hints(f.Gc));
        f.Press(f.DpsShop.selectorArr[0].Child("Button"));
        f.Step();
        Assert.Equal((6, (false, false, false)), (f.Gc.tutorialLvl, Hints(f.Gc)));
    }

    [Theory]
    [InlineData(4)]    // waiting for the DPS item, which is already bought: 6 without passing through 5
    [InlineData(7)]    // past the end: back to 6
    [InlineData(0)]
    public void A_first_DPS_item_at_level_1_sets_6_from_any_state(int state)
    {
        var f = WithSceneValue(state, store =>
        {
            // Gold for the DPS item is there, so a game in step 4 that looked at gold before
            // ownership would show 5.
            GameFixture.Saved(3, money: "100")(store);
            store.SetInt("DPSItemLevels_0", 1);
            store.SetInt("DPCItemLevels_0", 1);
        });
        // Starts with the value left by the first frame, so that a 5 set there would be caught as
        // well.
        var seen = new List<int> { f.Gc.tutorialLvl };
        for (int k = 0; k < 30; k++)
        {
            f.Step();
            seen.Add(f.Gc.tutorialLvl);
        }

        Assert.Equal(6, f.Gc.tutorialLvl);
        Assert.DoesNotContain(5, seen);
        Assert.Equal((false, false, false), Hints(f.Gc));
    }

    [Fact]
    public void The_tap_hint_says_go_on_once_the_monster_is_damaged_and_its_hand_taps_like_the_monster()
    {
        // One game at a time: the sound player's source belongs to the last scene started on the thread.
        (double Health, double Cap, float Combo, string Sounds, string GoOnBefore, string GoOnAfter) Tap(bool viaHint)
        {
            // With a DPS of 0 the tap is the one thing that takes health.
            var f = GameFixture.Started(GameFixture.Saved(1, dps: "0"));
            var goOn = f.Gc.egitimGO[0].Child("GoOn").Get<Label>();
            string before = goOn.Text;
            f.Press(f.ButtonFor(viaHint ? f.Gc.nextTutorial : f.Gc.Hit));
            return (f.Gc.health, f.Gc.healthCap, f.Gc.comboCount, string.Join(",", f.Audio.OneShots), before, goOn.Text);
        }

        var hinted = Tap(viaHint: true);
        var tapped = Tap(viaHint: false);

        // Compares the whole tuple: health, combo, sounds and both texts must match, so the hint's
        // button can neither skip nor add an effect of a tap.
        Assert.Equal(tapped, hinted);
        Assert.Equal(hinted.Cap - 1, hinted.Health, 9);
        Assert.Equal((1f, "hit", "", "Keep going!"), (hinted.Combo, hinted.Sounds, hinted.GoOnBefore, hinted.GoOnAfter));
    }

    [Fact]
    public void The_hints_speak_the_language_of_the_game()
    {
        var f = GameFixture.Started(store => store.SetInt("Language", 1));
        f.Gc.Hit();
        f.Step();
        var hint = f.Gc.egitimGO[0];
        Assert.Equal(("Ona vur!", "Devam et!"), (hint.Child("ClickIt").Get<Label>().Text, hint.Child("GoOn").Get<Label>().Text));

        // Jumps to the DPC step without earning the gold; opening the market then shows its note.
        f.Gc.tutorialLvl = 3;
        f.Press(f.ButtonFor(f.Panels.openMarket));
        Assert.Equal("İlk TBH yükseltmeni al!", f.Gc.egitimGO[1].Child("Note/Text").Get<Label>().Text);
    }

    [Fact]
    public void The_tutorial_step_is_not_stored_and_a_new_start_begins_at_the_scene_value()
    {
        var f = GameFixture.Started(GameFixture.Saved(2, money: "10"));
        f.Step(30);
        Assert.Equal(3, f.Gc.tutorialLvl);
        f.Gc.Save();

        // A second game on the same store stands for a restart. One frame is too few to pass the
        // gate, so the value read is the starting one, not the 3 reached before saving.
        var again = new GameFixture(store: f.Store).Load();
        again.Step();
        Assert.Equal(1, again.Gc.tutorialLvl);
    }
}
