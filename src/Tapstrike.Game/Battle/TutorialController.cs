using Tapstrike.Platform.Scenes;

namespace Tapstrike.Game.Battle;

/// <summary>A component of the tutorial's nodes that has no behaviour of its own.</summary>
public sealed class TutorialController : Component
{
    public Node? gameController;
    public int hitCount;

    public void closestep1()
    {
    }
}
