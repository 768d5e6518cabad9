namespace Tapstrike.Platform.Timing;

/// <summary>
/// The machine's date with a millisecond counter that follows a run's own frame time instead of
/// the machine's: generator objects seeded from the counter then draw the same numbers in every
/// run of the same frames, so a seeded headless run repeats itself.
/// </summary>
public sealed class GameTimeClock : IClock
{
    private readonly IClock wall;

    public GameTimeClock(IClock? wall = null) => this.wall = wall ?? new SystemClock();

    /// <summary>The frame time the counter follows; until it is set the counter stands at 0.</summary>
    public GameTime? Time { get; set; }

    public DateTime Now => wall.Now;

    public long TickCountMs => Time == null ? 0 : (long)(Time.UnscaledTime * 1000);
}
