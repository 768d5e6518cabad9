/*
 * Binds the static vibration presets to the scene's devices, store and log on start, then passes
 * clicks on to them. Until that binding the presets have no vibrator or rumble to drive. The
 * custom and pattern handlers first parse label text, and log the text instead of vibrating when
 * it does not parse.
 */
using System.Globalization;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Shell;

/// <summary>The scene component through which the game reaches the vibration presets, with handlers for test controls.</summary>
public sealed class VibrationExample : Component
{
    public Label? inputTime;
    public Label? inputPattern;
    public Label? inputRepeat;
    public Label? txtAndroidVersion;

    public override void Start()
    {
        // Must precede the reads of IsMobile and AndroidVersion below, which give false and 0
        // while no vibrator is bound.
        Vibration.Init(Services.Vibrator, Services.Rumble, Services.Store, Services.Log);
        Services.Log.Log(Vibration.IsMobile ? "vibration: mobile device" : "vibration: not a mobile device");
        if (txtAndroidVersion != null) txtAndroidVersion.Text = "Android Version: " + Vibration.AndroidVersion.ToString(CultureInfo.InvariantCulture);
    }

    public void VibrateHit() => Vibration.VibrateHit();

    public void VibrateHitCritic() => Vibration.VibrateHitCritic();

    public void VibrateClick() => Vibration.VibrateClick();

    public void TapVibrate()
    {
        if (Vibration.IsMobile) Vibration.Vibrate();
    }

    public void TapVibrateCustom()
    {
        // A missing label yields null, which fails to parse and is logged like bad text.
        if (int.TryParse(inputTime?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ms)) Vibration.Vibrate(ms);
        else Services.Log.Log($"vibration: '{inputTime?.Text}' is not a number of milliseconds");
    }

    public void TapVibratePattern()
    {
        // "0, 50, 50" becomes three pieces; empty text still gives one empty piece, which fails to
        // parse below, so no empty pattern gets through.
        var pieces = (inputPattern?.Text ?? "").Replace(" ", "").Split(',');
        var pattern = new long[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            if (!long.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out pattern[i]))
            {
                Services.Log.Log($"vibration: '{inputPattern?.Text}' is not a list of milliseconds");
                return;
            }
        }
        // A leading sign is accepted, so "-1", the repeat that VibrateNope passes, parses.
        if (!int.TryParse(inputRepeat?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var repeat))
        {
            Services.Log.Log($"vibration: '{inputRepeat?.Text}' is not a repeat index");
            return;
        }
        Services.Log.Log($"vibration pattern {string.Join(",", pattern)} repeat {repeat}");
        Vibration.Vibrate(pattern, repeat);
    }

    public void TapCancelVibrate() => Vibration.Cancel();

    /// <summary>
    /// The preset skips the setting, but the Vibrate(long) it calls still checks it.
    /// </summary>
    public void TapPopVibrate() => Vibration.VibratePop();

    public void TapPeekVibrate() => Vibration.VibratePeek();

    public void TapNopeVibrate() => Vibration.VibrateNope();
}
