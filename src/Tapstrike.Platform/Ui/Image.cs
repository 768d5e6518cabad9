namespace Tapstrike.Platform.Ui;

/// <summary>A sprite drawn into the node's box, tinted by <see cref="Color"/>.</summary>
public sealed class Image : Scenes.Component
{
    public Sprite? Sprite { get; set; }
    public Color32 Color { get; set; } = Color32.White;

    /// <summary>Keeps the sprite's proportions inside the box instead of stretching it.</summary>
    public bool PreserveAspect { get; set; } = true;
}
