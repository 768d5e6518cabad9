using Tapstrike.Platform.Ads;
using Tapstrike.Platform.Logging;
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
/// A rewarded-ad service the test drives: <see cref="Loaded"/> says whether every ad is ready,
/// <see cref="Shows"/> counts the shows, and <see cref="EarnLastShown"/> raises the reward of
/// the ad shown last, as a service does once the user has watched it.
/// </summary>
public sealed class FakeAds : IAdProvider
{
    private Slot? lastShown;

    public bool Loaded { get; set; }
    public int Shows { get; private set; }
    public List<string> UnitIds { get; } = new();

    public IAdSlot Create(string unitId)
    {
        UnitIds.Add(unitId);
        return new Slot(this);
    }

    public void EarnLastShown() =>
        (lastShown ?? throw new InvalidOperationException("no ad was shown")).Earn();

    private sealed class Slot(FakeAds owner) : IAdSlot
    {
        public event Action<Reward>? Earned;
        public bool IsLoaded => owner.Loaded;
        public void Load(AdRequest request) { }

        public void Show()
        {
            owner.Shows++;
            owner.lastShown = this;
        }

        public void Earn() => Earned?.Invoke(new Reward("skill", 1));
    }
}
