using System.Diagnostics;
using System.Runtime.InteropServices;
using SDL;
using Tapstrike.Platform.Audio;
using Tapstrike.Platform.Logging;
using static SDL.SDL3;

namespace Tapstrike.Desktop;

/// <summary>
/// Sound through SDL audio streams bound to the default playback device. One-shots take a
/// voice from a small pool, so quick repeats overlap; a started voice has a stream of its own,
/// topped up each frame while it loops; volumes apply to the playing stream at once. While
/// nothing is heard (no one-shot left to play, every voice stopped or at no volume) for
/// <see cref="QuietSeconds"/>, the device is paused, so the audio thread mixes no silence; the
/// next sound resumes it after its data is queued, so none of its start is lost.
/// </summary>
internal sealed unsafe class SdlAudio : IAudioDevice, IDisposable
{
    private const int PoolSize = 12;
    /// <summary>Seconds of nothing to hear before the device is paused.</summary>
    public const double QuietSeconds = 0.5;

    private readonly string folder;
    private readonly ILog log;
    private readonly SDL_AudioDeviceID device;
    private readonly nint[] pool = new nint[PoolSize];
    private readonly long[] poolStarted = new long[PoolSize];
    private readonly List<Voice> voices = new();
    private readonly List<nint> buffers = new();
    private long plays;
    private bool disposed;
    // When nothing could be heard any more, as a Stopwatch timestamp; 0 while something can.
    private long quietSince;

    public SdlAudio(string folder, ILog log)
    {
        this.folder = folder;
        this.log = log;
        NativeMessages.QuietAlsa();
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            Problem = SDL_GetError();
            return;
        }
        device = SDL_OpenAudioDevice(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, null);
        if (device == 0)
        {
            Problem = SDL_GetError();
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            return;
        }
        for (int i = 0; i < PoolSize; i++) pool[i] = (nint)OpenStream();
        // Nothing plays yet.
        SDL_PauseAudioDevice(device);
        IsAvailable = true;
    }

    /// <summary>The device is paused: nothing to hear for a while.</summary>
    public bool Paused => IsAvailable && SDL_AudioDevicePaused(device);

    public bool IsAvailable { get; }

    /// <summary>Why there is no sound, when there is none.</summary>
    public string? Problem { get; }

    public AudioClip? Load(string name)
    {
        var path = Path.Combine(folder, name + ".wav");
        if (!File.Exists(path))
        {
            log.Log($"audio: no clip {path}");
            return null;
        }
        if (!IsAvailable) return new AudioClip(name, null);
        SDL_AudioSpec format;
        byte* data;
        uint length;
        if (!SDL_LoadWAV(path, &format, &data, &length))
        {
            log.Log($"audio: {path} could not be read ({SDL_GetError()})");
            return null;
        }
        buffers.Add((nint)data);
        return new AudioClip(name, new Clip(format, (nint)data, (int)length));
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        // A sound at no volume is not queued: it would wait in a paused device and play late.
        if (!IsAvailable || clip.Handle is not Clip c || volume <= 0) return;
        // A voice that has finished, else the one that started longest ago.
        int pick = 0;
        for (int i = 0; i < PoolSize; i++)
        {
            if (SDL_GetAudioStreamQueued((SDL_AudioStream*)pool[i]) == 0)
            {
                pick = i;
                break;
            }
            if (poolStarted[i] < poolStarted[pick]) pick = i;
        }
        var stream = (SDL_AudioStream*)pool[pick];
        poolStarted[pick] = ++plays;
        SDL_ClearAudioStream(stream);
        var format = c.Format;
        SDL_SetAudioStreamFormat(stream, &format, null);
        SDL_SetAudioStreamGain(stream, volume);
        SDL_PutAudioStreamData(stream, c.Data, c.Length);
        Hear();
    }

    public IVoice Start(AudioClip clip, bool loop, float volume)
    {
        if (!IsAvailable || clip.Handle is not Clip c) return new Voice(this, null, default, false);
        var stream = OpenStream();
        var format = c.Format;
        SDL_SetAudioStreamFormat(stream, &format, null);
        SDL_SetAudioStreamGain(stream, volume);
        SDL_PutAudioStreamData(stream, c.Data, c.Length);
        var voice = new Voice(this, stream, c, loop) { Gain = volume };
        voices.Add(voice);
        if (volume > 0) Hear();
        return voice;
    }

    /// <summary>Keeps the looping voices fed, and pauses the device once nothing was heard for a while; once per frame (a clip's length of slack covers a stalled frame).</summary>
    public void Update() => Update(Stopwatch.GetTimestamp());

    internal void Update(long now)
    {
        bool audible = false;
        foreach (var v in voices)
        {
            v.TopUp();
            audible |= v.Audible;
        }
        for (int i = 0; i < PoolSize && !audible; i++) audible = SDL_GetAudioStreamQueued((SDL_AudioStream*)pool[i]) > 0;
        if (!IsAvailable) return;
        if (audible) quietSince = 0;
        else if (quietSince == 0) quietSince = now;
        else if (now - quietSince >= QuietSeconds * Stopwatch.Frequency && !SDL_AudioDevicePaused(device)) SDL_PauseAudioDevice(device);
    }

    // Something is to be heard: the device plays it from its first sample (its data is queued before).
    private void Hear()
    {
        quietSince = 0;
        if (SDL_AudioDevicePaused(device)) SDL_ResumeAudioDevice(device);
    }

    private SDL_AudioStream* OpenStream()
    {
        var stream = SDL_CreateAudioStream(null, null);
        SDL_BindAudioStream(device, stream);
        return stream;
    }

    public void Dispose()
    {
        if (!IsAvailable || disposed) return;
        disposed = true;
        foreach (var v in voices.ToArray()) v.Stop();
        foreach (var s in pool) SDL_DestroyAudioStream((SDL_AudioStream*)s);
        SDL_CloseAudioDevice(device);
        foreach (var b in buffers) SDL_free(b);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }

    private sealed record Clip(SDL_AudioSpec Format, nint Data, int Length);

    private sealed class Voice(SdlAudio owner, SDL_AudioStream* stream, Clip? clip, bool loop) : IVoice
    {
        private SDL_AudioStream* stream = stream;

        public float Gain { get; set; }

        /// <summary>It plays at some volume: a loop, or a clip with data left.</summary>
        public bool Audible => stream != null && Gain > 0 && (loop || SDL_GetAudioStreamQueued(stream) > 0);

        public float Volume
        {
            set
            {
                if (stream == null) return;
                SDL_SetAudioStreamGain(stream, value);
                bool louder = value > 0 && Gain <= 0;
                Gain = value;
                if (louder) owner.Hear();
            }
        }

        public void TopUp()
        {
            if (stream == null || !loop || clip == null) return;
            if (SDL_GetAudioStreamQueued(stream) < clip.Length) SDL_PutAudioStreamData(stream, clip.Data, clip.Length);
        }

        public void Stop()
        {
            if (stream == null) return;
            SDL_DestroyAudioStream(stream);
            stream = null;
            owner.voices.Remove(this);
        }
    }

    /// <summary>The audio libraries' own console messages, which a machine without sound would otherwise print by the page.</summary>
    private static class NativeMessages
    {
        [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
        private static extern int SetAlsaErrorHandler(delegate* unmanaged<nint, int, nint, int, nint, void> handler);

        [UnmanagedCallersOnly]
        private static void Ignore(nint file, int line, nint function, int error, nint format) { }

        /// <summary>Sends ALSA's error messages nowhere; our log says once why sound is off.</summary>
        public static void QuietAlsa()
        {
            if (!OperatingSystem.IsLinux()) return;
            try
            {
                SetAlsaErrorHandler(&Ignore);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // No ALSA on this machine: nothing to quieten.
            }
        }
    }
}
