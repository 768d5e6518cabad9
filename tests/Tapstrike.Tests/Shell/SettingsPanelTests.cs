/*
 * Checks the settings screen by comparing what a control shows, what the audio, vibrator or frame
 * rate then does, and what the store holds. Each test starts its own GameFixture, opens the screen
 * where the control has to be pressed, and steps the game where the effect comes with a frame. A
 * restart is played by loading a second fixture on the first one's store, so only stored values
 * can carry over.
 */
using Tapstrike.Game.Shell;
using Tapstrike.Platform.Hosting;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Tests.Shell;

public class SettingsPanelTests
{
    /// <summary>
    /// Single throws unless exactly one voice plays the clip, so a volume check also fails on a
    /// missing or doubled music voice.
    /// </summary>
    private static RecordingAudio.Voice Music(GameFixture f) => f.Audio.Voices.Single(v => v.Clip == "music");

    [Theory]
    [InlineData("About/Box")]
    [InlineData("StatsPage/Box")]
    [InlineData("Confirm/Box")]
    public void The_boxes_over_the_settings_hide_them(string path)
    {
        // Both ends of the fill need an alpha of 255, or the settings would show through part of
        // the box; a box without a bottom colour fails as well.
        var box = GameFixture.Started().Panels.settingsPanel.Child(path).Get<RoundedBox>();
        Assert.Equal((255, 255), (box.Fill.A, box.FillBottom!.Value.A));
    }

    [Fact]
    public void The_frame_rate_goes_round_at_a_click_applied_and_stored_at_once_and_comes_back_at_the_next_start()
    {
        var f = GameFixture.Started();
        Assert.Equal(FrameRate.Sixty, f.Services.FrameRate);
        f.Press(f.ButtonFor(f.Panels.openSettings));
        var rate = f.Panels.settingsPanel.Child("Panel/Rows/FrameRate/Rate");
        var value = rate.Child("Value").Get<Label>();
        Assert.Equal("60 FPS", value.Text);
        // Starting from Sixty, the third press closes the circle and the fourth shows that it goes
        // round again. The loop ends on Thirty, which the later press relies on to reach OnChange.
        foreach (var (expected, text) in new[] { (FrameRate.Thirty, "30 FPS"), (FrameRate.OnChange, "ON CHANGE"), (FrameRate.Sixty, "60 FPS"), (FrameRate.Thirty, "30 FPS") })
        {
            f.Press(rate);
            Assert.Equal(expected, f.Services.FrameRate);
            Assert.Equal((int)expected, f.Store.GetInt("FrameRate", -1));
            Assert.Equal(text, value.Text);
        }
        // After the language button, one more press moves Thirty to OnChange, so the value label
        // must show the new choice in the new language.
        f.Press(f.Panels.settingsPanel.Child("Panel/Buttons/LanguageButton"));
        f.Press(rate);
        Assert.Equal("DEĞİŞİNCE", value.Text);

        // The second game gets nothing but the store, so OnChange can only come from what the last
        // press wrote.
        var again = new GameFixture(store: f.Store).Load();
        again.Step();
        Assert.Equal(FrameRate.OnChange, again.Services.FrameRate);
    }

    [Fact]
    public void On_a_first_launch_both_volumes_are_at_half_and_the_two_components_share_the_sliders()
    {
        var f = GameFixture.Started();
        var panels = f.Panels;

        Assert.Equal((0.5f, 0.5f), (panels.music.Value, panels.soundfx.Value));
        Assert.Same(panels.music, f.Settings.MusicSlider);
        Assert.Same(panels.soundfx, f.Settings.SoundSlider);
        Assert.Equal(0.5f, Music(f).Volume);
        // The fallback of -1 differs from 0.5, so a start that never wrote the keys fails here.
        Assert.Equal((0.5f, 0.5f), (f.Store.GetFloat("music", -1), f.Store.GetFloat("soundfx", -1)));
    }

    [Fact]
    public void A_slider_dragged_on_the_settings_screen_sets_its_volume_and_survives_a_restart()
    {
        var f = GameFixture.Started();
        f.Press(f.ButtonFor(f.Panels.openSettings));
        var music = f.Panels.music.Node;
        // A quarter of the width left of the centre is 0.5 - 0.25 = 0.25 of the way along the
        // slider, the value expected below to three decimals.
        var at = new System.Numerics.Vector2(music.Position.X - music.Size.X / 4f, music.Position.Y);

        f.Services.Input.PointerDown(0, at);
        f.Services.Input.PointerUp(0, at);
        f.Step(2);

        Assert.Equal(0.25f, f.Panels.music.Value, 3);
        Assert.Equal(0.25f, Music(f).Volume, 3);
        Assert.Equal(0.25f, f.Store.GetFloat("music", -1), 3);

        // The settings screen closed, the store still carries the volume to the music.
        f.Press(f.ButtonFor(f.Panels.closeSettings));
        f.Panels.soundfx.Value = 0.8f;
        f.Step(2);
        Assert.Equal(0.8f, f.Store.GetFloat("soundfx", -1));
        f.Gc.Hit();
        // The last one-shot is read because the presses before it may have played sounds at the
        // earlier volume.
        Assert.Equal(0.8f, f.Audio.OneShotVolumes[^1]);

        var again = new GameFixture(store: f.Store).Load();
        again.Step();
        Assert.Equal(0.25f, again.Panels.music.Value, 3);
        Assert.Equal(0.8f, again.Panels.soundfx.Value);
    }

    [Theory]
    [InlineData(null, true, 1)]
    [InlineData(1, true, 1)]
    [InlineData(0, false, 0)]
    [InlineData(3, false, 0)]    // anything but 1 is off, and the start stores it as 0
    public void The_vibration_switch_starts_from_the_store_and_rewrites_it(int? stored, bool on, int after)
    {
        var f = GameFixture.Started(store =>
        {
            // A null case leaves the key missing, as on a first launch; the start must then switch
            // vibration on and write the 1 itself.
            if (stored is { } v) store.SetInt("Vibration", v);
        });
        var panels = f.Panels;

        Assert.Equal((on, !on), (panels.VibrationOn.ActiveSelf, panels.VibrationOff.ActiveSelf));
        Assert.Equal(after, f.Store.GetInt("Vibration", -1));
    }

    [Fact]
    public void The_switch_on_the_settings_screen_turns_vibration_off_and_on_and_stores_it_at_once()
    {
        // A mobile device with a recent system lets calls through, so an empty list below can only
        // be due to the switch.
        var vibrator = new RecordingVibrator(isMobile: true, apiLevel: 30);
        var f = GameFixture.Started(vibrator: vibrator);
        f.Press(f.ButtonFor(f.Panels.openSettings));

        f.Press(f.ButtonFor(f.Panels.closeVibration));
        Assert.Equal(0, f.Store.GetInt("Vibration", -1));
        Assert.True(f.Panels.VibrationOff.ActiveSelf);
        f.Gc.Hit();
        Assert.Empty(vibrator.Calls);

        f.Press(f.ButtonFor(f.Panels.openVibration));
        Assert.Equal(1, f.Store.GetInt("Vibration", -1));
        f.Gc.Hit();
        Assert.NotEmpty(vibrator.Calls);
    }

    [Fact]
    public void While_the_settings_screen_is_shown_it_stores_its_sliders_and_the_language_every_frame()
    {
        var f = GameFixture.Started();
        f.Press(f.ButtonFor(f.Panels.openSettings));
        // The slider and the language are set on the components, not by presses, so the single
        // step is what must write them. The sound slider is untouched and is stored at its 0.5 all
        // the same.
        f.Panels.music.Value = 0.3f;
        f.Settings.language = true;
        f.Step();

        Assert.Equal((0.3f, 0.5f), (f.Store.GetFloat("MusicVal", -1), f.Store.GetFloat("SoundVal", -1)));
        Assert.Equal((1, 1), (f.Store.GetInt("Language", -1), f.Store.GetInt("langSelected", -1)));
    }

    [Fact]
    public void About_opens_the_about_panel_with_the_version_and_credits_and_its_close_control_shuts_it()
    {
        var f = GameFixture.Started();
        f.Press(f.ButtonFor(f.Panels.openSettings));
        var about = f.Panels.settingsPanel.Find("About")!;
        var open = f.Panels.settingsPanel.Child("Panel/Buttons/OtherGames");

        f.Press(open);
        Assert.True(about.ActiveSelf);
        var texts = new List<string>();
        f.Scene.Walk(n =>
        {
            // Only labels that are visible and lie under the about panel count; the same words
            // elsewhere on the screen would not satisfy the checks.
            if (n.ActiveInHierarchy && n.GetComponent<Label>() is { } l && IsUnder(n, about)) texts.Add(l.Text);
        });
        Assert.Contains("Version 0.2.0", texts);
        Assert.Contains(texts, t => t.Contains("MIT-licensed (the LICENSE file)") && t.Contains("Lato Black") && t.Contains("SIL Open Font License 1.1 (OFL)"));

        f.Press(about.Child("Box/Close"));
        Assert.False(about.ActiveSelf);
        Assert.True(f.Panels.settingsPanel.ActiveSelf);
    }

    /// <summary>
    /// Walks up the parents from the node itself, so a node counts as being under itself; running
    /// out of parents gives false.
    /// </summary>
    private static bool IsUnder(Node node, Node ancestor)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            if (n == ancestor) return true;
        }
        return false;
    }
}
