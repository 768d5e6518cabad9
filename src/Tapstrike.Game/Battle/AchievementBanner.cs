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

    // Each achievement's name in each language, made once at the start, so a banner appearing allocates nothing.
    private string[][] names = [];

    public override void Start()
    {
        names = new string[Languages.All.Count][];
        var words = new Speech();
        for (int l = 0; l < names.Length; l++)
        {
            words.Language = Languages.All[l];
            names[l] = new string[Achievements.All.Count];
            for (int a = 0; a < names[l].Length; a++) names[l][a] = AchievementTexts.Name(Achievements.All[a], words);
        }
    }

    // What the texts were last written for, so they are written only when it changes.
    private (int, int, int, Language?) written;

    protected override void Write(Speech words)
    {
        var now = (count, first, gems, words.Language);
        if (written == now) return;
        written = now;
        if (count == 1) title.Text = words[Word.AchievementOne];
        else title.Show(words, count, (double)Word.AchievementsMany, words.Language, Speech.WriteFigure);
        // One achievement: its name and its gems; several: their gems together.
        string name = count == 1 ? names[IndexOf(words.Language)][first] : "";
        subtitle.Show((words, name), gems, count == 1 ? first : -1, words.Language,
            static ((Speech Words, string Name) s, double gems, double _, Span<char> to, out int written) =>
            {
                written = 0;
                const string between = " · ";
                int at = s.Name.Length == 0 ? 0 : s.Name.Length + between.Length;
                if (at > to.Length) return false;
                if (at > 0)
                {
                    s.Name.CopyTo(to);
                    between.CopyTo(to[s.Name.Length..]);
                }
                if (!s.Words.TryWrite(to[at..], Word.AchievementGems, (int)gems, out int n)) return false;
                written = at + n;
                return true;
            });
        Paint(Top, Bottom, Trophy);
    }

    private static int IndexOf(Language language)
    {
        for (int l = 0; l < Languages.All.Count; l++)
            if (Languages.All[l] == language) return l;
        return 0;
    }
}
