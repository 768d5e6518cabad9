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
