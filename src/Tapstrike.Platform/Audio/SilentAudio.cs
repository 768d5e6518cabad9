namespace Tapstrike.Platform.Audio;

/// <summary>The device of headless runs and machines without sound: every clip exists, none is heard.</summary>
public sealed class SilentAudio : IAudioDevice
{
    private static readonly SilentVoice Voice = new();

    public bool IsAvailable => false;

    public AudioClip? Load(string name) => new(name, null);

    public void PlayOneShot(AudioClip clip, float volume) { }

    public IVoice Start(AudioClip clip, bool loop, float volume) => Voice;

    private sealed class SilentVoice : IVoice
    {
        public float Volume { set { } }
        public void Stop() { }
    }
}
