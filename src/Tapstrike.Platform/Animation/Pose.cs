using System.Numerics;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Platform.Animation;

/// <summary>
/// A drawing change applied on top of a node's transform, set by its animator: an offset in the
/// node's space units, a scale, a turn in degrees, a fade, a multiplied tint and an added white flash.
/// <paramref name="Repeating"/> says the pose comes from a looping state, whose poses come back
/// every cycle: a host may keep what it draws with it rather than make it again each time.
/// </summary>
public readonly record struct Pose(Vector2 Offset, Vector2 Scale, float Rotation, float Alpha, Color32 Tint, float TintAmount, float Flash = 0f, bool Repeating = false)
{
    public static readonly Pose Identity = new(Vector2.Zero, Vector2.One, 0f, 1f, Color32.White, 0f);
}
