using System.Globalization;
using Tapstrike.Platform.Logging;

namespace Tapstrike.Game.Battle;

/// <summary>
/// 64-bit floats kept as text in the store: written in the invariant culture in the general
/// form with at most 15 significant digits, read invariant first and then in the current
/// culture (saves of older builds used it), else the key's default with a log line.
/// </summary>
public static class StoredNumber
{
    /// <summary>Room for the stored form of any number.</summary>
    public const int MaxLength = 32;

    public static string Format(double value)
    {
        Span<char> text = stackalloc char[MaxLength];
        return new string(text[..Write(text, value)]);
    }

    /// <summary>Writes the stored form into <paramref name="destination"/> (<see cref="MaxLength"/> long) without allocating; returns its length.</summary>
    public static int Write(Span<char> destination, double value)
    {
        if (!value.TryFormat(destination, out int n, "G15", CultureInfo.InvariantCulture)) throw new ArgumentException("too short for a stored number", nameof(destination));
        // Just below the largest double, 15 digits round up past it and would read back as
        // infinity; the shortest exact form stays in range.
        if (double.IsFinite(value) && !double.IsFinite(double.Parse(destination[..n], CultureInfo.InvariantCulture)))
            value.TryFormat(destination, out n, "R", CultureInfo.InvariantCulture);
        return n;
    }

    public static double Parse(string key, string text, double fallback, CultureInfo culture, ILog log)
    {
        if (TryParse(text, culture, out var v)) return v;
        log.Log($"stored \"{key}\" is not a number ({text}); using {Format(fallback)}");
        return fallback;
    }

    public static bool TryParse(string text, CultureInfo culture, out double value)
    {
        const NumberStyles styles = NumberStyles.Float;
        return double.TryParse(text, styles, CultureInfo.InvariantCulture, out value) || double.TryParse(text, styles, culture, out value);
    }
}
