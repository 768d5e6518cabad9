using Tapstrike.Platform.Scenes;

namespace Tapstrike.Game.Autoplay;

/// <summary>The game's scenes with a player model in front of each: an <see cref="AutoPlayer"/> on a node of its own.</summary>
public static class AutoplayScenes
{
    public const string NodeName = "AutoPlayer";

    /// <summary>The builders of <paramref name="scenes"/>, each adding a model that taps <paramref name="tapsPerSecond"/> times a second.</summary>
    public static IReadOnlyDictionary<string, Action<Scene>> With(IReadOnlyDictionary<string, Action<Scene>> scenes, float tapsPerSecond)
    {
        var wrapped = new Dictionary<string, Action<Scene>>();
        foreach (var (name, build) in scenes)
        {
            wrapped[name] = scene =>
            {
                build(scene);
                var node = new Node(NodeName);
                node.AddComponent(new AutoPlayer(tapsPerSecond));
                scene.World.AddChild(node);
            };
        }
        return wrapped;
    }

    /// <summary>The model of a scene built by <see cref="With"/>.</summary>
    public static AutoPlayer? Find(Scene scene) => scene.World.Find(NodeName)?.GetComponent<AutoPlayer>();
}
