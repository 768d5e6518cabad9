namespace Tapstrike.Platform.Timing;

/// <summary>The wall clock, injectable so that tests decide what "now" is.</summary>
public interface IClock
{
    /// <summary>The local date-time now.</summary>
    DateTime Now { get; }

    /// <summary>A millisecond tick counter (the default seed of generator objects).</summary>
    long TickCountMs { get; }
}

/// <summary>The machine's clock.</summary>
public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
    public long TickCountMs => Environment.TickCount64;
}
