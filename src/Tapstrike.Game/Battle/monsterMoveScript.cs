using System.Numerics;
using Tapstrike.Platform.Scenes;

namespace Tapstrike.Game.Battle;

/// <summary>
/// Moves its node towards a target while a move is under way. Nothing starts a move, so a
/// node that carries it stays where it is.
/// </summary>
public sealed class monsterMoveScript : Component
{
    private float speed = 40f;
    private Vector3 targetPosition = Vector3.Zero;
    private bool isMoving;

    public override void Update()
    {
        if (!isMoving) return;
        var p = Node.Position;
        var to = targetPosition - p;
        float step = speed * Services.Time.DeltaTime;
        Node.Position = to.Length() <= step ? targetPosition : p + Vector3.Normalize(to) * step;
        if (Node.Position == targetPosition) isMoving = false;
    }

    public void setTargetPosition() { }
}
