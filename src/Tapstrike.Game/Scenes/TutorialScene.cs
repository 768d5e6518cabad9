/*
 * Assembles the game scene around one GameController, whose fields the steps of Build fill one
 * after another. The world comes first, then the screens, then the tutorial hints, offline box and
 * loading node, and last the layout and the click feedback. The order is a dependency order: later
 * steps read nodes from gc, panels or the named children of screens built earlier, and several
 * copy those references into arrays at once. Nodes added later to the canvas are drawn over
 * earlier ones, so the order of the AddChild and With calls also sets what covers what.
 */
using System.Numerics;
using Tapstrike.Game.Battle;
using Tapstrike.Game.Shell;
using Tapstrike.Game.Words;
using Tapstrike.Platform.Animation;
using Tapstrike.Platform.Audio;
using Tapstrike.Platform.Input;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Scenes;

/// <summary>
/// The game scene: the battle world (background, boss look, monsters, effects) under the three
/// screens (game, shop, settings), the gold and gem counters, the offline box and the loading node.
/// </summary>
public static class TutorialScene
{
    /// <summary>Where monsters stand: centred on the ground line, allowing for the spawn scatter of −0.84 … 1.1.</summary>
    public static readonly Vector3 SpawnPoint = new(-0.13f, 0.35f, 0f);

    /// <summary>The rewarded ad unit identifier, shared by the battle's ad rewards and the skill shop.</summary>
    public const string RewardedAdUnit = "tapstrike-rewarded";

    public static void Build(Scene scene)
    {
        var gc = new GameController
        {
            bgs = Enumerable.Range(0, Art.Backgrounds).Select(i => new Sprite($"bg_{i}")).ToArray(),
            monstrers = Enumerable.Range(0, Art.Monsters).Select(Templates.Monster).ToArray(),
            hitDamagePrefeb = Templates.HitDamage,
            hitcritDamagePrefeb = Templates.CritDamage,
            hitDamageParticle = Templates.Particle,
            fpAutoClick = Templates.AutoClick,
            // A game saved on a boss stage resumes that fight instead of losing it at the first frame.
            timer = 30,
            adUnitId = RewardedAdUnit,
            // The tutorial starts at its tap hint at every start.
            tutorialLvl = 1,
        };

        // Must run before the screens: the settings need both audio sources, and the loading
        // screen and the layout later read gc.EnemyController, gc.BGgO and gc.bossBG, which are
        // set in here.
        var (effects, music) = BuildWorld(scene, gc);

        var panels = new PanelCotroller();
        // The screens receive panels while its own panel fields are still unset; they can only
        // hold on to the reference here, and the fields are filled in as each screen comes into
        // being. The badges made here are passed on to the shop.
        var game = GameScreen.Build(gc, panels, out var badges);
        var settings = SettingsScreen.Build(panels, gc, effects, music);
        panels.gamePanel = game;
        panels.settingsPanel = settings;
        gc.settingsController = settings;
        GameScreen.SpeakLanguage(game, gc.Words);
        var controllers = UiKit.Empty("Controllers");
        var shop = ShopScreen.Build(gc, panels, badges, controllers);
        gc.SkillPanel.Get<skillController>().SkillMaretkController = gc.SkillMaretkController;
        controllers.AddComponent(panels);
        controllers.AddComponent(new NumberCulture { words = settings.Get<Panel>().words });
        // The keys of the shop, the settings and the mute: buttons without a place, pressed by their key only.
        var sound = scene.World.Child("Sound").Get<soundManager>();
        // Found by path, so the names given to these nodes where the game screen is built are part
        // of the contract; renaming one means changing this lookup too.
        sound.mutedMark = game.Child("MenuBar/SettingsButton/Muted");
        controllers.With(
            KeyOnly("ShopKey", Key.S, panels.toggleMarket),
            KeyOnly("SettingsKey", Key.F1, panels.toggleSettings),
            KeyOnly("MuteKey", Key.M, sound.toggleMute));
        // Esc opens the menu only from the battle: everywhere else it closes the topmost thing.
        game.AddChild(KeyOnly("MenuKey", Key.Escape, panels.openMenu));
        var menu = MenuScreen.Build(panels, settings.Get<Panel>().words);
        panels.marketPanel = gc.marketPanelController;
        // The three screens are all on for the loading phase, which then leaves the battle's.
        scene.Ui.With(game, shop, settings, menu, Hud(gc), controllers);

        // The index is the hint's number: 0 for the tap, 1 for the DPC tab, 2 for the DPS tab,
        // matching the tags 1/3 to 3/3. AddChild returns the node it was given, so the two shop
        // hints are attached and collected in one step.
        gc.egitimGO = new[]
        {
            game.Child("TapHint"),
            shop.AddChild(TutorialHints.Tab("DpcHint", "2/3", ShopScreen.DpcTabX, ShopScreen.TabY, gc.Words, Word.HireFirstDpc)),
            shop.AddChild(TutorialHints.Tab("DpsHint", "3/3", ShopScreen.DpsTabX, ShopScreen.TabY, gc.Words, Word.HireFirstDps)),
        };

        // Goes on the canvas before the loading node, which therefore covers it when both are
        // shown.
        BuildOfflineBox(scene, gc);
        gc.loadingGo = LoadingScreen.Build(gc.EnemyController, settings);
        settings.Get<Panel>().landingController = gc.loadingGo;
        scene.Ui.AddChild(gc.loadingGo);
        // The array takes the references as they are now, so both nodes must already be assigned
        // to gc; the same holds for the overlays and battle nodes given to the layout below.
        panels.covers = new[] { gc.loadingGo, gc.offlineBox };

        ScreenLayout.Install(scene);
        panels.layout = controllers.AddComponent(new ScreenLayout
        {
            overlays = new[] { settings, menu, gc.offlineBox, gc.loadingGo },
            battle = new ScreenLayout.Battle(game, game.Child("Battle/TapArea"), game.Child("Battle/Dock"), gc.goldAds,
                game.Child("MenuBar/ShopButton"), shop.Child("Close"), new[] { gc.BGgO, gc.bossBG }),
            panels = panels,
        });
        gc.screenLayout = panels.layout;
        var feedback = UiKit.ClickFeedback();
        gc.feedback = feedback.Get<ClickFeedback>();
        var tip = UiKit.TipBox();
        tip.Get<TipBox>().feedback = gc.feedback;
        // Ring, then tip, then feedback: the line that reports a click ends up above the tip, and
        // all three above the screens, the offline box and the loading node.
        scene.Ui.With(UiKit.FocusRing(), tip, feedback);
    }

    private static Node KeyOnly(string name, Key key, Action onPress)
    {
        var node = new Node(name);
        node.AddComponent(new Button { OnClick = onPress, Hotkey = key, PressFeedback = false });
        return node;
    }

    /// <summary>The battle world; returns the sound player's effects source and the music source.</summary>
    private static (AudioSource Effects, AudioSource Music) BuildWorld(Scene scene, GameController gc)
    {
        var world = scene.World;

        // The portrait canvas of 1080 by 1920 at 192 pixels to a world unit: 1080 / 192 = 5.625
        // wide and 1920 / 192 = 10 high. The boss overlay copies this size so that the two stay
        // congruent.
        var background = new Node("Background") { Size = new Vector2(1080f / 192f, 10f) };
        background.AddComponent(new Image { Sprite = new Sprite("bg_0"), PreserveAspect = false });
        gc.bg = background.AddComponent(new Animator(Motions.Background));
        background.AddComponent(new ComposedPose { FlashColor = Motions.CriticalFlash });
        gc.BGgO = world.AddChild(background);

        var bossOverlay = new Node("BossBG") { Size = background.Size };
        bossOverlay.AddComponent(new Image { Sprite = new Sprite("boss_overlay"), PreserveAspect = false });
        gc.bossBG = world.AddChild(bossOverlay);

        // The 0.13 cancels the spawn point's shift, which offsets the middle of the scatter,
        // (−0.84 + 1.1) / 2 = 0.13. The aura thus stands at x = 0, y = 0.45, centred on where
        // monsters land on average.
        var aura = new Node("BossEffect") { LocalPosition = SpawnPoint + new Vector3(0.13f, 0.1f, 0), Size = new Vector2(4.8f, 4.8f) };
        aura.AddComponent(new Image { Sprite = new Sprite("boss_effect") });
        aura.AddComponent(new Animator(Motions.Aura));
        gc.bossEffect = world.AddChild(aura);

        gc.EnemyController = world.AddChild(new Node("EnemyController") { LocalPosition = SpawnPoint });
        // Both fields name the same node, so moving or hiding it through one is seen through the
        // other.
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
        var effects = sound.AddComponent(new AudioSource());
        var music = new Node("Music");
        var musicSource = music.AddComponent(new AudioSource { Clip = scene.Services.Audio.Load("music"), Loop = true });
        sound.AddComponent(new soundManager { audioSrcBG = musicSource });
        // AddChild returns the child, so Music hangs under Sound and not directly under the world.
        // Build looks up "Sound" as a child of the world, which this keeps true.
        world.AddChild(sound).AddChild(music);

        var statistics = new Node("Statistics");
        gc.statistics = statistics.AddComponent(new Statistics { gameController = gc });
        world.AddChild(statistics);

        var achievements = new Node("Achievements");
        // Reads gc.statistics, so the statistics block has to stay above this one; otherwise the
        // achievements would be given a null.
        gc.achievements = achievements.AddComponent(new Achievements { gameController = gc, statistics = gc.statistics });
        world.AddChild(achievements);

        var vibration = new Node("Vibration");
        vibration.AddComponent(new VibrationExample());
        gc.vibrationController = world.AddChild(vibration);
        return (effects, musicSource);
    }

    /// <summary>The gold and gem counters along the top edge, shown over every screen.</summary>
    private static Node Hud(GameController gc)
    {
        var moneyText = UiKit.Text("MoneyText", 40, 2, 380, 90, "", 62, Palette.Gold, TextAlign.Left, 5);
        var gemText = UiKit.Text("GemText", 40, 2, 260, 90, "", 62, Palette.Gem, TextAlign.Left, 5);
        gc.moneyText = moneyText.Get<Label>();
        gc.gemText = gemText.Get<Label>();
        // Positions are centres relative to the Hud node at x = 540. Money spans 290 ± 260, so 30
        // to 550, and Gems 830 ± 200, so 630 to 1030, leaving a gap of 80 between them. The radius
        // of 56 is half the height of 112, which makes the ends round.
        var money = UiKit.Panel("Money", -250, 0, 520, 112, 56).With(UiKit.Picture("Icon", -205, 0, 100, 100, "coin"), moneyText);
        var gems = UiKit.Panel("Gems", 290, 0, 400, 112, 56).With(UiKit.Picture("Icon", -148, 0, 96, 96, "gem"), gemText);
        return UiKit.Empty("Hud", 540, 95).With(money, gems);
    }

    private static void BuildOfflineBox(Scene scene, GameController gc)
    {
        var text = UiKit.Text("Text", 0, 110, 800, 150, "", 44);
        gc.offlineTimeText = text.Get<Label>();
        var panel = UiKit.Panel("Panel", 0, 0, 860, 780, 48).With(
            WordLabel.Speak(UiKit.Text("Title", 0, -310, 760, 90, "", 76, Palette.Gold, outline: 6), gc.Words, Word.WelcomeBack),
            UiKit.Picture("Chest", 0, -120, 300, 300, "chest"),
            text,
            UiKit.GameButton("Collect", 0, 290, 420, 130, "", gc.CloseOfflineBox, 64));
        // The button is created with an empty caption because its text follows the language;
        // "Caption" is the child name GameButton gives its label.
        WordLabel.Speak(panel.Child("Collect/Caption"), gc.Words, Word.Collect);
        // The dimming comes before the panel, so it lies beneath and catches presses beside the
        // panel without blocking the Collect button.
        var box = UiKit.Empty("OfflineBox", 540, 960, 1080, 1920).With(UiKit.Dim(), panel);
        box.SetActive(false);
        gc.offlineBox = box;
        scene.Ui.AddChild(box);
    }
}
