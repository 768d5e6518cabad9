using Tapstrike.Platform.Scenes;

namespace Tapstrike.Game;

/// <summary>The game's scenes by name, as the hosts load them.</summary>
public static class GameScenes
{
    public const string StartScene = "Start";
    public const string Tutorial = "Tutorial";

    public static IReadOnlyDictionary<string, Action<Scene>> All { get; } = new Dictionary<string, Action<Scene>>
    {
        [StartScene] = Scenes.StartScene.Build,
        [Tutorial] = Scenes.TutorialScene.Build,
    };
}
