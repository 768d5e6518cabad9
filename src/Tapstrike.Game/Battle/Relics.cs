namespace Tapstrike.Game.Battle;

/// <summary>
/// Relics, the lasting bonus a rebirth pays: each relic adds <see cref="Share"/> to the DPC and
/// the DPS (and so to the gold they earn). A run whose furthest stage is s pays
/// ⌊max((s − 45)² / 2, Growth^(s − 45))⌋ relics: the square pays a first rebirth soon after
/// stage 45, the power takes over from the stages of the later runs, so that a run a few stages
/// further than the last pays enough to pass its wall.
/// </summary>
public static class Relics
{
    /// <summary>The share of the DPC and the DPS that one relic adds.</summary>
    public const double Share = 0.1;

    /// <summary>The furthest stage from which a run pays relics (it pays from the next one on).</summary>
    public const int FirstStage = 45;

    /// <summary>How much more a stage further pays, once the power has passed the square.</summary>
    public const double Growth = 1.2;

    /// <summary>The most relics held: the bonus of more would take the damage past the finite numbers at the last stage's figures.</summary>
    public const double Cap = 1e250;

    /// <summary>The factor on the DPC and the DPS of <paramref name="relics"/> relics.</summary>
    public static double Bonus(double relics) => 1 + Share * relics;

    /// <summary>The relics a rebirth pays for a run whose furthest stage is <paramref name="stageMax"/>, with <paramref name="held"/> relics held.</summary>
    public static double Pay(int stageMax, double held)
    {
        if (stageMax <= FirstStage) return 0;
        double over = stageMax - FirstStage;
        double pay = Math.Floor(Math.Max(over * over / 2, Math.Pow(Growth, over)));
        return Math.Min(pay, Math.Max(0, Cap - held));
    }
}
