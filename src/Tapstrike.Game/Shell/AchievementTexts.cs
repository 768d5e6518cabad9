using System.Globalization;
using Tapstrike.Game.Battle;
using Tapstrike.Game.Words;

namespace Tapstrike.Game.Shell;

/// <summary>How the achievements are put in words: each one's name with its goal, and the figures in the short notation.</summary>
public static class AchievementTexts
{
    /// <summary>The name of an achievement, with its goal in the short notation ("Defeat 10K monsters").</summary>
    public static string Name(Achievement a, Speech words) => a.Kind switch
    {
        AchievementKind.Stage => words.Format(Word.ReachStage, Figure(a.Goal, words.Language.Numbers)),
        AchievementKind.Bosses when a.Goal == 1 => words[Word.BeatFirstBoss],
        AchievementKind.Bosses => words.Format(Word.BeatBosses, Figure(a.Goal, words.Language.Numbers)),
        AchievementKind.Kills => words.Format(Word.DefeatMonsters, Figure(a.Goal, words.Language.Numbers)),
        AchievementKind.Taps => words.Format(Word.TapTimes, Figure(a.Goal, words.Language.Numbers)),
        // A combo reads as the game's combo line shows it: x1000.
        AchievementKind.Combo => words.Format(Word.ReachCombo, a.Goal.ToString("0", CultureInfo.InvariantCulture)),
        AchievementKind.Gold => words.Format(Word.EarnGold, Figure(a.Goal, words.Language.Numbers)),
        AchievementKind.Rebirths when a.Goal == 1 => words[Word.RebirthOnce],
        AchievementKind.Rebirths => words.Format(Word.RebirthTimes, Figure(a.Goal, words.Language.Numbers)),
        _ => words.Format(Word.HoldRelics, Figure(a.Goal, words.Language.Numbers)),
    };

    /// <summary>"+10 gems": what an achievement, or several, paid.</summary>
    public static string Gems(int gems, Speech words) => words.Format(Word.AchievementGems, gems.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// A goal or a figure in the short notation, cut (not rounded) to two decimals, so a figure
    /// short of its goal never reads as the goal: 250, 1K, 12.34K, 1M, in the language's
    /// <paramref name="culture"/> (12,34K in Turkish).
    /// </summary>
    public static string Figure(double value, CultureInfo culture)
    {
        if (!double.IsFinite(value) || value < 1000) return Math.Floor(Math.Max(0, double.IsFinite(value) ? value : 0)).ToString(CultureInfo.InvariantCulture);
        int group = (int)Math.Floor(Math.Floor(Math.Log10(value)) / 3);
        // The small nudge keeps a power's own value whole where Pow is an ulp off.
        double scaled = Math.Floor(value / Math.Pow(10, 3 * group) * 100 + 1e-9) / 100;
        return scaled.ToString("0.##", culture) + NumberNotation.Suffix(group);
    }
}
