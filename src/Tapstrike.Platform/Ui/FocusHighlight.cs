using System.Numerics;
using Tapstrike.Platform.Scenes;

namespace Tapstrike.Platform.Ui;

/// <summary>
/// Draws the focus ring: it lays its <see cref="Ring"/> node (whatever that draws, a bordered
/// box) over the focus ring's target, <see cref="Margin"/> larger on every side, and hides it
/// while there is none. Its node stands last on the canvas, so the ring is drawn over the
/// screens, through the tree like any other widget.
/// </summary>
public sealed class FocusHighlight : Component
{
    public Node Ring { get; set; } = null!;

    /// <summary>Canvas pixels the ring stands out around its control.</summary>
    public float Margin { get; set; } = 10f;

    public override void Update()
    {
        var target = Services.Focus.Target;
        Ring.SetActive(target != null);
        if (target == null) return;
        var (center, half) = Services.Hits.Box(target.Node);
        var origin = Node.Position;
        // Set only when they move, so a still ring changes nothing that a kept frame must draw again.
        var at = new Vector3(center.X - origin.X, center.Y - origin.Y, 0f);
        var size = half * 2f + new Vector2(2f * Margin);
        if (Ring.LocalPosition != at) Ring.LocalPosition = at;
        if (Ring.Size != size) Ring.Size = size;
    }
}
