namespace Tapstrike.Platform.Devices;

/// <summary>A gamepad's rumble: whether a connected pad can rumble now, and one rumble of about a phone vibration's length.</summary>
public interface IRumble
{
    /// <summary>True while a connected gamepad can rumble; it changes as pads are plugged in and out.</summary>
    bool CanRumble { get; }

    /// <summary>Rumbles the pads for a phone vibration of <paramref name="milliseconds"/>, lengthened to what a hand feels.</summary>
    void Rumble(long milliseconds);
}

/// <summary>No gamepad: nothing rumbles.</summary>
public sealed class NoRumble : IRumble
{
    public bool CanRumble => false;
    public void Rumble(long milliseconds) { }
}
