using System.Globalization;
using Tapstrike.Game.Battle;
using Tapstrike.Game.Shell;
using Tapstrike.Game.Words;
using Tapstrike.Platform.Animation;
using Tapstrike.Platform.Input;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Scenes;

/// <summary>
/// The game screen: the tap control over the battle, the menu bar (shop and settings), the DPC
/// and DPS counters, the stage bar, the health bar, the combo text and the skill bar.
/// </summary>
public static class GameScreen
{
    /// <summary>The caption of each skill slot; slot 5 holds no skill and has none.</summary>
    private static readonly Word?[] SkillCaptions =
        { Word.Skill2xDpc, Word.Skill2xDps, Word.SkillAuto, Word.SkillExtraTime, Word.SkillGold, null, Word.SkillCrit };

    /// <summary>Gives the screen's captions (the counters', the stage badge's, the skill slots') the interface's language.</summary>
    public static void SpeakLanguage(Node screen, Speech words)
    {
        WordLabel.Speak(screen.Child("StatsBar/Captions/DpcCaption"), words, Word.Dpc);
        WordLabel.Speak(screen.Child("StatsBar/Captions/DpsCaption"), words, Word.Dps);
        WordLabel.Speak(screen.Child("StageBar/StageBadge/Caption"), words, Word.Stage);
        var skills = screen.Child("SkillPanel");
        for (int slot = 0; slot < SkillCaptions.Length; slot++)
            if (SkillCaptions[slot] is { } word)
                WordLabel.Speak(skills.Child($"Skill{slot}/Caption/Text"), words, word);
    }

    /// <summary>Builds the screen; <paramref name="badges"/> are the two notify badges on the shop button, one for each upgrade shop.</summary>
    public static Node Build(GameController gc, PanelCotroller panels, out (Node Dpc, Node Dps) badges)
    {
        var screen = UiKit.Empty("GamePanel", 540, 960, 1080, 1920);

        // 0: the tap control over the battle area, under every other control, and the dock behind the lower counters.
        var tap = UiKit.Empty("TapArea", 0, -60, 1080, 1000);
        tap.AddComponent(new Button { OnClick = gc.Hit, Hotkey = Key.Space, PressFeedback = false, Focusable = false });
        var dock = UiKit.Empty("Dock", 0, 700, 1100, 560);
        dock.AddComponent(new RoundedBox { Fill = Palette.Ink.WithAlpha(120), FillBottom = Palette.Ink.WithAlpha(235), Radius = 56 });
        screen.AddChild(UiKit.Empty("Battle").With(tap, dock));

        screen.AddChild(MenuBar(panels, out badges));
        screen.AddChild(StatsBar(gc));
        screen.AddChild(StageBar(gc));
        screen.AddChild(HealthBar(gc));
        screen.AddChild(ComboDisplay(gc));
        gc.SkillPanel = screen.AddChild(SkillBar(gc));
        // The tutorial's tap hint, under the skill hint that may stand over its bubble for a moment.
        screen.AddChild(TutorialHints.Tap(gc));
        screen.AddChild(SkillHint(gc.SkillPanel.Get<skillController>()));
        gc.goldAds = screen.AddChild(AdRewardBox.Build(gc));
        // Over the ad box, whose buttons it may cover for its few seconds; presses go through it.
        Banners(screen, gc);
        return screen;
    }

    /// <summary>The shop button with its notify badges, and the settings button, along the bottom edge.</summary>
    private static Node MenuBar(PanelCotroller panels, out (Node Dpc, Node Dps) badges)
    {
        var shop = UiKit.GameButton("ShopButton", -90, 0, 560, 150, "", panels.openMarket);
        shop.AddChild(UiKit.Picture("Icon", 0, -4, 300, 130, "icon_shop"));
        // Both shops' badges sit on the same spot: the badge shows while either shop has an affordable hire.
        badges = (NotifyBadge("DpcNotify"), NotifyBadge("DpsNotify"));
        shop.With(badges.Dpc, badges.Dps, KeyBadge("S", -246, -50));

        var settings = UiKit.GameButton("SettingsButton", 380, 0, 150, 150, "", panels.openSettings, top: Palette.PanelTop, bottom: Palette.PanelBottom);
        settings.AddChild(UiKit.Picture("Icon", 0, 0, 104, 104, "icon_settings"));
        settings.AddChild(KeyBadge("F1", -52, -52, 60));
        settings.AddChild(MutedMark());
        return UiKit.Empty("MenuBar", 0, 850).With(shop, settings);
    }

    private static Node NotifyBadge(string name)
    {
        var badge = UiKit.Picture(name, 262, -62, 84, 84, "notify_badge");
        badge.AddComponent(new Animator(Motions.Pulse));
        badge.SetActive(false);
        return badge;
    }

    private static Node StatsBar(GameController gc)
    {
        var dpcValue = UiKit.Text("Value", 40, 18, 320, 60, "", 50, Color32.White, TextAlign.Left);
        var dpsValue = UiKit.Text("Value", 40, 18, 320, 60, "", 50, Color32.White, TextAlign.Left);
        gc.DpcTEXT = dpcValue.Get<Label>();
        gc.DpsTEXT = dpsValue.Get<Label>();
        var captions = UiKit.Empty("Captions").With(
            UiKit.Picture("DpcIcon", -455, 0, 86, 86, "icon_dpc"),
            UiKit.Picture("DpsIcon", 75, 0, 86, 86, "icon_dps"),
            UiKit.Text("DpcCaption", -225, -26, 320, 40, "", 32, Palette.Soft, TextAlign.Left, 3),
            UiKit.Text("DpsCaption", 305, -26, 320, 40, "", 32, Palette.Soft, TextAlign.Left, 3));
        return UiKit.Empty("StatsBar", 0, 490).With(
            UiKit.Panel("DpcPanel", -265, 0, 500, 104, 30).With(dpcValue),
            UiKit.Panel("DpsPanel", 265, 0, 500, 104, 30).With(dpsValue),
            captions);
    }

    private static Node StageBar(GameController gc)
    {
        var stageText = UiKit.Text("StageText", 0, 10, 220, 90, "1", 76);
        gc.stageText = stageText.Get<Label>();
        var badge = UiKit.Panel("StageBadge", 0, 0, 250, 124, 62).With(
            UiKit.Text("Caption", 0, -42, 200, 34, "", 30, Palette.Soft, outline: 2),
            stageText);

        gc.back = ArrowButton("Back", -260, "arrow_left", gc.Back, Key.Left);
        gc.forward = ArrowButton("Forward", 260, "arrow_right", gc.Forward, Key.Right);

        var kills = UiKit.Text("KillsText", 22, 2, 150, 54, "", 40);
        gc.killsText = kills.Get<Label>();
        gc.killsInfoBar = UiKit.Panel("KillsInfoBar", 0, 108, 230, 64, 32).With(
            UiKit.Picture("Icon", -80, 0, 50, 50, "boss_skull", new Color32(220, 220, 235)),
            kills);

        var timer = UiKit.Text("TimerText", 30, 2, 300, 62, "", 44);
        gc.timerText = timer.Get<Label>();
        gc.timerBarSpan = UiKit.Panel("TimerBarSpan", 0, 112, 400, 76, 38, Palette.Danger, Palette.DangerDeep).With(
            UiKit.Picture("Icon", -160, -2, 66, 66, "boss_skull"),
            timer);

        return UiKit.Empty("StageBar", 0, -690).With(badge, gc.back, gc.forward, gc.killsInfoBar, gc.timerBarSpan);
    }

    // Left and Right press the arrows while no control holds the focus.
    private static Node ArrowButton(string name, float x, string sprite, Action onClick, Key key)
    {
        var node = UiKit.Picture(name, x, 0, 130, 130, sprite);
        node.AddComponent(new Button { OnClick = onClick, Hotkey = key });
        return node;
    }

    private static Node HealthBar(GameController gc)
    {
        var bar = UiKit.Panel("NormalHealthBar", 0, 375, 780, 76, 38, Palette.Ink, Palette.Ink);
        var slider = new Node("HealthSlider").At(0, 0, 756, 54);
        gc.healtBar = slider.AddComponent(new Slider { Track = Palette.Track, Fill = Palette.Health, FillBottom = Palette.HealthDeep });
        var text = UiKit.Text("HealthText", 0, 2, 720, 54, "", 40);
        gc.healthText = text.Get<Label>();
        bar.With(slider, text);
        gc.normalhealtBar = bar;
        return bar;
    }

    private static Node ComboDisplay(GameController gc)
    {
        // Clear of the ad box at the left, also at the height of its pop; a long combo shrinks
        // to fit rather than run under it.
        var combo = UiKit.Empty("ComboText", 0, -500, 600, 80);
        combo.AddComponent(new Animator(Motions.Combo));
        var text = combo.AddChild(UiKit.Text("ComboText", 0, 0, 600, 80, "", 58, Palette.Gold, outline: 6));
        text.Get<Label>().MinShrink = 0.3f;
        text.Get<Label>().Glyphs = "0123456789" + English.Instance[Word.ComboLine] + Turkish.Instance[Word.ComboLine];
        combo.SetActive(false);
        gc.ComboText = combo;
        return combo;
    }

    /// <summary>
    /// The banners over the upper battle, under the combo line: the boss fight's and the
    /// achievements', which waits behind it on the same spot. They take no presses, so taps
    /// reach the monster through them.
    /// </summary>
    private static void Banners(Node screen, GameController gc)
    {
        gc.bossBanner = new BossBanner { gameController = gc };
        var achievements = new AchievementBanner { gameController = gc, bossBanner = gc.bossBanner };
        gc.achievements.banner = achievements;
        screen.With(Banner("BossBanner", gc.bossBanner), Banner("AchievementBanner", achievements));
    }

    private static Node Banner(string name, BattleBanner banner)
    {
        var plate = new RoundedBox { Fill = Palette.Danger, Radius = 48, Border = 6, BorderColor = Palette.PanelBorder, Shadow = 10 };
        // The texts stay clear of the pictures at the two ends.
        var title = UiKit.Text("Title", 0, -30, 530, 100, "", 84, Color32.White, outline: 7);
        var subtitle = UiKit.Text("Subtitle", 0, 56, 530, 56, "", 44, Palette.Soft, outline: 4);
        var left = UiKit.Picture("Left", -330, 0, 130, 130, "boss_skull");
        var right = UiKit.Picture("Right", 330, 0, 130, 130, "boss_skull");
        var box = UiKit.Empty("Box", 0, 0, 840, 210).With(title, subtitle, left, right);
        box.AddComponent(plate);
        box.AddComponent(new Animator(Motions.Banner));
        box.SetActive(false);
        banner.box = box;
        banner.plate = plate;
        banner.title = title.Get<Label>();
        banner.subtitle = subtitle.Get<Label>();
        banner.left = left.Get<Image>();
        banner.right = right.Get<Image>();
        var node = UiKit.Empty(name, 0, -330).With(box);
        node.AddComponent(banner);
        return node;
    }

    /// <summary>
    /// The skill bar: one button per skill slot, left to right; slot 5 holds no skill. Each skill
    /// button fires its skill by a click or by its key (shown in the badge at its corner) and
    /// shows its charges ("TextCount", kept by <see cref="skillController"/>) and, while its
    /// skill runs, the seconds left ("ActivePanel") and a highlight ("Focus").
    /// </summary>
    private static Node SkillBar(GameController gc)
    {
        var fire = new (Action Fire, Key Key)?[]
        {
            (gc.dpcSkillEnable, Key.Digit1),
            (gc.dpsSkillEnable, Key.Digit2),
            (gc.autoClickEnable, Key.Digit3),
            (gc.extraTimeSkill, Key.Digit4),
            (gc.goldMasterEnable, Key.Digit5),
            null,
            (gc.criticalEnable, Key.Digit6),
        };
        var bar = UiKit.Empty("SkillPanel", 0, 640);
        var slots = new skillController.Slot[SkillCaptions.Length];
        bar.AddComponent(new skillController { gameController = gc, slots = slots });
        for (int i = 0; i < SkillCaptions.Length; i++)
        {
            var slot = UiKit.Empty($"Skill{i}", (i - 3) * 148, 0, 136, 136);
            var focus = UiKit.Empty("Focus", 0, 0, 146, 146);
            focus.AddComponent(new RoundedBox { Fill = Palette.Gold.WithAlpha(60), Radius = 30, Border = 7, BorderColor = Palette.Gold });
            focus.SetActive(false);
            var seconds = UiKit.Text("Seconds", 0, 0, 124, 40, "", 32);
            var active = UiKit.Empty("ActivePanel", 0, 0, 128, 128).With(seconds);
            active.AddComponent(new RoundedBox { Fill = new Color32(10, 6, 24, 150), Radius = 26 });
            active.SetActive(false);
            var icon = UiKit.Picture("Icon", 0, 0, 128, 128, $"skill_{i}");
            var caption = UiKit.Text("Text", 0, 0, 144, 38, "", 32, Palette.Soft, outline: 3);
            var count = UiKit.Text("TextCount", 46, -48, 60, 44, "0", 34, Palette.Gold, outline: 5);
            slot.With(icon, focus, UiKit.Empty("Caption", 0, 86).With(caption), active, count);
            slots[i] = new skillController.Slot(slot, icon.Get<Image>(), caption.Get<Label>(), count.Get<Label>(), active, seconds.Get<Label>(), focus);
            if (fire[i] is var (onClick, key))
            {
                string name = (key - Key.Digit1 + 1).ToString(CultureInfo.InvariantCulture);
                int index = i;
                slot.AddComponent(new Button { OnClick = onClick, Hotkey = key, Tip = () => gc.SkillTip(index, name) });
                slot.AddChild(KeyBadge(name, -50, -50, 42));
            }
            else
            {
                // The empty slot has no charges to show; its counter is still kept, out of sight.
                count.SetActive(false);
            }
            bar.AddChild(slot);
        }
        return bar;
    }

    /// <summary>The hint that says why a press did not fire a skill, over the health bar, clear of the counters under it; it takes no presses.</summary>
    private static Node SkillHint(skillController bar)
    {
        var text = UiKit.Text("Text", 0, 1, 430, 60, "", 36, Palette.Gold, outline: 3);
        var hint = UiKit.Panel("SkillHint", 0, 285, 470, 84, 34, Palette.Ink.WithAlpha(240), Palette.Ink.WithAlpha(240)).With(text);
        hint.SetActive(false);
        bar.hint = hint;
        bar.hintText = text.Get<Label>();
        return hint;
    }

    /// <summary>The small badge at a button's upper left corner that names its key.</summary>
    private static Node KeyBadge(string key, float x, float y, float width = 42)
    {
        var badge = UiKit.Empty("Key", x, y, width, 42);
        badge.AddComponent(new RoundedBox { Fill = Palette.Ink.WithAlpha(230), Radius = 12, Border = 3, BorderColor = Palette.Soft.WithAlpha(200) });
        return badge.With(UiKit.Text("Text", 0, 1, width - 4, 34, key, 30, Palette.Soft, outline: 0));
    }

    /// <summary>The mark at the settings button's lower left corner while the M key has muted the game: the speaker with a red cross.</summary>
    private static Node MutedMark()
    {
        var mark = UiKit.Empty("Muted", -52, 52, 64, 64);
        mark.AddComponent(new RoundedBox { Fill = Palette.Ink.WithAlpha(235), Radius = 32, Border = 3, BorderColor = Palette.Danger });
        mark.With(
            UiKit.Picture("Icon", -4, 0, 42, 42, "icon_sound"),
            UiKit.Picture("Cross", 14, 12, 28, 28, "icon_close", Palette.Danger));
        mark.SetActive(false);
        return mark;
    }
}
