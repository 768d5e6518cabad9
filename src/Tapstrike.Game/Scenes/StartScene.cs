using Tapstrike.Game.Shell;
using Tapstrike.Platform.Animation;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Scenes;

/// <summary>The start scene: the title over its background and the start control.</summary>
public static class StartScene
{
    public static void Build(Scene scene)
    {
        var controller = new StartController();
        var root = UiKit.Empty("StartScreen", 540, 960, 1080, 1920);
        root.AddComponent(controller);
        scene.Ui.AddChild(root);

        var start = UiKit.GameButton("StartButton", 0, 420, 640, 180, "START", controller.StartGame, 84);
        start.Get<Button>().Hotkey = Platform.Input.Key.Space;
        start.AddComponent(new Animator(Motions.Pulse));

        root.With(
            UiKit.Picture("Background", 0, 0, 1080, 1920, "start_bg").Also(n => n.Get<Image>().PreserveAspect = false),
            UiKit.Picture("Logo", 0, -420, 960, 400, "title_logo"),
            UiKit.Text("Tagline", 0, -170, 900, 70, "Tap. Strike. Conquer.", 54, Palette.Soft),
            start,
            UiKit.Text("Hint", 0, 560, 900, 50, "Click or press Space  •  Tıkla ya da Boşluk'a bas", 34, Palette.Soft, outline: 3));
    }

    private static Node Also(this Node node, Action<Node> change)
    {
        change(node);
        return node;
    }
}
