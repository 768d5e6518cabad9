using Tapstrike.Game.Battle;
using Tapstrike.Game.Words;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Shell;

/// <summary>
/// The confirmation in front of a new game, which erases the progress. The statistics stay,
/// unless the player ticks the box that erases them too. While the offline box is open a new
/// game is refused (its Collect would bring a second monster), and the box says why and offers
/// only to go back.
/// </summary>
public sealed class NewGameConfirm : Component
{
    public Node gameController = null!;

    /// <summary>The node that carries the <see cref="Panel"/> with the language flag.</summary>
    public Node settings = null!;

    public PanelCotroller panels = null!;
    public Label message = null!, yesText = null!, noText = null!, eraseText = null!;
    public Node yes = null!;

    /// <summary>The no control: the focus starts on it, so Enter on a fresh box erases nothing.</summary>
    public Button no = null!;

    /// <summary>The row that asks to erase the statistics too, and the tick shown while it is chosen.</summary>
    public Node eraseRow = null!, eraseTick = null!;

    /// <summary>Whether the new game erases the statistics too; off each time the box opens.</summary>
    public bool eraseStatistics;

    private GameController Gc => gameController.Get<GameController>();

    /// <summary>Click handler of the settings screen's New game control.</summary>
    public void open()
    {
        eraseStatistics = false;
        Node.SetActive(true);
        Services.Focus.Opened(Node);
        Services.Focus.Focus(no);
    }

    /// <summary>Click handler of the row that asks to erase the statistics too.</summary>
    public void toggleErase() => eraseStatistics = !eraseStatistics;

    public void cancel() => Node.SetActive(false);

    /// <summary>Starts the new game and shows the battle; nothing while it is refused.</summary>
    public void confirm()
    {
        var gc = Gc;
        if (!gc.CanResetPlayerData) return;
        gc.resetPlayerData(eraseStatistics);
        Node.SetActive(false);
        panels.closeSettings();
    }

    public override void Update()
    {
        var words = settings.Get<Panel>().words;
        bool allowed = Gc.CanResetPlayerData;
        yes.SetActive(allowed);
        eraseRow.SetActive(allowed);
        eraseTick.SetActive(eraseStatistics);
        eraseText.Text = words[Word.EraseStatisticsToo];
        message.Text = words[allowed ? Word.StartNewGame : Word.CollectOfflineFirst];
        yesText.Text = words[Word.Yes];
        noText.Text = words[allowed ? Word.No : Word.Back];
    }
}
