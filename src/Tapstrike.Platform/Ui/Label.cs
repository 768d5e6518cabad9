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
    public string Text { get; set; } = "";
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
    public static int BreakAt(string text)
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
