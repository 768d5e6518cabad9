using System.Diagnostics;
using Tapstrike.Desktop;
using Tapstrike.Platform.Audio;
using static SDL.SDL3;

namespace Tapstrike.Tests.Desktop;

/// <summary>The sound device paused while nothing is heard, on SDL's dummy audio driver (a device that plays in real time to nowhere).</summary>
[Collection(nameof(DrawBatchTests))]
public sealed class AudioPauseTests : IDisposable
{
    private static readonly long Second = Stopwatch.Frequency;
    private readonly string folder = Directory.CreateTempSubdirectory("tapstrike-sounds-").FullName;
    private readonly SdlAudio audio;
    private readonly AudioClip clip;
    private long now = Stopwatch.GetTimestamp();

    public AudioPauseTests()
    {
        WriteWav(Path.Combine(folder, "long.wav"), seconds: 3);
        SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "dummy");
        audio = new SdlAudio(folder, new FixtureLog());
        Assert.True(audio.IsAvailable, audio.Problem);
        clip = audio.Load("long")!;
    }

    public void Dispose()
    {
        audio.Dispose();
        SDL_ResetHint(SDL_HINT_AUDIO_DRIVER);
        Directory.Delete(folder, true);
    }

    private void Frame(double seconds)
    {
        now += (long)(seconds * Second);
        audio.Update(now);
    }

    [Fact]
    public void A_one_shot_resumes_the_paused_device_at_once_and_keeps_it_playing_to_its_end()
    {
        Assert.True(audio.Paused);   // nothing plays yet
        Frame(0);
        Frame(1);
        Assert.True(audio.Paused);

        audio.PlayOneShot(clip, 0.5f);
        Assert.False(audio.Paused);   // before the next frame: its first samples are played
        Frame(0);
        Frame(SdlAudio.QuietSeconds * 2);
        Assert.False(audio.Paused);   // three seconds of it are still queued
    }

    [Fact]
    public void A_loop_at_no_volume_lets_the_device_pause_and_raising_its_volume_resumes_it()
    {
        var music = audio.Start(clip, loop: true, volume: 0f);
        Frame(0);
        Frame(SdlAudio.QuietSeconds);
        Assert.True(audio.Paused);

        // A one-shot at no volume is not queued, so it cannot play late when something resumes the device.
        audio.PlayOneShot(clip, 0f);
        Assert.True(audio.Paused);

        music.Volume = 0.5f;
        Assert.False(audio.Paused);
        Frame(SdlAudio.QuietSeconds * 4);
        Assert.False(audio.Paused);

        music.Stop();
        Frame(0);
        Frame(SdlAudio.QuietSeconds / 2);
        Assert.False(audio.Paused);   // not quiet for long enough yet
        Frame(SdlAudio.QuietSeconds / 2);
        Assert.True(audio.Paused);
    }

    // Silence as 16-bit mono PCM at 22,050 Hz.
    private static void WriteWav(string path, double seconds)
    {
        int samples = (int)(22050 * seconds), bytes = samples * 2;
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8);
        w.Write(36 + bytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(22050);
        w.Write(22050 * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(bytes);
        w.Write(new byte[bytes]);
    }
}
