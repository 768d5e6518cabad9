using Tapstrike.Game.Shell;
using Tapstrike.Game.Words;
using Tapstrike.Platform.Input;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Scenes;

/// <summary>
/// The menu that Esc opens over the battle: RESUME (Esc again) back to the battle, SETTINGS,
/// and QUIT, which ends the game with the final save, as closing the window does.
/// </summary>
public static class MenuScreen
{
    /// <summary>Builds the screen into <see cref="PanelCotroller.menuPanel"/>, in the words of <paramref name="words"/>.</summary>
    public static Node Build(PanelCotroller panels, Speech words)
    {
        var resume = MenuButton("Resume", -150, panels.closeMenu, words, Word.Resume);
        resume.Get<Button>().Hotkey = Key.Escape;
        var settings = MenuButton("Settings", 0, panels.openSettings, words, Word.MenuSettings);
        var quit = MenuButton("Quit", 150, panels.quit, words, Word.Quit, Palette.Danger, Palette.DangerDeep);
        var title = WordLabel.Speak(UiKit.Text("Title", 0, -250, 600, 100, "", 72, Palette.Gold, outline: 6), words, Word.Menu);
        var screen = UiKit.Empty("MenuPanel", 540, 960, 1080, 1920).With(
            UiKit.Dim(),
            UiKit.Panel("Box", 0, 0, 700, 680, 48, Palette.BoxTop, Palette.BoxBottom).With(title, resume, settings, quit));
        panels.menuPanel = screen;
        panels.menuFirst = resume.Get<Button>();
        screen.SetActive(false);
        return screen;
    }

    private static Node MenuButton(string name, float y, Action onClick, Speech words, Word word, Color32? top = null, Color32? bottom = null)
    {
        var button = UiKit.GameButton(name, 0, y + 50, 520, 124, "", onClick, 56, top, bottom);
        WordLabel.Speak(button.Child("Caption"), words, word);
        return button;
    }
}
