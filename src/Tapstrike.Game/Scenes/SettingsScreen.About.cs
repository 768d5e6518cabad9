using System.Reflection;
using Tapstrike.Game.Shell;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Scenes;

/// <summary>The settings screen: its about panel.</summary>
public static partial class SettingsScreen
{
    /// <summary>The about panel: the game's name and version, the credits and licences, and its close control.</summary>
    private static Node About(Node settings)
    {
        var version = typeof(SettingsScreen).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "";
        // The build may append "+commit"; the player needs the version only.
        version = version.Split('+')[0];
        var versionText = UiKit.Text("Version", 0, -165, 700, 56, "", 40, Palette.Soft, outline: 3);
        versionText.AddComponent(new LangText { settings = settings, tr = "Sürüm " + version, en = "Version " + version });
        var heading = UiKit.Text("Heading", 0, -95, 700, 56, "", 42, Palette.Gold, outline: 4);
        heading.AddComponent(new LangText { settings = settings, tr = "Emeği geçenler ve lisanslar", en = "Credits and licences" });

        var about = UiKit.Empty("About", 0, 0, 1080, 1920);
        DimInto(about);
        about.AddChild(UiKit.Panel("Box", 0, 0, 860, 820, 48).With(
            UiKit.Picture("Logo", 0, -295, 520, 216, "title_logo"),
            versionText,
            heading,
            UiKit.Text("Credits", 0, 130, 780, 400, Credits, 36, Color32.White, outline: 3),
            UiKit.CloseButton(() => about.SetActive(false), 385, -365)));
        about.SetActive(false);
        return about;
    }
}
