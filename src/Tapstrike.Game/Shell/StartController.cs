using Tapstrike.Platform.Scenes;

namespace Tapstrike.Game.Shell;

/// <summary>The start scene's controller: its start control opens the game scene.</summary>
public sealed class StartController : Component
{
    public override void Start() => Services.Log.Log("load");

    /// <summary>Click handler of the start control.</summary>
    public void StartGame() => Scene.LoadScene(GameScenes.Tutorial);
}
