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
    public static string Format(double value) => value.ToString("G15", CultureInfo.InvariantCulture);

    public static double Parse(string key, string text, double fallback, CultureInfo culture, ILog log)
    {
        const NumberStyles styles = NumberStyles.Float;
        if (double.TryParse(text, styles, CultureInfo.InvariantCulture, out var v)) return v;
        if (double.TryParse(text, styles, culture, out v)) return v;
        log.Log($"stored \"{key}\" is not a number ({text}); using {Format(fallback)}");
        return fallback;
    }
}
