using Tapstrike.Platform.Scenes;

namespace Tapstrike.Game.Battle;

/// <summary>Removes its node <see cref="DestroyTime"/> seconds after it starts (damage numbers).</summary>
public sealed class hitDamageController : Component
{
    public float DestroyTime = 0.4f;

    public override void Start() => Scene.Destroy(Node, DestroyTime);
}
