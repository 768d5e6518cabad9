using System.Globalization;
using Tapstrike.Game.Shell;
using Tapstrike.Game.Words;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Battle;

/// <summary>
/// The banner over the battle that says an achievement has paid: its name and gems, or, when
/// several are reached before it has gone, how many and their gems together ("2 achievements!
/// +10 gems"). It waits behind the boss banner, which speaks of the fight at hand: while that
/// one has something to say, this one is hidden and resumes afterwards.
/// </summary>
public sealed class AchievementBanner : BattleBanner
{
    private static readonly Color32 Top = Color32.Hex("#3FCB5AF2"), Bottom = Color32.Hex("#1E7F4AF2");
    private static readonly Sprite Trophy = new("trophy");

    public BossBanner bossBanner = null!;

    /// <summary>How many achievements the banner speaks of, the first of them and their gems together.</summary>
    public int count, first, gems;

    /// <summary>Adds an achievement (an index of <see cref="Achievements.All"/>) that paid <paramref name="paid"/> gems.</summary>
    public void Report(int achievement, int paid)
    {
        if (count == 0) first = achievement;
        count++;
        gems += paid;
    }

    protected override bool Pending => count > 0;

    protected override bool HeldBack => bossBanner.outcome != BossBanner.Outcome.None;

    protected override string Sound => "boss_won";

    protected override void Clear() => count = gems = 0;

    // What the texts were last written for, so they are formatted only when it changes.
    private (int, int, int, Language?) written;

    protected override void Write(Speech words)
    {
        var now = (count, first, gems, words.Language);
        if (written == now) return;
        written = now;
        title.Text = count == 1 ? words[Word.AchievementOne] : words.Format(Word.AchievementsMany, count.ToString(CultureInfo.InvariantCulture));
        subtitle.Text = count == 1
            ? AchievementTexts.Name(Achievements.All[first], words) + " · " + AchievementTexts.Gems(gems, words)
            : AchievementTexts.Gems(gems, words);
        Paint(Top, Bottom, Trophy);
    }
}
