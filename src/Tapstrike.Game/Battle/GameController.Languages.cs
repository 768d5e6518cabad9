using Tapstrike.Game.Shell;

namespace Tapstrike.Game.Battle;

/// <summary>The battle's word list in the chosen language.</summary>
public sealed partial class GameController
{
    private static readonly string[] WordsEn = { "Combo", "Crit", "Lvl Up", "HIRE", "Buy", "Click It", "Go on", "Free", "Watch" };
    private static readonly string[] WordsTr = { "Kombo", "kritik", "YUKSELT", "EDIN", "Satın Al", "Ona Vur", "Devam et", "Kazan", "Ucretsız" };

    /// <summary>Copies the language flag and rewrites the word list in that language.</summary>
    private void LanguageStep()
    {
        currentLang = settingsController.Get<Panel>().language;
        var words = currentLang ? WordsTr : WordsEn;
        for (int k = 0; k < words.Length; k++) lang[k] = words[k];
    }
}
