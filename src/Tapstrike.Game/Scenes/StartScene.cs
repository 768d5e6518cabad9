/*
 * Builds the start screen as one node tree and hands it to the scene. The stored language flag
 * decides the words, the start button calls StartGame on a StartController that lives on the same
 * root, and focus is set only after the button hangs in the tree.
 */
using Tapstrike.Game.Shell;
using Tapstrike.Game.Words;
using Tapstrike.Platform.Animation;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Scenes;

/// <summary>
/// The start scene: the title over its background and the start control, in the language the
/// player chose; before any choice in English, with the hint in both languages.
/// </summary>
public static class StartScene
{
    public static void Build(Scene scene)
    {
        var controller = new StartController();
        var root = UiKit.Empty("StartScreen", 540, 960, 1080, 1920);
        root.AddComponent(controller);
        ScreenLayout.Install(scene);
        root.AddComponent(new ScreenLayout { overlays = new[] { root } });
        scene.Ui.AddChild(root);

        var store = scene.Services.Store;
        // An absent flag reads as 0, and only 1 counts as a choice, so a first launch shows
        // English even though the "Language" key below has its own fallback of 1.
        bool chosen = store.GetInt("langSelected", 0) == 1;
        var words = chosen ? Languages.FromStored(store.GetInt("Language", 1)) : English.Instance;
        string hint = chosen ? words[Word.StartHint] : English.Instance[Word.StartHint] + "  •  " + Turkish.Instance[Word.StartHint];

        var start = UiKit.GameButton("StartButton", 0, 420, 640, 180, words[Word.Start], controller.StartGame, 96);
        start.Get<Button>().Hotkey = Platform.Input.Key.Space;
        start.AddComponent(new Animator(Motions.Pulse));

        root.With(
            UiKit.Backdrop("Background", "start_bg"),
            UiKit.Picture("Logo", 0, -420, 960, 400, "title_logo"),
            UiKit.Text("Tagline", 0, -238, 900, 70, words[Word.Tagline], 50, Color32.White, outline: 5),
            start,
            UiKit.Text("Hint", 0, 560, 900, 50, hint, 34, Palette.Soft, outline: 3));
        // Added after the root, so the ring is drawn over the button it surrounds.
        scene.Ui.AddChild(UiKit.FocusRing());
        scene.Services.Focus.Focus(start.Get<Button>());
    }
}
