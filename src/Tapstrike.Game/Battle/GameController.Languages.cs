using Tapstrike.Game.Shell;
using Tapstrike.Game.Words;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Battle;

/// <summary>The battle's words: the language of the settings screen, which every screen speaks.</summary>
public sealed partial class GameController
{
    private Speech? words;

    /// <summary>The interface's language and its words.</summary>
    public Speech Words => words ??= settingsController.Get<Panel>().words;

    /// <summary>
    /// The combo line: the count and the critical chance the roll uses (never above 100 %),
    /// rewritten when either or the language changes, into the label's own buffer (it changes with
    /// every quick tap).
    /// </summary>
    private void ShowCombo() => ComboLabel.Show(this, comboCount, Math.Min(critChance, 100f), Words.Language, ComboLine);

    private static readonly Label.SpanFormat<GameController> ComboLine = static (gc, n, chance, to, out written) =>
    {
        // The words' {0} takes the count, {1} the chance; every other character is copied.
        var line = gc.Words[Word.ComboLine].AsSpan();
        written = 0;
        for (int i = 0; i < line.Length; i++)
        {
            var rest = to[written..];
            int w;
            if (i + 2 < line.Length && line[i] == '{' && line[i + 2] == '}' && line[i + 1] is '0' or '1')
            {
                bool fits = line[i + 1] == '0'
                    ? ((float)n).TryFormat(rest, out w, default, gc.Culture)
                    : chance.TryFormat(rest, out w, "0.##", gc.Culture);
                if (!fits) return false;
                i += 2;
            }
            else
            {
                if (rest.IsEmpty) return false;
                rest[0] = line[i];
                w = 1;
            }
            written += w;
        }
        return true;
    };
}
