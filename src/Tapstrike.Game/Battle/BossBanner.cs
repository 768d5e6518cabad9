using System.Globalization;
using Tapstrike.Game.Shell;
using Tapstrike.Game.Words;
using Tapstrike.Platform.Animation;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Battle;

/// <summary>
/// The banner over the battle that says how a boss fight goes: "BOSS" with the seconds left
/// when a boss stage begins, "Boss defeated!" when a boss dies, "Time's up" with the stage the
/// timer sent the player back to. <see cref="GameController"/> reports each outcome; the latest
/// one wins. The banner shows for <see cref="ShowSeconds"/> of the battle seen, with its sound
/// at the moment it appears: while a screen, the loading node or the offline box covers the
/// battle it waits, and once the battle is seen again it shows if the player is still on the
/// stage it speaks of, or is dropped. The game never pauses for it.
/// </summary>
public sealed class BossBanner : Component
{
    public enum Outcome
    {
        None,
        Begun,
        Beaten,
        TimedOut,
    }

    /// <summary>How long a banner shows, in seconds of the battle seen.</summary>
    public const float ShowSeconds = 2.6f;

    private static readonly Color32 BegunTop = Color32.Hex("#FF4D5EF2"), BegunBottom = Color32.Hex("#B81D3AF2");
    private static readonly Color32 BeatenTop = Color32.Hex("#FFB03BF2"), BeatenBottom = Color32.Hex("#F0641EF2");
    private static readonly Color32 TimedOutTop = Color32.Hex("#4A3F78F2"), TimedOutBottom = Color32.Hex("#241B47F2");

    public GameController gameController = null!;

    /// <summary>The drawn banner (with an animator that has a "Show" state): on only while the banner shows.</summary>
    public Node box = null!;

    public RoundedBox plate = null!;
    public Label title = null!, subtitle = null!;

    /// <summary>The pictures at the banner's two ends, which show what it speaks of.</summary>
    public Image left = null!, right = null!;

    private static readonly Sprite Skull = new("boss_skull"), Coin = new("coin"), Hourglass = new("skill_3");

    /// <summary>The outcome waiting or showing; None when there is none.</summary>
    public Outcome outcome;

    /// <summary>The stage the outcome speaks of: the banner is current while the player stays on it.</summary>
    public int stage;

    /// <summary>Seconds the banner has shown so far.</summary>
    public float shownFor;

    /// <summary>True while the banner is drawn over the battle.</summary>
    public bool Showing => outcome != Outcome.None && box.ActiveInHierarchy;

    /// <summary>Reports an outcome on <paramref name="onStage"/>, the stage the player is on after it; it replaces any earlier one.</summary>
    public void Report(Outcome what, int onStage)
    {
        outcome = what;
        stage = onStage;
        shownFor = 0;
        box.SetActive(false);
    }

    public override void Update()
    {
        if (outcome == Outcome.None) return;
        var gc = gameController;
        if (gc.stage != stage)
        {
            Drop();
            return;
        }
        if (gc.loadingGo is { IsDestroyed: false, ActiveSelf: true } || gc.offlineBox.ActiveSelf)
        {
            box.SetActive(false);
            return;
        }
        if (!box.ActiveSelf)
        {
            box.SetActive(true);
            box.Get<Animator>().Play("Show", 0, shownFor / ShowSeconds);
            if (shownFor == 0) soundManager.PlaySound(Sound);
        }
        Write(gc.Words);
        shownFor += Services.Time.DeltaTime;
        if (shownFor >= ShowSeconds) Drop();
    }

    private string Sound => outcome switch
    {
        Outcome.Begun => "boss_begin",
        Outcome.Beaten => "boss_won",
        _ => "boss_lost",
    };

    // What the texts were last written for, so they are formatted only when it changes.
    private (Outcome, Language?, int) written;

    private void Write(Speech words)
    {
        int left = (int)Math.Ceiling(Math.Max(0f, gameController.timer));
        var now = (outcome, words.Language, outcome == Outcome.Begun ? left : stage);
        if (written == now) return;
        written = now;
        var culture = CultureInfo.InvariantCulture;
        switch (outcome)
        {
            case Outcome.Begun:
                title.Text = words[Word.Boss];
                subtitle.Text = words.Format(Word.BeatItIn, left.ToString(culture));
                plate.Fill = BegunTop;
                plate.FillBottom = BegunBottom;
                Picture(Skull);
                break;
            case Outcome.Beaten:
                title.Text = words[Word.BossDefeated];
                subtitle.Text = words[Word.WellDone];
                plate.Fill = BeatenTop;
                plate.FillBottom = BeatenBottom;
                Picture(Coin);
                break;
            default:
                title.Text = words[Word.TimesUp];
                subtitle.Text = words.Format(Word.BackToStage, stage.ToString(culture));
                plate.Fill = TimedOutTop;
                plate.FillBottom = TimedOutBottom;
                Picture(Hourglass);
                break;
        }
    }

    private void Picture(Sprite sprite)
    {
        left.Sprite = sprite;
        right.Sprite = sprite;
    }

    private void Drop()
    {
        outcome = Outcome.None;
        shownFor = 0;
        box.SetActive(false);
    }
}
