using System.Globalization;
using Tapstrike.Game.Battle;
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

    private static readonly string[] En = { "Taps", "Monsters defeated", "Bosses beaten", "Bosses lost to time", "Gold earned in all", "Highest stage", "Time played", "First played", "Longest combo" };
    private static readonly string[] Tr = { "Dokunuş", "Yenilen canavar", "Yenilen boss", "Süresi biten boss", "Toplam kazanılan altın", "En yüksek bölüm", "Oynama süresi", "İlk oynama", "En uzun kombo" };

    /// <summary>Click handler of the settings screen's Statistics control.</summary>
    public void open() => Node.SetActive(true);

    public void close() => Node.SetActive(false);

    public override void Update()
    {
        bool tr = settings.Get<Panel>().language;
        var s = statistics;
        var inv = CultureInfo.InvariantCulture;
        title.Text = tr ? "İstatistikler" : "Statistics";
        var words = tr ? Tr : En;
        for (int i = 0; i < Rows; i++) captions[i].Text = words[i];
        values[0].Text = s.taps.ToString(inv);
        values[1].Text = s.kills.ToString(inv);
        values[2].Text = s.bossesBeaten.ToString(inv);
        values[3].Text = s.bossesFailed.ToString(inv);
        values[4].Text = NumberNotation.WordNotation(s.goldEarned, "F2", Services.Culture);
        values[5].Text = s.highestStage.ToString(inv);
        values[6].Text = Duration(s.secondsPlayed, tr);
        values[7].Text = s.firstPlayed.ToString("yyyy-MM-dd HH:mm", inv);
        values[8].Text = "x" + s.longestCombo.ToString(inv);
    }

    /// <summary>A play time in hours and minutes, or minutes and seconds under an hour.</summary>
    public static string Duration(double seconds, bool tr)
    {
        long total = (long)Math.Max(0, Math.Floor(seconds));
        long h = total / 3600, m = total / 60 % 60, sec = total % 60;
        var inv = CultureInfo.InvariantCulture;
        return h > 0
            ? h.ToString(inv) + (tr ? " sa " : " h ") + m.ToString("00", inv) + (tr ? " dk" : " min")
            : m.ToString(inv) + (tr ? " dk " : " min ") + sec.ToString("00", inv) + (tr ? " sn" : " s");
    }
}
