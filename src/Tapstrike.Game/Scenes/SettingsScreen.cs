using Tapstrike.Game.Shell;
using Tapstrike.Platform.Scenes;

namespace Tapstrike.Game.Scenes;

/// <summary>The settings screen: a panel with its close control (Esc closes it too); the settings themselves join it later.</summary>
public static class SettingsScreen
{
    public static Node Build(PanelCotroller panels)
    {
        var panel = UiKit.Panel("Panel", 0, 40, 900, 1100, 48).With(
            UiKit.Picture("Icon", 0, -380, 220, 220, "icon_settings"),
            UiKit.CloseButton(panels.closeSettings, 390, -490));
        return UiKit.Empty("SettingsPanel", 540, 960, 1080, 1920).With(UiKit.Dim(), panel);
    }
}
