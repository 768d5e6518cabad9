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
/// The hub of the battle: the player's progress and its storage, the current monster, stages
/// and bosses, taps, skills, the per-frame battle update and offline earnings. It ticks before every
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
    public Node loadingGo = null!;
    public Node goldAds = null!;
    public Slider healtBar = null!;
    public Image? killBar;
    public Animator? enemy;
    public Animator bg = null!;
    public DateTime currentDate, oldTime;
    public double loadStatus;
    public List<string> lang = new();
    public RewardedAd? rewardedAd;

    private readonly HashSet<string> unpayableLogged = new();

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

        // Ad reward box and ad polling.
        goldAds.GetChild(0).Find("value")!.Get<Label>().Text = WordNotation(AdGoldReward, "F2");
        if (adsControlTime > 90)
        {
            adsControlTime = 0;
            RewardedAdRequest();
            if (rewardedAd!.IsLoaded())
            {
                Services.Log.Log("reklam var");
                goldAds.SetActive(true);
                if (rewardGoldNext < 0) goldAds.GetChild(0).SetActive(true);
                if (rewardGemNext < 0) goldAds.GetChild(1).SetActive(true);
            }
            else
            {
                Services.Log.Log("reklam yok");
                goldAds.SetActive(false);
            }
        }

        TutorialStep();
        LanguageStep();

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

        // Shop bonuses.
        ExtraDpc = DpcMarketController.Get<dpcMarketController>().ExtraDpc;
        ExtraDps = DpsMarketController.Get<dpsMarketController>().ExtraDps;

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
        StoredValueRepair.Run(store, Services.Log, Culture);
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

    /// <summary>False while the offline box is open: its Collect would bring a second monster after a reset's.</summary>
    public bool CanResetPlayerData => !offlineBox.ActiveSelf;

    /// <summary>Puts the progress back to a fresh game; the next saves store it. Refused while the offline box is open.</summary>
    public void resetPlayerData()
    {
        if (!CanResetPlayerData)
        {
            Services.Log.Log("new game refused: the offline box is open; collect it first");
            return;
        }
        SkillMaretkController.Get<SkilMarketController>().reset();
        DpcMarketController.Get<dpcMarketController>().reset();
        DpsMarketController.Get<dpsMarketController>().reset();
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
        earnedMoney = Payable(Math.Ceiling(healthCap / 9), "the kill's reward");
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
            earnedMoney = Payable(Math.Ceiling(healthCap / 60), "the gold per tap");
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

    // ---- Tutorial ----

    /// <summary>The tutorial's tap control: a plain tap.</summary>
    public void nextTutorial() => Hit();

    // ---- Skills ----

    /// <summary>The colour of the DPC or DPS value while its doubling runs.</summary>
    private static readonly Color32 Boosted = new(0, 255, 0, 255);

    /// <summary>Click handler of the skill bar's 2x DPC button.</summary>
    public void dpcSkillEnable() => FireSkill(0, ref x2dpcSkillEnable);

    /// <summary>Click handler of the skill bar's 2x DPS button.</summary>
    public void dpsSkillEnable() => FireSkill(1, ref x2dpsSkillEnable);

    /// <summary>Click handler of the skill bar's auto-click button.</summary>
    public void autoClickEnable() => FireSkill(2, ref autoClickSkillEnable);

    /// <summary>Click handler of the skill bar's gold master button.</summary>
    public void goldMasterEnable() => FireSkill(4, ref goldMasterSkillEnable);

    /// <summary>Click handler of the skill bar's critical button.</summary>
    public void criticalEnable() => FireSkill(6, ref critiaclSkillEnable);

    /// <summary>
    /// Click handler of the skill bar's extra-time button: on a boss stage, outside a 2x DPS run,
    /// 10 s more on the boss timer and on the limit, which every later boss fight starts from.
    /// </summary>
    public void extraTimeSkill()
    {
        if (BattleWaits || stage % 5 != 0 || x2dpsSkillEnable) return;
        var charges = SkillCharges;
        if (charges[3] <= 0) return;
        timerCap += 10;
        timer += 10;
        FocusOfExtraTime.SetActive(true);
        charges[3]--;
    }

    /// <summary>Takes one charge of <paramref name="slot"/> and starts its run with the next frame tick; a running skill is not fired again.</summary>
    private void FireSkill(int slot, ref bool running)
    {
        if (BattleWaits || running) return;
        var charges = SkillCharges;
        if (charges[slot] <= 0) return;
        running = true;
        charges[slot]--;
    }

    /// <summary>
    /// One frame of a skill's run on skill bar child <paramref name="child"/>: its seconds left
    /// count down on the bar; when they fall below 0 the run ends and the timer is set to
    /// <paramref name="nextRun"/> for the next one. True in the frame the run ends.
    /// </summary>
    private bool RunSkill(int child, ref float timer, ref bool running, float nextRun, float dt)
    {
        timer -= dt;
        var slot = SkillPanel.GetChild(child);
        var active = slot.Find("ActivePanel")!;
        var focus = slot.Find("Focus")!;
        active.SetActive(true);
        focus.SetActive(true);
        active.GetChild(0).Get<Label>().Text = timer.ToString("F2", Culture) + " s.";
        if (timer >= 0) return false;
        active.SetActive(false);
        focus.SetActive(false);
        timer = nextRun;
        running = false;
        return true;
    }

    /// <summary>One tap every eighth frame tick, with a short effect scattered over the battle.</summary>
    private void AutoClick()
    {
        nextClick += 0.28f;
        if (nextClick <= 2) return;
        var effect = Scene.Instantiate(fpAutoClick, Node.Position, Node);
        auttoEffect = effect;
        var p = effect.Position;
        p.X += Services.Random.Range(2.84f, 8.1f);
        p.Y += Services.Random.Range(-2.1f, 1.8f);
        effect.Position = p;
        Scene.Destroy(effect, 0.04f);
        nextClick = 0;
        Hit();
    }

    // While the offline box is open no monster stands and the battle waits; the keys 1 to 6 reach
    // the skill bar under the box, and a press there spends nothing.
    private bool BattleWaits => currentMonster == null;

    private List<int> SkillCharges => SkillMaretkController.Get<SkilMarketController>().skillCount;


    /// <summary>The hints of the tutorial state, repeated every frame tick, then the gate of the tap hint.</summary>
    private void TutorialStep()
    {
        var time = Services.Time;
        switch (tutorialLvl)
        {
            case 1:
                time.TimeScale = 1;
                egitimGO[0].SetActive(true);
                break;
            case 3:
                // The DPC tab is held open until the first DPC item is bought.
                time.TimeScale = 1;
                egitimGO[1].SetActive(true);
                Tabs.showDPCMenu();
                break;
            case 4:
                egitimGO[1].SetActive(false);
                break;
            case 5:
                egitimGO[2].SetActive(true);
                Tabs.showDPSMenu();
                break;
            case 6:
                egitimGO[2].SetActive(false);
                break;
            case 7:
                egitimGO[0].SetActive(false);
                egitimGO[1].SetActive(false);
                egitimGO[2].SetActive(false);
                break;
        }

        if (loadStatus <= 1) return;
        if (stage == 1 && kills <= 3)
        {
            if (tutorialLvl >= 2)
            {
                egitimGO[0].SetActive(false);
            }
            else if (tutorialLvl == 1)
            {
                time.TimeScale = 1;
                egitimGO[0].SetActive(true);
                egitimGO[1].SetActive(false);
            }
            else
            {
                if (kills >= 2) tutorialLvl = 2;
                egitimGO[0].SetActive(false);
            }
        }
        else
        {
            if (tutorialLvl == 1) tutorialLvl = 2;
            egitimGO[0].SetActive(false);
        }
    }

    private MarketPanelController Tabs => marketPanelController.Get<MarketPanelController>();

    // ---- Languages ----

    private static readonly string[] WordsEn = { "Combo", "Crit", "Lvl Up", "HIRE", "Buy", "Click It", "Go on", "Free", "Watch" };
    private static readonly string[] WordsTr = { "Kombo", "kritik", "YUKSELT", "EDIN", "Satın Al", "Ona Vur", "Devam et", "Kazan", "Ucretsız" };

    /// <summary>Copies the language flag and rewrites the word list in that language.</summary>
    private void LanguageStep()
    {
        currentLang = settingsController.Get<Panel>().language;
        var words = currentLang ? WordsTr : WordsEn;
        for (int k = 0; k < words.Length; k++) lang[k] = words[k];
    }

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
        // The shop's bonus is copied only in the frame tick, which has not run yet at start:
        // the offer counts the bonus of the stored levels, as the battle will once it runs.
        ExtraDps = DpsMarketController.Get<dpsMarketController>().StoredTotal();
        moneyToEarn = Payable(Math.Ceiling(healthCap / 14) / healthCap * ((dps + ExtraDps) / 5) * idleTime, "the offline earnings");
        // Whole days count as hours: three days and five hours read 77:00:00.
        var away = TimeSpan.FromMilliseconds(Math.Round(idleTime * 1000.0));
        offlineTimeText.Text = "Offline süresi : " + $"{(long)away.TotalHours:00}:{away.Minutes:00}:{away.Seconds:00}" + "\n"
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

    /// <summary>
    /// An amount of gold to pay: 0 instead, with a log line (once for each kind), when it or
    /// the gold it would lead to is not a finite number, so that no such value is ever saved.
    /// </summary>
    private double Payable(double amount, string what)
    {
        if (double.IsFinite(amount) && double.IsFinite(money + amount)) return amount;
        if (unpayableLogged.Add(what))
            Services.Log.Log($"{what} would be {StoredNumber.Format(amount)} gold on {StoredNumber.Format(money)} held, not a finite amount; paying 0 (said once)");
        return 0;
    }

    // ---- Ad rewards ----

    /// <summary>The rewarded ad unit identifier (scene configuration; the skill shop's ad uses the same one).</summary>
    public string adUnitId = "";

    /// <summary>The gold of an ad reward: 1.2 times the health of a normal monster on the furthest stage, rounded up.</summary>
    public double AdGoldReward => Math.Ceiling(Math.Pow(1.4, stageMax) * 6 * 1.2);

    /// <summary>Click handler of the box's gold button.</summary>
    public void showCoinReward() => ShowAd(1);

    /// <summary>Click handler of the box's gem button.</summary>
    public void showGemReward() => ShowAd(2);

    /// <summary>The reward of an ad watched to its end, of whichever ad object this controller created.</summary>
    public void HandleUserEarnedReward(object? sender, Reward args)
    {
        Services.Log.Log("Reklam izleme Başarılı");
        adsControlTime = 89;
        if (rewardType == 2)
        {
            gem += 2;
            goldAds.GetChild(1).SetActive(false);
            rewardGemNext = 60;
        }
        else if (rewardType == 1)
        {
            goldAds.GetChild(0).SetActive(false);
            coinExplodeControllers.Get<CoinExploodeScript>().coinExplode();
            earnedMoney = Payable(AdGoldReward, "the ad's gold reward");
            money += earnedMoney;
            addMoneyController.Get<AddMoneyController>().addMoneyText(earnedMoney);
            rewardGoldNext = 60;
        }
        RewardedAdRequest();
    }

    // The box is hidden until the first poll creates an ad object; a click before that does nothing.
    private void ShowAd(int type)
    {
        if (rewardedAd == null) return;
        rewardType = type;
        rewardedAd.Show();
    }

    private void RewardedAdRequest()
    {
        rewardedAd = Services.CreateRewardedAd(adUnitId);
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.LoadAd(AdRequest.Default);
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
