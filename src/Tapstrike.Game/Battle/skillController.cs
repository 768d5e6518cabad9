using System.Globalization;
using Tapstrike.Game.Shops;
using Tapstrike.Game.Words;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Battle;

/// <summary>
/// The skill bar's look of readiness: the "TextCount" label under each child of its own node
/// shows the charges of that skill slot in the skill shop, from the 20th frame tick on; a skill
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

    /// <summary>The hint over the bar (its label on child 0), off while no hint shows.</summary>
    public Node hint = null!;

    /// <summary>Seconds the current hint has left.</summary>
    public float hintLeft;

    /// <summary>The refusal the hint shows.</summary>
    public Refusal hintReason;

    // Each slot's parts, found once at start rather than by name in every frame.
    private readonly Label[] counts = new Label[7], captions = new Label[7];
    private readonly Image[] icons = new Image[7];
    private readonly Node[] runs = new Node[7];

    /// <summary>Whether slot <paramref name="slot"/> is drawn dimmed this frame.</summary>
    public bool IsDimmed(int slot) => icons[slot].Color == Dimmed;

    public override void Start()
    {
        for (int i = 0; i < 7; i++)
        {
            var slot = Node.GetChild(i);
            counts[i] = slot.Find("TextCount")!.Get<Label>();
            captions[i] = slot.Find("Caption")!.GetChild(0).Get<Label>();
            icons[i] = slot.Find("Icon")!.Get<Image>();
            runs[i] = slot.Find("ActivePanel")!;
        }
    }

    /// <summary>Shows why a press of slot <paramref name="slot"/> did nothing, over that slot.</summary>
    public void Refuse(int slot, Refusal why)
    {
        hintReason = why;
        hintLeft = HintSeconds;
        var p = hint.LocalPosition;
        // Over the pressed slot, kept inside the canvas.
        hint.LocalPosition = p with { X = Math.Clamp(Node.GetChild(slot).LocalPosition.X, -HintReach, HintReach) };
        hint.SetActive(true);
        WriteHint();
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
        for (int i = 0; i < 7; i++)
        {
            counts[i].Text = charges[i].ToString(CultureInfo.InvariantCulture);
            // Slot 5 holds no skill and never fires.
            bool dim = i == 5 || (!runs[i].ActiveSelf && gc.RefusalOf(i) != null);
            icons[i].Color = dim ? Dimmed : Color32.White;
            captions[i].Color = dim ? Dimmed : CaptionColor;
        }
    }

    private void WriteHint()
    {
        hint.GetChild(0).Get<Label>().Text = gameController.Words[hintReason switch
        {
            Refusal.NoCharge => Word.NoCharge,
            Refusal.OnlyInBossFight => Word.OnlyInBossFight,
            _ => Word.NotDuring2xDps,
        }];
    }
}
