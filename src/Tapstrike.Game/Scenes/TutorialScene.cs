using Tapstrike.Platform.Scenes;

namespace Tapstrike.Game.Scenes;

/// <summary>The game scene.</summary>
public static class TutorialScene
{
    public static void Build(Scene scene)
    {
        scene.Ui.AddChild(UiKit.Panel("Placeholder", 540, 960, 800, 300).With(UiKit.Text("Caption", 0, 0, 760, 200, "Battle", 80)));
    }
}
