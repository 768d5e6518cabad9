using System.Globalization;
using Tapstrike.Game.Words;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Battle;

/// <summary>
/// The banner over the battle that says how a boss fight goes: "BOSS" with the seconds left
/// when a boss stage begins, "Boss defeated!" when a boss dies, "Time's up" with the stage the
/// timer sent the player back to. <see cref="GameController"/> reports each outcome; the latest
/// one wins. Once the battle is seen again after a cover it shows if the player is still on the
/// stage it speaks of, or is dropped.
/// </summary>
public sealed class BossBanner : BattleBanner
{
    public enum Outcome
    {
        None,
        Begun,
        Beaten,
        TimedOut,
    }

    private static readonly Color32 BegunTop = Color32.Hex("#FF4D5EF2"), BegunBottom = Color32.Hex("#B81D3AF2");
    private static readonly Color32 BeatenTop = Color32.Hex("#FFB03BF2"), BeatenBottom = Color32.Hex("#F0641EF2");
    private static readonly Color32 TimedOutTop = Color32.Hex("#4A3F78F2"), TimedOutBottom = Color32.Hex("#241B47F2");

    private static readonly Sprite Skull = new("boss_skull"), Coin = new("coin"), Hourglass = new("skill_3");

    /// <summary>The outcome waiting or showing; None when there is none.</summary>
    public Outcome outcome;

    /// <summary>The stage the outcome speaks of: the banner is current while the player stays on it.</summary>
    public int stage;

    /// <summary>Reports an outcome on <paramref name="onStage"/>, the stage the player is on after it; it replaces any earlier one.</summary>
    public void Report(Outcome what, int onStage)
    {
        outcome = what;
        stage = onStage;
        Restart();
    }

    protected override bool Pending => outcome != Outcome.None;

    protected override bool Current => gameController.stage == stage;

    protected override void Clear() => outcome = Outcome.None;

    protected override string Sound => outcome switch
    {
        Outcome.Begun => "boss_begin",
        Outcome.Beaten => "boss_won",
        _ => "boss_lost",
    };

    // What the texts were last written for, so they are formatted only when it changes.
    private (Outcome, Language?, int) written;

    protected override void Write(Speech words)
    {
        int left = (int)Math.Ceiling(Math.Max(0f, gameController.timer));
        var now = (outcome, words.Language, outcome == Outcome.Begun ? left : stage);
        if (written == now) return;
        written = now;
        switch (outcome)
        {
            case Outcome.Begun:
                title.Text = words[Word.Boss];
                subtitle.Show(words, left, (double)Word.BeatItIn, words.Language, Speech.WriteFigure);
                Paint(BegunTop, BegunBottom, Skull);
                break;
            case Outcome.Beaten:
                title.Text = words[Word.BossDefeated];
                subtitle.Text = words[Word.WellDone];
                Paint(BeatenTop, BeatenBottom, Coin);
                break;
            default:
                title.Text = words[Word.TimesUp];
                subtitle.Show(words, stage, (double)Word.BackToStage, words.Language, Speech.WriteFigure);
                Paint(TimedOutTop, TimedOutBottom, Hourglass);
                break;
        }
    }
}
