using System.Reflection;
using Tapstrike.Game.Words;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Scenes;

/// <summary>The settings screen: its about panel.</summary>
public static partial class SettingsScreen
{
    /// <summary>The about panel: the game's name and version, the credits and licences, and its close control.</summary>
    private static Node About(Speech words)
    {
        var version = typeof(SettingsScreen).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "";
        // The build may append "+commit"; the player needs the version only.
        version = version.Split('+')[0];
        var versionText = WordLabel.Speak(UiKit.Text("Version", 0, -215, 700, 56, "", 40, Palette.Soft, outline: 3), words, Word.Version, version);
        var heading = WordLabel.Speak(UiKit.Text("Heading", 0, -148, 700, 56, "", 42, Palette.Gold, outline: 4), words, Word.CreditsHeading);

        var about = UiKit.Empty("About", 0, 0, 1080, 1920);
        DimInto(about);
        about.AddChild(UiKit.Panel("Box", 0, 0, 860, 900, 48, Palette.BoxTop, Palette.BoxBottom).With(
            UiKit.Picture("Logo", 0, -340, 520, 216, "title_logo"),
            versionText,
            heading,
            WordLabel.Speak(UiKit.Text("Credits", 0, 110, 780, 460, "", 36, Color32.White, outline: 3), words, Word.Credits),
            UiKit.CloseButton(() => about.SetActive(false), 385, -405)));
        about.SetActive(false);
        return about;
    }
}
