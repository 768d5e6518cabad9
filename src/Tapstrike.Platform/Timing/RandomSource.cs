namespace Tapstrike.Platform.Timing;

/// <summary>
/// The shared random source: integer ranges [a, b) and float ranges [a, b]. It also creates
/// generator objects seeded from the clock's millisecond counter.
/// </summary>
public sealed class RandomSource
{
    private readonly Random random;
    private readonly IClock clock;

    public RandomSource(int seed, IClock clock)
    {
        random = new Random(seed);
        this.clock = clock;
    }

    /// <summary>A uniform integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A uniform float in [min, max], both ends possible.</summary>
    public float Range(float min, float max)
    {
        // Draw on a closed grid so that both ends can come up.
        const int steps = 1 << 24;
        float u = random.Next(steps + 1) / (float)steps;
        float value = min + (max - min) * u;
        // Rounding can carry a draw near the top end just past it (-0.84 + 1.94 × 1 is 1.1000001).
        return min <= max ? Math.Clamp(value, min, max) : Math.Clamp(value, max, min);
    }

    /// <summary>A new generator object with the default seed: the millisecond tick counter.</summary>
    public RandomGenerator NewGenerator() => new((int)clock.TickCountMs);
}
