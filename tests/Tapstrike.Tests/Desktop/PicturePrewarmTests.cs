using Tapstrike.Desktop;
using Tapstrike.Game.Scenes;
using Tapstrike.Tests.Words;

namespace Tapstrike.Tests.Desktop;

/// <summary>The pictures the battle makes ahead while the loading screen shows.</summary>
public sealed class PicturePrewarmTests
{
    [Fact]
    public void The_pictures_made_ahead_cover_every_monster_every_background_the_boss_and_the_effects_and_no_other_screen()
    {
        var f = GameFixture.Started();
        f.Step(2);   // the pools are filled under the loading screen
        var names = Directory.GetFiles(Path.Combine(WordTableTests.RepoRoot(), "assets", "art"), "*.png").Select(p => Path.GetFileNameWithoutExtension(p)!).ToArray();
        var pictures = PicturePrewarm.Pictures(f.Scene, f.Services.Camera, names);
        var made = pictures.Select(p => p.Name).ToList();
        Assert.Equal(made.Count, made.Distinct().Count());
        var battle = f.Gc.bgs.Select(s => s.Name)
            .Concat(Enumerable.Range(0, Art.Monsters).Select(k => $"monster_{k}"))
            .Concat(["boss_overlay", "boss_effect", "boss_skull", "hit_particle", "coin_small", "spark"]);
        Assert.Subset(made.ToHashSet(), battle.ToHashSet());
        // The settings' pictures wait until the settings show.
        Assert.DoesNotContain("icon_framerate", made);
        // A background given in play is made at the size the first is drawn.
        var (_, first, unit) = pictures.Single(p => p.Name == "bg_0");
        Assert.Equal((first, unit), pictures.Single(p => p.Name == "bg_5") is var (_, n, u) ? (n, u) : default);
    }
}
