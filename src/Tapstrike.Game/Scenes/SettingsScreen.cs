using System.Reflection;
using Tapstrike.Game.Battle;
using Tapstrike.Game.Shell;
using Tapstrike.Platform.Audio;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Scenes;

/// <summary>
/// The settings screen: the two volume sliders, the vibration switch, the language control,
/// the about panel ("Other Games"), a new game behind a confirmation, and the close control
/// (Esc closes it too). Its root carries <see cref="Panel"/>, whose texts sit at fixed child
/// paths of the root: 0/1/0/0/0 the language's name, 0/1/1/0/0 "Other Games", 0/2/k/2 the
/// slider captions, 0/2/2/1 and 0/2/2/{2,3}/1 the vibration texts, 0/4/0/2 the title.
/// </summary>
public static class SettingsScreen
{
    /// <summary>The credits and licences the about panel lists, as the README gives them.</summary>
    public const string Credits =
        "Font: Lato Black by Łukasz Dziedzic,\nSIL Open Font License 1.1\n\n"
        + "Pictures: our own, drawn by Tapstrike.ArtGen\n\n"
        + "Sounds and music: our own,\nsynthesised by Tapstrike.SoundGen";

    private static readonly Color32 SwitchOn = Color32.Hex("#3FCB5A");
    private static readonly Color32 SwitchOnDeep = Color32.Hex("#1E8F3C");
    private static readonly Color32 SwitchOff = Color32.Hex("#6E6790");
    private static readonly Color32 SwitchOffDeep = Color32.Hex("#463F66");

    /// <summary>Builds the screen with its <see cref="Panel"/>; the sliders are also <paramref name="panels"/>' two, and they drive the two sources.</summary>
    public static Node Build(PanelCotroller panels, GameController gc, AudioSource effects, AudioSource music)
    {
        var screen = UiKit.Empty("SettingsPanel", 540, 960, 1080, 1920);
        var panel = new Panel
        {
            Trlanguage = new Sprite("flag_tr"),
            Enlanguage = new Sprite("flag_en"),
            SoundSource = new[] { effects },
            MusicSource = new[] { music },
        };
        screen.AddComponent(panel);
        DimInto(screen);

        var sound = SliderRow("SoundFx", -200, "icon_sound", out panels.soundfx);
        var tune = SliderRow("Music", 0, "icon_music", out panels.music);
        panel.SoundSlider = panels.soundfx;
        panel.MusicSlider = panels.music;
        var rows = UiKit.Empty("Rows", 0, -250).With(sound, tune, VibrationRow(panels));

        var language = Control("LanguageButton", -215, panel.Language, Palette.PanelTop, Palette.PanelBottom);
        var flag = UiKit.Picture("Flag", -120, 0, 112, 76, "flag_tr");
        language.AddChild(flag);
        panel.LImage = flag.Get<Image>();
        panel.LanguageText = language.GetChild(0).GetChild(0).Get<Label>();

        var about = About(screen);
        var otherGames = Control("OtherGames", 215, () => about.SetActive(true), Palette.PanelTop, Palette.PanelBottom);
        otherGames.AddChild(UiKit.Picture("Icon", -148, 0, 70, 70, "icon_info"));

        var confirm = Confirm(screen, gc, panels);
        var newGame = UiKit.GameButton("NewGame", 0, 505, 560, 124, "", confirm.open, 50, Palette.Danger, Palette.DangerDeep);
        newGame.GetChild(0).AddComponent(new LangText { settings = screen, tr = "YENİ OYUN", en = "NEW GAME" });

        var ribbon = UiKit.Panel("Ribbon", 0, 0, 600, 132, 44, Palette.ButtonTop, Palette.ButtonBottom).With(
            UiKit.Picture("GearLeft", -235, 0, 84, 84, "icon_settings"),
            UiKit.Picture("GearRight", 235, 0, 84, 84, "icon_settings"),
            UiKit.Text("Title", 0, -2, 380, 100, "", 66, Color32.White, outline: 6));

        var inset = UiKit.Empty("Inset", 0, -250, 820, 600);
        inset.AddComponent(new RoundedBox { Fill = Palette.Ink.WithAlpha(150), Radius = 36 });

        var stats = StatsPage(screen, gc);
        var statsButton = UiKit.Panel("Statistics", 0, 340, 820, 124, 40);
        statsButton.AddComponent(new Button { OnClick = stats.open });
        var statsCaption = UiKit.Text("Text", 30, -2, 600, 90, "", 44, Color32.White, outline: 4);
        statsCaption.AddComponent(new LangText { settings = screen, tr = "İSTATİSTİKLER", en = "STATISTICS" });
        statsButton.With(statsCaption, UiKit.Picture("Icon", -330, 0, 84, 84, "skill_6"));

        // Child order is fixed: Panel's texts are found at child paths.
        screen.AddChild(UiKit.Panel("Panel", 0, 100, 900, 1300, 48).With(
            inset,
            UiKit.Empty("Buttons", 0, 170).With(language, otherGames),
            rows,
            newGame,
            UiKit.Empty("Header", 0, -650).With(ribbon),
            UiKit.CloseButton(panels.closeSettings, 405, -620),
            statsButton));
        screen.With(about, confirm.Node, stats.Node);
        return screen;
    }

    /// <summary>A caption over a slider of 0 … 1 with its icon: child 0 the icon, child 1 the slider, child 2 the caption.</summary>
    private static Node SliderRow(string name, float y, string icon, out Slider slider)
    {
        var bar = UiKit.Empty("Slider", 60, 34, 560, 46);
        slider = bar.AddComponent(new Slider
        {
            Interactable = true,
            ShowHandle = true,
            Track = Palette.Track,
            Fill = Palette.Sky,
            FillBottom = Color32.Hex("#3A8BD8"),
        });
        return UiKit.Empty(name, 0, y, 780, 170).With(
            UiKit.Picture("Icon", -315, 0, 104, 104, icon),
            bar,
            UiKit.Text("Caption", 60, -40, 560, 54, "", 44, Palette.Soft, TextAlign.Left, 4));
    }

    /// <summary>
    /// The vibration row: child 0 the icon, child 1 the caption, child 2 the switch in its off
    /// look (a press switches vibration on), child 3 in its on look (a press switches it off).
    /// </summary>
    private static Node VibrationRow(PanelCotroller panels)
    {
        panels.VibrationOff = Switch("Off", panels.openVibration, on: false);
        panels.VibrationOn = Switch("On", panels.closeVibration, on: true);
        return UiKit.Empty("Vibration", 0, 200, 780, 170).With(
            UiKit.Picture("Icon", -315, 0, 104, 104, "icon_vibration"),
            UiKit.Text("Caption", -60, 0, 340, 60, "", 44, Palette.Soft, TextAlign.Left, 4),
            panels.VibrationOff,
            panels.VibrationOn);
    }

    /// <summary>A pill switch: child 0 the knob, child 1 the state's word.</summary>
    private static Node Switch(string name, Action onClick, bool on)
    {
        var node = UiKit.Empty(name, 250, 0, 230, 100);
        node.AddComponent(new RoundedBox
        {
            Fill = on ? SwitchOn : SwitchOff,
            FillBottom = on ? SwitchOnDeep : SwitchOffDeep,
            Radius = 50,
            Border = 5,
            BorderColor = Palette.PanelBorder,
        });
        node.AddComponent(new Button { OnClick = onClick });
        var knob = UiKit.Empty("Knob", on ? 65 : -65, 0, 80, 80);
        knob.AddComponent(new RoundedBox { Fill = Color32.White, FillBottom = Palette.Soft, Radius = 40, Border = 4, BorderColor = Palette.PanelBorder });
        return node.With(knob, UiKit.Text("Word", on ? -40 : 40, 0, 130, 60, "", 40, Color32.White, outline: 4));
    }

    /// <summary>A control of the buttons row: child 0 holds its caption label on its child 0.</summary>
    private static Node Control(string name, float x, Action onClick, Color32 top, Color32 bottom)
    {
        var node = UiKit.Panel(name, x, 0, 390, 150, 40, top, bottom);
        node.AddComponent(new Button { OnClick = onClick });
        return node.With(UiKit.Empty("Name", 45, 0).With(UiKit.Text("Text", 0, -2, 236, 110, "", 42, Color32.White, outline: 4)));
    }

    /// <summary>The about panel: the game's name and version, the credits and licences, and its close control.</summary>
    private static Node About(Node settings)
    {
        var version = typeof(SettingsScreen).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "";
        // The build may append "+commit"; the player needs the version only.
        version = version.Split('+')[0];
        var versionText = UiKit.Text("Version", 0, -165, 700, 56, "", 40, Palette.Soft, outline: 3);
        versionText.AddComponent(new LangText { settings = settings, tr = "Sürüm " + version, en = "Version " + version });
        var heading = UiKit.Text("Heading", 0, -95, 700, 56, "", 42, Palette.Gold, outline: 4);
        heading.AddComponent(new LangText { settings = settings, tr = "Emeği geçenler ve lisanslar", en = "Credits and licences" });

        var about = UiKit.Empty("About", 0, 0, 1080, 1920);
        DimInto(about);
        about.AddChild(UiKit.Panel("Box", 0, 0, 860, 820, 48).With(
            UiKit.Picture("Logo", 0, -295, 520, 216, "title_logo"),
            versionText,
            heading,
            UiKit.Text("Credits", 0, 130, 780, 400, Credits, 36, Color32.White, outline: 3),
            UiKit.CloseButton(() => about.SetActive(false), 385, -365)));
        about.SetActive(false);
        return about;
    }

    /// <summary>The statistics page: a caption and a value on each row, and its close control.</summary>
    private static StatsPanel StatsPage(Node settings, GameController gc)
    {
        var node = UiKit.Empty("StatsPage", 0, 0, 1080, 1920);
        DimInto(node);
        var page = node.AddComponent(new StatsPanel { settings = settings, statistics = gc.statistics });
        var title = UiKit.Text("Title", 0, -2, 480, 100, "", 62, Color32.White, outline: 6);
        var ribbon = UiKit.Panel("Ribbon", 0, -470, 620, 124, 44, Palette.ButtonTop, Palette.ButtonBottom).With(title);
        var box = UiKit.Panel("Box", 0, 0, 880, 1000, 48).With(ribbon, UiKit.CloseButton(page.close, 395, -445));
        page.title = title.Get<Label>();
        page.captions = new Label[StatsPanel.Rows];
        page.values = new Label[StatsPanel.Rows];
        for (int i = 0; i < StatsPanel.Rows; i++)
        {
            var row = UiKit.Empty($"Row{i}", 0, -320 + i * 92, 800, 80);
            row.AddComponent(new RoundedBox { Fill = Palette.Ink.WithAlpha((byte)(i % 2 == 0 ? 150 : 90)), Radius = 24 });
            var caption = UiKit.Text("Caption", -175, 0, 410, 60, "", 40, Palette.Soft, TextAlign.Left, 3);
            var value = UiKit.Text("Value", 205, 0, 330, 60, "", 42, Palette.Gold, TextAlign.Right, 4);
            page.captions[i] = caption.Get<Label>();
            page.values[i] = value.Get<Label>();
            box.AddChild(row.With(caption, value));
        }
        node.AddChild(box);
        node.SetActive(false);
        return page;
    }

    /// <summary>The confirmation of a new game, with its yes and no controls.</summary>
    private static NewGameConfirm Confirm(Node settings, GameController gc, PanelCotroller panels)
    {
        var node = UiKit.Empty("Confirm", 0, 0, 1080, 1920);
        DimInto(node);
        var confirm = node.AddComponent(new NewGameConfirm { gameController = gc.Node, settings = settings, panels = panels });
        var yes = UiKit.GameButton("Yes", -175, 190, 300, 124, "", confirm.confirm, 52, Palette.Danger, Palette.DangerDeep);
        var no = UiKit.GameButton("No", 175, 190, 300, 124, "", confirm.cancel, 52);
        var message = UiKit.Text("Message", 0, -110, 720, 220, "", 44, Color32.White, outline: 4);
        var check = UiKit.Empty("Check", -270, 0, 60, 60);
        check.AddComponent(new RoundedBox { Fill = Palette.Ink.WithAlpha(230), Radius = 14, Border = 4, BorderColor = Palette.Soft });
        var tick = UiKit.Empty("Tick", 0, 0, 34, 34);
        tick.AddComponent(new RoundedBox { Fill = Palette.Danger, Radius = 8 });
        check.AddChild(tick);
        var erase = UiKit.Empty("EraseStatistics", 0, 50, 640, 76).With(check, UiKit.Text("Text", 40, 0, 520, 60, "", 38, Palette.Soft, TextAlign.Left, 3));
        erase.AddComponent(new Button { OnClick = confirm.toggleErase });
        node.AddChild(UiKit.Panel("Box", 0, 0, 800, 600, 48).With(message, erase, yes, no));
        confirm.message = message.Get<Label>();
        confirm.yes = yes;
        confirm.yesText = yes.GetChild(0).Get<Label>();
        confirm.noText = no.GetChild(0).Get<Label>();
        confirm.eraseRow = erase;
        confirm.eraseTick = tick;
        confirm.eraseText = erase.GetChild(1).Get<Label>();
        node.SetActive(false);
        return confirm;
    }

    /// <summary>Darkens the canvas under a node's children and swallows the presses there.</summary>
    private static void DimInto(Node node)
    {
        node.AddComponent(new RoundedBox { Fill = new Color32(8, 4, 20, 170), Radius = 0 });
        node.AddComponent(new Button { PressFeedback = false });
    }
}
