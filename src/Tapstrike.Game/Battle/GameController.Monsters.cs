using System.Globalization;
using Tapstrike.Game.Shell;
using Tapstrike.Platform.Ads;
using Tapstrike.Platform.Animation;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Battle;

/// <summary>Monsters, stages and bosses: the monster that stands, its kill, the stage arrows and the boss timer.</summary>
public sealed partial class GameController
{
    /// <summary>
    /// The last stage: its boss, about 7.6e293 health, can be beaten again and again but opens no
    /// further stage. A few stages beyond it the health of a monster would pass the largest finite
    /// number, and nothing could die.
    /// </summary>
    public const int LastStage = 2000;

    /// <summary>
    /// Overwrites currentMonster without removing the old one, so callers destroy or schedule that
    /// node first.
    /// </summary>
    public void createMonster()
    {
        monsterId = Services.Random.Range(0, monstrers.Length);
        var copy = Scene.Instantiate(monstrers[monsterId], EnemyController.Position, EnemyController);
        var p = copy.Position;
        copy.Position = p with { X = p.X + Services.Random.Range(-0.84f, 1.1f) };
        currentMonster = copy;
        copy.GetComponent<Animator>()?.SetInteger("State", 4);
    }

    // The boss timer's text, written into its label's own buffer.
    private static readonly Label.SpanFormat<GameController> BossTimer =
        static (gc, t, cap, to, out n) => WriteTimer(to, (float)t, "/", (float)cap, gc.Culture, out n);

    public void IsBossChecker()
    {
        if (stage % 5 != 0)
        {
            bossBG.SetActive(false);
            bossEffect.SetActive(false);
            isBoss = 1;
            killsMax = 10;
            stageText.Show(this, stage, 0, Whole);
            timerText.Text = "";
            stageText.Color = new Color32(255, 255, 255, 255);
            normalhealtBar.SetActive(true);
            timerBarSpan.SetActive(false);
            return;
        }
        bossBG.SetActive(true);
        isBoss = 7;
        killsMax = 1;
        stageText.Show(this, stage, 0, Whole);
        stageText.Color = new Color32(255, 0, 0, 255);
        // The boss timer waits with the rest of the battle while no monster stands (the offline box
        // is open), and on its own while the battle cannot be seen: a fight is never lost unseen.
        if (currentMonster != null && BattleSeen)
        {
            timer -= Services.Time.DeltaTime;
            if (timer <= 0)
            {
                Back();
                bossBanner.Report(BossBanner.Outcome.TimedOut, stage);
                statistics.BossFailed();
            }
        }
        timerText.Show(this, timer, timerCap, BossTimer);
        normalhealtBar.SetActive(true);
        timerBarSpan.SetActive(true);
        bossEffect.SetActive(true);
    }

    /// <summary>
    /// True while the battle can be seen: its screen is shown (no settings, menu or portrait shop
    /// over it) and neither the loading screen, the offline box nor a rewarded break covers it.
    /// </summary>
    public bool BattleSeen =>
        (screenLayout?.BattleInView ?? true)
        && loadingGo is not { IsDestroyed: false, ActiveSelf: true }
        && !offlineBox.ActiveSelf
        && Scene.Ui.Find(BreakPlayer.NodeName) is not { IsDestroyed: false };

    public void Kill()
    {
        int fought = stage;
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
        statistics.Killed();
        CountEarned(earnedMoney);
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
                if (stageMax < LastStage)
                {
                    stage++;
                    stageMax++;
                    bestStage = Math.Max(bestStage, stageMax);
                    ShowBackground();
                }
            }
        }
        IsBossChecker();
        health = healthCap;
        if (fought % 5 == 0)
        {
            bossBanner.Report(BossBanner.Outcome.Beaten, stage);
            statistics.BossBeaten();
        }
        else if (stage != fought) ReportBossBegun();
    }

    public void Back()
    {
        // Silent on a boss stage with under 3 s left, which includes every timeout.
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

    /// <summary>The damage look of the many-legged monster (template index 9999): legs (children of its "Body") drop off as its health falls.</summary>
    public void monsterDamaged()
    {
        if (monsterId != 9999 || currentMonster == null) return;
        double r = health / healthCap * 10;
        string? part = r > 9 ? "LegBackL" : r > 8 ? "LegFrontR" : r > 7 ? "LegMiddleR" : r > 4 ? "LegBackR" : null;
        if (part != null) currentMonster.Find("Body")?.Find(part)?.SetActive(false);
    }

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
        // Filled last, since IsBossChecker may already have taken a frame off it.
        timer = timerCap;
        ReportBossBegun();
    }

    /// <summary>Announces the boss when the stage now fought is a boss stage.</summary>
    private void ReportBossBegun()
    {
        if (stage % 5 == 0) bossBanner.Report(BossBanner.Outcome.Begun, stage);
    }

    /// <summary>
    /// Integer division changes the picture every ten stages: 1 to 9 use index 0, and the remainder
    /// wraps past the last.
    /// </summary>
    private void ShowBackground() => BGgO.Get<Image>().Sprite = bgs[stage / 10 % bgs.Length];
}
