/*
 * Plays one-shot sounds and streamed voices through raylib. The constructor opens the device once,
 * and IsAvailable then decides whether the other methods do real work or quietly nothing. Load
 * wraps a wav's path and its alias sounds in a ClipData, which PlayOneShot and Start find again
 * through the clip's Handle. Start collects its voices in a list, which Update feeds and Dispose
 * stops before it closes the device.
 */
using Raylib_cs;
using Tapstrike.Platform.Audio;
using Tapstrike.Platform.Logging;

namespace Tapstrike.Desktop;

/// <summary>
/// Sound through raylib's audio device. Each clip keeps a few aliases of its samples so that
/// one-shots overlap; looping voices stream from the file.
/// </summary>
internal sealed class RaylibAudio : IAudioDevice, IDisposable
{
    private const int Overlap = 6;

    private readonly string folder;
    private readonly ILog log;
    private readonly List<StreamVoice> streams = new();
    private readonly List<Sound> loaded = new();

    public RaylibAudio(string folder, ILog log)
    {
        this.folder = folder;
        this.log = log;
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
    }

    public bool IsAvailable { get; }

    public AudioClip? Load(string name)
    {
        var path = Path.Combine(folder, name + ".wav");
        // The file is checked before the device, so a missing clip is logged and gives null even
        // without sound.
        if (!File.Exists(path))
        {
            log.Log($"audio: no clip {path}");
            return null;
        }
        // Without a device the caller still gets a clip, only with no aliases, so silence isn't
        // mistaken for a missing file.
        if (!IsAvailable) return new AudioClip(name, new ClipData(path, Array.Empty<Sound>()));
        var sound = Raylib.LoadSound(path);
        loaded.Add(sound);
        var aliases = new Sound[Overlap];
        aliases[0] = sound;
        // An alias shares the samples of the sound it was made from, so that sound must stay
        // loaded while its aliases play.
        for (int i = 1; i < Overlap; i++) aliases[i] = Raylib.LoadSoundAlias(sound);
        return new AudioClip(name, new ClipData(path, aliases));
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!IsAvailable || clip.Handle is not ClipData data || data.Aliases.Length == 0) return;
        // Take the next alias that is free, else the oldest one, so that quick repeats overlap.
        var pick = data.Aliases[data.Next];
        for (int i = 0; i < data.Aliases.Length; i++)
        {
            var candidate = data.Aliases[(data.Next + i) % data.Aliases.Length];
            if (!Raylib.IsSoundPlaying(candidate))
            {
                pick = candidate;
                break;
            }
        }
        // Next moves on by one whichever alias was picked. With Next at 2 and aliases 2 and 3
        // busy, alias 4 plays and Next becomes 3.
        data.Next = (data.Next + 1) % data.Aliases.Length;
        Raylib.SetSoundVolume(pick, volume);
        Raylib.PlaySound(pick);
    }

    public IVoice Start(AudioClip clip, bool loop, float volume)
    {
        if (!IsAvailable || clip.Handle is not ClipData data) return new StreamVoice(null);
        var music = Raylib.LoadMusicStream(data.Path);
        // Music is a struct, so looping is set before the voice takes its copy.
        music.Looping = loop;
        var voice = new StreamVoice(music) { Volume = volume };
        Raylib.PlayMusicStream(music);
        streams.Add(voice);
        return voice;
    }

    /// <summary>Feeds the streaming voices; once per frame.</summary>
    public void Update()
    {
        foreach (var v in streams) v.Update();
    }

    public void Dispose()
    {
        if (!IsAvailable) return;
        foreach (var v in streams) v.Stop();
        foreach (var s in loaded) Raylib.UnloadSound(s);
        Raylib.CloseAudioDevice();
    }

    private sealed class ClipData(string path, Sound[] aliases)
    {
        public string Path { get; } = path;
        public Sound[] Aliases { get; } = aliases;
        public int Next { get; set; }
    }

    private sealed class StreamVoice(Music? music) : IVoice
    {
        /// <summary>
        /// Null for a voice that began without a device or was stopped; volume changes, updates and
        /// a second Stop then do nothing.
        /// </summary>
        private Music? music = music;

        public float Volume
        {
            set
            {
                if (music is { } m) Raylib.SetMusicVolume(m, value);
            }
        }

        public void Update()
        {
            if (music is { } m) Raylib.UpdateMusicStream(m);
        }

        public void Stop()
        {
            if (music is not { } m) return;
            Raylib.StopMusicStream(m);
            Raylib.UnloadMusicStream(m);
            music = null;
        }
    }
}
