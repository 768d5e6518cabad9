namespace Tapstrike.Platform.Ui;

/// <summary>
/// The node's pose moves the finished picture of its box, everything drawn there, instead of the
/// node's own drawing: its offset and scale shift and enlarge that part of the frame as it is
/// put on screen, and its flash lays a veil of <see cref="FlashColor"/> over it. The node itself
/// is drawn unposed, so a shake or flash of the whole battle draws nothing again.
/// </summary>
public sealed class ComposedPose : Scenes.Component
{
    /// <summary>The veil's colour; the pose's flash is its opacity.</summary>
    public Color32 FlashColor { get; set; } = Color32.White;
}
