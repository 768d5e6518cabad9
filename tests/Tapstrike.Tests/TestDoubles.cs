using Tapstrike.Platform.Ads;
using Tapstrike.Platform.Logging;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Timing;

namespace Tapstrike.Tests;

/// <summary>A log that keeps its lines; safe to write from the settings writer thread.</summary>
public sealed class FixtureLog : ILog
{
    private readonly List<string> lines = new();

    public void Log(string line)
    {
        lock (lines) lines.Add(line);
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines) return lines.ToArray();
        }
    }
}

/// <summary>A clock the test sets: the local now and the millisecond counter that seeds generator objects.</summary>
public sealed class FixtureClock : IClock
{
    public DateTime Now { get; set; } = GameFixture.DefaultNow;
    public long TickCountMs { get; set; }
}

/// <summary>
/// A rewarded-ad service the test drives: every load reports <see cref="Loads"/>, shows are
/// counted, and the test raises a slot's reward itself, on this thread or on another one.
/// </summary>
public sealed class FakeAds : IAdProvider
{
    public bool Loads { get; set; } = true;
    public List<Slot> Created { get; } = new();
    public Slot Last => Created[^1];

    public IAdSlot Create(string unitId)
    {
        var slot = new Slot(this, unitId);
        Created.Add(slot);
        return slot;
    }

    public sealed class Slot(FakeAds service, string unitId) : IAdSlot
    {
        public event Action<Reward>? Earned;
        public string UnitId { get; } = unitId;
        public bool IsLoaded { get; private set; }
        public int Shows { get; private set; }
        public Scene? ShownOn { get; private set; }

        public void Load(AdRequest request) => IsLoaded = service.Loads;

        public void Show(Scene scene)
        {
            Shows++;
            ShownOn = scene;
        }

        /// <summary>Raises the reward on a thread of its own and waits for it; returns that thread's id.</summary>
        public int EarnOnAnotherThread(Reward? reward = null)
        {
            int raisedOn = 0;
            // A thread of its own: a waited-on task may be inlined onto the waiting thread.
            var thread = new Thread(() =>
            {
                raisedOn = Environment.CurrentManagedThreadId;
                Earned?.Invoke(reward ?? new Reward("reward", 1));
            });
            thread.Start();
            thread.Join();
            return raisedOn;
        }
    }
}
