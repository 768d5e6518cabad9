/*
 * Checks which calls reach the vibrator, or a rumbling pad, for a given device, system level and
 * stored switch. The preset tests bind the static Vibration class to a recording device and
 * compare the recorded calls as text; the others go through a whole game, from a tap or a control
 * down to the device. The pad test also follows the settings row that appears and disappears with
 * the pad, and the layout that moves with it.
 */
using Tapstrike.Game.Shell;
using Tapstrike.Platform.Devices;
using Tapstrike.Platform.Storage;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Tests.Shell;

public class VibrationTests
{
    /// <summary>
    /// Vibration keeps its binding in static state, so it is reset before Init to keep an earlier
    /// test's device out. The setting is stored before Init, and null leaves the key missing, which
    /// the table below expects to act as on.
    /// </summary>
    private static RecordingVibrator Bind(bool mobile, int api, int? setting)
    {
        var log = new FixtureLog();
        var store = new SettingsStore(null, log);
        if (setting != null) store.SetInt("Vibration", setting.Value);
        var device = new RecordingVibrator(mobile, api);
        Vibration.Reset();
        Vibration.Init(device, new NoRumble(), store, log);
        return device;
    }

    /// <summary>
    /// System level 26 is where the one-shot and waveform calls begin; at 25 the same lengths go
    /// out as Vibrate and VibratePattern. So HitCritic gives "OneShot 5 -1" at 26 and "Vibrate 5"
    /// at 25.
    /// </summary>
    [Theory]
    [InlineData("Hit", true, 26, null, "OneShot 1 -1")]
    [InlineData("HitCritic", true, 26, 1, "OneShot 5 -1")]
    [InlineData("Click", true, 26, 1, "OneShot 7 -1")]
    [InlineData("Hit", true, 25, 1, "Vibrate 1")]
    [InlineData("HitCritic", true, 25, 1, "Vibrate 5")]
    [InlineData("Hit", true, 26, 0, "")]
    [InlineData("Click", true, 26, 2, "")]        // only 1 switches it on
    [InlineData("Pop", true, 26, 1, "OneShot 5 -1")]
    [InlineData("Peek", true, 25, 1, "Vibrate 1")]
    [InlineData("Pop", true, 26, 0, "")]          // the one-shot itself checks the switch
    [InlineData("Nope", true, 26, 0, "Waveform 0,50,50,50 -1")]   // a waveform does not
    [InlineData("Nope", true, 25, 1, "VibratePattern 0,50,50,50 -1")]
    [InlineData("Hit", false, 0, 1, "")]
    [InlineData("Nope", false, 0, 1, "")]
    public void Each_preset_reaches_the_device_as_the_mobile_system_expects(string preset, bool mobile, int api, int? setting, string calls)
    {
        var device = Bind(mobile, api, setting);

        switch (preset)
        {
            case "Hit": Vibration.VibrateHit(); break;
            case "HitCritic": Vibration.VibrateHitCritic(); break;
            case "Click": Vibration.VibrateClick(); break;
            case "Pop": Vibration.VibratePop(); break;
            case "Peek": Vibration.VibratePeek(); break;
            // Nope has no case of its own, so a misspelt preset name in the table would end up
            // here too.
            default: Vibration.VibrateNope(); break;
        }

        // Joining an empty list gives an empty string, which is how the table says that no call
        // may arrive.
        Assert.Equal(calls, string.Join(" | ", device.Calls));
    }

    [Fact]
    public void Off_a_mobile_device_nothing_reaches_the_vibrator()
    {
        // The switch is on and the level is high enough, so only the missing mobile platform can
        // hold the calls back.
        var device = Bind(mobile: false, api: 30, setting: 1);

        Vibration.Vibrate(20);
        Vibration.Vibrate(new long[] { 10, 10 }, 0);
        Vibration.Vibrate();
        Vibration.Cancel();

        Assert.Empty(device.Calls);
        Assert.False(Vibration.HasVibrator());
        // The version reads 0 although the device was given 30.
        Assert.Equal(0, Vibration.AndroidVersion);
    }

    [Theory]
    [InlineData(true, 26, null, false, "OneShot 1 -1")]
    [InlineData(true, 26, null, true, "OneShot 5 -1 | OneShot 1 -1")]
    [InlineData(true, 25, 1, true, "Vibrate 5 | Vibrate 1")]
    [InlineData(true, 26, 0, true, "")]
    [InlineData(false, 26, 1, true, "")]
    public void A_tap_vibrates_1_ms_and_a_critical_tap_5_ms_first(bool mobile, int api, int? setting, bool critical, string calls)
    {
        var device = new RecordingVibrator(mobile, api);
        var f = GameFixture.Started(s =>
        {
            if (setting != null) s.SetInt("Vibration", setting.Value);
        }, vibrator: device);
        // The roll is steered to 1 or less for a critical tap and above 1 for a plain one, so the
        // expected calls do not depend on chance. A critical tap sends the 5 ms call and then the
        // 1 ms call, in that order.
        f.SeedRoll(r => critical ? r <= 1 : r > 1);

        f.Gc.Hit();

        Assert.Equal(calls, string.Join(" | ", device.Calls));
    }

    [Fact]
    public void The_pattern_test_control_reads_its_inputs_without_spaces()
    {
        var device = new RecordingVibrator(true, 26);
        var f = GameFixture.Started(vibrator: device);
        var example = f.Gc.vibrationController.Get<VibrationExample>();
        example.inputPattern = new Label { Text = " 0, 40 ,60 " };
        example.inputRepeat = new Label { Text = "1" };

        example.TapVibratePattern();
        // The x is no number: the second tap must log the text and send nothing, without throwing,
        // so the first waveform remains the only call.
        example.inputPattern.Text = "0,x";
        example.TapVibratePattern();

        Assert.Equal("Waveform 0,40,60 1", string.Join(" | ", device.Calls));
        Assert.Contains(f.Log.Lines, l => l.Contains("0,x"));
    }

    /// <summary>
    /// CanRumble can be set, so a test can plug the pad in and out while the game runs; it starts
    /// as false, with no pad.
    /// </summary>
    private sealed class FakePad : IRumble
    {
        public bool CanRumble { get; set; }
        public List<long> Rumbles { get; } = new();
        public void Rumble(long milliseconds) => Rumbles.Add(milliseconds);
    }

    [Fact]
    public void A_pad_that_rumbles_shows_the_switch_while_it_is_plugged_in_and_the_switch_drives_its_rumble()
    {
        var pad = new FakePad();
        var f = new GameFixture(rumble: pad);
        f.Store.SetInt("Language", 0);
        f.Store.SetInt("langSelected", 1);
        f.Load().LoadingOver();
        f.Step();
        var row = f.Panels.VibrationOn.Parent!;
        var under = row.Parent!.Child("FrameRate");
        var box = f.Panels.settingsPanel.Child("Panel");
        // The gaps from the last row to the inset's bottom, from there to the buttons, and the
        // panel's top and bottom edges, on the canvas.
        (float, float, float, float) Gaps()
        {
            var inset = box.Child("Inset");
            float bottom = inset.Position.Y + inset.Size.Y / 2;
            return (bottom - under.Position.Y, box.Child("Buttons").Position.Y - bottom,
                box.Position.Y - box.Size.Y / 2, box.Position.Y + box.Size.Y / 2);
        }
        Assert.False(row.ActiveSelf);
        // Measured while the row is hidden, as the base for the comparison after the pad is
        // plugged in.
        var (rowGap, buttonGap, top, bottom) = Gaps();
        // The row under it closes the gap, and the inset and the panel close up round the rows shown.
        Assert.Equal(row.LocalPosition.Y, under.LocalPosition.Y);

        pad.CanRumble = true;
        f.Step();
        Assert.True(row.ActiveSelf);
        // The shown row takes its place back and pushes the one under it down by one pitch.
        Assert.Equal(row.LocalPosition.Y + SettingsRows.Pitch, under.LocalPosition.Y);
        var shown = Gaps();
        Assert.Equal((rowGap, buttonGap), (shown.Item1, shown.Item2));
        // The panel grows by one pitch but stays centred, so its top rises by half a pitch and its
        // bottom sinks by half. The inner gaps must not change.
        Assert.Equal((top - SettingsRows.Pitch / 2, bottom + SettingsRows.Pitch / 2), (shown.Item3, shown.Item4));
        f.Gc.Hit();
        Assert.NotEmpty(pad.Rumbles);

        f.Panels.closeVibration();
        // Rumbles from the earlier hit are cleared, so the list shows only what happens after the
        // switch is off.
        pad.Rumbles.Clear();
        f.Gc.Hit();
        Assert.Empty(pad.Rumbles);

        pad.CanRumble = false;
        f.Step();
        Assert.False(row.ActiveSelf);
    }
}
