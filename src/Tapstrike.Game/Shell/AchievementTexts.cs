using System.Globalization;
using Tapstrike.Game.Battle;

namespace Tapstrike.Game.Shell;

/// <summary>The words of the achievements, in Turkish and English: each one's name, the banner and the page.</summary>
public static class AchievementTexts
{
    /// <summary>The name of an achievement, with its goal in the short notation ("Defeat 10K monsters").</summary>
    public static string Name(Achievement a, bool tr)
    {
        string goal = Figure(a.Goal);
        return a.Kind switch
        {
            AchievementKind.Stage => tr ? goal + ". bölüme ulaş" : "Reach stage " + goal,
            AchievementKind.Bosses when a.Goal == 1 => tr ? "İlk bossunu yen" : "Beat your first boss",
            AchievementKind.Bosses => tr ? goal + " boss yen" : "Beat " + goal + " bosses",
            AchievementKind.Kills => tr ? goal + " canavar yen" : "Defeat " + goal + " monsters",
            AchievementKind.Taps => tr ? goal + " kez dokun" : "Tap " + goal + " times",
            AchievementKind.Combo => tr ? "x" + Whole(a.Goal) + " kombo yap" : "Reach a x" + Whole(a.Goal) + " combo",
            _ => tr ? "Toplam " + goal + " altın kazan" : "Earn " + goal + " gold in all",
        };
    }

    /// <summary>"+10 gems": what an achievement, or several, paid.</summary>
    public static string Gems(int gems, bool tr) => "+" + gems.ToString(CultureInfo.InvariantCulture) + (tr ? " elmas" : " gems");

    /// <summary>The banner's title: "Achievement!" for one, "3 achievements!" for several at once.</summary>
    public static string BannerTitle(int count, bool tr)
    {
        if (count == 1) return tr ? "Başarım!" : "Achievement!";
        string n = count.ToString(CultureInfo.InvariantCulture);
        return tr ? n + " başarım!" : n + " achievements!";
    }

    public static string PageTitle(bool tr) => tr ? "Başarımlar" : "Achievements";

    /// <summary>The settings screen's control that opens the page.</summary>
    public const string ButtonTr = "BAŞARIMLAR", ButtonEn = "ACHIEVEMENTS";

    /// <summary>The page's line under its title: how many have paid and their gems.</summary>
    public static string Summary(int reached, int total, int gems, bool tr)
    {
        var inv = CultureInfo.InvariantCulture;
        string of = reached.ToString(inv) + " / " + total.ToString(inv);
        return (tr ? of + " tamamlandı, " : of + " reached, ") + Gems(gems, tr);
    }

    public static string Done(bool tr) => tr ? "TAMAM" : "DONE";

    // A combo reads as the game's combo line shows it: x1000.
    private static string Whole(double value) => value.ToString("0", CultureInfo.InvariantCulture);

    /// <summary>
    /// A goal or a figure in the short notation, cut (not rounded) to two decimals, so a figure
    /// short of its goal never reads as the goal: 250, 1K, 12.34K, 1M.
    /// </summary>
    public static string Figure(double value)
    {
        if (!double.IsFinite(value) || value < 1000) return Math.Floor(Math.Max(0, double.IsFinite(value) ? value : 0)).ToString(CultureInfo.InvariantCulture);
        int group = (int)Math.Floor(Math.Floor(Math.Log10(value)) / 3);
        // The small nudge keeps a power's own value whole where Pow is an ulp off.
        double scaled = Math.Floor(value / Math.Pow(10, 3 * group) * 100 + 1e-9) / 100;
        return scaled.ToString("0.##", CultureInfo.InvariantCulture) + NumberNotation.Suffix(group);
    }
}
