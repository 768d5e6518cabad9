namespace Tapstrike.Game.Shops;

/// <summary>
/// The prices of one upgrade item's levels. At level L the base is b = Fixed + PerLevel × L, the
/// quotient q = ⌊b × Factor / 250⌋, and the next level costs (b + 2 L² q) + (2 L b) × 1.05.
/// The sum of the prices of consecutive levels comes in closed form, so a purchase of many levels
/// and the most levels some gold buys cost the same few operations at any level.
/// </summary>
/// <remarks>
/// The single price is computed in 64-bit and 128-bit integers and converted to doubles once. A
/// sum splits the price into polynomials in L and the floor's remainder, which repeats with a
/// period of at most 250 levels; its running sums over one period are tabled once. The sums are
/// doubles over positive terms, so they are exact while their parts stay below 2^53 and within
/// a few units in the last place beyond.
/// </remarks>
public sealed class LevelPrices
{
    private const int Divisor = 250;

    private readonly long fixedPart, perLevel, factor;
    private readonly long q0, q1;      // the whole parts of the quotient: q0 + q1 L
    private readonly long u0, v0;      // what is left under the floor: ⌊(u0 + v0 L) / 250⌋
    private readonly int period;
    private readonly double[] r0, r1, r2;   // running sums of r, t r, t² r over one period (r: the remainder at t)

    public LevelPrices(long fixedPart, long perLevel, long factor)
    {
        this.fixedPart = fixedPart;
        this.perLevel = perLevel;
        this.factor = factor;
        long u = fixedPart * factor, v = perLevel * factor;
        (q0, u0) = (u / Divisor, u % Divisor);
        (q1, v0) = (v / Divisor, v % Divisor);
        period = v0 == 0 ? 1 : Divisor / (int)Gcd(v0, Divisor);
        r0 = new double[period + 1];
        r1 = new double[period + 1];
        r2 = new double[period + 1];
        for (int t = 0; t < period; t++)
        {
            double r = (u0 + v0 * t) % Divisor;
            r0[t + 1] = r0[t] + r;
            r1[t + 1] = r1[t] + t * r;
            r2[t + 1] = r2[t] + (double)t * t * r;
        }
    }

    /// <summary>The price of the next level at <paramref name="level"/>.</summary>
    public double Price(long level)
    {
        long b = fixedPart + perLevel * level;
        long q = b * factor / Divisor;
        Int128 a = b + 2 * (Int128)level * level * q;
        Int128 rise = 2 * (Int128)level * b;
        return (double)a + (double)rise * 1.05;
    }

    /// <summary>What the <paramref name="count"/> levels from <paramref name="level"/> on (never negative: the load repairs stored levels) cost together, each at its own price.</summary>
    public double Sum(long level, long count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        if (count <= 0) return 0;
        if (count == 1) return Price(level);
        // Powers of the levels L = level + k, k = 0 … count − 1, summed from the powers of k.
        double n = count, l = level;
        double k1 = n * (n - 1) / 2, k2 = k1 * (2 * n - 1) / 3, k3 = k1 * k1;
        double s1 = n * l + k1;
        double s2 = n * l * l + 2 * l * k1 + k2;
        double s3 = n * l * l * l + 3 * l * l * k1 + 3 * l * k2 + k3;
        double floors = v0 == 0 ? 0 : (u0 * s2 + v0 * s3 - (Remainders(level + count) - Remainders(level))) / Divisor;
        double quotients = q0 * s2 + q1 * s3 + floors;             // Σ L² q
        double bases = n * fixedPart + perLevel * s1;             // Σ b
        double rises = 2 * (fixedPart * s1 + perLevel * s2);      // Σ 2 L b
        return bases + 2 * quotients + rises * 1.05;
    }

    /// <summary>
    /// The most levels from <paramref name="level"/> on, at most <paramref name="limit"/>, that
    /// <paramref name="gold"/> pays for; 0 when not even the next one.
    /// </summary>
    public long MaxAffordable(long level, double gold, long limit)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        if (limit <= 0 || !(gold >= Price(level))) return 0;
        if (Sum(level, limit) <= gold) return limit;
        // The sum grows with the count: double to a count that costs too much, then halve the gap.
        long lo = 1, hi = 2;
        while (hi < limit && Sum(level, hi) <= gold)
        {
            lo = hi;
            hi = Math.Min(limit, hi * 2);
        }
        while (hi - lo > 1)
        {
            long mid = lo + (hi - lo) / 2;
            if (Sum(level, mid) <= gold) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>Σ L² r(L) for L = 0 … <paramref name="end"/> − 1, r(L) = (u0 + v0 L) mod 250, which repeats every period.</summary>
    private double Remainders(long end)
    {
        long whole = end / period;
        int rest = (int)(end % period);
        double m = whole, p = period, mp = m * p;
        double j1 = m * (m - 1) / 2, j2 = j1 * (2 * m - 1) / 3;
        return p * p * r0[period] * j2 + 2 * p * r1[period] * j1 + m * r2[period]
            + mp * mp * r0[rest] + 2 * mp * r1[rest] + r2[rest];
    }

    private static long Gcd(long a, long b)
    {
        while (b != 0) (a, b) = (b, a % b);
        return a;
    }
}
