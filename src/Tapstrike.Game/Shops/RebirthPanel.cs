using System.Globalization;
using Tapstrike.Game.Battle;
using Tapstrike.Game.Shell;
using Tapstrike.Game.Words;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Shops;

/// <summary>
/// The shop's rebirth tab: what a rebirth would pay now, the relics and their bonus before and
/// after it, what it starts again and what it keeps, and its control, greyed while it would pay
/// nothing or the offline box waits. The control opens a confirmation; its YES takes the rebirth
/// and shows the battle.
/// </summary>
public sealed class RebirthPanel : Component
{
    /// <summary>The greys of the control while it cannot act.</summary>
    public static readonly Color32 IdleTop = new(120, 116, 138, 255), IdleBottom = new(84, 80, 100, 255);

    public Node gameController = null!;
    public PanelCotroller panels = null!;
    public Label title = null!, pays = null!, relicsLine = null!, bonusLine = null!, resets = null!, keeps = null!, notYet = null!;
    public Label buttonText = null!, confirmText = null!, yesText = null!, noText = null!;
    public Node button = null!, confirmBox = null!;

    /// <summary>The confirmation's NO: the focus moves to it as the confirmation opens, so Enter on a fresh question takes no rebirth.</summary>
    public Button no = null!;

    private Color32 readyTop;
    private Color32? readyBottom;
    private double shownPay = double.NaN, shownRelics = double.NaN;
    private int shownVersion = -1;
    private long lastFrame = -1;

    private GameController Gc => gameController.Get<GameController>();

    /// <summary>Whether the control can act now.</summary>
    public bool Ready => Gc.CanRebirth;

    public override void Start()
    {
        var box = button.Get<RoundedBox>();
        (readyTop, readyBottom) = (box.Fill, box.FillBottom);
        confirmBox.SetActive(false);
        Update();
    }

    /// <summary>Click handler of the tab's rebirth control: the confirmation, when a rebirth can be taken.</summary>
    public void open()
    {
        if (!Ready) return;
        confirmBox.SetActive(true);
        Services.Focus.Opened(confirmBox);
        Services.Focus.Focus(no);
    }

    /// <summary>The confirmation's NO.</summary>
    public void cancel() => confirmBox.SetActive(false);

    /// <summary>The confirmation's YES: the rebirth, then the battle of the new run.</summary>
    public void confirm()
    {
        confirmBox.SetActive(false);
        if (!Ready) return;
        Gc.Rebirth();
        panels.closeMarket();
    }

    public override void Update()
    {
        var gc = Gc;
        var words = gc.Words;
        double pay = gc.RebirthPay, held = gc.relics;
        bool ready = gc.CanRebirth;
        // A question left open when the page was hidden (another tab, the shop closed) is not asked again.
        long frame = Services.Time.FrameCount;
        if (lastFrame >= 0 && frame > lastFrame + 1) confirmBox.SetActive(false);
        lastFrame = frame;
        var box = button.Get<RoundedBox>();
        (box.Fill, box.FillBottom) = ready ? (readyTop, readyBottom) : (IdleTop, (Color32?)IdleBottom);
        notYet.Node.SetActive(pay < 1);
        if (confirmBox.ActiveSelf && !ready) confirmBox.SetActive(false);
        if (pay == shownPay && held == shownRelics && words.Version == shownVersion) return;
        (shownPay, shownRelics, shownVersion) = (pay, held, words.Version);

        string Count(double n) => n < 1e6 ? n.ToString("#,0", Services.Culture) : gc.WordNotation(n, "F2");
        string Factor(double relics) => gc.WordNotation(Relics.Bonus(relics), "0.##");
        title.Text = words[Word.RebirthTitle];
        pays.Text = words.Format(Word.RebirthPays, Count(pay));
        relicsLine.Text = words.Format(Word.RebirthRelics, Count(held), Count(held + pay));
        bonusLine.Text = words.Format(Word.RebirthBonus, Factor(held), Factor(held + pay));
        resets.Text = words[Word.RebirthResets];
        keeps.Text = words[Word.RebirthKeeps];
        notYet.Text = words.Format(Word.RebirthNotYet, (Relics.FirstStage + 1).ToString(CultureInfo.InvariantCulture));
        buttonText.Text = words[Word.RebirthButton];
        confirmText.Text = words.Format(Word.RebirthConfirm, Count(pay));
        yesText.Text = words[Word.Yes];
        noText.Text = words[Word.No];
    }
}
