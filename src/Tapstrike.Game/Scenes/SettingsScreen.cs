using Tapstrike.Game.Battle;
using Tapstrike.Game.Shell;
using Tapstrike.Game.Words;
using Tapstrike.Platform.Audio;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Scenes;

/// <summary>
/// The settings screen: the two volume sliders, the vibration switch, the language control,
/// the about panel, the statistics page, a new game behind a confirmation, and
/// the close control (Esc closes it too); the three boxes it opens are built in the partial
/// files beside this one (.About, .Stats, .Confirm). Its root carries <see cref="Panel"/>,
/// which writes the texts it is handed here.
/// </summary>
public static partial class SettingsScreen
{
    /// <summary>The screen's node, a child of the canvas.</summary>
    public const string NodeName = "SettingsPanel";

    private static readonly Color32 SwitchOn = Color32.Hex("#3FCB5A");
    private static readonly Color32 SwitchOnDeep = Color32.Hex("#1E8F3C");
    private static readonly Color32 SwitchOff = Color32.Hex("#6E6790");
    private static readonly Color32 SwitchOffDeep = Color32.Hex("#463F66");

    /// <summary>Builds the screen with its <see cref="Panel"/>; the sliders are also <paramref name="panels"/>' two, and they drive the two sources.</summary>
    public static Node Build(PanelCotroller panels, GameController gc, AudioSource effects, AudioSource music)
    {
        var screen = UiKit.Empty(NodeName, 540, 960, 1080, 1920);
        var panel = new Panel
        {
            Trlanguage = new Sprite("flag_tr"),
            Enlanguage = new Sprite("flag_en"),
            SoundSource = new[] { effects },
            MusicSource = new[] { music },
        };
        screen.AddComponent(panel);
        DimInto(screen);

        var sound = SliderRow("SoundFx", -215, "icon_sound", out panels.soundfx);
        var tune = SliderRow("Music", -75, "icon_music", out panels.music);
        panel.SoundSlider = panels.soundfx;
        panel.MusicSlider = panels.music;
        var frameRate = FrameRateRow(panel);
        var rows = UiKit.Empty("Rows", 0, -250).With(sound, tune, VibrationRow(panels), frameRate);

        var language = Control("LanguageButton", -215, panel.Language, Palette.PanelTop, Palette.PanelBottom);
        var flag = UiKit.Picture("Flag", -120, 0, 112, 76, "flag_tr");
        language.AddChild(flag);
        panel.LImage = flag.Get<Image>();
        panel.LanguageText = language.Child("Name/Text").Get<Label>();

        var about = About(panel.words);
        var aboutButton = Control("OtherGames", 215, OpenPage(about), Palette.PanelTop, Palette.PanelBottom);
        aboutButton.AddChild(UiKit.Picture("Icon", -148, 0, 70, 70, "icon_info"));

        var confirm = Confirm(screen, gc, panels);
        // NEW GAME and CONTROLS share the last row.
        var newGame = UiKit.GameButton("NewGame", -212, 505, 396, 124, "", confirm.open, 46, Palette.Danger, Palette.DangerDeep);
        var controls = ControlsPage(panel.words);
        var controlsButton = PageButton("Controls", 212, OpenPage(controls), "hand_point", panel.words, Word.Controls).At(212, 505, 396, 124);
        WordLabel.Speak(newGame.Child("Caption"), panel.words, Word.NewGame);

        var ribbon = UiKit.Panel("Ribbon", 0, 0, 600, 132, 44, Palette.ButtonTop, Palette.ButtonBottom).With(
            UiKit.Picture("GearLeft", -235, 0, 84, 84, "icon_settings"),
            UiKit.Picture("GearRight", 235, 0, 84, 84, "icon_settings"),
            UiKit.Text("Title", 0, -2, 380, 100, "", 66, Color32.White, outline: 6));

        var inset = UiKit.Empty("Inset", 0, -250, 820, 600);
        inset.AddComponent(new RoundedBox { Fill = Palette.Ink.WithAlpha(150), Radius = 36 });

        var stats = StatsPage(screen, gc);
        var statsButton = PageButton("Statistics", -212, stats.open, "skill_6", panel.words, Word.Statistics);
        var achievements = AchievementsPage(screen, gc);
        var achievementsButton = PageButton("Achievements", 212, achievements.open, "trophy", panel.words, Word.Achievements);

        var box = screen.AddChild(UiKit.Panel("Panel", 0, 100, 900, 1300, 48).With(
            inset,
            UiKit.Empty("Buttons", 0, 170).With(language, aboutButton),
            rows,
            newGame,
            controlsButton,
            UiKit.Empty("Header", 0, -650).With(ribbon),
            UiKit.CloseButton(panels.closeSettings, 405, -620),
            UiKit.Empty("Pages", 0, 340).With(statsButton, achievementsButton)));
        panels.settingsRows = box.AddComponent(new SettingsRows { Box = box, Inset = inset, Rows = rows });
        panel.Title = ribbon.Child("Title").Get<Label>();
        panel.SoundCaption = sound.Child("Caption").Get<Label>();
        panel.MusicCaption = tune.Child("Caption").Get<Label>();
        panel.VibrationCaption = box.Child("Rows/Vibration/Caption").Get<Label>();
        panel.OffWord = panels.VibrationOff.Child("Word").Get<Label>();
        panel.OnWord = panels.VibrationOn.Child("Word").Get<Label>();
        panel.AboutCaption = aboutButton.Child("Name/Text").Get<Label>();
        screen.With(about, confirm.Node, stats.Node, achievements.Node, controls);
        return screen;
    }

    /// <summary>A caption over a slider of 0 … 1 with its icon.</summary>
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
    /// The vibration row: its icon, its caption, the switch in its off look (a press switches
    /// vibration on) and in its on look (a press switches it off).
    /// </summary>
    private static Node VibrationRow(PanelCotroller panels)
    {
        panels.VibrationOff = Switch("Off", panels.openVibration, on: false);
        panels.VibrationOn = Switch("On", panels.closeVibration, on: true);
        return UiKit.Empty("Vibration", 0, 65, 780, 130).With(
            UiKit.Picture("Icon", -315, 0, 104, 104, "icon_vibration"),
            UiKit.Text("Caption", -60, 0, 340, 60, "", 44, Palette.Soft, TextAlign.Left, 4),
            panels.VibrationOff,
            panels.VibrationOn);
    }

    /// <summary>The frame-rate row: its icon, its caption and a pill button that shows the rate and goes to the next.</summary>
    private static Node FrameRateRow(Panel panel)
    {
        var button = UiKit.Panel("Rate", 250, 0, 230, 100, 50, SwitchOff, SwitchOffDeep);
        button.AddComponent(new Button { OnClick = panel.NextFrameRate });
        var value = UiKit.Text("Value", 0, -2, 200, 60, "", 38, Color32.White, outline: 4);
        value.Get<Label>().WrapToFit = true;
        var row = UiKit.Empty("FrameRate", 0, 205, 780, 130).With(
            UiKit.Picture("Icon", -315, 0, 104, 104, "icon_framerate"),
            UiKit.Text("Caption", -60, 0, 340, 60, "", 44, Palette.Soft, TextAlign.Left, 4),
            button.With(value));
        panel.FrameRateCaption = row.Child("Caption").Get<Label>();
        panel.FrameRateText = value.Get<Label>();
        return row;
    }

    /// <summary>A pill switch: its knob and the state's "Word".</summary>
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

    /// <summary>A control of the buttons row, its caption at "Name/Text".</summary>
    private static Node Control(string name, float x, Action onClick, Color32 top, Color32 bottom)
    {
        var node = UiKit.Panel(name, x, 0, 390, 150, 40, top, bottom);
        node.AddComponent(new Button { OnClick = onClick });
        var caption = UiKit.Text("Text", 0, -2, 250, 110, "", 42, Color32.White, outline: 4);
        caption.Get<Label>().WrapToFit = true;
        return node.With(UiKit.Empty("Name", 45, 0).With(caption));
    }

    /// <summary>A control of the pages row, which opens one of the screen's pages: its picture and its caption.</summary>
    private static Node PageButton(string name, float x, Action open, string icon, Speech words, Word caption)
    {
        var node = UiKit.Panel(name, x, 0, 396, 124, 40);
        node.AddComponent(new Button { OnClick = open });
        var text = WordLabel.Speak(UiKit.Text("Text", 46, -2, 268, 90, "", 40, Color32.White, outline: 4), words, caption);
        return node.With(text, UiKit.Picture("Icon", -138, 0, 84, 84, icon));
    }

    /// <summary>Opens a page of the screen, which hands the focus back to its control as it closes.</summary>
    private static Action OpenPage(Node page) => () =>
    {
        page.SetActive(true);
        page.Scene!.Services.Focus.Opened(page);
    };

    /// <summary>Darkens the canvas under a node's children and swallows the presses there.</summary>
    private static void DimInto(Node node)
    {
        node.AddComponent(new RoundedBox { Fill = new Color32(8, 4, 20, 170), Radius = 0 });
        node.AddComponent(new Button { PressFeedback = false });
    }
}
