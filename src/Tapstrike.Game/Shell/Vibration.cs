using Tapstrike.Game.Battle;
using Tapstrike.Platform.Devices;
using Tapstrike.Platform.Logging;
using Tapstrike.Platform.Storage;

namespace Tapstrike.Game.Shell;

/// <summary>
/// The vibration presets over the device vibrator, and a connected gamepad's rumble. "Vibration"
/// in the store (default 1) switches the tap presets off when it is not 1, and the rumble with
/// them. State is per thread, bound by <see cref="Init"/> to the running scene's devices and store.
/// </summary>
public static class Vibration
{
    [ThreadStatic] private static bool initialized;
    [ThreadStatic] private static IVibrator? vibrator;
    [ThreadStatic] private static IRumble? rumble;
    [ThreadStatic] private static ISettingsStore? store;
    [ThreadStatic] private static ILog? log;

    /// <summary>Binds the presets to a device, the gamepads' rumble, the store and the log; later calls change nothing.</summary>
    public static void Init(IVibrator device, IRumble pads, ISettingsStore settings, ILog debugLog)
    {
        if (initialized) return;
        if (device.IsMobile) vibrator = device;
        rumble = pads;
        store = settings;
        log = debugLog;
        initialized = true;
    }

    /// <summary>Forgets the binding, for a new scene on the same thread.</summary>
    public static void Reset()
    {
        initialized = false;
        vibrator = null;
        rumble = null;
        store = null;
        log = null;
    }

    public static bool IsMobile => vibrator != null;

    /// <summary>True while a vibration can be felt: on a mobile device, or with a gamepad that rumbles.</summary>
    public static bool CanAct => IsMobile || (rumble?.CanRumble ?? false);

    /// <summary>The mobile system's API level, 0 on any other platform.</summary>
    public static int AndroidVersion => vibrator?.ApiLevel ?? 0;

    private static bool Enabled => (store?.GetInt(StoredKeys.Vibration, 1) ?? 1) == 1;

    public static void VibrateHit()
    {
        if (Enabled && CanAct) Vibrate(1);
    }

    public static void VibrateHitCritic()
    {
        if (Enabled && CanAct) Vibrate(5);
    }

    public static void VibrateClick()
    {
        if (Enabled && CanAct) Vibrate(7);
    }

    public static void VibratePop()
    {
        if (CanAct) Vibrate(5);
    }

    public static void VibratePeek()
    {
        if (CanAct) Vibrate(1);
    }

    public static void VibrateNope()
    {
        if (IsMobile) Vibrate(new long[] { 0, 50, 50, 50 }, -1);
    }

    /// <summary>One vibration of <paramref name="milliseconds"/>, when vibration is on and the device is mobile.</summary>
    public static void Vibrate(long milliseconds)
    {
        log?.Log(".. ");
        if (!Enabled) return;
        log?.Log(".. .. ..");
        rumble?.Rumble(milliseconds);
        if (vibrator == null) return;
        if (AndroidVersion >= 26) vibrator.OneShot(milliseconds, -1);
        else vibrator.Vibrate(milliseconds);
    }

    /// <summary>A waveform; the "Vibration" setting is not consulted.</summary>
    public static void Vibrate(long[] pattern, int repeat)
    {
        if (vibrator == null) return;
        if (AndroidVersion >= 26) vibrator.Waveform(pattern, repeat);
        else vibrator.Vibrate(pattern, repeat);
    }

    /// <summary>The system's default short vibration.</summary>
    public static void Vibrate() => vibrator?.VibrateDefault();

    public static void Cancel() => vibrator?.Cancel();

    public static bool HasVibrator() => vibrator?.HasVibrator ?? false;
}
