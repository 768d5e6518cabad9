using Tapstrike.Game.Shell;
using Tapstrike.Game.Words;
using Tapstrike.Platform.Input;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Scenes;

/// <summary>
/// The loading node over the whole game: the start picture with the title, the loading bar,
/// the spinner, and the first launch's language pop-up ("langSelectPopUp"), hidden until
/// <see cref="Panel"/> opens it.
/// </summary>
public static class LoadingScreen
{
    public const int SpinnerSprites = 12;

    /// <summary>Builds the node with its <see cref="loadingController"/>, which hides <paramref name="enemy"/> until loading has ended.</summary>
    public static Node Build(Node enemy, Node settings)
    {
        var node = UiKit.Empty("Loading", 540, 960, 1080, 1920);
        var controller = node.AddComponent(new loadingController { enemyControlller = enemy, Panel = settings });
        // It swallows presses, and Space too, so that nothing under it is tapped while it shows.
        node.AddComponent(new Button { PressFeedback = false, Hotkey = Key.Space });

        var bar = UiKit.Empty("Bar", 0, 520, 760, 64);
        bar.AddComponent(new RoundedBox { Fill = Palette.Ink.WithAlpha(230), Radius = 32, Border = 6, BorderColor = Palette.PanelBorder, Shadow = 8 });
        controller.bar = bar.AddComponent(new Slider { Track = Palette.Track, Fill = Palette.Gold, FillBottom = Palette.GoldDeep });

        var spinner = UiKit.Picture("Spinner", -170, 610, 84, 84, "spinner_0");
        spinner.AddComponent(new dondur { LoadingImage = Enumerable.Range(0, SpinnerSprites).Select(i => new Sprite($"spinner_{i}")).ToArray() });

        var caption = WordLabel.Speak(UiKit.Text("Caption", 40, 612, 320, 60, "", 44, Palette.Soft, TextAlign.Left, 4), settings.Get<Panel>().words, Word.Loading);

        node.With(
            UiKit.Backdrop("Background", "start_bg").With(UiKit.Picture("Logo", 0, -420, 960, 400, "title_logo")),
            bar,
            spinner,
            caption,
            controller.popUp = LanguagePopUp(controller));
        return node;
    }

    /// <summary>The pop-up: its question in both languages and one flag button for each language, named in its own words.</summary>
    private static Node LanguagePopUp(loadingController controller)
    {
        var box = UiKit.Panel("Box", 0, 40, 860, 620, 48).With(
            UiKit.Text("Title", 0, -220, 780, 70, Turkish.Instance[Word.ChooseLanguage], 64, Palette.Gold, outline: 6),
            UiKit.Text("Subtitle", 0, -150, 780, 56, English.Instance[Word.ChooseLanguage], 48, Color32.White, outline: 4),
            FlagButton("Turkish", -200, "flag_tr", Turkish.Instance[Word.LanguageName], controller.selectLangTR),
            FlagButton("English", 200, "flag_en", English.Instance[Word.LanguageName], controller.selectLangEN));
        var popUp = UiKit.Empty("langSelectPopUp", 0, 0, 1080, 1920).With(UiKit.Dim(), box);
        popUp.SetActive(false);
        return popUp;
    }

    private static Node FlagButton(string name, float x, string flag, string caption, Action onClick)
    {
        var button = UiKit.Panel(name, x, 90, 340, 330, 40, Palette.ButtonTop, Palette.ButtonBottom);
        button.AddComponent(new Button { OnClick = onClick });
        return button.With(
            UiKit.Picture("Flag", 0, -40, 240, 160, flag),
            UiKit.Text("Caption", 0, 105, 300, 70, caption, 52, Color32.White, outline: 5));
    }
}
