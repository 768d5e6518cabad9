namespace Tapstrike.Platform.Ui;

/// <summary>A filled rounded rectangle with an optional vertical gradient, border and drop shadow.</summary>
public sealed class RoundedBox : Scenes.Component
{
    public Color32 Fill { get; set; } = new(40, 36, 70);

    /// <summary>Colour at the bottom edge; null for a flat fill.</summary>
    public Color32? FillBottom { get; set; }

    /// <summary>Corner radius in the node's space units.</summary>
    public float Radius { get; set; } = 24f;
    public float Border { get; set; }
    public Color32 BorderColor { get; set; } = new(20, 16, 40);

    /// <summary>Downward offset of a soft dark copy drawn underneath; 0 for none.</summary>
    public float Shadow { get; set; }
}
