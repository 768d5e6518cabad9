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
    public static string Format(double value)
    {
        var text = value.ToString("G15", CultureInfo.InvariantCulture);
        // Just below the largest double, 15 digits round up past it and would read back as
        // infinity; the shortest exact form stays in range.
        return double.IsFinite(value) && !double.IsFinite(double.Parse(text, CultureInfo.InvariantCulture))
            ? value.ToString("R", CultureInfo.InvariantCulture)
            : text;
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
