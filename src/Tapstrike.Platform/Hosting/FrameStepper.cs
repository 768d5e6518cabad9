namespace Tapstrike.Platform.Hosting;

/// <summary>
/// Turns the real time that passed between two drawings into a whole number of fixed logic
/// frames, so the game keeps real time when drawing comes late (a minimised, covered or
/// stalled window) and the frame-counted steps see one frame per 1/60 s as at full speed.
/// </summary>
/// <remarks>
/// At most <see cref="MaxStepsPerDraw"/> frames run before one drawing; what is owed beyond
/// that waits for the next drawings. A backlog longer than <see cref="MaxBacklog"/> seconds
/// (a machine that slept) is dropped and counted in <see cref="Dropped"/>.
/// </remarks>
public sealed class FrameStepper
{
    /// <summary>The length of one logic frame, as the headless host runs them.</summary>
    public const double Step = 1.0 / 60.0;

    // Owed time in steps rather than seconds, so that taking whole steps off it is exact.
    private double owed;

    public FrameStepper(int maxStepsPerDraw = 600, double maxBacklog = 600)
    {
        if (maxStepsPerDraw < 1) throw new ArgumentOutOfRangeException(nameof(maxStepsPerDraw));
        if (!(maxBacklog >= Step)) throw new ArgumentOutOfRangeException(nameof(maxBacklog));
        MaxStepsPerDraw = maxStepsPerDraw;
        MaxBacklog = maxBacklog;
    }

    public int MaxStepsPerDraw { get; }
    public double MaxBacklog { get; }

    /// <summary>Seconds of real time that were dropped because the backlog was over its bound.</summary>
    public double Dropped { get; private set; }

    /// <summary>Seconds until the next logic frame is due.</summary>
    public double UntilNextStep => Math.Max(0, 1 - owed) * Step;

    /// <summary>Takes the seconds elapsed since the last call; returns how many logic frames to run now.</summary>
    public int Advance(double elapsed)
    {
        if (double.IsFinite(elapsed) && elapsed > 0) owed += elapsed / Step;
        double bound = MaxBacklog / Step;
        if (owed > bound)
        {
            Dropped += (owed - bound) * Step;
            owed = bound;
        }
        // A hair of tolerance, so that a wait of exactly one step is not read as just under it.
        int steps = (int)Math.Min(Math.Floor(owed + 1e-6), MaxStepsPerDraw);
        owed = Math.Max(0, owed - steps);
        return steps;
    }
}
