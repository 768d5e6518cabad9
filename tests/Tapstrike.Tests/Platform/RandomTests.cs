/*
 * Checks RandomSource's ranges, its repeatability by seed and the RandomGenerator objects it hands
 * out. Range draws from the source's own seeded sequence, while NewGenerator seeds a separate
 * generator from the clock's millisecond counter. The generator is held to the exact draws of a
 * seeded System.Random, without allocating. Fixed seeds and settable clocks make the draws
 * repeatable.
 */
using Tapstrike.Platform.Timing;

namespace Tapstrike.Tests.Platform;

public class RandomTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(10, 11)]
    [InlineData(0, 1000)]
    public void AnIntegerRangeStaysInsideTheHalfOpenRangeAndReachesBothEnds(int min, int max)
    {
        var random = new RandomSource(7, new FixtureClock());
        bool sawMin = false, sawTop = false;

        for (int i = 0; i < 100_000; i++)
        {
            int x = random.Range(min, max);
            // InRange includes both of its bounds, hence max - 1 for a range that excludes max.
            // For 10 to 11 the only value is 10, which sets both flags.
            Assert.InRange(x, min, max - 1);
            sawMin |= x == min;
            sawTop |= x == max - 1;
        }

        Assert.True(sawMin && sawTop);
    }

    /// <summary>
    /// Equal or reversed bounds do not throw: 5 to 2 gives 5, whereas System.Random.Next rejects a
    /// minimum above its maximum.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(5, 2)]
    public void AnEmptyIntegerRangeGivesItsMinimum(int min, int max)
    {
        Assert.Equal(min, new RandomSource(1, new FixtureClock()).Range(min, max));
    }

    [Theory]
    [InlineData(-0.84f, 1.1f)]
    [InlineData(2.84f, 8.1f)]
    [InlineData(-2.1f, 1.8f)]
    [InlineData(0f, 1f)]
    public void AFloatRangeStaysInsideTheClosedRangeAndReachesBothEnds(float min, float max)
    {
        // The draw is on a grid of 2^24 + 1 points, so each end comes up about once in 2^24 draws;
        // with a fixed seed the loop is deterministic and ends long before its cap.
        var random = new RandomSource(3, new FixtureClock());
        bool sawMin = false, sawMax = false;

        for (long i = 0; i < 1_000_000_000 && !(sawMin && sawMax); i++)
        {
            float x = random.Range(min, max);
            // A plain test builds the message only on failure, which matters in a loop that may
            // run for many millions of draws.
            if (x < min || x > max) Assert.Fail($"draw {i} gave {x:R}, outside [{min:R}, {max:R}]");
            // Exact float equality is meant here: the end itself has to come up, not a value near
            // it.
            sawMin |= x == min;
            sawMax |= x == max;
        }

        Assert.True(sawMin, "the lower end never came up");
        Assert.True(sawMax, "the upper end never came up");
    }

    [Fact]
    public void TheSameSeedGivesTheSameSequence()
    {
        var a = new RandomSource(42, new FixtureClock());
        var b = new RandomSource(42, new FixtureClock());
        var c = new RandomSource(43, new FixtureClock());
        // Integer and float draws alternate so that both advance the same sequence. The
        // conditional turns the integers into floats, exactly for values this small, and ToList
        // runs the drawing query once, as a second enumeration would draw further numbers.
        var fromA = Enumerable.Range(0, 50).Select(i => i % 2 == 0 ? a.Range(0, 1000) : a.Range(0f, 1f)).ToList();
        var fromB = Enumerable.Range(0, 50).Select(i => i % 2 == 0 ? b.Range(0, 1000) : b.Range(0f, 1f)).ToList();
        var fromC = Enumerable.Range(0, 50).Select(i => i % 2 == 0 ? c.Range(0, 1000) : c.Range(0f, 1f)).ToList();

        Assert.Equal(fromA, fromB);
        Assert.NotEqual(fromA, fromC);
    }

    [Theory]
    [InlineData(0, 0, 100)]
    [InlineData(123_456, 5, 14)]
    [InlineData(-9, -10, 10)]
    [InlineData(int.MaxValue, 0, 1)]
    public void AGeneratorsFirstIntegerIsTheFloorOfItsFirstRealScaledToTheRange(int seed, int min, int max)
    {
        double u = new RandomGenerator(seed).NextDouble();

        Assert.Equal(u, new RandomGenerator(seed).NextDouble());
        Assert.InRange(u, 0.0, 0.9999999999);
        // A new generator is made for each draw because the rule is about the first one. With u =
        // 0.5 and the range 5 to 14, the result is 5 + floor(9 × 0.5) = 9; u staying below 1 keeps
        // the result below max.
        Assert.Equal(min + (int)Math.Floor((max - min) * u), new RandomGenerator(seed).Next(min, max));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-7)]
    [InlineData(123_456_789)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_generator_draws_what_a_seeded_System_Random_draws_and_allocates_nothing(int seed)
    {
        var expected = new Random(seed);
        var generator = new RandomGenerator(seed);
        for (int i = 0; i < 200; i++)
        {
            // Mixing the calls shows that each uses up as much of the sequence as its
            // System.Random counterpart; otherwise the following draws would drift apart.
            Assert.Equal(expected.NextDouble(), generator.NextDouble());
            Assert.Equal(expected.Next(5, 14), generator.Next(5, 14));
            Assert.Equal(expected.Next(-100, 100), generator.Next(-100, 100));
        }
        // The cast carries a negative seed as an unsigned counter value: -7 becomes 4,294,967,289,
        // whose low 32 bits read as -7 again.
        var source = new RandomSource(0, new FixtureClock { TickCountMs = (uint)seed });
        // A generator that allocated would do so in every round; a cold process's runtime can
        // allocate once on this thread while it recompiles the loop, so the least round counts.
        long least = long.MaxValue;
        double sum = 0;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) sum += source.NewGenerator().NextDouble();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        // Each of the 300 draws lies between 0 and 1, and checking the sum keeps their results in
        // use.
        Assert.InRange(sum, 0, 300);
    }

    [Fact]
    public void NewGeneratorsAreSeededFromTheMillisecondCounter()
    {
        // The counter is past 32 bits on purpose. Its low 32 bits give the seed: 5,000,000,123 -
        // 4,294,967,296 = 705,032,827.
        var clock = new FixtureClock { TickCountMs = 5_000_000_123 };
        var source = new RandomSource(0, clock);

        double first = source.NewGenerator().NextDouble();
        // Two generators made within the same millisecond share a seed and so draw alike.
        Assert.Equal(first, source.NewGenerator().NextDouble());
        Assert.Equal(new RandomGenerator(unchecked((int)clock.TickCountMs)).NextDouble(), first);

        clock.TickCountMs++;
        Assert.NotEqual(first, source.NewGenerator().NextDouble());
    }

    [Fact]
    public void GeneratorObjectsOnAGameTimeClockDrawTheSameInEveryRunOfTheSameFrames()
    {
        static double[] Run()
        {
            var time = new GameTime();
            // Each run builds its own time, clock and source, so equal results cannot come from
            // shared state. A frame of 1/60 s is about 16.67 ms, enough to move the millisecond
            // counter every time.
            var random = new RandomSource(7, new GameTimeClock(new FixtureClock()) { Time = time });
            var draws = new double[120];
            for (int i = 0; i < draws.Length; i++)
            {
                time.Advance(1 / 60f);
                draws[i] = random.NewGenerator().NextDouble();
            }
            return draws;
        }

        var first = Run();
        Assert.Equal(first, Run());
        Assert.True(first.Distinct().Count() > 100);   // the counter moves with the frames
    }
}
