using System.Numerics;
using Tapstrike.Platform.Scenes;

namespace Tapstrike.Platform.Ui;

/// <summary>
/// A vertical list viewport the size of its node: it shows its <see cref="Content"/> child
/// shifted by <see cref="Offset"/>, clipped to the node's box, and scrolls with the wheel and
/// with drags. A press on a button inside it becomes a click when the pointer is released
/// without having dragged, so a drag that starts on an item scrolls instead of pressing it.
/// </summary>
public sealed class ScrollView : Component
{
    private float offset;

    /// <summary>The node that carries the list; its local y is set to −<see cref="Offset"/>.</summary>
    public Node? Content { get; set; }

    /// <summary>The height of what the list shows, in canvas pixels; set by whoever lays it out.</summary>
    public float ContentHeight { get; set; }

    /// <summary>Canvas pixels per wheel step.</summary>
    public float WheelStep { get; set; } = 140f;

    /// <summary>How far a pointer moves, in canvas pixels, before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 24f;

    /// <summary>How far the list is scrolled down: 0 at the top, at most the hidden height.</summary>
    public float Offset
    {
        get => offset;
        set
        {
            offset = float.IsFinite(value) ? Math.Clamp(value, 0f, MaxOffset) : 0f;
            if (Content != null) Content.LocalPosition = Content.LocalPosition with { Y = -offset };
        }
    }

    public float MaxOffset => MathF.Max(0f, ContentHeight - Node.Size.Y);

    /// <summary>Scrolls by canvas pixels; positive shows what lies further down.</summary>
    public void ScrollBy(float pixels) => Offset = offset + pixels;

    /// <summary>Keeps the offset within the content as the list grows or shrinks.</summary>
    public override void Update() => Offset = offset;

    /// <summary>True when a canvas point falls inside the viewport.</summary>
    public bool Shows(Vector2 canvasPoint)
    {
        var d = Vector2.Abs(canvasPoint - new Vector2(Node.Position.X, Node.Position.Y));
        return d.X <= Node.Size.X / 2f && d.Y <= Node.Size.Y / 2f;
    }
}
