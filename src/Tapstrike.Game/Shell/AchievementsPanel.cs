using System.Globalization;
using Tapstrike.Game.Battle;
using Tapstrike.Game.Words;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Shell;

/// <summary>
/// The achievements page of the settings screen: a scrolling list with a row for each
/// achievement (its name, how far its figure has come towards the goal, its gems, and DONE once
/// it has paid) under a line that counts the ones reached, and two controls under the list that
/// scroll it a row up or down (the Up and Down keys too); each is dimmed at its end of the list.
/// While the page is open each row is written again when its figure, its claim or the language changes.
/// </summary>
public sealed class AchievementsPanel : Component
{
    /// <summary>The node that carries the <see cref="Panel"/> with the language flag.</summary>
    public Node settings = null!;

    public Achievements achievements = null!;
    public Label title = null!, summary = null!;

    /// <summary>The fill of a row still open and of one reached.</summary>
    public Color32 openFill, reachedFill;

    /// <summary>The list, how far one scroll control moves it (a row and its gap), and the two controls' arrows.</summary>
    public ScrollView list = null!;
    public float rowStep;
    public Image upArrow = null!, downArrow = null!;

    /// <summary>One row for each achievement of <see cref="Achievements.All"/>, in its order.</summary>
    public Row[] rows = Array.Empty<Row>();

    /// <summary>What a row shows: its plate, name, progress bar and its text, and the gems it pays.</summary>
    public sealed record Row(RoundedBox Plate, Label Name, Slider Bar, Label Progress, Label Gems)
    {
        /// <summary>What the row was last written for, so it is formatted only when that changes.</summary>
        public (double Figure, bool Claimed, Language Language)? Written { get; set; }
    }

    /// <summary>Click handler of the settings screen's Achievements control.</summary>
    public void open()
    {
        Node.SetActive(true);
        Services.Focus.Opened(Node);
    }

    public void close() => Node.SetActive(false);

    /// <summary>Click handlers of the two scroll controls.</summary>
    public void scrollUp() => list.ScrollBy(-rowStep);

    public void scrollDown() => list.ScrollBy(rowStep);

    private static readonly Color32 Dimmed = Color32.White.WithAlpha(70);

    private (int, Language)? summaryWritten;

    public override void Update()
    {
        var words = settings.Get<Panel>().words;
        var a = achievements;
        upArrow.Color = list.Offset > 0 ? Color32.White : Dimmed;
        downArrow.Color = list.Offset < list.MaxOffset ? Color32.White : Dimmed;
        if (summaryWritten != (a.Reached, words.Language))
        {
            summaryWritten = (a.Reached, words.Language);
            var inv = CultureInfo.InvariantCulture;
            title.Text = words[Word.AchievementsTitle];
            summary.Text = words.Format(Word.AchievementsReached, a.Reached.ToString(inv) + " / " + Achievements.All.Count.ToString(inv), AchievementTexts.Gems(a.GemsPaid, words));
        }
        for (int i = 0; i < rows.Length; i++)
        {
            var goal = Achievements.All[i];
            var row = rows[i];
            bool claimed = a.claimed[i];
            // Past its goal a figure is shown as the goal itself, so a row stops changing once reached.
            double figure = Math.Min(a.Progress(goal.Kind), goal.Goal);
            var now = (figure, claimed, words.Language);
            if (row.Written == now) continue;
            row.Written = now;
            row.Name.Text = AchievementTexts.Name(goal, words);
            // Under the gem's picture the amount alone, large enough to read in the smallest window.
            row.Gems.Text = "+" + goal.Gems.ToString(CultureInfo.InvariantCulture);
            row.Bar.Value = claimed ? 1f : (float)(figure / goal.Goal);
            row.Progress.Text = claimed ? words[Word.AchievementDone] : AchievementTexts.Figure(figure, words.Language.Numbers) + " / " + AchievementTexts.Figure(goal.Goal, words.Language.Numbers);
            row.Plate.Fill = claimed ? reachedFill : openFill;
        }
    }
}
