using System.Globalization;
using System.Numerics;
using Tapstrike.Game.Shell;
using Tapstrike.Platform.Animation;
using Tapstrike.Platform.Ads;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Battle;

/// <summary>
/// The hub of the battle: the player's progress and its storage, the current monster, stages
/// and bosses, taps, the per-frame battle update and offline earnings. It ticks before every
/// other component, since its start fills the word list that others read.
/// </summary>
public sealed class GameController : Component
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
    public bool currentLang;
    public bool langSelected;
    public int stage;
    public int stageMax;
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
    public Node? settingsController;
    public Node? DpcMarketController, DpsMarketController;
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
    public Template? fpAutoClick;
    public Node? SkillMaretkController;
    public Node? marketPanelController;
    public Node BGgO = null!;
    public Node vibrationController = null!;
    public Template hitDamageParticle = null!;
    public Node ComboText = null!;
    public Node loadingGo = null!;
    public Node? goldAds;
    public Slider healtBar = null!;
    public Image? killBar;
    public Animator? enemy;
    public Animator bg = null!;
    public DateTime currentDate, oldTime;
    public double loadStatus;
    public List<string> lang = new();
    public RewardedAd? rewardedAd;

    /// <summary>The full health of the current monster: 1.4^stage × 6 × isBoss.</summary>
    public double healthCap => Math.Pow(1.4, stage) * 6 * isBoss;

    public override int ExecutionOrder => -100;

    private CultureInfo Culture => Services.Culture;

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
        lang.AddRange(new[] { "Combo", "Crit", "Lvl Up", "Hire", "Buy", "Click It", "Go on", "Free", "Watch" });
    }

    /// <summary>The battle frame, block by block in a fixed order.</summary>
    public override void Update()
    {
        float dt = Services.Time.DeltaTime;

        // Clocks.
        rewardGoldNext -= dt;
        rewardGemNext -= dt;
        loadStatus += 0.05;
        adsControlTime += dt;

        // Ad reward box and ad polling: joins with the ad rewards.
        // Tutorial steps and the tutorial gate: join with the tutorial.
        // Language and the word list: join with the two languages.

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
            ComboText.Find("ComboText")!.Get<Label>().Text =
                "x" + comboCount.ToString(Culture) + " " + lang[0] + " (+%" + (comboCount / 100f).ToString(Culture) + " " + lang[1] + ")";
            threshold = comboCount / 100f + 1f;
        }
        else
        {
            threshold = 1f;
        }
        critChance = threshold;

        // Shop bonuses: join with the upgrade shops.
        // Skills: join with the skill bar.

        // The battle waits while no monster stands (the offline box is open).
        bool monsterPresent = currentMonster != null;

        // Kill.
        if (monsterPresent && health <= 0) Kill();

        // Kills bar.
        if (stage == stageMax && stage % 5 != 0)
        {
            killsInfoBar.SetActive(true);
            killsText.Text = kills.ToString(Culture) + "/" + killsMax.ToString(Culture);
        }
        else
        {
            killsInfoBar.SetActive(false);
        }

        // DPS drain.
        if (monsterPresent) health -= (dps + ExtraDps) * dt;

        // Display.
        DpsTEXT.Text = WordNotation(dps + ExtraDps, "F2");
        DpcTEXT.Text = WordNotation(dpc + ExtraDpc, "F2");
        moneyText.Text = " " + WordNotation(money, "F2");
        gemText.Text = " " + gem.ToString(Culture);
        if (health < 0) health = 0;
        healthText.Text = WordNotation(health, "F2") + "/" + WordNotation(healthCap, "F2");
        healtBar.Value = (float)(health / healthCap);

        // Stage arrows.
        back.SetActive(stage > 1);
        forward.SetActive(stage != stageMax);

        IsBossChecker();

        // Autosave.
        saveTime += dt;
        if (saveTime >= 5)
        {
            saveTime = 0;
            Save();
        }
    }

    /// <summary>Saves once more when the program ends, so the last seconds of play are kept.</summary>
    public override void OnQuit() => Save();

    public void Load()
    {
        var store = Services.Store;
        money = StoredNumber.Parse("money", store.GetString("money", "0"), 0, Culture, Services.Log);
        dpc = StoredNumber.Parse("dpc", store.GetString("dpc", "1"), 1, Culture, Services.Log);
        dps = StoredNumber.Parse("dps", store.GetString("dps", "1"), 1, Culture, Services.Log);
        stage = store.GetInt("stage", 1);
        stageMax = store.GetInt("stageMax", 1);
        gem = store.GetInt("gem", 999);
        kills = store.GetFloat("kills", 0);
        critChance = store.GetFloat("critChance", 0);
        killsMax = store.GetFloat("killsMax", 10);
        isBoss = store.GetInt("isBoss", 1);
        OfflinePogressCheck = store.GetInt("OfflinePogressCheck", 0);
        LoadOfflineProduction();
    }

    public void Save()
    {
        var store = Services.Store;
        OfflinePogressCheck = 1;
        store.SetString("money", StoredNumber.Format(money));
        store.SetString("dpc", StoredNumber.Format(dpc));
        store.SetString("dps", StoredNumber.Format(dps));
        store.SetInt("stage", stage);
        store.SetInt("gem", gem);
        store.SetInt("stageMax", stageMax);
        store.SetInt("isBoss", isBoss);
        store.SetFloat("kills", kills);
        store.SetFloat("killsMax", killsMax);
        store.SetInt("OfflinePogressCheck", OfflinePogressCheck);
        store.SetString("OfflineTime", Services.Clock.Now.ToBinary().ToString(CultureInfo.InvariantCulture));
        store.SetFloat("critChance", critChance);
    }

    /// <summary>Puts the progress back to a fresh game; the next saves store it.</summary>
    public void resetPlayerData()
    {
        // The shops' levels and the skill charges are reset by the shops, which join with the shop screens.
        money = 20;
        dpc = 1;
        dps = 0;
        health = 7;
        stage = 1;
        stageMax = 1;
        critChance = 0;
        kills = 0;
        killsMax = 10;
        isBoss = 0;
        gem = 100;
        OfflinePogressCheck = 0;
        tutorialLvl = 1;
        if (currentMonster != null) Scene.Destroy(currentMonster);
        LoadOfflineProduction();
    }

    // ---- Monsters, stages and bosses ----

    public void createMonster()
    {
        monsterId = Services.Random.Range(0, monstrers.Length);
        var copy = Scene.Instantiate(monstrers[monsterId], EnemyController.Position, EnemyController);
        var p = copy.Position;
        copy.Position = p with { X = p.X + Services.Random.Range(-0.84f, 1.1f) };
        currentMonster = copy;
        copy.GetComponent<Animator>()?.SetInteger("State", 4);
    }

    public void IsBossChecker()
    {
        if (stage % 5 != 0)
        {
            bossBG.SetActive(false);
            bossEffect.SetActive(false);
            isBoss = 1;
            killsMax = 10;
            stageText.Text = stage.ToString(CultureInfo.InvariantCulture);
            timerText.Text = "";
            stageText.Color = new Color32(255, 255, 255, 255);
            normalhealtBar.SetActive(true);
            timerBarSpan.SetActive(false);
            return;
        }
        bossBG.SetActive(true);
        isBoss = 7;
        killsMax = 1;
        stageText.Text = stage.ToString(CultureInfo.InvariantCulture);
        stageText.Color = new Color32(255, 0, 0, 255);
        // The boss timer waits with the rest of the battle while no monster stands (the offline box is open).
        if (currentMonster != null)
        {
            timer -= Services.Time.DeltaTime;
            if (timer <= 0) Back();
        }
        timerText.Text = timer.ToString("F2", Culture) + "/" + timerCap.ToString(Culture);
        normalhealtBar.SetActive(true);
        timerBarSpan.SetActive(true);
        bossEffect.SetActive(true);
    }

    public void Kill()
    {
        soundManager.PlaySound("death");
        FocusOfExtraTime.SetActive(false);
        if (currentMonster != null)
        {
            currentMonster.GetComponent<Animator>()?.SetInteger("State", 9);
            Scene.Destroy(currentMonster, 0.85f);
        }
        createMonster();
        coinExplodeControllers.Get<CoinExploodeScript>().coinExplode();
        soundManager.PlaySound("coin");
        earnedMoney = Math.Ceiling(healthCap / 9);
        money += earnedMoney;
        Services.Counters.Add("kills");
        Services.Counters.Add("gold", earnedMoney);
        addMoneyController.Get<AddMoneyController>().addMoneyText(earnedMoney);
        timer = timerCap;
        if (stage == stageMax)
        {
            kills++;
            IsBossChecker();
            health = healthCap;
            if (kills >= killsMax)
            {
                kills = 0;
                stage++;
                stageMax++;
                ShowBackground();
            }
        }
        IsBossChecker();
        health = healthCap;
    }

    public void Back()
    {
        if (!(stage % 5 == 0 && timer < 3)) soundManager.PlaySound("next");
        ReplaceMonster();
        if (stage > 1) EnterStage(stage - 1);
        FocusOfExtraTime.SetActive(false);
    }

    public void Forward()
    {
        soundManager.PlaySound("next");
        ReplaceMonster();
        if (stage != stageMax) EnterStage(stage + 1);
        FocusOfExtraTime.SetActive(false);
    }

    /// <summary>The damage look of the many-legged monster (template index 9999): legs drop off as its health falls.</summary>
    public void monsterDamaged()
    {
        if (monsterId != 9999 || currentMonster == null) return;
        double r = health / healthCap * 10;
        string? part = r > 9 ? "LegBackL" : r > 8 ? "LegFrontR" : r > 7 ? "LegMiddleR" : r > 4 ? "LegBackR" : null;
        if (part != null) currentMonster.GetChild(0).Find(part)?.SetActive(false);
    }

    /// <summary>A uniform 64-bit float in [minimum, maximum) from a generator seeded by the millisecond counter.</summary>
    public double GetRandomNumber(double minimum, double maximum) =>
        minimum + (maximum - minimum) * Services.Random.NewGenerator().NextDouble();

    // ---- Tap attack ----

    /// <summary>One tap on the monster.</summary>
    public void Hit()
    {
        if (currentMonster == null) return;
        Services.Counters.Add("taps");
        soundManager.PlaySound("hit");
        ComboText.GetComponent<Animator>()?.Play("ComboTextAnim", 0, 0f);
        comboTime = 0;
        comboCount++;

        var input = Services.Input;
        if (input.TouchCount > 0)
        {
            var touch = input.TouchPosition;
            var at = Services.Camera.ScreenToWorldPoint(new Vector3(touch.X, touch.Y, 0));
            var particle = Scene.Instantiate(hitDamageParticle, at, Node);
            Scene.Destroy(particle, 0.1f);
        }

        if (goldMasterSkillEnable)
        {
            coinExplodeControllers.Get<CoinExploodeScript>().coinExplode();
            earnedMoney = Math.Ceiling(healthCap / 60);
            money += earnedMoney;
            Services.Counters.Add("gold", earnedMoney);
            addMoneyController.Get<AddMoneyController>().addMoneyText(earnedMoney);
        }

        var animator = currentMonster.GetComponent<Animator>();
        animator?.SetTrigger("Attack");
        animator?.SetInteger("State", 4);

        double damage = dpc + ExtraDpc;
        double r = GetRandomNumber(0, 100);
        if (r > critChance)
        {
            var number = Scene.Instantiate(hitDamagePrefeb, Node.Position, Node);
            var p = number.Position;
            p.X += Services.Random.Range(-0.84f, 1.1f);
            p.Y += Services.Random.Range(-0.84f, 1.1f);
            number.Position = p;
            number.GetChild(0).Get<Label>().Text = WordNotation(damage, "f2");
            health -= damage;
        }
        else
        {
            // The multiplier has its own draw: seeded from the same millisecond as the roll it would always be 5.
            int m = Services.Random.Range(5, 14);
            var number = Scene.Instantiate(hitcritDamagePrefeb, Node.Position, Node);
            number.GetChild(0).Get<Label>().Text = WordNotation(damage * m, "f2");
            health -= damage * m;
            bg.Play("critBG", 0, 0f);
            vibrationController.Get<VibrationExample>().VibrateHitCritic();
        }

        if (health <= 0) Kill();
        else monsterDamaged();
        vibrationController.Get<VibrationExample>().VibrateHit();
    }

    /// <summary>The tutorial's tap control: a plain tap.</summary>
    public void nextTutorial() => Hit();

    // ---- Offline earnings ----

    /// <summary>Offers the gold that DPS earned while the game was closed, or brings the first monster.</summary>
    public void LoadOfflineProduction()
    {
        if (OfflinePogressCheck != 1)
        {
            createMonster();
            return;
        }
        var stored = Services.Store.GetString("OfflineTime", "");
        if (!long.TryParse(stored, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var serial) || !TryDecode(serial, out oldTime))
        {
            Services.Log.Log($"stored \"OfflineTime\" is missing or unreadable ('{stored}'); no offline earnings this time");
            createMonster();
            return;
        }
        offlineBox.SetActive(true);
        currentDate = Services.Clock.Now;
        idleTime = (float)(currentDate - oldTime).TotalSeconds;
        // A clock set back after the save is not an absence: it pays nothing.
        if (idleTime < 0) idleTime = 0;
        moneyToEarn = Math.Ceiling(healthCap / 14) / healthCap * ((dps + ExtraDps) / 5) * idleTime;
        var away = TimeSpan.FromMilliseconds(Math.Round(idleTime * 1000.0));
        offlineTimeText.Text = "Offline süresi : " + $"{away.Hours:00}:{away.Minutes:00}:{away.Seconds:00}" + "\n"
            + " Offline Kazancı : " + moneyToEarn.ToString("F2", Culture);
    }

    /// <summary>Collects the offer and brings the first monster.</summary>
    public void CloseOfflineBox()
    {
        money += moneyToEarn;
        Services.Counters.Add("gold", moneyToEarn);
        offlineBox.SetActive(false);
        createMonster();
    }

    public string WordNotation(double number, string digits) => NumberNotation.WordNotation(number, digits, Culture);

    private Node FocusOfExtraTime => SkillPanel.GetChild(3).Find("Focus")!;

    private void ReplaceMonster()
    {
        if (currentMonster != null) Scene.Destroy(currentMonster);
        createMonster();
    }

    private void EnterStage(int next)
    {
        stage = next;
        ShowBackground();
        IsBossChecker();
        health = healthCap;
        timer = timerCap;
    }

    private void ShowBackground() => BGgO.Get<Image>().Sprite = bgs[stage / 10 % bgs.Length];

    private static bool TryDecode(long serial, out DateTime time)
    {
        try
        {
            time = DateTime.FromBinary(serial);
            return true;
        }
        catch (ArgumentException)
        {
            time = default;
            return false;
        }
    }
}
