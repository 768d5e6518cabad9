using Tapstrike.Game.Shops;

namespace Tapstrike.Game.Battle;

/// <summary>
/// The rebirth: the run starts again from stage 1 for relics, a lasting bonus on the DPC and
/// the DPS. It resets the stage, the furthest stage, the kills, the gold, the DPC and the DPS with
/// their shop levels and the boss time raised by +10 s; it keeps the gems, the skill charges, the
/// statistics, the settings and the finished tutorial.
/// </summary>
public sealed partial class GameController
{
    /// <summary>The factor the relics held put on the DPC and the DPS.</summary>
    public double RelicBonus => Relics.Bonus(relics);

    /// <summary>The relics a rebirth would pay now.</summary>
    public double RebirthPay => Relics.Pay(stageMax, relics, bestStage);

    /// <summary>Whether a rebirth can be taken now: it pays, and the offline box is not waiting to be collected.</summary>
    public bool CanRebirth => RebirthPay >= 1 && !offlineBox.ActiveSelf;

    /// <summary>
    /// Copies the shops' totals and puts the relics' bonus on the whole DPC and DPS, the base
    /// values included: after the copy, dpc + ExtraDpc and dps + ExtraDps are the damage dealt.
    /// </summary>
    private void CopyBonuses()
    {
        double bonus = RelicBonus;
        ExtraDpc = DpcMarketController.Get<dpcMarketController>().ExtraDpc * bonus + dpc * (bonus - 1);
        ExtraDps = DpsMarketController.Get<dpsMarketController>().ExtraDps * bonus + dps * (bonus - 1);
    }

    /// <summary>
    /// Keeps the damage dealt a finite number: relics near their cap on a stored base value of
    /// the same size, or a doubling skill on top, would take it past the largest one.
    /// </summary>
    private void BoundDamage()
    {
        ExtraDpc = Math.Min(ExtraDpc, double.MaxValue - dpc);
        ExtraDps = Math.Min(ExtraDps, double.MaxValue - dps);
    }

    /// <summary>
    /// Takes the rebirth (the YES of its confirmation): pays the relics, starts the run again
    /// and stores it at once, whole, in one write. Does nothing when <see cref="CanRebirth"/> is false.
    /// </summary>
    public void Rebirth()
    {
        if (!CanRebirth)
        {
            Services.Log.Log($"rebirth refused: it would pay {StoredNumber.Format(RebirthPay)} relics{(offlineBox.ActiveSelf ? " and the offline box is open" : "")}");
            return;
        }
        double pay = RebirthPay;
        relics = Math.Min(relics + pay, Relics.Cap);
        rebirths = rebirths == int.MaxValue ? rebirths : rebirths + 1;
        bestStage = Math.Max(bestStage, stageMax);
        Services.Log.Log($"rebirth {rebirths} after stage {stageMax}: +{StoredNumber.Format(pay)} relics, {StoredNumber.Format(relics)} held");
        ResetRun(gold: 0, baseDps: 1);
        timerCap = 30;
        timer = timerCap;
        IsBossChecker();
        CopyBonuses();
        health = healthCap;
        ShowBackground();
        Save();
        ReplaceMonster();
    }
}
