namespace Tapstrike.Platform.Audio;

/// <summary>A sound loaded by name from the game's resources; the device keeps its samples.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, object? handle)
    {
        Name = name;
        Handle = handle;
    }

    public string Name { get; }

    /// <summary>The device's own data for the clip; null on a silent device.</summary>
    public object? Handle { get; }
}
