using System.Globalization;
using Tapstrike.Game.Battle;
using Tapstrike.Game.Words;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Shell;

/// <summary>
/// The statistics page of the settings screen: one row for each figure of
/// <see cref="Statistics"/>, its caption and its value in the current language, rewritten every
/// frame tick while the page is open.
/// </summary>
public sealed class StatsPanel : Component
{
    public const int Rows = 9;

    /// <summary>The node that carries the <see cref="Panel"/> with the language flag.</summary>
    public Node settings = null!;

    public Statistics statistics = null!;
    public Label title = null!;

    /// <summary>The caption and the value label of each row, in the order of <see cref="Rows"/>.</summary>
    public Label[] captions = Array.Empty<Label>(), values = Array.Empty<Label>();

    private static readonly Word[] Captions =
        { Word.Taps, Word.MonstersDefeated, Word.BossesBeaten, Word.BossesLostToTime, Word.GoldEarnedInAll, Word.HighestStage, Word.TimePlayed, Word.FirstPlayed, Word.LongestCombo };

    /// <summary>Click handler of the settings screen's Statistics control.</summary>
    public void open()
    {
        Node.SetActive(true);
        Services.Focus.Opened(Node);
    }

    public void close() => Node.SetActive(false);

    public override void Update()
    {
        var words = settings.Get<Panel>().words;
        var s = statistics;
        // Counts grouped by thousands, as the machine's culture groups them.
        var culture = Services.Culture;
        title.Text = words[Word.StatisticsTitle];
        for (int i = 0; i < Rows; i++) captions[i].Text = words[Captions[i]];
        values[0].Text = s.taps.ToString("N0", culture);
        values[1].Text = s.kills.ToString("N0", culture);
        values[2].Text = s.bossesBeaten.ToString("N0", culture);
        values[3].Text = s.bossesFailed.ToString("N0", culture);
        values[4].Text = NumberNotation.WordNotation(s.goldEarned, "F2", culture);
        values[5].Text = s.highestStage.ToString("N0", culture);
        values[6].Text = words.Duration(s.secondsPlayed);
        values[7].Text = s.firstPlayed.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        values[8].Text = "x" + s.longestCombo.ToString("N0", culture);
    }
}
