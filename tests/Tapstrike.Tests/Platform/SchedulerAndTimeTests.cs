/*
 * Checks the scene's timers and the engine's clock, which advance together frame by frame. Tests
 * schedule calls from the scene builder or from a Start, run frames of fixed or chosen length, and
 * compare the frames or the order in which the calls ran.
 */
using Tapstrike.Platform.Hosting;
using Tapstrike.Platform.Scenes;

namespace Tapstrike.Tests.Platform;

public class SchedulerAndTimeTests
{
    /// <summary>
    /// Pairs where the repeat is scheduled with the frames it must run in, up to frame 60. From a
    /// Start the clock already stands at 1/60 s, so the next run is due at 7/60 s, in frame 7
    /// instead of 6.
    /// </summary>
    public static TheoryData<bool, int[]> Cadences => new()
    {
        // From the scene builder (time 0): at once in frame 1, then every sixth frame.
        { false, new[] { 1, 6, 12, 18, 24, 30, 36, 42, 48, 54, 60 } },
        // From a Start in frame 1: due at once, so it runs in that frame's timer pass, then 0.1 s later.
        { true, new[] { 1, 7, 13, 19, 25, 31, 37, 43, 49, 55 } },
    };

    [Theory]
    [MemberData(nameof(Cadences))]
    public void ARepeatAtZeroThenEveryTenthOfASecondKeepsItsCadence(bool fromStart, int[] expectedFrames)
    {
        var frames = new List<long>();
        Rig rig = null!;
        // The builder runs inside Rig.Create, before rig is assigned. The callback may still use
        // it, since it first runs in a frame.
        void Schedule(Scene s) => s.Scheduler.Repeat(0f, 0.1f, () => frames.Add(rig.Services.Time.FrameCount), () => true);
        rig = Rig.Create(s =>
        {
            if (fromStart) s.World.AddChild(new Node("n")).AddComponent(new Recorder("n", new List<string>()) { OnStart = r => Schedule(r.Scene) });
            else Schedule(s);
        });

        rig.Frames(60);

        Assert.Equal(expectedFrames.Select(f => (long)f), frames);
    }

    [Fact]
    public void ARepeatStopsOnceItsAliveTestFails()
    {
        int calls = 0;
        bool alive = true;
        var rig = Rig.Create(s => s.Scheduler.Repeat(0f, 0.1f, () => calls++, () => alive));

        rig.Frames(12);
        // Twelve frames cover the runs in frames 1, 6 and 12.
        Assert.Equal(3, calls);

        alive = false;
        rig.Frames(30);
        Assert.Equal(3, calls);
        // A repeat whose alive test fails is dropped from the scheduler, not merely skipped.
        Assert.Equal(0, rig.Scene.Scheduler.Count);
    }

    [Fact]
    public void ALongFrameRunsARepeatOncePerPassAndDueCallsRunInTheOrderTheyFallDue()
    {
        var calls = new List<string>();
        var rig = Rig.Create(s =>
        {
            s.Scheduler.Repeat(0f, 0.05f, () => calls.Add("repeat"), () => true);
            s.Scheduler.After(0.3f, () => calls.Add("late"));
            s.Scheduler.After(0.1f, () => calls.Add("early"));
        });

        rig.Engine.Frame(Engine.MaxDeltaTime);
        // The calls run by due time (0, 0.1, 0.3 s), although "late" was scheduled before "early".
        Assert.Equal(new[] { "repeat", "early", "late" }, calls);

        calls.Clear();
        rig.Engine.Frame(Engine.MaxDeltaTime);
        // The periods missed in a long frame are not made up for: the repeat again runs just once.
        Assert.Equal(new[] { "repeat" }, calls);
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Scene.Scheduler.Repeat(0f, 0f, () => { }, () => true));
    }

    [Theory]
    [InlineData(5f, Engine.MaxDeltaTime)]
    [InlineData(Engine.MaxDeltaTime, Engine.MaxDeltaTime)]
    [InlineData(0.02f, 0.02f)]
    [InlineData(-1f, 0f)]
    public void TheEngineCapsTheFrameDelta(float given, float expected)
    {
        var rig = Rig.Create(_ => { });

        rig.Engine.Frame(given);

        Assert.Equal(expected, rig.Services.Time.UnscaledDeltaTime);
        Assert.Equal(expected, rig.Services.Time.Time, 6);
        // Even a negative delta, which counts as 0, still makes a frame.
        Assert.Equal(1, rig.Services.Time.FrameCount);
    }

    [Fact]
    public void TheTimeScaleScalesDeltaTimeGameTimeAndTimers()
    {
        var deltas = new List<float>();
        Node doomed = null!;
        var rig = Rig.Create(s =>
        {
            doomed = s.World.AddChild(new Node("doomed"));
            doomed.AddComponent(new Recorder("d", new List<string>()) { OnUpdate = r => deltas.Add(r.Services.Time.DeltaTime) });
            s.Destroy(doomed, 0.1f);
        });
        rig.Services.Time.TimeScale = 0.5f;

        // Six frames at half speed bring the game clock to 0.05 s, half the destroy delay; twelve
        // bring it to 0.1 s.
        rig.Frames(6);
        Assert.All(deltas, d => Assert.Equal(HeadlessHost.FrameTime * 0.5f, d));
        Assert.Equal(6 * HeadlessHost.FrameTime * 0.5, rig.Services.Time.Time, 6);
        Assert.NotNull(doomed.Parent);

        rig.Frames(6);
        Assert.Null(doomed.Parent);
    }
}
