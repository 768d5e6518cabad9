namespace Tapstrike.Platform.Timing;

/// <summary>Frame time handed to the scene by its host; game code never reads a wall clock for it.</summary>
public sealed class GameTime
{
    /// <summary>The unscaled delta of the running frame, in seconds.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Multiplier applied to the delta time; 1 is real time.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds since the previous frame, scaled by <see cref="TimeScale"/>.</summary>
    public float DeltaTime => UnscaledDeltaTime * TimeScale;

    /// <summary>Scaled seconds since the host started.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since the host started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Frames run so far, the running one included.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Starts a frame of <paramref name="delta"/> unscaled seconds.</summary>
    public void Advance(float delta)
    {
        UnscaledDeltaTime = delta;
        Time += DeltaTime;
        UnscaledTime += delta;
        FrameCount++;
    }
}
