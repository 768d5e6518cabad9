using Tapstrike.Platform.Scenes;

namespace Tapstrike.Game.Battle;

/// <summary>Removes its node 1 s after it starts (coin bursts).</summary>
public sealed class coinDestry : Component
{
    public override void Start() => Scene.Destroy(Node, 1f);
}
