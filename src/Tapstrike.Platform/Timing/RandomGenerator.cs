namespace Tapstrike.Platform.Timing;

/// <summary>A generator object: a seed fixes its whole sequence.</summary>
public sealed class RandomGenerator
{
    private readonly Random random;

    public RandomGenerator(int seed)
    {
        random = new Random(seed);
    }

    /// <summary>A uniform real in [0, 1).</summary>
    public double NextDouble() => random.NextDouble();

    /// <summary>A uniform integer in [min, max).</summary>
    public int Next(int min, int max) => random.Next(min, max);
}
