using Tapstrike.Platform.Scenes;

namespace Tapstrike.Game.Shell;

/// <summary>
/// Switches the game scene's three screens, game, shop and settings: each click handler
/// leaves exactly one of them shown.
/// </summary>
public sealed class PanelCotroller : Component
{
    public Node gamePanel = null!, shopPanel = null!, settingsPanel = null!;

    public override void Start()
    {
        // The volume sliders from the store: join with the settings panel.
        // The game screen's captions: join with the two languages.
        // All three screens on for the loading phase: joins with the loading sequence.
        // The vibration switch from the store: joins with the settings panel.
    }

    public override void Update()
    {
        // The volume sliders to the store: join with the settings panel.
        // The game screen's captions: join with the two languages.
        // The loading phase, its counter and the forced shop tabs: join with the loading sequence.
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

    private void closeAll()
    {
        shopPanel.SetActive(false);
        gamePanel.SetActive(false);
        settingsPanel.SetActive(false);
    }
}
