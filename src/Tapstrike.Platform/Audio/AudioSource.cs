namespace Tapstrike.Platform.Audio;

/// <summary>A sound emitter on a node: a clip, a volume, looping play and overlapping one-shots.</summary>
public sealed class AudioSource : Scenes.Component
{
    private float volume = 1f;
    private IVoice? voice;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (voice != null) voice.Volume = volume;
        }
    }

    /// <summary>Starts <see cref="Clip"/>, replacing what this source played with <see cref="Play"/> before.</summary>
    public void Play()
    {
        voice?.Stop();
        voice = Clip == null ? null : Services.Audio.Start(Clip, Loop, volume);
    }

    /// <summary>Plays a clip once at this source's volume; sounds already playing go on.</summary>
    public void PlayOneShot(AudioClip clip) => Services.Audio.PlayOneShot(clip, volume);
}
