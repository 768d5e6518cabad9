namespace Tapstrike.Platform.Ui;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>A text label drawn in the node's box. Sizes are in the node's space units.</summary>
public sealed class Label : Scenes.Component
{
    private double shownA, shownB;
    private object? shownContext;
    private System.Globalization.CultureInfo? shownCulture;
    // True while the text is the one Show made (a set of Text from elsewhere clears it).
    private bool shown;
    private string? text = "";
    private char[]? chars;
    private int charCount;

    /// <summary>Writes a label's text into <paramref name="destination"/>; false when it does not fit.</summary>
    public delegate bool SpanFormat<TState>(TState state, double a, double b, Span<char> destination, out int written);

    /// <summary>The text; made into a string only when read after a <see cref="Show{TState}(TState, double, double, object?, SpanFormat{TState})"/>.</summary>
    public string Text
    {
        get => text ??= new string(chars!, 0, charCount);
        set
        {
            text = value;
            shown = false;
        }
    }

    /// <summary>The characters of the text, as the renderer reads them (no string is made for them).</summary>
    public ReadOnlySpan<char> Chars => text != null ? text.AsSpan() : chars.AsSpan(0, charCount);

    /// <summary>
    /// Shows the text that <paramref name="format"/> makes of up to two values, formatting again
    /// only when a value or <paramref name="context"/> (compared by reference: the words of the
    /// language, say) or the scene's culture of number text differs from the last call, or the
    /// text was set another way since. A static lambda over <paramref name="state"/> keeps a frame
    /// that shows an unchanged value free of allocations.
    /// </summary>
    public void Show<TState>(TState state, double a, double b, object? context, Func<TState, double, double, string> format)
    {
        if (!Changed(a, b, context)) return;
        Text = format(state, a, b);
        shown = true;
    }

    /// <summary>Shows the text of one value; see <see cref="Show{TState}(TState, double, double, object?, Func{TState, double, double, string})"/>.</summary>
    public void Show<TState>(TState state, double value, Func<TState, double, double, string> format) => Show(state, value, 0, null, format);

    /// <summary>
    /// As the other Show, for a value that changes every frame: the text is written into a buffer
    /// the label keeps, so showing a new value allocates nothing either.
    /// </summary>
    public void Show<TState>(TState state, double a, double b, SpanFormat<TState> format) => Show(state, a, b, null, format);

    /// <summary>As the buffer's Show, written again also when <paramref name="context"/> (the words of the language, say) is another.</summary>
    public void Show<TState>(TState state, double a, double b, object? context, SpanFormat<TState> format)
    {
        if (!Changed(a, b, context)) return;
        var buffer = ReserveBuffer();
        int written;
        while (!format(state, a, b, buffer, out written))
        {
            if (buffer.Length >= 4096) throw new InvalidOperationException("a label's text does not fit 4096 characters");
            chars = buffer = new char[buffer.Length * 2];
        }
        (text, charCount, shown) = (null, written, true);
    }

    /// <summary>Makes the buffer the span Show writes into now, so a copy built ahead (a pooled effect) shows its first value without allocating.</summary>
    public char[] ReserveBuffer() => chars ??= new char[64];

    // A figure is written again too when the culture of number text has changed since (another language).
    private bool Changed(double a, double b, object? context)
    {
        var culture = Node?.Scene?.Services.Culture;
        if (shown && a.Equals(shownA) && b.Equals(shownB) && ReferenceEquals(context, shownContext) && ReferenceEquals(culture, shownCulture)) return false;
        (shownA, shownB, shownContext, shownCulture) = (a, b, context, culture);
        return true;
    }

    /// <summary>
    /// The characters the text can hold as it changes (a number's digits, say), or null: the
    /// desktop rasterises them while the loading screen shows, at every size the label's
    /// animation draws it, so a new value needs no new glyph in play.
    /// </summary>
    public string? Glyphs { get; set; }

    public Color32 Color { get; set; } = Color32.White;
    public float FontSize { get; set; } = 40f;
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Dark rim around the glyphs for legibility on busy backgrounds; 0 for none.</summary>
    public float Outline { get; set; }
    public Color32 OutlineColor { get; set; } = new(20, 16, 40);

    /// <summary>
    /// Shrinks the font, never below <see cref="MinShrink"/> of its size, so the text fits the
    /// node's width, and a text of several lines also its height.
    /// </summary>
    public bool ShrinkToFit { get; set; } = true;

    /// <summary>
    /// A one-line text too wide for its box is drawn on two lines, broken at the space that
    /// suits it best, when that lets it stand larger than shrinking it on one line would.
    /// </summary>
    public bool WrapToFit { get; set; }

    /// <summary>Where <see cref="WrapToFit"/> breaks a text: the index of the space that leaves the two
    /// lines' lengths nearest each other (the first of equals), or -1 when it has none.</summary>
    public static int BreakAt(ReadOnlySpan<char> text)
    {
        int best = -1;
        for (int i = 0; i < text.Length; i++)
            if (text[i] == ' ' && (best < 0 || Math.Abs(text.Length - 1 - 2 * i) < Math.Abs(text.Length - 1 - 2 * best))) best = i;
        return best;
    }

    /// <summary>The smallest fraction of <see cref="FontSize"/> that <see cref="ShrinkToFit"/> goes down to.</summary>
    public float MinShrink { get; set; } = 0.5f;

    /// <summary>
    /// The factor (at most 1) by which a text of <paramref name="lines"/> lines, its widest line
    /// <paramref name="widest"/> wide at full size, is drawn to fit a box of
    /// <paramref name="boxWidth"/> by <paramref name="boxHeight"/> (0: no limit); lines are
    /// <paramref name="lineHeight"/> apart at full size.
    /// </summary>
    public float FitScale(float widest, int lines, float lineHeight, float boxWidth, float boxHeight)
    {
        if (!ShrinkToFit) return 1f;
        float k = 1f;
        if (boxWidth > 0 && widest > boxWidth) k = boxWidth / widest;
        // One line may stand a little over its box's height, as a caption's glyphs often do.
        if (lines > 1 && boxHeight > 0 && lineHeight * lines > boxHeight) k = MathF.Min(k, boxHeight / (lineHeight * lines));
        return MathF.Max(MinShrink, k);
    }
}
