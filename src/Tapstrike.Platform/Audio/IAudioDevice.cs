namespace Tapstrike.Platform.Audio;

/// <summary>The sound output. A device that cannot play stays silent and says so once in the log.</summary>
public interface IAudioDevice
{
    /// <summary>True when sound actually reaches a speaker.</summary>
    bool IsAvailable { get; }

    /// <summary>Loads a clip by resource name; null when there is no such resource.</summary>
    AudioClip? Load(string name);

    /// <summary>Plays a clip once, overlapping whatever already plays.</summary>
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>Starts a clip as a voice whose volume can change while it plays.</summary>
    IVoice Start(AudioClip clip, bool loop, float volume);
}

/// <summary>A playing sound.</summary>
public interface IVoice
{
    float Volume { set; }
    void Stop();
}
