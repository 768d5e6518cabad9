/*
 * Checks which clip soundManager plays for a requested name, and at what volumes effects and music
 * run. A test starts a game through GameFixture, calls the static PlaySound and then reads what
 * the fixture's audio recorded. The store has to be filled in the callback given to Started, so
 * that the volumes are there when the game starts.
 */
using Tapstrike.Game.Shell;

namespace Tapstrike.Tests.Shell;

public class SoundTests
{
    /// <summary>
    /// A null clip means that nothing may play. Matching is case-sensitive, and "fail" is the one
    /// name here whose clip differs, so asking for "fail1" itself plays nothing.
    /// </summary>
    [Theory]
    [InlineData("hit", "hit")]
    [InlineData("death", "death")]
    [InlineData("tic", "tic")]
    [InlineData("next", "next")]
    [InlineData("fail", "fail1")]
    [InlineData("coin", "coin")]
    [InlineData("boss_begin", "boss_begin")]
    [InlineData("boss_won", "boss_won")]
    [InlineData("boss_lost", "boss_lost")]
    [InlineData("Hit", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    [InlineData("fail1", null)]
    public void A_sound_plays_by_its_exact_name(string? name, string? clip)
    {
        var f = GameFixture.Started();

        soundManager.PlaySound(name);

        Assert.Equal(clip == null ? Array.Empty<string>() : new[] { clip }, f.Audio.OneShots);
    }

    [Fact]
    public void Two_quick_sounds_both_play()
    {
        var f = GameFixture.Started();

        soundManager.PlaySound("hit");
        soundManager.PlaySound("hit");

        Assert.Equal(new[] { "hit", "hit" }, f.Audio.OneShots);
    }

    /// <summary>
    /// A null argument leaves its key out of the store, which gives 0.5. A stored 0 has to stay 0
    /// and not count as missing.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0.5f, 0.5f)]
    [InlineData(0.2f, 0.9f, 0.2f, 0.9f)]
    [InlineData(0f, 1f, 0f, 1f)]
    public void Effects_and_music_take_their_volumes_from_the_store(float? soundfx, float? music, float effectsVolume, float musicVolume)
    {
        var f = GameFixture.Started(s =>
        {
            if (soundfx != null) s.SetFloat("soundfx", soundfx.Value);
            if (music != null) s.SetFloat("music", music.Value);
        });

        soundManager.PlaySound("tic");

        Assert.Equal(effectsVolume, Assert.Single(f.Audio.OneShotVolumes));
        var voice = Assert.Single(f.Audio.Voices);
        Assert.Equal(("music", true, musicVolume), (voice.Clip, voice.Loop, voice.Volume));
    }
}
