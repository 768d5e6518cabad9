/*
 * Presses keys on a running game and checks which panels are active, how loud the sound sources
 * are and what the store keeps. S toggles the shop, F1 the settings and M the mute. Started gives
 * a game that is ready to play, while the loading test builds and steps its fixture itself so that
 * it can press a key before the loading node is gone.
 */
using Tapstrike.Game.Shell;
using Tapstrike.Platform.Input;

namespace Tapstrike.Tests.Shell;

public class KeyTests
{
    /// <summary>
    /// The order matters: a shop left open under the settings would read as "shop", so the case "S
    /// F1" also shows that F1 closes the shop.
    /// </summary>
    private static string Shown(GameFixture f) =>
        f.Panels.shopPanel.ActiveSelf ? "shop" : f.Panels.settingsPanel.ActiveSelf ? "settings" : f.Panels.gamePanel.ActiveSelf ? "game" : "none";

    [Theory]
    [InlineData("S", "shop")]
    [InlineData("S S", "game")]
    [InlineData("F1", "settings")]
    [InlineData("F1 F1", "game")]
    [InlineData("S F1", "settings")]
    [InlineData("F1 S S", "game")]
    public void S_opens_and_closes_the_shop_and_F1_the_settings(string keys, string shown)
    {
        var f = GameFixture.Started();

        foreach (var k in keys.Split(' ')) f.PressKey(k == "S" ? Key.S : Key.F1);

        Assert.Equal(shown, Shown(f));
    }

    [Fact]
    public void The_screen_keys_do_nothing_while_the_loading_screen_or_the_offline_box_covers_the_game()
    {
        var f = new GameFixture();
        // A stored choice keeps the language question from holding up the end of loading.
        f.Store.SetInt("langSelected", 1);
        f.Load();
        f.Step(60);   // past the loading phase, the loading bar still filling
        f.PressKey(Key.S);
        Assert.False(f.Panels.shopPanel.ActiveSelf);

        // Waits for the loading node to go, so that in the second half only the offline box can be
        // what stops the key.
        f.StepUntil(() => f.Gc.loadingGo.IsDestroyed, 400);
        f.Gc.offlineBox.SetActive(true);
        f.PressKey(Key.F1);
        Assert.False(f.Panels.settingsPanel.ActiveSelf);
    }

    [Fact]
    public void M_mutes_and_unmutes_keeping_the_sliders_and_is_stored()
    {
        var f = GameFixture.Started(store => { store.SetFloat("soundfx", 0.3f); store.SetFloat("music", 0.8f); });
        var effects = soundManager.audioSrc!;
        var music = f.Scene.World.Find("Sound")!.Get<soundManager>().audioSrcBG;

        f.PressKey(Key.M);
        f.Step();
        Assert.Equal((0f, 0f), (effects.Volume, music.Volume));
        Assert.Equal(1, f.Store.GetInt("Muted"));
        f.Panels.openSettings();   // the settings screen sets the volumes from its sliders every frame
        f.Step();
        Assert.Equal((0f, 0f), (effects.Volume, music.Volume));
        Assert.Equal((0.3f, 0.8f), (f.Panels.soundfx.Value, f.Panels.music.Value));

        f.PressKey(Key.M);
        f.Step();
        Assert.Equal((0.3f, 0.8f), (effects.Volume, music.Volume));
        Assert.Equal(0, f.Store.GetInt("Muted"));
    }

    [Fact]
    public void A_game_muted_before_starts_muted()
    {
        var f = GameFixture.Started(store => store.SetInt("Muted", 1));
        f.Step();

        Assert.Equal(0f, soundManager.audioSrc!.Volume);
        Assert.True(f.Panels.gamePanel.Child("MenuBar/SettingsButton/Muted").ActiveSelf);
    }
}
