using System.Globalization;

namespace Tapstrike.Game.Words;

/// <summary>
/// The language the interface speaks now, and its words. A change raises <see cref="Version"/>
/// once; a label compares it with the version it last wrote and rewrites only when it moved.
/// </summary>
public sealed class Speech
{
    private Language language = Languages.Default;

    public Language Language
    {
        get => language;
        set
        {
            if (value == language) return;
            language = value;
            Version++;
        }
    }

    /// <summary>Raised by one at every change of the language.</summary>
    public int Version { get; private set; }

    public string this[Word word] => language[word];

    /// <summary>The text of <paramref name="word"/> with its figures in place.</summary>
    public string Format(Word word, string first) => string.Format(CultureInfo.InvariantCulture, language[word], first);

    /// <inheritdoc cref="Format(Word, string)"/>
    public string Format(Word word, string first, string second) => string.Format(CultureInfo.InvariantCulture, language[word], first, second);

    /// <summary>
    /// A span of time as its two largest units, in whole numbers: "3 d 5 h", "2 h 0 min",
    /// "4 min 9 s" (negative spans read as none).
    /// </summary>
    public string Duration(double seconds)
    {
        long total = (long)Math.Max(0, Math.Floor(Math.Min(seconds, long.MaxValue / 2.0)));
        long d = total / 86400, h = total / 3600 % 24, m = total / 60 % 60, s = total % 60;
        var inv = CultureInfo.InvariantCulture;
        return d > 0 ? Format(Word.DaysHours, d.ToString(inv), h.ToString(inv))
            : h > 0 ? Format(Word.HoursMinutes, h.ToString(inv), m.ToString(inv))
            : Format(Word.MinutesSeconds, m.ToString(inv), s.ToString(inv));
    }

    /// <summary>
    /// A label's buffer format (<c>Label.Show</c>) of the word numbered <paramref name="word"/> with
    /// the whole number <paramref name="figure"/>: a text shown once in a while, such as a banner's,
    /// that allocates nothing when it appears.
    /// </summary>
    public static bool WriteFigure(Speech words, double figure, double word, Span<char> to, out int written) =>
        words.TryWrite(to, (Word)(int)word, (int)figure, out written);

    /// <summary>Writes <paramref name="word"/> with the whole number <paramref name="figure"/> in place of its {0}, without allocating; false when it does not fit.</summary>
    public bool TryWrite(Span<char> to, Word word, int figure, out int written)
    {
        Span<char> digits = stackalloc char[11];
        written = 0;
        return figure.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture) && TryWrite(to, word, digits[..n], out written);
    }

    /// <summary>
    /// Writes <paramref name="word"/> with <paramref name="figure"/> in place of its {0} into
    /// <paramref name="to"/>, without allocating; false when it does not fit.
    /// </summary>
    public bool TryWrite(Span<char> to, Word word, ReadOnlySpan<char> figure, out int written)
    {
        var text = language[word].AsSpan();
        written = 0;
        int at = text.IndexOf("{0}");
        var head = at < 0 ? text : text[..at];
        var tail = at < 0 ? ReadOnlySpan<char>.Empty : text[(at + 3)..];
        int length = head.Length + (at < 0 ? 0 : figure.Length) + tail.Length;
        if (length > to.Length) return false;
        head.CopyTo(to);
        if (at >= 0)
        {
            figure.CopyTo(to[head.Length..]);
            tail.CopyTo(to[(head.Length + figure.Length)..]);
        }
        written = length;
        return true;
    }
}
