using System.Globalization;
using System.Numerics;
using Tapstrike.Game.Shell;
using Tapstrike.Game.Shops;
using Tapstrike.Platform.Animation;
using Tapstrike.Platform.Ads;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Battle;

/// <summary>
/// The hub of the battle: the player's progress, the current monster, stages and bosses, taps,
/// skills, ads, offline earnings, the tutorial and the words, one concern per partial file
/// beside this one (GameController.Monsters.cs, .Taps.cs, ...). This file holds the fields, the
/// start and the frame in its fixed order. It ticks before every other component.
/// </summary>
public sealed partial class GameController : Component
{
    public Sprite[] bgs = Array.Empty<Sprite>();
    public Template[] monstrers = Array.Empty<Template>();
    public Node[] egitimGO = Array.Empty<Node>();
    public double earnedMoney;
    public double moneyToEarn;
    public double money;
    public double dpc;
    public double dps;
    public double health;
    public double ExtraDpc;
    public double ExtraDps;
    public float timer;
    public float kills;
    public float killsMax;
    public float saveTime;
    public float shopSaveTime;
    public float timerCap;
    public float floatx2dpcSkillTimer = 15;
    public float floatx2dpsSkillTimer = 30;
    public float autoClickSkillTimer = 40;
    public float nextClick;
    public float lastHit;
    public float goldMasterSkillTimer = 30;
    public float critiaclSkillTimer = 30;
    public float comboCount;
    public float comboTime;
    public float idleTime;
    public float critChance;
    public float adsControlTime;
    public float rewardGemNext;
    public float rewardGoldNext;
    public bool x2dpsSkillEnable, x2dpcSkillEnable, autoClickSkillEnable, goldMasterSkillEnable, critiaclSkillEnable;
    public bool langSelected;
    public int stage;
    public int stageMax;

    /// <summary>The relics held: each adds <see cref="Relics.Share"/> to the DPC and the DPS (GameController.Rebirth.cs).</summary>
    public double relics;

    /// <summary>The rebirths taken.</summary>
    public int rebirths;

    /// <summary>The furthest stage of any run, this one and those before its rebirths.</summary>
    public int bestStage;
    public int offlineLoadCount;
    public int isBoss;
    public int gem = 10;
    public int monsterId;
    public int OfflinePogressCheck;
    public int tutorialLvl;
    public int rewardType;
    public Label moneyText = null!, gemText = null!;
    public Label? DPCText;
    public Label stageText = null!, killsText = null!, healthText = null!, timerText = null!;
    public Label offlineTimeText = null!;
    public Label DpcTEXT = null!, DpsTEXT = null!;
    public Label? timerBar;
    public Template hitDamagePrefeb = null!, hitcritDamagePrefeb = null!;
    public Node coinExplodeControllers = null!;
    public Node settingsController = null!;
    public Node DpcMarketController = null!, DpsMarketController = null!;
    public Node addMoneyController = null!;
    public Node bossBG = null!;
    public Node back = null!, forward = null!;
    public Node timerBarSpan = null!;
    public Node normalhealtBar = null!;
    public Node killsInfoBar = null!;
    public Node? EnemyGO;
    public Node bossEffect = null!;
    public Node SkillPanel = null!;
    public Node EnemyController = null!;
    public Node? auttoEffect;
    public Node offlineBox = null!;
    public Node? currentMonster;
    public Template fpAutoClick = null!;
    public Node SkillMaretkController = null!;
    public Node marketPanelController = null!;
    public Node BGgO = null!;
    public Node vibrationController = null!;
    public Template hitDamageParticle = null!;
    public Node ComboText = null!;
    public BossBanner bossBanner = null!;
    public Statistics statistics = null!;
    public Achievements achievements = null!;
    public Node loadingGo = null!;

    /// <summary>The arrangement of the screens, which tells whether the battle can be seen; null in a scene without one.</summary>
    public ScreenLayout? screenLayout;

    /// <summary>What a click did, said on the control: a purchase's levels, a refusal's reason.</summary>
    public ClickFeedback feedback = null!;
    public Node goldAds = null!;
    public Slider healtBar = null!;
    public Image? killBar;
    public Animator? enemy;
    public Animator bg = null!;
    public DateTime currentDate, oldTime;
    public double loadStatus;
    public RewardedAd? rewardedAd;

    private readonly HashSet<string> unpayableLogged = new();

    /// <summary>The full health of the current monster: 1.4^stage × 6 × isBoss.</summary>
    public double healthCap => Powers.Stage(stage) * 6 * isBoss;

    public override int ExecutionOrder => -100;

    private CultureInfo Culture => Services.Culture;

    // Found once, not by name every frame.
    private Label? comboLabel;
    private Label ComboLabel => comboLabel ??= ComboText.Child("ComboText").Get<Label>();
    private Label? adValueLabel;
    private Label AdValueLabel => adValueLabel ??= goldAds.Child("GoldReward/value").Get<Label>();

    // A counter's number in the short notation, written into its label's own buffer.
    private static readonly Label.SpanFormat<GameController> Notation =
        static (gc, v, _, to, out written) => NumberNotation.TryWrite(to, v, "F2", gc.Culture, out written);

    // The kills of the stage, "3/10", written into its label's own buffer.
    private static readonly Label.SpanFormat<GameController> KillsText = static (gc, k, max, to, out n) =>
    {
        n = 0;
        if (!((float)k).TryFormat(to, out int a, default, gc.Culture) || to.Length <= a) return false;
        to[a] = '/';
        bool fits = ((float)max).TryFormat(to[(a + 1)..], out int b, default, gc.Culture);
        n = a + 1 + b;
        return fits;
    };

    // A whole number (the stage), written into its label's own buffer.
    private static readonly Label.SpanFormat<GameController> Whole =
        static (_, v, _, to, out written) => ((int)v).TryFormat(to, out written, default, CultureInfo.InvariantCulture);

    /// <summary>Writes a float as "F2", then <paramref name="tail"/> and <paramref name="cap"/>: a timer's text without allocating.</summary>
    private static bool WriteTimer(Span<char> to, float value, string tail, float cap, CultureInfo culture, out int written)
    {
        written = 0;
        if (!value.TryFormat(to, out int a, "F2", culture) || !tail.TryCopyTo(to[a..])) return false;
        written = a + tail.Length;
        bool fits = cap.TryFormat(to[written..], out int b, default, culture);
        written += b;
        return fits;
    }

    public override void Start()
    {
        adsControlTime = 81;
        loadingGo.SetActive(true);
        bossBG.SetActive(false);
        Load();
        IsBossChecker();
        // The scene's picture is the first; a game resumed on a later stage shows its own.
        ShowBackground();
        health = healthCap;
        timerCap = 30;
        // A game resumed on a boss stage announces its boss once the battle shows.
        ReportBossBegun();
    }

    /// <summary>The battle frame, block by block in a fixed order.</summary>
    public override void Update()
    {
        float dt = Services.Time.DeltaTime;
        PrewarmEffects();

        // Clocks.
        rewardGoldNext -= dt;
        rewardGemNext -= dt;
        loadStatus += 0.05;
        adsControlTime += dt;

        // Ad reward box and ad polling.
        AdValueLabel.Show(this, AdGoldReward, 0, Notation);
        if (adsControlTime > 90)
        {
            adsControlTime = 0;
            RewardedAdRequest();
            if (rewardedAd!.IsLoaded())
            {
                Services.Log.Log("reklam var");
                goldAds.SetActive(true);
                if (rewardGoldNext < 0) goldAds.Child("GoldReward").SetActive(true);
                if (rewardGemNext < 0) goldAds.Child("GemReward").SetActive(true);
            }
            else
            {
                Services.Log.Log("reklam yok");
                goldAds.SetActive(false);
            }
        }

        TutorialStep();

        // Combo and critical threshold.
        comboTime += dt;
        if (comboTime > 3)
        {
            comboCount = 0;
            ComboText.SetActive(false);
        }
        float threshold;
        if (comboCount > 2)
        {
            ComboText.SetActive(true);
            threshold = comboCount / 100f + 1f;
        }
        else
        {
            threshold = 1f;
        }
        critChance = threshold;

        // Shop bonuses, and the relics' share of the whole DPC and DPS.
        CopyBonuses();

        // Skills: each block runs while its skill runs.
        if (critiaclSkillEnable)
        {
            critChance = 50;
            if (RunSkill(6, ref critiaclSkillTimer, ref critiaclSkillEnable, 30, dt)) critChance = 3;
        }
        if (goldMasterSkillEnable) RunSkill(4, ref goldMasterSkillTimer, ref goldMasterSkillEnable, 30, dt);
        if (x2dpcSkillEnable)
        {
            ExtraDpc = ExtraDpc * 2 + 1;
            bool ended = RunSkill(0, ref floatx2dpcSkillTimer, ref x2dpcSkillEnable, 15, dt);
            DpcTEXT.Color = ended ? Color32.White : Boosted;
        }
        if (x2dpsSkillEnable)
        {
            ExtraDps = ExtraDps * 2 + 1;
            bool ended = RunSkill(1, ref floatx2dpsSkillTimer, ref x2dpsSkillEnable, 15, dt);
            DpsTEXT.Color = ended ? Color32.White : Boosted;
        }
        if (autoClickSkillEnable)
        {
            AutoClick();
            RunSkill(2, ref autoClickSkillTimer, ref autoClickSkillEnable, 40, dt);
        }
        BoundDamage();
        // The combo line shows the chance the skills have left for the roll.
        if (comboCount > 2) ShowCombo();

        // The battle waits while no monster stands (the offline box is open).
        bool monsterPresent = currentMonster != null;
        if (offlineBox.ActiveSelf) ShowOffline();

        // Kill.
        if (monsterPresent && health <= 0) Kill();

        // Kills bar.
        if (stage == stageMax && stage % 5 != 0)
        {
            killsInfoBar.SetActive(true);
            killsText.Show(this, kills, killsMax, KillsText);
        }
        else
        {
            killsInfoBar.SetActive(false);
        }

        // DPS drain.
        if (monsterPresent) health -= (dps + ExtraDps) * dt;

        // Display.
        // Each label formats again only when its value changes.
        DpsTEXT.Show(this, dps + ExtraDps, 0, Notation);
        DpcTEXT.Show(this, dpc + ExtraDpc, 0, Notation);
        moneyText.Show(this, money, 0, static (GameController gc, double v, double _, Span<char> to, out int n) =>
        {
            n = 0;
            if (to.Length < 1) return false;
            to[0] = ' ';
            bool fits = NumberNotation.TryWrite(to[1..], v, "F2", gc.Culture, out int w);
            n = w + 1;
            return fits;
        });
        gemText.Show(this, gem, 0, static (GameController gc, double v, double _, Span<char> to, out int n) =>
        {
            n = 0;
            if (to.Length < 1) return false;
            to[0] = ' ';
            bool fits = ((int)v).TryFormat(to[1..], out int w, default, gc.Culture);
            n = w + 1;
            return fits;
        });
        if (health < 0) health = 0;
        healthText.Show(this, health, healthCap, static (GameController gc, double h, double cap, Span<char> to, out int n) =>
        {
            n = 0;
            if (!NumberNotation.TryWrite(to, h, "F2", gc.Culture, out int a) || to.Length <= a) return false;
            to[a] = '/';
            bool fits = NumberNotation.TryWrite(to[(a + 1)..], cap, "F2", gc.Culture, out int b);
            n = a + 1 + b;
            return fits;
        });
        healtBar.Value = (float)(health / healthCap);

        // Stage arrows.
        back.SetActive(stage > 1);
        forward.SetActive(stage != stageMax);

        IsBossChecker();

        // Autosave.
        SaveWhenDue(dt);
    }

    /// <summary>Saves once more when the program ends, so the last seconds of play are kept.</summary>
    public override void OnQuit() => Save();

    public string WordNotation(double number, string digits) => NumberNotation.WordNotation(number, digits, Culture);
}
