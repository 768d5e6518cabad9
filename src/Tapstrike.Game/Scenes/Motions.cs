using System.Numerics;
using Tapstrike.Platform.Animation;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Scenes;

/// <summary>The animator graphs of the scenes: how monsters, texts and backgrounds move.</summary>
public static class Motions
{
    private static float Wave(float t) => MathF.Sin(t * MathF.PI * 2f);

    /// <summary>A slow breathing pulse for a call-to-action button.</summary>
    public static readonly AnimatorGraph Pulse = new AnimatorGraph("Pulse")
        .State(new AnimatorState("Pulse", 1.4f, true, t =>
            Pose.Identity with { Scale = new Vector2(1f + 0.04f * Wave(t)) }));
}
