using Tapstrike.Game.Battle;
using Tapstrike.Game.Shops;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Shell;

/// <summary>
/// Switches the game scene's three screens, game, shop and settings: each click handler
/// leaves exactly one of them shown, except that a shop docked beside the battle (the landscape
/// layout) is shown with it. For the first 40 frame ticks (the loading phase) all three stay on
/// and the shop tabs are forced, then only the game screen stays (and the docked shop), on the
/// DPC tab. It also keeps the two volume sliders in the store and holds the vibration switch.
/// </summary>
public sealed class PanelCotroller : Component
{
    public Node gamePanel = null!, shopPanel = null!, settingsPanel = null!;

    /// <summary>The menu that Esc opens over the battle, and its first control, focused as it opens.</summary>
    public Node menuPanel = null!;
    public Button menuFirst = null!;

    /// <summary>The node that carries the shop tabs; screen switching never switches it.</summary>
    public Node marketPanel = null!;

    public Node VibrationOff = null!, VibrationOn = null!;
    public Slider music = null!, soundfx = null!;

    /// <summary>The loading-phase counter, +0.05 a frame tick; the phase ends once it passes 2.</summary>
    public float loading;

    public bool loaded;

    /// <summary>The canvas's arrangement, which docks the shop beside the battle in a landscape window.</summary>
    public ScreenLayout layout = null!;

    /// <summary>True while the shop is docked beside the battle: the two are shown together, and only the settings cover them.</summary>
    public bool docked;

    /// <summary>Nodes (the loading node, the offline box) that, while shown, keep the shop and settings keys from switching screens.</summary>
    public Node[] covers = Array.Empty<Node>();

    public override void Start()
    {
        var store = Services.Store;
        music.Value = store.GetFloat(StoredKeys.Music, 0.5f);
        soundfx.Value = store.GetFloat(StoredKeys.SoundFx, 0.5f);
        shopPanel.SetActive(true);
        gamePanel.SetActive(true);
        settingsPanel.SetActive(true);
        if (store.GetInt(StoredKeys.Vibration, 1) == 1) openVibration();
        else closeVibration();
    }

    public override void Update()
    {
        var store = Services.Store;
        store.SetFloat(StoredKeys.Music, music.Value);
        store.SetFloat(StoredKeys.SoundFx, soundfx.Value);
        // The vibration switch shows only where a vibration can be felt: a phone, or a pad that
        // rumbles (plugged in or out at any time); without it the rows under it close up.
        ShowVibration(Vibration.CanAct);
        loading += 0.05f;
        if (loaded) return;
        var tabs = marketPanel.Get<MarketPanelController>();
        if (loading > 2.0f)
        {
            loaded = true;
            showBattle();
            tabs.showDPCMenu();
        }
        else
        {
            tabs.showDPSMenu();
            tabs.showSkillMenu();
            tabs.showDPCMenu();
        }
    }

    // The vibration row; the settings' rows close up while it is hidden.
    private void ShowVibration(bool shown)
    {
        var row = VibrationOn.Parent!;
        if (shown == row.ActiveSelf) return;
        row.SetActive(shown);
        settingsRows.LayOut();
    }

    /// <summary>The layout of the settings' rows, laid out again as the vibration row shows or hides.</summary>
    public SettingsRows settingsRows = null!;

    public void openVibration()
    {
        VibrationOff.SetActive(false);
        VibrationOn.SetActive(true);
        Services.Store.SetInt(StoredKeys.Vibration, 1);
    }

    public void closeVibration()
    {
        VibrationOff.SetActive(true);
        VibrationOn.SetActive(false);
        Services.Store.SetInt(StoredKeys.Vibration, 0);
    }

    public void openMarket()
    {
        closeAll();
        shopPanel.SetActive(true);
        gamePanel.SetActive(docked);
        Services.Focus.Focus(marketPanel.Get<MarketPanelController>().FirstItem());
    }

    public void closeMarket() => showBattle();

    /// <summary>The settings over the battle's place; a docked shop stays in view under them, out of reach.</summary>
    public void openSettings()
    {
        closeAll();
        settingsPanel.SetActive(true);
        shopPanel.SetActive(docked);
    }

    public void closeSettings() => showBattle();

    /// <summary>
    /// Docks the shop beside the battle or takes it back into its own screen: the battle or the
    /// shop shown before is shown with the other when docking, and the battle alone after.
    /// </summary>
    public void Dock(bool on)
    {
        if (docked == on) return;
        docked = on;
        // The loading phase keeps every screen on; the settings or the menu stay, with the docked shop under them.
        if (!loaded) return;
        if (settingsPanel.ActiveSelf || menuPanel.ActiveSelf) shopPanel.SetActive(docked);
        else showBattle();
    }

    /// <summary>Key handler (Esc on the battle): the menu over it; with the focus in the docked shop, Esc first leaves the shop, as it closes the shop in portrait.</summary>
    public void openMenu()
    {
        if (!KeysSwitchScreens) return;
        if (docked && InShop(Services.Focus.Focused?.Node))
        {
            Services.Focus.Focus(null);
            return;
        }
        closeAll();
        menuPanel.SetActive(true);
        shopPanel.SetActive(docked);
        Services.Focus.Focus(menuFirst);
    }

    /// <summary>Click handler of the menu's RESUME (and Esc there): back to the battle.</summary>
    public void closeMenu() => showBattle();

    /// <summary>Click handler of the menu's QUIT: the game ends after this frame, with the final save.</summary>
    public void quit() => Services.RequestQuit();

    /// <summary>Key handler (S): opens the shop, or closes it when it is shown; the docked shop, always shown, takes the focus on its first item.</summary>
    public void toggleMarket()
    {
        if (!KeysSwitchScreens) return;
        if (docked && shopPanel.ActiveSelf) Services.Focus.Focus(marketPanel.Get<MarketPanelController>().FirstItem());
        else if (shopPanel.ActiveSelf) closeMarket();
        else openMarket();
    }

    /// <summary>Key handler (F1): opens the settings screen, or closes it when it is shown.</summary>
    public void toggleSettings()
    {
        if (!KeysSwitchScreens) return;
        if (settingsPanel.ActiveSelf) closeSettings();
        else openSettings();
    }

    // Not in the loading phase (all screens on), and not under the loading node or the offline box.
    private bool KeysSwitchScreens
    {
        get
        {
            if (!loaded) return false;
            foreach (var cover in covers)
                if (cover is { IsDestroyed: false, ActiveSelf: true }) return false;
            return true;
        }
    }

    private bool InShop(Node? node)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n == shopPanel) return true;
        return false;
    }

    // The battle, and the shop beside it while it is docked.
    private void showBattle()
    {
        closeAll();
        gamePanel.SetActive(true);
        shopPanel.SetActive(docked);
    }

    private void closeAll()
    {
        shopPanel.SetActive(false);
        gamePanel.SetActive(false);
        settingsPanel.SetActive(false);
        menuPanel.SetActive(false);
    }
}
