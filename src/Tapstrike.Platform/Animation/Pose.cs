using System.Numerics;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Platform.Animation;

/// <summary>A drawing offset applied on top of a node's transform, set by its animator.</summary>
public readonly record struct Pose(Vector2 Offset, Vector2 Scale, float Rotation, float Alpha, Color32 Tint, float TintAmount)
{
    public static readonly Pose Identity = new(Vector2.Zero, Vector2.One, 0f, 1f, Color32.White, 0f);
}
