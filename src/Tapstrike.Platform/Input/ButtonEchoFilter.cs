namespace Tapstrike.Platform.Input;

/// <summary>A mouse button report as the display system gives it: press or release, button, window point and the system's own event time.</summary>
public readonly record struct ButtonReport(bool Down, int Button, int X, int Y, ulong Time);

/// <summary>
/// Drops the second copy of a button report that a display system delivers along two paths at
/// once (on X11, from the physical device and again from the master pointer it feeds, which a
/// window manager's replayed grab brings about). A report is a copy when a report from the other
/// path with the same press or release, button and point is still unmatched and its time is
/// within <see cref="TimeSlack"/>: a replayed press can carry the time of its replay, a
/// millisecond or more after the original. Of several such reports the nearest in time answers;
/// each answers for at most one copy, so two real clicks, however quick, stay two.
/// </summary>
public sealed class ButtonEchoFilter
{
    /// <summary>How far apart in time (ms) a copy and its original may be.</summary>
    public const ulong TimeSlack = 50;

    // Copies arrive within a few events of their original; older entries are overwritten.
    private const int Capacity = 32;

    private readonly Entry[] recent = new Entry[Capacity];
    private int next;

    /// <summary>True when the report is to be kept; false when it is the copy of one already seen on the other path.</summary>
    /// <param name="path">Which delivery path the report came by (0 or 1).</param>
    public bool Admit(in ButtonReport report, int path)
    {
        int best = -1;
        ulong bestGap = ulong.MaxValue;
        for (int i = 0; i < Capacity; i++)
        {
            ref var e = ref recent[i];
            if (!e.Used || e.Matched || e.Path == path) continue;
            var r = e.Report;
            if (r.Down != report.Down || r.Button != report.Button || r.X != report.X || r.Y != report.Y) continue;
            ulong gap = r.Time > report.Time ? r.Time - report.Time : report.Time - r.Time;
            if (gap <= TimeSlack && gap < bestGap) (best, bestGap) = (i, gap);
        }
        if (best >= 0)
        {
            recent[best].Matched = true;
            return false;
        }
        recent[next] = new Entry { Used = true, Path = path, Report = report };
        next = (next + 1) % Capacity;
        return true;
    }

    private struct Entry
    {
        public bool Used;
        public bool Matched;
        public int Path;
        public ButtonReport Report;
    }
}
