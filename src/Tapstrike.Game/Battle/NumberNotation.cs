using System.Globalization;

namespace Tapstrike.Game.Battle;

/// <summary>
/// The short notation of large numbers: the number divided by the largest power of one
/// thousand it reaches, followed by that power's suffix (K, M, B, T, Qa, Qi, Se, Sep, then
/// aa, ab, … az, ba, … up to the largest finite double).
/// </summary>
public static class NumberNotation
{
    private static readonly string[] Named = { "", "K", "M", "B", "T", "Qa", "Qi", "Se", "Sep" };

    /// <summary>The characters a number in this notation can be written with, in either language (the likeliest first).</summary>
    public const string Glyphs = "0123456789.,-KMBTQaiSepbcdfghjklmnoqrstuvwxyz";

    /// <summary>The suffix of the power 1000^group; group 9 and later use the two-letter scheme.</summary>
    public static string Suffix(int group)
    {
        if (group < Named.Length) return Named[group];
        int k = group - Named.Length;
        return string.Create(2, k, static (span, k) =>
        {
            span[0] = (char)('a' + k / 26);
            span[1] = (char)('a' + k % 26);
        });
    }

    /// <summary>
    /// Formats <paramref name="number"/> with <paramref name="digits"/> (a .NET format string)
    /// in <paramref name="culture"/>. Below 1000 (also 0, negatives, NaN) the number prints as it is;
    /// otherwise the exponent comes from the logarithm, so 999999 reads 1000.00K.
    /// </summary>
    public static string WordNotation(double number, string digits, CultureInfo culture)
    {
        if (!(number >= 1000) || double.IsInfinity(number)) return number.ToString(digits, culture);
        int group = (int)Math.Floor(Math.Floor(Math.Log10(number)) / 3);
        double scaled = number / Math.Pow(10, 3 * group);
        return scaled.ToString(digits, culture) + Suffix(group);
    }

    /// <summary>Writes the text of <see cref="WordNotation"/> into <paramref name="destination"/> without allocating; false when it does not fit.</summary>
    public static bool TryWrite(Span<char> destination, double number, string digits, CultureInfo culture, out int written)
    {
        if (!(number >= 1000) || double.IsInfinity(number)) return number.TryFormat(destination, out written, digits, culture);
        int group = (int)Math.Floor(Math.Floor(Math.Log10(number)) / 3);
        double scaled = number / Math.Pow(10, 3 * group);
        if (!scaled.TryFormat(destination, out written, digits, culture)) return false;
        var rest = destination[written..];
        if (group < Named.Length)
        {
            if (!Named[group].TryCopyTo(rest)) return false;
            written += Named[group].Length;
            return true;
        }
        if (rest.Length < 2) return false;
        int k = group - Named.Length;
        rest[0] = (char)('a' + k / 26);
        rest[1] = (char)('a' + k % 26);
        written += 2;
        return true;
    }
}
