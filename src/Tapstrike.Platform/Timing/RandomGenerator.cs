using System.Runtime.CompilerServices;

namespace Tapstrike.Platform.Timing;

/// <summary>
/// A generator object: a seed fixes its whole sequence, the one <c>new System.Random(seed)</c>
/// draws (Knuth's subtractive generator, as .NET keeps it for seeded generators). A value
/// that lives where it is made, so a draw from a fresh generator on every tap allocates nothing.
/// </summary>
public struct RandomGenerator
{
    private const int Seed = 161803398;
    private State state;
    private int next, nextP;

    public RandomGenerator(int seed)
    {
        int mj = Seed - (seed == int.MinValue ? int.MaxValue : Math.Abs(seed));
        state[55] = mj;
        int mk = 1, ii = 0;
        for (int i = 1; i < 55; i++)
        {
            if ((ii += 21) >= 55) ii -= 55;
            state[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += int.MaxValue;
            mj = state[ii];
        }
        for (int k = 1; k < 5; k++)
        {
            for (int i = 1; i < 56; i++)
            {
                int n = i + 30;
                if (n >= 55) n -= 55;
                state[i] -= state[1 + n];
                if (state[i] < 0) state[i] += int.MaxValue;
            }
        }
        (next, nextP) = (0, 21);
    }

    /// <summary>A uniform real in [0, 1).</summary>
    public double NextDouble() => Sample() * (1.0 / int.MaxValue);

    /// <summary>A uniform integer in [min, max), a range of at most int.MaxValue.</summary>
    public int Next(int min, int max) => (int)(NextDouble() * ((long)max - min)) + min;

    private int Sample()
    {
        if (++next >= 56) next = 1;
        if (++nextP >= 56) nextP = 1;
        int value = state[next] - state[nextP];
        if (value == int.MaxValue) value--;
        if (value < 0) value += int.MaxValue;
        state[next] = value;
        return value;
    }

    [InlineArray(56)]
    private struct State
    {
        private int first;
    }
}
