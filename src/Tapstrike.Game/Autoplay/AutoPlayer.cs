using System.Globalization;
using System.Numerics;
using Tapstrike.Game.Battle;
using Tapstrike.Game.Shell;
using Tapstrike.Game.Shops;
using Tapstrike.Platform.Ads;
using Tapstrike.Platform.Input;
using Tapstrike.Platform.Scenes;

namespace Tapstrike.Game.Autoplay;

/// <summary>
/// A player in front of the game: it presses START, answers the language pop-up, collects the
/// offline box, taps the monster at a fixed rate, buys what gives the most damage per gold,
/// buys and fires skills, watches the ad box's breaks and stays a stage back to farm once a boss
/// has beaten it twice. It acts only as a player can: taps are presses and releases queued on the
/// platform's input at the monster's screen point, everything else goes through the click
/// handlers of the controls a player would press. Any input that is not its own (a press, a
/// key, the wheel) hands the game back to the player for good.
/// </summary>
public sealed class AutoPlayer : Component
{
    /// <summary>The pointer number of the model's taps, apart from the mouse (0) and the fingers (1 up).</summary>
    public const int Pointer = 1000;

    /// <summary>Seconds between two looks at the screen (pop-ups, skills, the stage, the shops).</summary>
    public const float DecisionPeriod = 0.25f;

    /// <summary>Gems kept for the boss skills: the other skills are bought only above this.</summary>
    public const int GemReserve = 50;

    /// <summary>Seconds of shop clicks that the gold on hand is reckoned to be spread over.</summary>
    public const float ClickHorizon = 10;

    /// <summary>The average multiplier of a critical hit (a whole number from 5 to 13).</summary>
    private const double CritMultiplier = 9;

    private static readonly int[] SupportSkills = { 0, 2, 4, 6 };

    private readonly List<BossWall> walls = new();
    private readonly Dictionary<int, int> failures = new();
    private GameController? gc;
    private dpcMarketController dpcShop = null!;
    private dpsMarketController dpsShop = null!;
    private SkilMarketController skillShop = null!;
    private float tapsOwed, buysOwed, sinceDecision, sinceStart;
    private int lastStage;
    private int fightStage;
    private bool extraTimeUsed;
    private double rateAtLastAttempt;
    private bool startPressed;
    private string? adPressed;
    private float adWaited;
    private int runBest, runWalls;
    private float sinceNewBest, runTime;

    /// <param name="playing">False for a model that the player has already taken the game from (in an earlier scene).</param>
    public AutoPlayer(float tapsPerSecond, float purchasesPerSecond = 10, bool playing = true)
    {
        if (!(tapsPerSecond >= 0) || !(purchasesPerSecond > 0)) throw new ArgumentOutOfRangeException(nameof(tapsPerSecond), "Rates must be finite and not negative.");
        TapsPerSecond = tapsPerSecond;
        PurchasesPerSecond = purchasesPerSecond;
        Playing = playing;
    }

    /// <summary>Raised once, when real input hands the game back to the player.</summary>
    public event Action? HandedBack;

    public float TapsPerSecond { get; }

    /// <summary>Shop purchases a second at most: one level a click, as fast as a quick hand.</summary>
    public float PurchasesPerSecond { get; }

    /// <summary>False once real input has handed the game back to the player.</summary>
    public bool Playing { get; private set; }

    public int TapsQueued { get; private set; }
    public int DpcLevelsBought { get; private set; }
    public int DpsLevelsBought { get; private set; }
    public int SkillChargesBought { get; private set; }
    public int SkillsFired { get; private set; }
    public int AdsWatched { get; private set; }
    public int RebirthsTaken { get; private set; }

    /// <summary>Every boss that failed twice, when its second failure came, over all runs.</summary>
    public IReadOnlyList<BossWall> Walls => walls;

    /// <summary>Failures of the boss of <paramref name="stage"/> so far.</summary>
    public int Failures(int stage) => failures.GetValueOrDefault(stage);

    /// <summary>Ticks after the game and its shops, so it reads this frame's figures.</summary>
    public override int ExecutionOrder => 100;

    public override void Start()
    {
        if (Playing) Services.Log.Log($"autoplay: {TapsPerSecond.ToString(CultureInfo.InvariantCulture)} taps a second; any press or key hands the game back");
    }

    public override void Update()
    {
        if (!Playing) return;
        if (RealInput())
        {
            Playing = false;
            Services.Log.Log("autoplay: real input; the player has the game");
            HandedBack?.Invoke();
            return;
        }
        float dt = Services.Time.DeltaTime;
        sinceStart += dt;
        gc ??= FindGame();
        if (gc == null)
        {
            PressStart();
            return;
        }
        CountFailure();
        CountRun(dt);
        Tap(dt);
        sinceDecision += dt;
        if (sinceDecision < DecisionPeriod) return;
        buysOwed = Math.Min(buysOwed + PurchasesPerSecond * sinceDecision, PurchasesPerSecond * DecisionPeriod + 1);
        sinceDecision = 0;
        Decide();
    }

    /// <summary>The damage a second the model can deal now: DPS and its taps at the present critical chance with the relics' bonus, skills left out.</summary>
    private double DamageRate()
    {
        var g = gc!;
        return (g.dps + dpsShop.ExtraDps + TapsPerSecond * TapDamage(dpcShop.ExtraDpc)) * g.RelicBonus;
    }

    private bool RealInput()
    {
        var events = Services.Input.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case InputEventKind.KeyDown or InputEventKind.Wheel:
                    return true;
                case InputEventKind.PointerDown or InputEventKind.PointerUp when e.Pointer != Pointer:
                    return true;
            }
        }
        return false;
    }

    private GameController? FindGame()
    {
        var node = Scene.World.Find("GameController");
        var found = node?.GetComponent<GameController>();
        if (found == null) return null;
        dpcShop = found.DpcMarketController.Get<dpcMarketController>();
        dpsShop = found.DpsMarketController.Get<dpsMarketController>();
        skillShop = found.SkillMaretkController.Get<SkilMarketController>();
        lastStage = found.stage;
        return found;
    }

    // The start scene: its button is clicked once the screen has shown for a moment.
    private void PressStart()
    {
        if (startPressed || sinceStart < 0.5f) return;
        var button = Scene.Ui.Find("StartScreen")?.Find("StartButton");
        if (button is not { ActiveInHierarchy: true }) return;
        Click(new Vector2(button.Position.X, button.Position.Y));
        startPressed = true;
    }

    /// <summary>A boss stage left for the one before it without the model's arrow: its timer ran out.</summary>
    private void CountFailure()
    {
        int stage = gc!.stage;
        if (lastStage % 5 == 0 && stage == lastStage - 1)
        {
            int n = failures[lastStage] = Failures(lastStage) + 1;
            if (n == 2)
            {
                walls.Add(new BossWall(lastStage, Services.Time.Time));
                Services.Log.Log($"autoplay: the boss of stage {lastStage} failed twice; farming stage {stage}");
            }
        }
        lastStage = stage;
    }

    private void Tap(float dt)
    {
        var monster = gc!.currentMonster;
        if (monster is not { ActiveInHierarchy: true } || TapsPerSecond <= 0)
        {
            tapsOwed = 0;
            return;
        }
        tapsOwed += TapsPerSecond * dt;
        if (tapsOwed < 1) return;
        var camera = Services.Camera;
        var at = camera.WorldToCanvas(new Vector2(monster.Position.X, monster.Position.Y));
        while (tapsOwed >= 1)
        {
            tapsOwed -= 1;
            Click(at);
            TapsQueued++;
        }
    }

    /// <summary>A press and its release at a canvas point, queued for the next frame as a click of the model's pointer.</summary>
    private void Click(Vector2 canvas)
    {
        var input = Services.Input;
        var screen = Services.Camera.CanvasToScreen(canvas);
        input.PointerDown(Pointer, screen);
        input.PointerUp(Pointer, screen);
    }

    private void Decide()
    {
        var g = gc!;
        var loading = g.loadingGo;
        if (!loading.IsDestroyed && loading.Find("langSelectPopUp") is { ActiveSelf: true })
        {
            loading.Get<loadingController>().selectLangEN();
            return;
        }
        if (g.offlineBox.ActiveSelf)
        {
            g.CloseOfflineBox();
            return;
        }
        if (g.currentMonster == null || BreakShowing || AwaitingReward()) return;
        bool boss = g.stage % 5 == 0;
        if (!boss && WatchAd()) return;
        if (!boss && Reborn()) return;
        UseSkills(boss);
        MoveStage();
        Buy();
    }

    /// <summary>The furthest stage of the run and the time since it last grew.</summary>
    private void CountRun(float dt)
    {
        runTime += dt;
        sinceNewBest += dt;
        if (gc!.stageMax > runBest)
        {
            runBest = gc.stageMax;
            sinceNewBest = 0;
        }
    }

    /// <summary>
    /// Takes a rebirth when a wall holds and the relics are worth it: a boss of this run has
    /// failed twice, and the bonus would double after two minutes without a new furthest stage,
    /// or grow by a fifth (which takes the next run about a stage further) after half an hour
    /// and a third of the run without one.
    /// </summary>
    private bool Reborn()
    {
        var g = gc!;
        if (walls.Count == runWalls || !g.CanRebirth || sinceNewBest < 120) return false;
        double gain = Relics.Bonus(g.relics + g.RebirthPay) / g.RelicBonus;
        bool worth = gain >= 2 || (gain >= 1.2 && sinceNewBest >= Math.Max(1800, runTime / 3));
        if (!worth) return false;
        g.Rebirth();
        RebirthsTaken++;
        runWalls = walls.Count;
        failures.Clear();
        runBest = g.stageMax;
        runTime = sinceNewBest = 0;
        rateAtLastAttempt = 0;
        return true;
    }

    private bool BreakShowing => Scene.Ui.Find(BreakPlayer.NodeName) is { IsDestroyed: false };

    /// <summary>Presses the ad box's gold or gem button when it shows.</summary>
    private bool WatchAd()
    {
        var box = gc!.goldAds;
        if (!box.ActiveInHierarchy) return false;
        if (box.Child("GoldReward").ActiveSelf)
        {
            gc.showCoinReward();
            adPressed = "GoldReward";
        }
        else if (box.Child("GemReward").ActiveSelf)
        {
            gc.showGemReward();
            adPressed = "GemReward";
        }
        else return false;
        adWaited = 0;
        AdsWatched++;
        return true;
    }

    /// <summary>
    /// After a break, true until its reward has hidden the button pressed for it: the reward
    /// comes from the ad's own thread a moment after the break ends, and a press before it
    /// would start a second break. A break that pays nothing is given up after half a minute.
    /// </summary>
    private bool AwaitingReward()
    {
        if (adPressed == null) return false;
        adWaited += DecisionPeriod;
        if (!gc!.goldAds.Child(adPressed).ActiveSelf || adWaited > 30)
        {
            adPressed = null;
            return false;
        }
        return true;
    }

    /// <summary>
    /// In a boss fight: 10 s more when the boss would not fall in the time left but would with
    /// them, then 2x DPS; the other skills whenever they have a charge (or gems above the reserve)
    /// and something for them to act on.
    /// </summary>
    private void UseSkills(bool boss)
    {
        var g = gc!;
        if (g.stage != fightStage)
        {
            fightStage = g.stage;
            extraTimeUsed = false;
        }
        if (boss)
        {
            if (!extraTimeUsed && !g.x2dpsSkillEnable)
            {
                double needed = TimeToKill(g.health, g.dps + g.ExtraDps + TapsPerSecond * TapDamage(g.ExtraDpc), Charged(1, 0) ? g.ExtraDps + 1 : 0);
                if (needed > g.timer && needed <= g.timer + 10 && Charged(3, 0))
                {
                    g.extraTimeSkill();
                    extraTimeUsed = true;
                    SkillsFired++;
                }
            }
            Fire(1, 0);
        }
        bool tapping = TapsPerSecond > 0 || g.autoClickSkillEnable;
        foreach (int slot in SupportSkills)
        {
            if (slot == 2 || tapping) Fire(slot, GemReserve);
        }
    }

    /// <summary>Seconds to deal <paramref name="health"/> at <paramref name="rate"/> a second, with <paramref name="boost"/> more for the 15 s of a 2x DPS run.</summary>
    private static double TimeToKill(double health, double rate, double boost)
    {
        const double run = 15;
        if (health <= (rate + boost) * run) return health / (rate + boost);
        return run + (health - (rate + boost) * run) / rate;
    }

    /// <summary>Presses the skill bar's button of <paramref name="slot"/> unless its skill runs or no charge can be had.</summary>
    private void Fire(int slot, int reserve)
    {
        var g = gc!;
        bool running = slot switch
        {
            0 => g.x2dpcSkillEnable,
            1 => g.x2dpsSkillEnable,
            2 => g.autoClickSkillEnable,
            4 => g.goldMasterSkillEnable,
            _ => g.critiaclSkillEnable,
        };
        if (running || !Charged(slot, reserve)) return;
        switch (slot)
        {
            case 0: g.dpcSkillEnable(); break;
            case 1: g.dpsSkillEnable(); break;
            case 2: g.autoClickEnable(); break;
            case 4: g.goldMasterEnable(); break;
            default: g.criticalEnable(); break;
        }
        SkillsFired++;
    }

    /// <summary>True when <paramref name="slot"/> has a charge, buying one first when the gems beyond <paramref name="reserve"/> pay for it.</summary>
    private bool Charged(int slot, int reserve)
    {
        var charges = skillShop.skillCount;
        if (charges[slot] > 0) return true;
        if (gc!.gem < skillShop.ItemPrices[slot] + reserve) return false;
        skillShop.buySkillItem(slot);
        SkillChargesBought++;
        return charges[slot] > 0;
    }

    /// <summary>
    /// Back on the furthest stage after a lost boss fight, unless that boss has failed twice:
    /// then the stage before it is farmed until the damage a second, with the boss skills the
    /// model holds or can buy, would clear the boss within its time, and is a tenth above that
    /// of the last try.
    /// </summary>
    private void MoveStage()
    {
        var g = gc!;
        if (g.stage >= g.stageMax) return;
        int next = g.stage + 1;
        if (next % 5 == 0 && Failures(next) >= 2)
        {
            double rate = DamageRate();
            double bossHealth = Powers.Stage(next) * 6 * 7;
            // 2x DPS adds the whole DPS but the base, and 1.
            double boost = Holds(1) ? (g.dps + dpsShop.ExtraDps) * g.RelicBonus - g.dps + 1 : 0;
            double time = g.timerCap + (Holds(3) ? 10 : 0);
            if (TimeToKill(bossHealth, rate, boost) > time || rate < rateAtLastAttempt * 1.1) return;
        }
        if (next % 5 == 0) rateAtLastAttempt = DamageRate();
        g.Forward();
    }

    /// <summary>True when <paramref name="slot"/> has a charge or the gems for one.</summary>
    private bool Holds(int slot) => skillShop.skillCount[slot] > 0 || gc!.gem >= skillShop.ItemPrices[slot];

    /// <summary>
    /// Buys, as many times as the hand allows, the visible item worth the most damage a second
    /// per gold, while its next level is affordable: by its next level, or by the levels up to its
    /// next milestone, whichever pays better. A click counts as gold too: the gold on hand spread
    /// over the clicks of the next <see cref="ClickHorizon"/> seconds. With little gold that is
    /// nothing and the cheapest damage wins; with more gold than the hand can spend, the level
    /// that adds the most for one click does. A click buys a hundred or ten levels (the shop's
    /// bulk choice) when they cost at most a quarter of the gold, else one.
    /// </summary>
    private void Buy()
    {
        while (buysOwed >= 1)
        {
            var g = gc!;
            double click = g.money / (PurchasesPerSecond * ClickHorizon);
            var (shop, item, price) = Best(TapsPerSecond * CritFactor(), click);
            if (shop == null || price > g.money) break;
            var prices = shop.PricesOf(item + 1);
            int level = shop.ItemLevels[item];
            shop.bulk.Choose(prices.Sum(level, 100) <= g.money / 4 ? 100 : prices.Sum(level, 10) <= g.money / 4 ? 10 : 1);
            if (shop == dpcShop)
            {
                dpcShop.buyDpcItem(item);
                DpcLevelsBought += shop.ItemLevels[item] - level;
            }
            else
            {
                dpsShop.buyDpsItem(item);
                DpsLevelsBought += shop.ItemLevels[item] - level;
            }
            buysOwed -= 1;
        }
        // Back to one level a click, as the shop opens: a list quotes the bulk amount of every
        // item it shows, in every frame.
        dpsShop.bulk.Choose(1);
    }

    /// <summary>The visible shop item with the most damage a second per gold, a click costing <paramref name="click"/>; one DPC is worth <paramref name="perDpc"/> a second.</summary>
    private (UpgradeMarketController? Shop, int Item, double Price) Best(double perDpc, double click)
    {
        UpgradeMarketController? best = null;
        int bestItem = -1;
        double bestRatio = 0, bestPrice = 0;
        Consider(dpcShop, perDpc, click, ref best, ref bestItem, ref bestRatio, ref bestPrice);
        Consider(dpsShop, 1, click, ref best, ref bestItem, ref bestRatio, ref bestPrice);
        return (best, bestItem, bestPrice);
    }

    private static void Consider(UpgradeMarketController shop, double worth, double click, ref UpgradeMarketController? best, ref int bestItem, ref double bestRatio, ref double bestPrice)
    {
        if (worth <= 0) return;
        var levels = shop.ItemLevels;
        var items = shop.selectorArr;
        for (int k = 0; k < items.Length; k++)
        {
            if (!items[k].ActiveSelf) continue;
            int level = levels[k];
            double gain = shop.NextGain(k + 1, level) * worth;
            if (!(gain > 0)) continue;
            double price = shop.Price(k + 1, level);
            double cost = price + click;
            double ratio = cost > 0 ? gain / cost : double.PositiveInfinity;
            if (shop is dpsMarketController)
            {
                long milestone = LevelMilestones.Next(level);
                if (milestone <= int.MaxValue)
                {
                    double towards = (shop.Added(k + 1, milestone) - shop.Added(k + 1, level)) * worth;
                    double spent = shop.PricesOf(k + 1).Sum(level, milestone - level) + click;
                    ratio = Math.Max(ratio, towards / spent);
                }
            }
            if (ratio <= bestRatio) continue;
            (best, bestItem, bestRatio, bestPrice) = (shop, k, ratio, price);
        }
    }

    /// <summary>The expected damage of one tap with <paramref name="extraDpc"/> on the base DPC.</summary>
    private double TapDamage(double extraDpc) => (gc!.dpc + extraDpc) * CritFactor();

    /// <summary>
    /// What a tap's damage is worth on average at the critical chance of the combo: a critical hit
    /// multiplies it by 9 on average. The 50 % of the critical skill lasts 30 s, so a purchase is
    /// not weighed by it: while it runs, the combo's chance (1 % and a hundredth of a percent a tap) counts.
    /// </summary>
    private double CritFactor()
    {
        var g = gc!;
        double chance = g.critiaclSkillEnable ? (g.comboCount > 2 ? g.comboCount / 100.0 + 1 : 1) : g.critChance;
        return 1 + (CritMultiplier - 1) * Math.Clamp(chance / 100.0, 0, 1);
    }
}
