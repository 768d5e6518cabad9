namespace Tapstrike.Platform.Ui;

/// <summary>A horizontal bar with a value from 0 to 1; draggable when interactable.</summary>
public sealed class Slider : Scenes.Component
{
    private float value;

    /// <summary>The value, kept within 0 … 1 (the bar shows values above 1 as full).</summary>
    public float Value
    {
        get => value;
        set => this.value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; }
    public Color32 Track { get; set; } = new(20, 16, 40, 200);
    public Color32 Fill { get; set; } = new(90, 220, 110);
    public Color32? FillBottom { get; set; }
    public bool ShowHandle { get; set; }

    /// <summary>Sets the value from a canvas x coordinate over the bar (a drag).</summary>
    public void DragTo(float canvasX)
    {
        float left = Node.Position.X - Node.Size.X / 2f;
        Value = Node.Size.X <= 0 ? 0f : (canvasX - left) / Node.Size.X;
    }
}
