namespace Tapstrike.Game.Battle;

/// <summary>
/// The powers the economy is built on (a stage's health, an ad's gold, a rebirth's relics),
/// computed the same on every machine. <see cref="Math.Pow"/> is the C library's, which differs
/// between systems and processors in the last bit now and then; a floor or a ceiling over such a
/// bit (the relics a rebirth pays, the gold of a kill) then changes a run. These are worked out in
/// double-double arithmetic (about 106 bits) with additions, multiplications and divisions alone,
/// which every machine rounds alike (the JIT fuses no multiplication and addition unless asked),
/// and rounded once to the nearest double: the correctly rounded power wherever the exact one is
/// not within about 2^-90 of halfway between two doubles.
/// </summary>
public static class Powers
{
    /// <summary>The factor of a monster's health from one stage to the next.</summary>
    public const double StageGrowth = 1.4;

    /// <summary>The largest stage whose power of <see cref="StageGrowth"/> is finite.</summary>
    public const int LastFiniteStage = 2109;

    // ln 2 as a double-double.
    private const double Ln2Hi = 0.6931471805599453, Ln2Lo = 2.3190468138462996e-17;

    // The series' coefficients: 1/3, 1/5 … 1/61 for the logarithm, 1/2!, 1/3! … 1/12! for the exponential.
    private static readonly DD[] InverseOdd = Inverses(30, i => 2 * i + 3);
    private static readonly DD[] InverseFactorial = Inverses(11, i => Factorial(i + 2));

    // The stages' powers, each worked out the first time it is asked for (0 until then).
    private static readonly double[] Stages = new double[LastFiniteStage + 1];

    /// <summary><see cref="StageGrowth"/> to the power <paramref name="stage"/>; infinite past <see cref="LastFiniteStage"/>.</summary>
    public static double Stage(int stage)
    {
        if (stage < 0) return Of(StageGrowth, stage);
        if (stage > LastFiniteStage) return double.PositiveInfinity;
        double p = Stages[stage];
        if (p == 0) Stages[stage] = p = Of(StageGrowth, stage);
        return p;
    }

    /// <summary><paramref name="x"/> to the power <paramref name="y"/>, for a positive finite base and a finite exponent.</summary>
    public static double Of(double x, double y)
    {
        if (!(x > 0) || !double.IsFinite(x) || !double.IsFinite(y)) throw new ArgumentOutOfRangeException(nameof(x), "A power needs a positive finite base and a finite exponent.");
        if (y == 0 || x == 1) return 1;
        if (y == 1) return x;
        var e = Exp(Mul(Log(x), y));
        return e.Hi + e.Lo;
    }

    private readonly record struct DD(double Hi, double Lo);

    private static DD Log(double x)
    {
        // x = 2^k m with m within [√½, √2): ln x = k ln 2 + 2 atanh((m − 1) / (m + 1)).
        int k = Math.ILogB(x);
        double m = Math.ScaleB(x, -k);
        if (m > 1.4142135623730951)
        {
            m = Math.ScaleB(m, -1);
            k++;
        }
        var s = Div(new DD(m - 1, 0), TwoSum(m, 1));
        var s2 = Mul(s, s);
        var term = s;
        var sum = s;
        foreach (var inverse in InverseOdd)
        {
            term = Mul(term, s2);
            var part = Mul(term, inverse);
            if (Math.Abs(part.Hi) < 1e-34 * Math.Abs(sum.Hi)) break;
            sum = Add(sum, part);
        }
        return Add(Mul(new DD(Ln2Hi, Ln2Lo), k), new DD(2 * sum.Hi, 2 * sum.Lo));
    }

    private static DD Exp(DD z)
    {
        if (z.Hi > 710) return new DD(double.PositiveInfinity, 0);
        if (z.Hi < -746) return new DD(0, 0);
        // z = k ln 2 + r with |r| ≤ ½ ln 2; e^r = (e^(r / 1024))^1024, its first power by the series of e^t − 1.
        double k = Math.Round(z.Hi / Ln2Hi);
        var r = Add(z, Mul(new DD(-Ln2Hi, -Ln2Lo), k));
        var t = new DD(Math.ScaleB(r.Hi, -10), Math.ScaleB(r.Lo, -10));
        var power = t;
        var sum = t;
        foreach (var inverse in InverseFactorial)
        {
            power = Mul(power, t);
            sum = Add(sum, Mul(power, inverse));
        }
        // (1 + e)² − 1 = 2e + e², ten times over, keeps the small part's precision.
        for (int i = 0; i < 10; i++) sum = Add(new DD(2 * sum.Hi, 2 * sum.Lo), Mul(sum, sum));
        var e = Add(new DD(1, 0), sum);
        int scale = (int)k;
        return new DD(Math.ScaleB(e.Hi, scale), Math.ScaleB(e.Lo, scale));
    }

    private static DD[] Inverses(int count, Func<int, double> of)
    {
        var table = new DD[count];
        for (int i = 0; i < count; i++) table[i] = Div(new DD(1, 0), new DD(of(i), 0));
        return table;
    }

    // Exact in a double up to 18!.
    private static double Factorial(int n) => n <= 1 ? 1 : n * Factorial(n - 1);

    private static DD TwoSum(double a, double b)
    {
        double s = a + b, bb = s - a;
        return new DD(s, (a - (s - bb)) + (b - bb));
    }

    private static DD QuickTwoSum(double a, double b)
    {
        double s = a + b;
        return new DD(s, b - (s - a));
    }

    private static DD TwoProd(double a, double b)
    {
        double p = a * b;
        var (ah, al) = Split(a);
        var (bh, bl) = Split(b);
        return new DD(p, ((ah * bh - p) + ah * bl + al * bh) + al * bl);
    }

    // Veltkamp's split into two halves of 26 bits each, so their products are exact.
    private static (double Hi, double Lo) Split(double a)
    {
        double t = 134217729.0 * a;
        double hi = t - (t - a);
        return (hi, a - hi);
    }

    private static DD Add(DD a, DD b)
    {
        var s = TwoSum(a.Hi, b.Hi);
        var t = TwoSum(a.Lo, b.Lo);
        var u = QuickTwoSum(s.Hi, s.Lo + t.Hi);
        return QuickTwoSum(u.Hi, u.Lo + t.Lo);
    }

    private static DD Mul(DD a, DD b)
    {
        var p = TwoProd(a.Hi, b.Hi);
        return QuickTwoSum(p.Hi, p.Lo + (a.Hi * b.Lo + a.Lo * b.Hi));
    }

    private static DD Mul(DD a, double b)
    {
        var p = TwoProd(a.Hi, b);
        return QuickTwoSum(p.Hi, p.Lo + a.Lo * b);
    }

    private static DD Div(DD a, DD b)
    {
        double q1 = a.Hi / b.Hi;
        var r = Add(a, Neg(Mul(b, q1)));
        double q2 = r.Hi / b.Hi;
        r = Add(r, Neg(Mul(b, q2)));
        double q3 = r.Hi / b.Hi;
        var q = QuickTwoSum(q1, q2);
        return Add(q, new DD(q3, 0));
    }

    private static DD Neg(DD a) => new(-a.Hi, -a.Lo);
}
