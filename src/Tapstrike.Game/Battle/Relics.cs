namespace Tapstrike.Game.Battle;

/// <summary>
/// Relics, the lasting bonus a rebirth pays: each relic adds <see cref="Share"/> to the DPC and
/// the DPS (and so to the gold they earn), so R relics give the factor 1 + R / 10. A run whose
/// furthest stage is s, with the best stage of all runs b (b ≥ s), pays
/// ⌊max((s − 45)² / 2, (R + 10) × (Compound^((s − 45) / (b − 45)) − 1))⌋ relics: the square
/// pays the first rebirths, soon after stage 45; later a run that reaches the best stage again
/// multiplies the factor by <see cref="Compound"/>, and one that falls short by less, in the
/// share of the best's stages past 45 it reached. The factor so grows by the same step a
/// rebirth however large it is, and each run goes about a stage further than the one before.
/// </summary>
public static class Relics
{
    /// <summary>The share of the DPC and the DPS that one relic adds.</summary>
    public const double Share = 0.1;

    /// <summary>The furthest stage from which a run pays relics (it pays from the next one on).</summary>
    public const int FirstStage = 45;

    /// <summary>What a run that reaches the best stage again multiplies the relics' factor by.</summary>
    public const double Compound = 1.3;

    /// <summary>The most relics held: the bonus of more would take the damage past the finite numbers at the last stage's figures.</summary>
    public const double Cap = 1e250;

    /// <summary>The factor on the DPC and the DPS of <paramref name="relics"/> relics.</summary>
    public static double Bonus(double relics) => 1 + Share * relics;

    /// <summary>
    /// The relics a rebirth pays for a run whose furthest stage is <paramref name="stageMax"/>,
    /// with <paramref name="held"/> relics held and <paramref name="best"/> the best stage of all runs.
    /// </summary>
    public static double Pay(int stageMax, double held, int best)
    {
        if (stageMax <= FirstStage) return 0;
        double over = stageMax - FirstStage;
        double reached = over / Math.Max(over, best - FirstStage);
        double pay = Math.Floor(Math.Max(over * over / 2, (held + 1 / Share) * (Powers.Of(Compound, reached) - 1)));
        return Math.Min(pay, Math.Max(0, Cap - held));
    }
}
