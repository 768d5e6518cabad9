using Tapstrike.Game.Shell;
using Tapstrike.Game.Words;

namespace Tapstrike.Game.Battle;

/// <summary>The battle's words: the language of the settings screen, which every screen speaks.</summary>
public sealed partial class GameController
{
    private Speech? words;

    /// <summary>The interface's language and its words.</summary>
    public Speech Words => words ??= settingsController.Get<Panel>().words;

    /// <summary>The combo line: the count and the critical chance the roll uses (never above 100 %), rewritten when either or the language changes.</summary>
    private void ShowCombo() =>
        ComboLabel.Show(this, comboCount, Math.Min(critChance, 100f), Words.Language, static (gc, n, chance) =>
            gc.Words.Format(Word.ComboLine, ((float)n).ToString(gc.Culture), chance.ToString("0.##", gc.Culture)));
}
