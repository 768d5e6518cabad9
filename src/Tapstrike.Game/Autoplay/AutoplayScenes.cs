using Tapstrike.Platform.Scenes;

namespace Tapstrike.Game.Autoplay;

/// <summary>The game's scenes with a player model in front of each: an <see cref="AutoPlayer"/> on a node of its own.</summary>
public static class AutoplayScenes
{
    public const string NodeName = "AutoPlayer";

    /// <summary>
    /// The builders of <paramref name="scenes"/>, each adding a model that taps
    /// <paramref name="tapsPerSecond"/> times a second; once the player has taken the game from
    /// one, the models of the scenes that follow stay idle.
    /// </summary>
    public static IReadOnlyDictionary<string, Action<Scene>> With(IReadOnlyDictionary<string, Action<Scene>> scenes, float tapsPerSecond)
    {
        var wrapped = new Dictionary<string, Action<Scene>>();
        bool handedBack = false;
        foreach (var (name, build) in scenes)
        {
            wrapped[name] = scene =>
            {
                build(scene);
                var model = new AutoPlayer(tapsPerSecond, playing: !handedBack);
                model.HandedBack += () => handedBack = true;
                var node = new Node(NodeName);
                node.AddComponent(model);
                scene.World.AddChild(node);
            };
        }
        return wrapped;
    }

    /// <summary>The model of a scene built by <see cref="With"/>.</summary>
    public static AutoPlayer? Find(Scene scene) => scene.World.Find(NodeName)?.GetComponent<AutoPlayer>();
}
