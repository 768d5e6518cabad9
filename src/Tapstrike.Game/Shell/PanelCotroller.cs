using Tapstrike.Game.Battle;
using Tapstrike.Game.Shops;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Shell;

/// <summary>
/// Switches the game scene's three screens, game, shop and settings: each click handler
/// leaves exactly one of them shown. For the first 40 frame ticks (the loading phase) all
/// three stay on and the shop tabs are forced, then only the game screen stays, on the DPC
/// tab. It also keeps the two volume sliders in the store and holds the vibration switch.
/// </summary>
public sealed class PanelCotroller : Component
{
    public Node gamePanel = null!, shopPanel = null!, settingsPanel = null!;

    /// <summary>The node that carries the shop tabs; screen switching never switches it.</summary>
    public Node marketPanel = null!;

    public Node VibrationOff = null!, VibrationOn = null!;
    public Slider music = null!, soundfx = null!;

    /// <summary>The loading-phase counter, +0.05 a frame tick; the phase ends once it passes 2.</summary>
    public float loading;

    public bool loaded;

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
        loading += 0.05f;
        if (loaded) return;
        var tabs = marketPanel.Get<MarketPanelController>();
        if (loading > 2.0f)
        {
            loaded = true;
            closeAll();
            gamePanel.SetActive(true);
            tabs.showDPCMenu();
        }
        else
        {
            tabs.showDPSMenu();
            tabs.showSkillMenu();
            tabs.showDPCMenu();
        }
    }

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
    }

    public void closeMarket()
    {
        closeAll();
        gamePanel.SetActive(true);
    }

    public void openSettings()
    {
        closeAll();
        settingsPanel.SetActive(true);
    }

    public void closeSettings()
    {
        closeAll();
        gamePanel.SetActive(true);
    }

    /// <summary>Key handler (S): opens the shop, or closes it when it is shown.</summary>
    public void toggleMarket()
    {
        if (!KeysSwitchScreens) return;
        if (shopPanel.ActiveSelf) closeMarket();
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

    private void closeAll()
    {
        shopPanel.SetActive(false);
        gamePanel.SetActive(false);
        settingsPanel.SetActive(false);
    }
}
