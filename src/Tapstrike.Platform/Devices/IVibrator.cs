namespace Tapstrike.Platform.Devices;

/// <summary>The device vibrator. Builds without one report not mobile and ignore every call.</summary>
public interface IVibrator
{
    /// <summary>True when the program runs on a mobile device.</summary>
    bool IsMobile { get; }

    /// <summary>The mobile system's API level; 0 elsewhere.</summary>
    int ApiLevel { get; }

    bool HasVibrator { get; }

    /// <summary>One vibration through the effect interface (API level 26 and later); amplitude −1 is the default.</summary>
    void OneShot(long milliseconds, int amplitude);

    /// <summary>One vibration through the older direct call (API level 25 and lower).</summary>
    void Vibrate(long milliseconds);

    /// <summary>A waveform through the effect interface; repeat −1 plays it once.</summary>
    void Waveform(long[] pattern, int repeat);

    /// <summary>A waveform through the older direct call.</summary>
    void Vibrate(long[] pattern, int repeat);

    /// <summary>The system's default short vibration.</summary>
    void VibrateDefault();

    void Cancel();
}

/// <summary>The desktop's vibrator: not a mobile device, so nothing vibrates.</summary>
public sealed class NoVibrator : IVibrator
{
    public bool IsMobile => false;
    public int ApiLevel => 0;
    public bool HasVibrator => false;
    public void OneShot(long milliseconds, int amplitude) { }
    public void Vibrate(long milliseconds) { }
    public void Waveform(long[] pattern, int repeat) { }
    public void Vibrate(long[] pattern, int repeat) { }
    public void VibrateDefault() { }
    public void Cancel() { }
}
