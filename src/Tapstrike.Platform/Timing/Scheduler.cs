namespace Tapstrike.Platform.Timing;

/// <summary>
/// Delayed and repeating calls measured in scaled game time. Due calls run after the frame
/// ticks, in the order they fall due; calls scheduled while running wait for a later pass.
/// </summary>
public sealed class Scheduler
{
    private readonly GameTime time;
    private readonly List<Entry> entries = new();
    private readonly List<Entry> due = new();

    public Scheduler(GameTime time)
    {
        this.time = time;
    }

    /// <summary>Calls <paramref name="action"/> once, <paramref name="seconds"/> from now.</summary>
    public void After(float seconds, Action action) =>
        entries.Add(new Entry(time.Time + seconds, 0, action, null));

    /// <summary>Calls <paramref name="action"/> after <paramref name="firstDelay"/>, then every <paramref name="period"/> seconds while <paramref name="alive"/> holds.</summary>
    public void Repeat(float firstDelay, float period, Action action, Func<bool> alive)
    {
        if (period <= 0f) throw new ArgumentOutOfRangeException(nameof(period), "A repeating call needs a positive period.");
        entries.Add(new Entry(time.Time + firstDelay, period, action, alive));
    }

    internal int Count => entries.Count;

    /// <summary>Runs every call whose time has come.</summary>
    public void RunDue()
    {
        double now = time.Time;
        due.Clear();
        foreach (var e in entries)
        {
            if (e.At <= now + 1e-9) due.Add(e);
        }
        if (due.Count == 0) return;
        due.Sort((a, b) => a.At.CompareTo(b.At));
        foreach (var e in due)
        {
            entries.Remove(e);
            if (e.Alive != null && !e.Alive()) continue;
            e.Action();
            if (e.Period > 0 && (e.Alive == null || e.Alive()))
            {
                // A repeating call catches up at most once per pass, so a long frame does not burst.
                double next = e.At + e.Period;
                entries.Add(e with { At = next <= now ? now + e.Period : next });
            }
        }
    }

    private sealed record Entry(double At, float Period, Action Action, Func<bool>? Alive);
}
