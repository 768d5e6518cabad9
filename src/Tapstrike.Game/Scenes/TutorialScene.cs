using System.Numerics;
using Tapstrike.Game.Battle;
using Tapstrike.Game.Shell;
using Tapstrike.Platform.Animation;
using Tapstrike.Platform.Audio;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Scenes;

/// <summary>
/// The game scene: the battle world (background, boss look, monsters, effects) under the
/// game screen (counters, stage bar, health bar, skill bar), the offline box and the loading node.
/// </summary>
public static class TutorialScene
{
    /// <summary>Where monsters stand: centred on the ground line, allowing for the spawn scatter of −0.84 … 1.1.</summary>
    public static readonly Vector3 SpawnPoint = new(-0.13f, 0.35f, 0f);

    public static readonly string[] SkillCaptions = { "2x DPC", "2x DPS", "AUTO", "+10 s", "GOLD", "", "CRIT" };

    public static void Build(Scene scene)
    {
        var gc = new GameController
        {
            bgs = Enumerable.Range(0, Art.Backgrounds).Select(i => new Sprite($"bg_{i}")).ToArray(),
            monstrers = Enumerable.Range(0, Art.Monsters).Select(Templates.Monster).ToArray(),
            hitDamagePrefeb = Templates.HitDamage,
            hitcritDamagePrefeb = Templates.CritDamage,
            hitDamageParticle = Templates.Particle,
            // A game saved on a boss stage resumes that fight instead of losing it at the first frame.
            timer = 30,
        };

        BuildWorld(scene, gc);
        BuildGameScreen(scene, gc);
        BuildOfflineBox(scene, gc);
        gc.loadingGo = UiKit.Empty("Loading");
        scene.Ui.AddChild(gc.loadingGo);
    }

    private static void BuildWorld(Scene scene, GameController gc)
    {
        var world = scene.World;

        var background = new Node("Background") { Size = new Vector2(1080f / 192f, 10f) };
        background.AddComponent(new Image { Sprite = new Sprite("bg_0"), PreserveAspect = false });
        gc.bg = background.AddComponent(new Animator(Motions.Background));
        gc.BGgO = world.AddChild(background);

        var bossOverlay = new Node("BossBG") { Size = background.Size };
        bossOverlay.AddComponent(new Image { Sprite = new Sprite("boss_overlay"), PreserveAspect = false });
        gc.bossBG = world.AddChild(bossOverlay);

        var aura = new Node("BossEffect") { LocalPosition = SpawnPoint + new Vector3(0.13f, 0.1f, 0), Size = new Vector2(4.8f, 4.8f) };
        aura.AddComponent(new Image { Sprite = new Sprite("boss_effect") });
        aura.AddComponent(new Animator(Motions.Aura));
        gc.bossEffect = world.AddChild(aura);

        gc.EnemyController = world.AddChild(new Node("EnemyController") { LocalPosition = SpawnPoint });
        gc.EnemyGO = gc.EnemyController;

        var hub = new Node("GameController") { LocalPosition = new Vector3(0f, 0.5f, 0f) };
        hub.AddComponent(gc);
        world.AddChild(hub);

        var coins = new Node("CoinExplode") { LocalPosition = new Vector3(-0.13f, -0.5f, 0f) };
        coins.AddComponent(new CoinExploodeScript { coinExplodePf = Templates.CoinBurst });
        gc.coinExplodeControllers = world.AddChild(coins);

        var gold = new Node("AddMoney") { LocalPosition = new Vector3(1.55f, 1.6f, 0f) };
        gold.AddComponent(new AddMoneyController { pfAddMoney = Templates.GoldText });
        gc.addMoneyController = world.AddChild(gold);

        var sound = new Node("Sound");
        sound.AddComponent(new AudioSource());
        var music = new Node("Music");
        var musicSource = music.AddComponent(new AudioSource { Clip = scene.Services.Audio.Load("music"), Loop = true });
        sound.AddComponent(new soundManager { audioSrcBG = musicSource });
        world.AddChild(sound).AddChild(music);

        var vibration = new Node("Vibration");
        vibration.AddComponent(new VibrationExample());
        gc.vibrationController = world.AddChild(vibration);
    }

    private static void BuildGameScreen(Scene scene, GameController gc)
    {
        var screen = UiKit.Empty("GamePanel", 540, 960, 1080, 1920);
        scene.Ui.AddChild(screen);

        // 0: the tap control over the battle area, under every other control, and the dock behind the lower counters.
        var tap = UiKit.Empty("TapArea", 0, -60, 1080, 1000);
        tap.AddComponent(new Button { OnClick = gc.Hit, Hotkey = Platform.Input.Key.Space, PressFeedback = false });
        var dock = UiKit.Empty("Dock", 0, 700, 1100, 560);
        dock.AddComponent(new RoundedBox { Fill = Palette.Ink.WithAlpha(120), FillBottom = Palette.Ink.WithAlpha(235), Radius = 56 });
        screen.AddChild(UiKit.Empty("Battle").With(tap, dock));

        screen.AddChild(TopBar(gc));
        screen.AddChild(StatsBar(gc));
        screen.AddChild(StageBar(gc));
        screen.AddChild(HealthBar(gc));
        screen.AddChild(ComboDisplay(gc));
        gc.SkillPanel = screen.AddChild(SkillBar());
        gc.goldAds = screen.AddChild(AdRewardBox.Build(gc));
    }

    private static Node TopBar(GameController gc)
    {
        var money = UiKit.Panel("Money", -250, 0, 520, 112, 56).With(
            UiKit.Picture("Icon", -205, 0, 100, 100, "coin"),
            UiKit.Text("MoneyText", 40, 2, 380, 90, "", 62, Palette.Gold, TextAlign.Left, 5));
        var gems = UiKit.Panel("Gems", 290, 0, 400, 112, 56).With(
            UiKit.Picture("Icon", -148, 0, 96, 96, "gem"),
            UiKit.Text("GemText", 40, 2, 260, 90, "", 62, Palette.Gem, TextAlign.Left, 5));
        gc.moneyText = money.GetChild(1).Get<Label>();
        gc.gemText = gems.GetChild(1).Get<Label>();
        return UiKit.Empty("TopBar", 0, -865).With(money, gems);
    }

    private static Node StatsBar(GameController gc)
    {
        var dpcPanel = UiKit.Panel("DpcPanel", -265, 0, 500, 104, 30).With(
            UiKit.Text("Value", 40, 18, 320, 60, "", 50, Color32.White, TextAlign.Left));
        var dpsPanel = UiKit.Panel("DpsPanel", 265, 0, 500, 104, 30).With(
            UiKit.Text("Value", 40, 18, 320, 60, "", 50, Color32.White, TextAlign.Left));
        gc.DpcTEXT = dpcPanel.GetChild(0).Get<Label>();
        gc.DpsTEXT = dpsPanel.GetChild(0).Get<Label>();
        // The captions sit at fixed child indexes (3 and 4 of child 3) where the language texts find them.
        var captions = UiKit.Empty("Captions").With(
            UiKit.Picture("DpcIcon", -455, 0, 86, 86, "icon_dpc"),
            UiKit.Picture("DpsIcon", 75, 0, 86, 86, "icon_dps"),
            UiKit.Empty("Spacer"),
            UiKit.Text("DpcCaption", -225, -26, 320, 40, "DPC", 32, Palette.Soft, TextAlign.Left, 3),
            UiKit.Text("DpsCaption", 305, -26, 320, 40, "DPS", 32, Palette.Soft, TextAlign.Left, 3));
        return UiKit.Empty("StatsBar", 0, 490).With(dpcPanel, dpsPanel, UiKit.Empty("Divider"), captions);
    }

    private static Node StageBar(GameController gc)
    {
        var badge = UiKit.Panel("StageBadge", 0, 0, 250, 124, 62).With(
            UiKit.Text("Caption", 0, -44, 200, 30, "STAGE", 24, Palette.Soft, outline: 2),
            UiKit.Text("StageText", 0, 10, 220, 90, "1", 76));
        gc.stageText = badge.GetChild(1).Get<Label>();

        gc.back = ArrowButton("Back", -260, "arrow_left", gc.Back);
        gc.forward = ArrowButton("Forward", 260, "arrow_right", gc.Forward);

        gc.killsInfoBar = UiKit.Panel("KillsInfoBar", 0, 108, 230, 64, 32).With(
            UiKit.Picture("Icon", -80, 0, 50, 50, "boss_skull", new Color32(220, 220, 235)),
            UiKit.Text("KillsText", 22, 2, 150, 54, "", 40));
        gc.killsText = gc.killsInfoBar.GetChild(1).Get<Label>();

        gc.timerBarSpan = UiKit.Panel("TimerBarSpan", 0, 112, 400, 76, 38, Palette.Danger, Palette.DangerDeep).With(
            UiKit.Picture("Icon", -160, -2, 66, 66, "boss_skull"),
            UiKit.Text("TimerText", 30, 2, 300, 62, "", 44));
        gc.timerText = gc.timerBarSpan.GetChild(1).Get<Label>();

        return UiKit.Empty("StageBar", 0, -690).With(badge, gc.back, gc.forward, gc.killsInfoBar, gc.timerBarSpan);
    }

    private static Node ArrowButton(string name, float x, string sprite, Action onClick)
    {
        var node = UiKit.Picture(name, x, 0, 130, 130, sprite);
        node.AddComponent(new Button { OnClick = onClick });
        return node;
    }

    private static Node HealthBar(GameController gc)
    {
        var bar = UiKit.Panel("NormalHealthBar", 0, 375, 780, 76, 38, Palette.Ink, Palette.Ink);
        var slider = new Node("HealthSlider").At(0, 0, 756, 54);
        gc.healtBar = slider.AddComponent(new Slider { Track = Palette.Track, Fill = Palette.Health, FillBottom = Palette.HealthDeep });
        bar.With(slider, UiKit.Text("HealthText", 0, 2, 720, 54, "", 40));
        gc.healthText = bar.GetChild(1).Get<Label>();
        gc.normalhealtBar = bar;
        return bar;
    }

    private static Node ComboDisplay(GameController gc)
    {
        var combo = UiKit.Empty("ComboText", 0, -500, 900, 80);
        combo.AddComponent(new Animator(Motions.Combo));
        combo.AddChild(UiKit.Text("ComboText", 0, 0, 900, 80, "", 58, Palette.Gold, outline: 6));
        combo.SetActive(false);
        gc.ComboText = combo;
        return combo;
    }

    private static Node SkillBar()
    {
        var bar = UiKit.Empty("SkillPanel", 0, 640);
        for (int i = 0; i < SkillCaptions.Length; i++)
        {
            var slot = UiKit.Empty($"Skill{i}", (i - 3) * 148, 0, 136, 136);
            var focus = UiKit.Empty("Focus", 0, 0, 146, 146);
            focus.AddComponent(new RoundedBox { Fill = Palette.Gold.WithAlpha(60), Radius = 30, Border = 7, BorderColor = Palette.Gold });
            focus.SetActive(false);
            var active = UiKit.Empty("ActivePanel", 0, 0, 128, 128);
            active.AddComponent(new RoundedBox { Fill = new Color32(10, 6, 24, 150), Radius = 26 });
            active.AddChild(UiKit.Text("Seconds", 0, 0, 120, 40, "", 30));
            active.SetActive(false);
            slot.With(
                UiKit.Picture("Icon", 0, 0, 128, 128, $"skill_{i}"),
                focus,
                UiKit.Empty("Caption", 0, 86).With(UiKit.Text("Text", 0, 0, 140, 34, SkillCaptions[i], 26, Palette.Soft, outline: 3)),
                active,
                UiKit.Text("TextCount", 46, -48, 60, 44, "0", 34, Palette.Gold, outline: 5));
            bar.AddChild(slot);
        }
        return bar;
    }

    private static void BuildOfflineBox(Scene scene, GameController gc)
    {
        var dim = UiKit.Empty("Dim", 0, 0, 1080, 1920);
        dim.AddComponent(new RoundedBox { Fill = new Color32(8, 4, 20, 170), Radius = 0 });
        // Swallows presses so the battle underneath does not take them.
        dim.AddComponent(new Button { PressFeedback = false });
        var panel = UiKit.Panel("Panel", 0, 0, 860, 780, 48).With(
            UiKit.Text("Title", 0, -310, 760, 90, "OFFLINE", 76, Palette.Gold, outline: 6),
            UiKit.Picture("Chest", 0, -120, 300, 300, "chest"),
            UiKit.Text("Text", 0, 110, 800, 150, "", 44),
            UiKit.GameButton("Collect", 0, 290, 420, 130, "OK", gc.CloseOfflineBox, 64));
        gc.offlineTimeText = panel.GetChild(2).Get<Label>();
        var box = UiKit.Empty("OfflineBox", 540, 960, 1080, 1920).With(dim, panel);
        box.SetActive(false);
        gc.offlineBox = box;
        scene.Ui.AddChild(box);
    }
}
