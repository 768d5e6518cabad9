namespace Tapstrike.Game.Battle;

/// <summary>What an achievement counts: each reads one figure of the player's statistics or of the rebirths.</summary>
public enum AchievementKind
{
    Stage,
    Bosses,
    Kills,
    Taps,
    Combo,
    Gold,
    Rebirths,
    Relics,
}

/// <summary>One achievement: reached when the figure of its kind reaches <paramref name="Goal"/>; it pays <paramref name="Gems"/> once.</summary>
public sealed record Achievement(string Id, AchievementKind Kind, double Goal, int Gems)
{
    /// <summary>The stored key of its claim: 1 once it has paid.</summary>
    public string Key { get; } = StoredKeys.AchievementPrefix + Id;
}
