using System.Globalization;
using Tapstrike.Game.Shops;
using Tapstrike.Game.Words;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Battle;

/// <summary>
/// The skill bar's look of readiness: each slot's counter shows the charges of that skill slot
/// in the skill shop, from the 20th frame tick on; a skill
/// that cannot fire now (no charge, or +10 s away from a boss fight or during 2x DPS) is drawn
/// dimmed, its key badge still clear, and so is the empty slot 5; and a press that cannot fire shows a short hint that says
/// why over the bar.
/// </summary>
public sealed class skillController : Component
{
    /// <summary>Why a press of a skill did nothing.</summary>
    public enum Refusal
    {
        NoCharge,
        OnlyInBossFight,
        NotDuring2xDps,
    }

    /// <summary>How far from the canvas's middle a hint may stand: half the canvas less half its width (470) and a margin.</summary>
    public const float HintReach = 540f - 235f - 15f;

    /// <summary>How long a hint stays, in seconds.</summary>
    public const float HintSeconds = 2f;

    /// <summary>The tint of a dimmed skill's picture and caption.</summary>
    public static readonly Color32 Dimmed = new(105, 100, 125, 200);

    private static readonly Color32 CaptionColor = new(217, 210, 255);

    /// <summary>The start-up delay: a fixed 0.05 per frame tick, counting starts once it passes 1.</summary>
    public double loadStatus;

    /// <summary>The node that carries <see cref="SkilMarketController"/>.</summary>
    public Node SkillMaretkController = null!;

    public GameController gameController = null!;

    /// <summary>The hint over the bar, off while no hint shows.</summary>
    public Node hint = null!;

    /// <summary>The hint's text.</summary>
    public Label hintText = null!;

    /// <summary>Seconds the current hint has left.</summary>
    public float hintLeft;

    /// <summary>The refusal the hint shows.</summary>
    public Refusal hintReason;

    /// <summary>The parts of one skill button, kept where the bar is built.</summary>
    /// <param name="Running">The dark cover with the seconds left, on while the skill runs.</param>
    /// <param name="Focus">The highlight round the button while the skill runs.</param>
    public sealed record Slot(Node Node, Image Icon, Label Caption, Label Count, Node Running, Label Seconds, Node Focus);

    /// <summary>The bar's buttons by skill slot, left to right.</summary>
    public Slot[] slots = Array.Empty<Slot>();

    /// <summary>Whether slot <paramref name="slot"/> is drawn dimmed this frame.</summary>
    public bool IsDimmed(int slot) => slots[slot].Icon.Color == Dimmed;

    /// <summary>Shows why a press of slot <paramref name="slot"/> did nothing, over that slot.</summary>
    public void Refuse(int slot, Refusal why)
    {
        hintReason = why;
        hintLeft = HintSeconds;
        var p = hint.LocalPosition;
        // Over the pressed slot, kept inside the canvas.
        hint.LocalPosition = p with { X = Math.Clamp(slots[slot].Node.LocalPosition.X, -HintReach, HintReach) };
        hint.SetActive(true);
        WriteHint();
        // The hint says why; the slot shakes and the refusal sounds.
        gameController.feedback.Refuse(slots[slot].Node, null);
    }

    public override void Update()
    {
        loadStatus += 0.05;
        if (hintLeft > 0)
        {
            hintLeft -= Services.Time.DeltaTime;
            if (hintLeft <= 0) hint.SetActive(false);
            else WriteHint();
        }
        if (loadStatus <= 1) return;
        var charges = SkillMaretkController.Get<SkilMarketController>().skillCount;
        var gc = gameController;
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            slot.Count.Text = charges[i].ToString(CultureInfo.InvariantCulture);
            // Slot 5 holds no skill and never fires.
            bool dim = i == 5 || (!slot.Running.ActiveSelf && gc.RefusalOf(i) != null);
            slot.Icon.Color = dim ? Dimmed : Color32.White;
            slot.Caption.Color = dim ? Dimmed : CaptionColor;
        }
    }

    private void WriteHint() => hintText.Text = gameController.Words[WordOf(hintReason)];

    /// <summary>The words that say why a skill cannot fire.</summary>
    public static Word WordOf(Refusal why) => why switch
    {
        Refusal.NoCharge => Word.NoCharge,
        Refusal.OnlyInBossFight => Word.OnlyInBossFight,
        _ => Word.NotDuring2xDps,
    };
}
