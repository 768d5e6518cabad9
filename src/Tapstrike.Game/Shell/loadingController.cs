using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Shell;

/// <summary>
/// The loading node over the battle: its bar fills over 200 frame ticks while the enemy node
/// stays hidden; once the bar is full and a language is chosen in its pop-up, the node goes and
/// the enemy node shows.
/// </summary>
public sealed class loadingController : Component
{
    /// <summary>The node kept hidden until loading has ended.</summary>
    public Node enemyControlller = null!;

    /// <summary>The node that carries the <see cref="Shell.Panel"/> with the language state.</summary>
    public Node Panel = null!;

    /// <summary>The loading bar.</summary>
    public Slider bar = null!;

    /// <summary>The first launch's language pop-up.</summary>
    public Node popUp = null!;

    /// <summary>The bar's progress, +0.005 a frame tick.</summary>
    public double loadStatus;

    public override void Start() => Node.SetActive(true);

    public override void Update()
    {
        loadStatus += 0.005;
        enemyControlller.SetActive(false);
        if (loadStatus > 1.0 && Panel.Get<Panel>().langSelected)
        {
            Scene.Destroy(Node);
            enemyControlller.SetActive(true);
            Services.Log.Log("loading done");
        }
        bar.Value = (float)loadStatus;
    }

    public void openSelectLangPopUp()
    {
        popUp.SetActive(true);
        Services.Focus.Focus(popUp.Child("Box/Turkish").Get<Button>());
    }

    /// <summary>Click handler of the pop-up's Turkish button.</summary>
    public void selectLangTR() => Select(true);

    /// <summary>Click handler of the pop-up's English button.</summary>
    public void selectLangEN() => Select(false);

    // The choice is stored at once: the settings screen, whose frame tick stores it too,
    // may never be opened before the game ends, and the player would be asked again.
    private void Select(bool turkish)
    {
        var panel = Panel.Get<Panel>();
        panel.langSelected = true;
        panel.language = turkish;
        popUp.SetActive(false);
        panel.SettingsSave();
    }
}
