using System.Numerics;
using Tapstrike.Game.Battle;

namespace Tapstrike.Tests.Battle;

/// <summary>
/// The battle's frames allocate nothing on the thread that runs them: the monster drained and
/// killed, the kill's gold, coins and next monster, taps with their numbers and impacts, the
/// gold skill's coins a tap, and the periodic saves with the clock moving on.
/// </summary>
public class FrameAllocationTests
{
    private static readonly Vector2 Battle = new(540, 800);

    // Stage 3 of a returning player: the DPS kills a monster about every second.
    private static GameFixture Started() =>
        GameFixture.Started(GameFixture.Saved(3, stageMax: 6, dps: "20", dpc: "2", money: "100"));

    /// <summary>Runs a minute of logic steps, a click on the battle every <paramref name="tapEvery"/>-th; the bytes the thread allocated.</summary>
    private static long Minute(GameFixture f, int tapEvery)
    {
        var input = f.Services.Input;
        var at = f.Services.Camera.CanvasToScreen(Battle);
        // The ad box's poll, every 90 s, makes a new ad object (one an ad, as the service has them): not in this minute.
        f.Gc.adsControlTime = 0;
        // The recording audio of the tests keeps each frame's sounds: room for them.
        f.Audio.OneShots.EnsureCapacity(64);
        f.Audio.OneShotVolumes.EnsureCapacity(64);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 3600; frame++)
        {
            f.Clock.Now = f.Clock.Now.AddTicks(TimeSpan.TicksPerSecond / 60);
            f.Clock.TickCountMs += 17;
            if (tapEvery > 0 && frame % tapEvery == 0)
            {
                input.PointerDown(0, at);
                input.PointerUp(0, at);
            }
            f.Engine.Frame(GameFixture.Dt);
            // The recording audio of the tests keeps each sound: its lists stop growing.
            f.Audio.OneShots.Clear();
            f.Audio.OneShotVolumes.Clear();
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    // The least of a few rounds: a cold process's runtime can allocate on this thread while it compiles.
    private static long Least(GameFixture f, int tapEvery)
    {
        long least = long.MaxValue;
        for (int round = 0; round < 3; round++) least = Math.Min(least, Minute(f, tapEvery));
        return least;
    }

    [Theory]
    [InlineData(0, false)]   // left alone: DPS kills
    [InlineData(1, false)]   // a click every frame, 60 a second
    [InlineData(6, true)]    // 10 a second with the gold skill: coins and gold a tap
    public void A_minute_of_battle_allocates_nothing_a_step(int tapEvery, bool goldSkill)
    {
        var f = Started();
        var gc = f.Gc;
        gc.goldMasterSkillEnable = goldSkill;
        string stamp = f.Store.GetString(StoredKeys.OfflineTime);
        double kills = f.Services.Counters["kills"];

        Assert.Equal(0, Least(f, tapEvery));

        Assert.True(f.Services.Counters["kills"] - kills > 30, "the minutes killed monsters");
        Assert.NotEqual(stamp, f.Store.GetString(StoredKeys.OfflineTime));
        if (tapEvery > 0) Assert.True(f.Services.Counters["taps"] > 3 * 3600 / tapEvery - 10);
    }

    [Fact]
    public void The_first_minute_after_the_loading_screen_builds_nothing()
    {
        // The code is compiled (and its lambdas cached) by a first game; a second one must find its
        // copies built while its loading screen showed (its first save made then too, as the
        // game's 2 s comes first).
        var warm = Started();
        warm.Gc.goldMasterSkillEnable = true;
        Minute(warm, 1);
        var f = new GameFixture();
        GameFixture.Saved(3, stageMax: 6, dps: "20", dpc: "2", money: "100")(f.Store);
        f.Store.SetInt("Language", 0);
        f.Store.SetInt("langSelected", 1);
        // A goal reached formats its banner's words, a few times in a game's life: all are reached here.
        foreach (var achievement in Achievements.All) f.Store.SetInt(achievement.Key, 1);
        f.Load();
        f.StepUntil(() => f.Log.Lines.Contains("loading done"), 400);
        f.Gc.goldMasterSkillEnable = true;

        Assert.Equal(0, Minute(f, 1));
    }

    [Fact]
    public void Banners_appearing_allocate_nothing()
    {
        var f = Started();
        var gc = f.Gc;
        void Frames(int n)
        {
            for (int frame = 0; frame < n; frame++) f.Engine.Frame(GameFixture.Dt);
            f.Audio.OneShots.Clear();
            f.Audio.OneShotVolumes.Clear();
        }
        // A boss lost and won, one achievement and then two together: each text written anew.
        void Round()
        {
            gc.bossBanner.Report(BossBanner.Outcome.TimedOut, gc.stage);
            Frames(200);
            gc.bossBanner.Report(BossBanner.Outcome.Beaten, gc.stage);
            gc.achievements.banner.Report(0, 10);
            Frames(400);
            gc.achievements.banner.Report(1, 10);
            gc.achievements.banner.Report(2, 15);
            Frames(200);
        }
        f.Audio.OneShots.EnsureCapacity(64);
        f.Audio.OneShotVolumes.EnsureCapacity(64);
        Round();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Contains("+25", gc.achievements.banner.subtitle.Chars.ToString());
        Assert.Equal(0, bytes);
    }
}
