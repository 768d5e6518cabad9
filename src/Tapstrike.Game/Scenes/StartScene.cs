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

        var start = UiKit.GameButton("StartButton", 0, 420, 640, 180, "START", controller.StartGame, 96);
        start.Get<Button>().Hotkey = Platform.Input.Key.Space;
        start.AddComponent(new Animator(Motions.Pulse));

        root.With(
            UiKit.Backdrop("Background", "start_bg"),
            UiKit.Picture("Logo", 0, -420, 960, 400, "title_logo"),
            UiKit.Text("Tagline", 0, -238, 900, 70, "Tap. Strike. Conquer.", 50, Color32.White, outline: 5),
            start,
            UiKit.Text("Hint", 0, 560, 900, 50, "Click or press Space  •  Tıkla ya da Boşluk'a bas", 34, Palette.Soft, outline: 3));
        scene.Ui.AddChild(UiKit.FocusRing());
        scene.Services.Focus.Focus(start.Get<Button>());
    }
}
