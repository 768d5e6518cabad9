using Tapstrike.Game;
using Tapstrike.Game.Autoplay;
using Tapstrike.Game.Battle;
using Tapstrike.Game.Shops;
using Tapstrike.Platform.Ads;
using Tapstrike.Platform.Hosting;
using Tapstrike.Platform.Logging;
using Tapstrike.Platform.Storage;
using Tapstrike.Platform.Timing;

namespace Tapstrike.Progression;

/// <summary>What the run stood at after a game minute.</summary>
public readonly record struct Sample(
    double Time, int Stage, int StageMax, int BestStage, int Rebirths, double Relics, double Gold, int Gems, double Dpc, double Dps,
    int DpcLevels, int DpsLevels, int SkillCharges, int SkillsFired, int Ads, double Taps, int Walls, float BossTime,
    int Achievements, int AchievementGems);

/// <summary>
/// One headless run of the player model from a new game, on its own scene, services and store
/// (so runs go side by side on threads of their own): the game scene at fixed 1/60 s frames, a
/// clock that follows the game time, a sample every game minute and the time each stage was
/// first reached. An offline break ends the session (the game quits and saves), moves the
/// clock on and starts a new one on the same store, where the model collects the offer.
/// </summary>
public sealed class ModelRun
{
    private static readonly DateTime Origin = new(2026, 1, 5, 9, 0, 0, DateTimeKind.Local);

    private readonly int seed;
    private readonly RunLog log = new();
    private long framesDone;

    private readonly int framesPerSecond;

    /// <param name="framesPerSecond">Frames a second of game time: the game's own 60, or fewer and longer ones for a quicker run.</param>
    public ModelRun(Scenario scenario, double span, int seed, int framesPerSecond)
    {
        Scenario = scenario;
        this.seed = seed;
        this.framesPerSecond = framesPerSecond;
        // The frames played: the span less the time away.
        double played = span;
        if (scenario.Break is { } away && away.At < span) played = away.At + Math.Max(0, span - away.At - away.Length);
        TotalFrames = (long)Math.Round(played * framesPerSecond);
    }

    public Scenario Scenario { get; }
    public long TotalFrames { get; }
    public long FramesDone => Interlocked.Read(ref framesDone);

    /// <summary>The furthest stage so far, for a progress display on another thread.</summary>
    public volatile int StageNow;

    public List<Sample> Samples { get; } = new();

    /// <summary>The time (seconds of the run) at which each best stage (the furthest of all runs) was first reached.</summary>
    public List<(double Time, int Stage)> Reached { get; } = new();

    /// <summary>The rebirths: when each was taken and the furthest stage of the run it ended.</summary>
    public List<(double Time, int Stage)> Rebirths { get; } = new();

    /// <summary>Bosses that failed twice, at the time of the second failure (seconds of the run).</summary>
    public List<BossWall> Walls { get; } = new();

    /// <summary>Log lines of the game that are not routine, with how often each came.</summary>
    public IReadOnlyDictionary<string, int> Notable => log.Notable;

    /// <summary>Time stopped on an error, or null.</summary>
    public Exception? Error { get; private set; }

    /// <summary>The frames done and the best stage, as the run's own process reports them.</summary>
    public void Progress(long frames, int stage)
    {
        Interlocked.Exchange(ref framesDone, frames);
        StageNow = stage;
    }

    /// <summary>A log line of the run's own process, seen <paramref name="count"/> times.</summary>
    public void Noted(string line, int count) => log.Notable[line] = log.Notable.GetValueOrDefault(line) + count;

    /// <summary>The run's own process stopped on an error.</summary>
    public void Failed(string what) => Error ??= new InvalidOperationException(what);

    public void Execute()
    {
        try
        {
            Play();
        }
        catch (Exception e)
        {
            Error = e;
        }
    }

    private void Play()
    {
        var clock = new RunClock(Origin);
        var store = new SettingsStore(null, log);
        var scenes = AutoplayScenes.With(GameScenes.All, Scenario.Taps);
        long frame = 0;
        var totals = new Totals();
        bool awayDone = Scenario.Break == null;
        while (frame < TotalFrames)
        {
            long end = TotalFrames;
            if (!awayDone) end = Math.Min(end, (long)Math.Round(Scenario.Break!.Value.At * framesPerSecond));
            double sessionStart = clock.Elapsed;
            var services = new Services(store, log, clock, seed)
            {
                Ads = Scenario.Ads ? new RewardedBreak(Tapstrike.Game.Scenes.AdRewardBox.BreakArt, inStep: true) : new NoAds(),
            };
            var engine = new Engine(services, scenes);
            engine.Load(GameScenes.Tutorial);
            var model = AutoplayScenes.Find(engine.Current!)!;
            GameController? gc = null;
            int wallsSeen = 0, rebirthsSeen = -1, runStage = 0;
            for (; frame < end; frame++)
            {
                engine.Frame(1f / framesPerSecond);
                clock.Elapsed = sessionStart + services.Time.Time;
                gc ??= engine.Current!.World.Find("GameController")?.GetComponent<GameController>();
                if (gc == null) continue;
                if (Reached.Count == 0 || gc.bestStage > Reached[^1].Stage)
                {
                    Reached.Add((clock.Elapsed, gc.bestStage));
                    StageNow = gc.bestStage;
                }
                if (rebirthsSeen >= 0 && gc.rebirths > rebirthsSeen) Rebirths.Add((clock.Elapsed, runStage));
                rebirthsSeen = gc.rebirths;
                runStage = gc.stageMax;
                for (; wallsSeen < model.Walls.Count; wallsSeen++)
                    Walls.Add(model.Walls[wallsSeen] with { Time = sessionStart + model.Walls[wallsSeen].Time });
                if ((frame + 1) % (60 * framesPerSecond) == 0)
                {
                    Samples.Add(Take(clock.Elapsed, gc, model, services, totals));
                    Interlocked.Exchange(ref framesDone, frame + 1);
                }
            }
            engine.Quit();
            totals.Add(model, services);
            if (!awayDone && frame < TotalFrames)
            {
                clock.Elapsed += Scenario.Break!.Value.Length;
                awayDone = true;
            }
        }
        Interlocked.Exchange(ref framesDone, TotalFrames);
    }

    private Sample Take(double time, GameController gc, AutoPlayer model, Services services, Totals t) => new(
        time, gc.stage, gc.stageMax, gc.bestStage, gc.rebirths, gc.relics, gc.money, gc.gem,
        // The damage without the skills that may be running: the shops' and the relics'.
        (gc.dpc + gc.DpcMarketController.Get<dpcMarketController>().ExtraDpc) * gc.RelicBonus,
        (gc.dps + gc.DpsMarketController.Get<dpsMarketController>().ExtraDps) * gc.RelicBonus,
        t.DpcLevels + model.DpcLevelsBought, t.DpsLevels + model.DpsLevelsBought,
        t.SkillCharges + model.SkillChargesBought, t.SkillsFired + model.SkillsFired, t.Ads + model.AdsWatched,
        t.Taps + services.Counters["taps"], Walls.Count, gc.timerCap, gc.achievements.Reached, gc.achievements.GemsPaid);

    /// <summary>The model's counts of the sessions before the present one.</summary>
    private sealed class Totals
    {
        public int DpcLevels, DpsLevels, SkillCharges, SkillsFired, Ads;
        public double Taps;

        public void Add(AutoPlayer model, Services services)
        {
            DpcLevels += model.DpcLevelsBought;
            DpsLevels += model.DpsLevelsBought;
            SkillCharges += model.SkillChargesBought;
            SkillsFired += model.SkillsFired;
            Ads += model.AdsWatched;
            Taps += services.Counters["taps"];
        }
    }

    /// <summary>The clock of a run: it follows the game time, and jumps over an offline break.</summary>
    private sealed class RunClock(DateTime origin) : IClock
    {
        public double Elapsed;
        public DateTime Now => origin.AddSeconds(Elapsed);
        public long TickCountMs => (long)(Elapsed * 1000);
    }

    /// <summary>Keeps the game's log lines that are not the routine ones of every ad poll and reward.</summary>
    private sealed class RunLog : ILog
    {
        private static readonly HashSet<string> Routine = new(StringComparer.Ordinal)
        {
            "reklam var", "reklam yok", "Reklam izleme Başarılı", "loading done",
        };

        public Dictionary<string, int> Notable { get; } = new();

        public void Log(string line)
        {
            if (Routine.Contains(line) || line.StartsWith("autoplay:", StringComparison.Ordinal) || line.StartsWith("language:", StringComparison.Ordinal)) return;
            Notable[line] = Notable.GetValueOrDefault(line) + 1;
        }
    }
}
