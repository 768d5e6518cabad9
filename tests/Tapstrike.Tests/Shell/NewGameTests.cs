/*
 * Plays the new-game flow through a started game: the settings screen, its confirmation box, and
 * then either the erased progress or the refusal. Each test prepares a store, starts a GameFixture
 * on it, presses controls and reads the result back from the game controller, the panels and the
 * labels. The confirmation component is found under the settings panel, so the tests can use its
 * controls as well as call its methods directly.
 */
using Tapstrike.Game.Shell;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Tests.Shell;

public class NewGameTests
{
    private static NewGameConfirm Confirm(GameFixture f) => f.Panels.settingsPanel.Find("Confirm")!.Get<NewGameConfirm>();

    [Fact]
    public void New_game_asks_first_then_erases_the_progress_and_returns_to_the_battle_at_the_tap_hint()
    {
        // Stage 7 and 500 gold differ from a new game's 1 and 20, so a cancel that erased, or a
        // confirm that did not, would show.
        var f = GameFixture.Started(GameFixture.Saved(7, money: "500"));
        f.Press(f.ButtonFor(f.Panels.openSettings));
        var confirm = Confirm(f);

        f.Press(f.Panels.settingsPanel.Child("Panel/NewGame"));
        Assert.True(confirm.Node.ActiveSelf);
        Assert.Equal(("Start a new game?\nAll your progress will be erased.", "YES", "NO"), (confirm.message.Text, confirm.yesText.Text, confirm.noText.Text));
        f.Press(f.ButtonFor(confirm.cancel));
        Assert.Equal((7, 500.0), (f.Gc.stage, f.Gc.money));

        f.Press(f.Panels.settingsPanel.Child("Panel/NewGame"));
        f.Press(f.ButtonFor(confirm.confirm));

        Assert.Equal((1, 20.0, 1), (f.Gc.stage, f.Gc.money, f.Gc.tutorialLvl));
        Assert.Equal((true, false, false), (f.Panels.gamePanel.ActiveSelf, f.Panels.shopPanel.ActiveSelf, f.Panels.settingsPanel.ActiveSelf));
        f.Step();
        Assert.Single(f.Gc.EnemyController.Children);
        Assert.True(f.Gc.egitimGO[0].ActiveSelf);
    }

    [Fact]
    public void While_the_offline_box_is_open_a_new_game_is_refused_and_the_confirmation_says_why()
    {
        var f = GameFixture.Started(GameFixture.SavedAgo(3600, GameFixture.Saved(4, money: "50")));
        var gc = f.Gc;
        Assert.True(gc.offlineBox.ActiveSelf);

        // Called without the confirmation, this shows that the reset itself refuses, not just the
        // box in front of it.
        gc.resetPlayerData();
        Assert.Equal((4, 50.0), (gc.stage, gc.money));
        Assert.Contains(f.Log.Lines, l => l.Contains("refused") && l.Contains("offline box"));

        // The box covers the settings button; the screen and its confirmation are opened here directly.
        var confirm = Confirm(f);
        f.Panels.openSettings();
        confirm.open();
        f.Step();
        Assert.Contains("offline", confirm.message.Text);
        Assert.False(confirm.yes.ActiveSelf);
        Assert.Equal("BACK", confirm.noText.Text);
        // The YES control is hidden, so its action is called directly; the stage must still stay
        // at 4.
        confirm.confirm();
        Assert.Equal(4, gc.stage);

        // Collecting brings the one monster; a new game is possible again.
        f.Press(f.ButtonFor(gc.CloseOfflineBox));
        f.Step();
        Assert.Single(gc.EnemyController.Children);
        Assert.True(confirm.yes.ActiveSelf);
    }

    [Fact]
    public void The_confirmation_speaks_Turkish_in_a_Turkish_game()
    {
        // The language is stored before the start, so the captions must come up in Turkish without
        // a switch during play.
        var f = GameFixture.Started(store => store.SetInt("Language", 1));
        f.Press(f.ButtonFor(f.Panels.openSettings));
        f.Press(f.Panels.settingsPanel.Child("Panel/NewGame"));
        var confirm = Confirm(f);

        Assert.Equal(("EVET", "HAYIR"), (confirm.yesText.Text, confirm.noText.Text));
        Assert.Equal("YENİ OYUN", f.Panels.settingsPanel.Child("Panel/NewGame/Caption").Get<Label>().Text);
    }
}
