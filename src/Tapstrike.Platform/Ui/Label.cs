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

    /// <summary>Shrinks the font, never below half size, so the text fits the node's width.</summary>
    public bool ShrinkToFit { get; set; } = true;
}
