using System.Globalization;

namespace Tapstrike.Progression;

/// <summary>An offline break: the game closed at <see cref="At"/> seconds of the run for <see cref="Length"/> seconds.</summary>
public readonly record struct Away(double At, double Length)
{
    /// <summary>Reads "LEN@AT", e.g. "8h@1h" (8 hours away after the first hour); units s, m, h, d.</summary>
    public static Away Parse(string text)
    {
        var parts = text.Split('@');
        if (parts.Length != 2) throw new FormatException($"'{text}' is not LENGTH@START, e.g. 8h@1h");
        return new Away(Span.Parse(parts[1]), Span.Parse(parts[0]));
    }

    public override string ToString() => $"away {Span.Format(Length)} after {Span.Format(At)}";
}

/// <summary>One run of the model: its tap rate, whether ads load, and an offline break if any.</summary>
public sealed record Scenario(float Taps, bool Ads, Away? Break)
{
    public string Label
    {
        get
        {
            string label = Taps.ToString(CultureInfo.InvariantCulture) + " taps/s";
            if (!Ads) label += ", no ads";
            if (Break is { } b) label += ", " + b;
            return label;
        }
    }
}

/// <summary>Spans of time written as 90s, 30m, 8h or 2d.</summary>
public static class Span
{
    public static double Parse(string text)
    {
        if (text.Length < 2) throw new FormatException($"'{text}' is not a span such as 30m or 8h");
        double unit = char.ToLowerInvariant(text[^1]) switch
        {
            's' => 1,
            'm' => 60,
            'h' => 3600,
            'd' => 86400,
            _ => throw new FormatException($"'{text}' needs a unit: s, m, h or d"),
        };
        if (!double.TryParse(text[..^1], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var n) || !(n > 0))
            throw new FormatException($"'{text}' is not a positive span");
        return n * unit;
    }

    /// <summary>A span in its largest whole unit, e.g. "8h", "90m", "45s".</summary>
    public static string Format(double seconds)
    {
        if (seconds >= 86400 && seconds % 86400 == 0) return $"{seconds / 86400:0}d";
        if (seconds >= 3600 && seconds % 3600 == 0) return $"{seconds / 3600:0}h";
        if (seconds >= 60 && seconds % 60 == 0) return $"{seconds / 60:0}m";
        return $"{seconds:0}s";
    }

    /// <summary>A time of the run for a table: "53 s", "5.7 min", "2.4 h".</summary>
    public static string Readable(double seconds) => seconds switch
    {
        < 60 => $"{seconds:0} s",
        < 3600 => $"{seconds / 60:0.#} min",
        _ => $"{seconds / 3600:0.#} h",
    };
}
