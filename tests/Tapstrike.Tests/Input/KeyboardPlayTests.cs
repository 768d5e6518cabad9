/*
 * Plays the game headlessly through key presses, with a few pointer clicks and moves where focus
 * and hover meet, and checks which control holds the focus and what the keys change. Each press
 * goes through the fixture, which queues the key and runs one frame, so an assertion straight
 * after it sees the state that frame left. Most tests start from a returning player's game with
 * loading already over; the first-launch test goes through the start scene, the language pop-up
 * and loading itself. Order matters throughout, since each key acts on the focus and screen left
 * by the one before.
 */
using Tapstrike.Game;
using Tapstrike.Platform.Hosting;
using Tapstrike.Platform.Input;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Tests.Input;

/// <summary>The game played with the keys alone: a first launch to its purchases, and each screen's keys.</summary>
public sealed class KeyboardPlayTests
{
    /// <summary>
    /// Null when nothing holds the focus. Names are not unique (both sliders are "Slider", and the
    /// settings and their controls page each have a "Close"), so where that matters the tests
    /// compare the control or its parent instead.
    /// </summary>
    private static string? FocusedName(GameFixture f) => f.Services.Focus.Focused?.Node.Name;

    /// <summary>
    /// The modifier must stay set through the frame in which PressKey handles Tab, and must be
    /// cleared afterwards, or the keys that follow would be read with Shift held.
    /// </summary>
    private static void ShiftTab(GameFixture f)
    {
        f.Services.Input.SetModifiers(KeyModifiers.Shift);
        f.PressKey(Key.Tab);
        f.Services.Input.SetModifiers(KeyModifiers.None);
    }

    /// <summary>
    /// Runs once in a portrait and once in a landscape window, because the shop is docked beside
    /// the battle only in landscape.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1600, 900)]
    public void A_first_launch_is_played_to_both_purchases_with_keys_alone(int width, int height)
    {
        // Built without Started, which would store a chosen language and preset the loading
        // counters, and so skip the pop-up this test needs.
        var f = new GameFixture();
        f.Engine.Load(GameScenes.StartScene);
        f.Step();
        f.PressKey(Key.Enter);
        f.Step();
        Assert.Equal(GameScenes.Tutorial, f.Scene.Name);
        f.Services.Camera.FitTo(new System.Numerics.Vector2(width, height));

        // The language pop-up opens on Türkçe; Right and Enter choose English.
        f.StepUntil(() => f.Loading.popUp.ActiveSelf, 400);
        Assert.Equal("Turkish", FocusedName(f));
        f.PressKey(Key.Right);
        f.PressKey(Key.Enter);
        Assert.False(f.Settings.language);
        // Purchases need the battle, so wait for both signs that loading is over; StepUntil throws
        // if they do not come within 400 frames, about 6.7 seconds of game time.
        f.StepUntil(() => f.Gc.loadingGo.IsDestroyed && f.Panels.loaded, 400);

        // Each Space runs one frame, and the loop stops as soon as the gold suffices. If 4000
        // presses are not enough it ends quietly, and the purchase check below fails instead.
        for (int i = 0; i < 4000 && f.Gc.money < 10; i++) f.PressKey(Key.Space);
        // S opens the shop with the focus on its first item, and Enter buys it.
        f.PressKey(Key.S);
        Assert.True(f.Panels.shopPanel.ActiveSelf);
        Assert.Equal("Button", FocusedName(f));
        f.PressKey(Key.Enter);
        Assert.Equal(1, f.DpcShop.ItemLevels[0]);

        // Esc back to the battle (the docked shop stays), tap for gold: the shop opens on the DPS
        // tab the tutorial holds, on its first item.
        f.PressKey(Key.Escape);
        Assert.True(f.Panels.gamePanel.ActiveSelf);
        // At 1600 by 900 the comparison is true and the shop must still show; at 540 by 960 it is
        // false and Esc must have hidden it.
        Assert.Equal(width > height, f.Panels.shopPanel.ActiveSelf);
        Assert.False(f.Panels.menuPanel.ActiveSelf);
        for (int i = 0; i < 4000 && f.Gc.money < 11; i++) f.PressKey(Key.Space);
        f.PressKey(Key.S);
        f.Step();
        Assert.True(f.Tabs.DPSMenuContent.ActiveSelf);
        Assert.Equal("Button", FocusedName(f));
        f.PressKey(Key.Enter);
        Assert.Equal(1, f.DpsShop.ItemLevels[0]);
    }

    [Fact]
    public void The_shop_tabs_and_the_bulk_choice_are_reached_by_the_arrows_and_a_tab_change_keeps_the_focus_in_the_list()
    {
        var f = GameFixture.Started(GameFixture.Saved(stage: 3, money: "5000"));
        f.Gc.tutorialLvl = 0;
        f.PressKey(Key.S);
        // Moves by position: Up from the first item reaches the bulk row at BulkMAX, two steps
        // left lies the choice of 10, and Up from there reaches the DPS tab.
        f.PressKey(Key.Up);
        Assert.Equal("BulkMAX", FocusedName(f));
        f.PressKey(Key.Left);
        f.PressKey(Key.Left);
        f.PressKey(Key.Enter);
        Assert.Equal(10, f.Tabs.BulkChoice.Get<Tapstrike.Game.Shops.BulkBuySelector>().Chosen);
        f.PressKey(Key.Up);
        Assert.Equal("DpsTab", FocusedName(f));
        f.PressKey(Key.Enter);
        Assert.True(f.Tabs.DPSMenuContent.ActiveSelf);
    }

    [Fact]
    public void Tab_goes_through_the_settings_in_reading_order_and_Shift_Tab_back()
    {
        var f = GameFixture.Started();
        f.PressKey(Key.F1);
        var names = new List<string?>();
        // Ten controls and eleven presses: the last press must wrap round to "Close", and
        // Shift+Tab from there must wrap back to "Controls".
        for (int i = 0; i < 11; i++)
        {
            f.PressKey(Key.Tab);
            names.Add(FocusedName(f));
        }
        Assert.Equal(new[] { "Close", "Slider", "Slider", "Rate", "LanguageButton", "OtherGames", "Statistics", "Achievements", "NewGame", "Controls", "Close" }, names);
        ShiftTab(f);
        Assert.Equal("Controls", FocusedName(f));

        // Enter opens the controls page: the covered control lets the focus go, Tab starts on the
        // page's close control, and Esc leaves the settings under it.
        f.PressKey(Key.Enter);
        var page = f.Panels.settingsPanel.Child("ControlsPage");
        Assert.True(page.ActiveSelf);
        Assert.Null(f.Services.Focus.Focused);
        f.PressKey(Key.Tab);
        Assert.Equal("Close", FocusedName(f));
        // The settings have a "Close" of their own, so the name alone would not prove that the
        // focus is inside the page; its grandparent does.
        Assert.True(f.Services.Focus.Focused!.Node.Parent!.Parent == page);
        Assert.Equal(Tapstrike.Game.Scenes.SettingsScreen.ControlRows.Length, page.Child("Box").Children.Count(n => n.Name.StartsWith("Row", StringComparison.Ordinal)));
        f.PressKey(Key.Escape);
        Assert.False(page.ActiveSelf);
        Assert.True(f.Panels.settingsPanel.ActiveSelf);
    }

    [Fact]
    public void A_box_takes_the_focus_from_the_screen_under_it_and_Esc_answers_no_there()
    {
        var f = GameFixture.Started();
        f.PressKey(Key.F1);
        f.Press(f.Panels.settingsPanel.Child("Panel/NewGame"));
        var confirm = f.Panels.settingsPanel.Child("Confirm");
        Assert.True(confirm.ActiveSelf);
        Assert.Equal("No", FocusedName(f));
        var seen = new HashSet<string?>();
        // Six presses go round the box's three controls twice, so a control of the screen
        // underneath would turn up in the set if the focus could leave the box.
        for (int i = 0; i < 6; i++)
        {
            f.PressKey(Key.Tab);
            seen.Add(FocusedName(f));
        }
        Assert.Equal(new HashSet<string?> { "EraseStatistics", "Yes", "No" }, seen);

        // Each Esc closes one layer: the first the box alone, the second the settings.
        f.PressKey(Key.Escape);
        Assert.False(confirm.ActiveSelf);
        Assert.True(f.Panels.settingsPanel.ActiveSelf);
        f.PressKey(Key.Escape);
        Assert.True(f.Panels.gamePanel.ActiveSelf);
    }

    [Fact]
    public void Arrows_go_to_the_nearest_control_that_way_and_step_a_focused_slider()
    {
        var f = GameFixture.Started();
        f.PressKey(Key.F1);
        f.PressKey(Key.Tab);
        f.PressKey(Key.Tab);
        var slider = Assert.IsType<Slider>(f.Services.Focus.Focused);
        Assert.Same(f.Panels.soundfx, slider);
        float before = slider.Value;
        f.PressKey(Key.Right);
        Assert.Equal(before + FocusRing.SliderStep, slider.Value, 3);
        // The value stands one step above the start here, so two steps left end one step below it.
        f.PressKey(Key.Left);
        f.PressKey(Key.Left);
        Assert.Equal(before - FocusRing.SliderStep, slider.Value, 3);
        f.PressKey(Key.Down);
        Assert.Same(f.Panels.music, f.Services.Focus.Focused);
        f.PressKey(Key.Down);
        Assert.Equal("Rate", FocusedName(f));
        f.PressKey(Key.Down);
        Assert.Equal("OtherGames", FocusedName(f));
        f.PressKey(Key.Left);
        Assert.Equal("LanguageButton", FocusedName(f));
        // Up does not retrace the way down: "Rate" was passed between the music slider and this
        // row, but from "LanguageButton" the nearest control upwards is the music slider.
        f.PressKey(Key.Up);
        Assert.Same(f.Panels.music, f.Services.Focus.Focused);
    }

    [Fact]
    public void Left_and_Right_step_the_stage_on_the_battle_while_nothing_holds_the_focus()
    {
        // With stageMax at 4, stage 4 is open to the player, so the last Right could step there;
        // that the stage stays 3 shows the key went to the focus.
        var f = GameFixture.Started(GameFixture.Saved(stage: 3, stageMax: 4));
        f.PressKey(Key.Left);
        Assert.Equal(2, f.Gc.stage);
        f.PressKey(Key.Right);
        Assert.Equal(3, f.Gc.stage);
        // Once a control holds the focus, the arrows move it instead.
        f.PressKey(Key.Tab);
        Assert.NotNull(f.Services.Focus.Focused);
        f.PressKey(Key.Right);
        Assert.Equal(3, f.Gc.stage);
    }

    [Fact]
    public void Esc_on_the_battle_opens_the_menu_whose_quit_ends_the_run_and_settings_opens_the_settings()
    {
        var f = GameFixture.Started();
        f.PressKey(Key.Escape);
        Assert.True(f.Panels.menuPanel.ActiveSelf);
        Assert.Equal("Resume", FocusedName(f));
        f.PressKey(Key.Down);
        f.PressKey(Key.Enter);
        Assert.True(f.Panels.settingsPanel.ActiveSelf);
        f.PressKey(Key.Escape);
        Assert.True(f.Panels.gamePanel.ActiveSelf);
        f.PressKey(Key.Escape);
        // The menu opened again starts on "Resume", not on the entry used last, so the three Downs
        // to "Quit" are counted from the top.
        Assert.Equal("Resume", FocusedName(f));
        f.PressKey(Key.Down);
        f.PressKey(Key.Down);
        f.PressKey(Key.Down);
        Assert.Equal("Quit", FocusedName(f));
        Assert.False(f.Services.QuitRequested);
        f.PressKey(Key.Enter);
        Assert.True(f.Services.QuitRequested);

        // The host stops at the request and quits as on a closed window: the game is saved.
        f.Gc.money = 1234.5;
        HeadlessHost.Run(f.Engine, 100, () => f.Services.QuitRequested);
        f.Engine.Quit();
        Assert.Equal("1234.5", f.Store.GetString("money", ""));
    }

    /// <summary>
    /// Each row gives the opener's path under the settings, the page it opens, and whether it is
    /// clicked or reached by Tab and Enter; the focus must return to the opener either way.
    /// </summary>
    [Theory]
    [InlineData("Panel/Buttons/OtherGames", "About", false)]
    [InlineData("Panel/Controls", "ControlsPage", false)]
    [InlineData("Panel/Pages/Statistics", "StatsPage", true)]
    [InlineData("Panel/Pages/Achievements", "AchievementsPage", false)]
    [InlineData("Panel/NewGame", "Confirm", true)]
    public void A_page_of_the_settings_hands_the_focus_back_to_its_control_as_it_closes_and_shows_no_hover_through_it(
        string control, string page, bool byPointer)
    {
        var f = GameFixture.Started();
        f.PressKey(Key.F1);
        var settings = f.Panels.settingsPanel;
        var opener = settings.Child(control).Get<Button>();
        var pageNode = settings.Child(page);
        if (byPointer) f.Press(opener.Node);
        else
        {
            // Twenty presses are enough to go right round the settings' ten controls; the
            // assertion after the loop catches an opener that was never reached.
            for (int i = 0; i < 20 && f.Services.Focus.Focused != opener; i++) f.PressKey(Key.Tab);
            Assert.Same(opener, f.Services.Focus.Focused);
            f.PressKey(Key.Enter);
        }
        Assert.True(pageNode.ActiveSelf);

        // Under the page neither its opener nor a control beside it shows the ring or the hand.
        foreach (var under in new[] { opener.Node, settings.Child("Panel/Buttons/LanguageButton"), settings.Child("Panel/NewGame") })
        {
            if (under == opener.Node && byPointer) { } // the pointer already stands on it
            else f.Services.Input.PointerMove(0, new System.Numerics.Vector2(under.Position.X, under.Position.Y - under.Size.Y / 2 + 4));
            f.Step();
            Assert.NotSame(under.Get<Button>(), f.Services.Focus.Target);
            // Something on the page may rightly be hovered at this point, so only a hover on the
            // covered control itself counts as a failure.
            Assert.False(f.Services.Focus.PointerOnControl && f.Services.Focus.Hovered?.Node == under);
        }

        f.PressKey(Key.Escape);
        Assert.False(pageNode.ActiveSelf);
        Assert.True(settings.ActiveSelf);
        Assert.Same(opener, f.Services.Focus.Focused);
        Assert.Same(opener, f.Services.Focus.Target);
        // Focus and target are right as soon as Esc is handled; the ring's node is checked after
        // one more frame, in which it can follow them.
        f.Step();
        Assert.Equal(opener.Node.Position.X, f.FindUi("FocusRing").Child("Ring").Position.X, 1);
    }

    [Fact]
    public void A_page_closed_with_its_screen_hands_back_nothing()
    {
        var f = GameFixture.Started();
        f.PressKey(Key.F1);
        f.Press(f.Panels.settingsPanel.Child("Panel/Pages/Statistics"));
        // F1 closes the settings with the page still open. The page's opener is then hidden too,
        // so handing it the focus would leave the keys on a control nobody sees.
        f.PressKey(Key.F1);
        Assert.False(f.Panels.settingsPanel.ActiveSelf);
        Assert.Null(f.Services.Focus.Focused);
    }

    [Fact]
    public void The_pointer_hover_moves_the_ring_and_a_key_brings_it_back_to_the_focus()
    {
        var f = GameFixture.Started();
        var ring = f.FindUi("FocusRing").Child("Ring");
        var settingsButton = f.Panels.gamePanel.Child("MenuBar/SettingsButton");
        f.Services.Input.PointerMove(0, new System.Numerics.Vector2(settingsButton.Position.X, settingsButton.Position.Y));
        f.Step(2);
        Assert.True(ring.ActiveInHierarchy);
        Assert.Equal(settingsButton.Position.X, ring.Position.X, 1);
        Assert.True(f.Services.Focus.PointerOnControl);

        // Over the battle nothing is clickable but the monster's area, which takes no ring.
        f.Services.Input.PointerMove(0, new System.Numerics.Vector2(540, 700));
        f.Step(2);
        Assert.False(ring.ActiveInHierarchy);
        Assert.False(f.Services.Focus.PointerOnControl);

        // The pointer still rests over the battle, so the ring can only come back because the key
        // makes it follow the focus.
        f.PressKey(Key.Tab);
        f.Step();
        Assert.True(ring.ActiveInHierarchy);
        Assert.Equal(f.Services.Focus.Focused!.Node.Position.X, ring.Position.X, 1);
    }

    [Fact]
    public void The_offline_box_opens_on_Collect_and_keeps_the_keys_of_the_battle_under_it_from_acting()
    {
        // An hour away with a dps of 5 gives an offer to collect. Stage 3 of 4 leaves Left a stage
        // to step to, so an unchanged stage shows the key was held back.
        var f = GameFixture.Started(GameFixture.SavedAgo(3600, GameFixture.Saved(stage: 3, stageMax: 4, dps: "5", money: "10")));
        Assert.True(f.Gc.offlineBox.ActiveSelf);
        Assert.Equal("Collect", FocusedName(f));
        // Neither the stage arrows nor the menu answer under the box.
        f.PressKey(Key.Left);
        f.PressKey(Key.Escape);
        Assert.Equal((3, false), (f.Gc.stage, f.Panels.menuPanel.ActiveSelf));
        // Read before Enter collects it. The total is compared as "at least", which leaves room
        // for other gold gained in the same frames.
        double offer = f.Gc.moneyToEarn;
        f.PressKey(Key.Enter);
        Assert.False(f.Gc.offlineBox.ActiveSelf);
        Assert.True(f.Gc.money >= 10 + offer);
    }
}
