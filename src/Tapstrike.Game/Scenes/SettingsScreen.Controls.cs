using Tapstrike.Game.Words;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Scenes;

/// <summary>The settings screen: the controls page, every key and gamepad button.</summary>
public static partial class SettingsScreen
{
    /// <summary>Each row of the controls page: its keys, the gamepad's buttons (named as on the pad) and what they do.</summary>
    public static readonly (Word Keys, string Pad, Word Does)[] ControlRows =
    {
        (Word.KeysTap, "X", Word.DoesTap),
        (Word.KeysSkills, "", Word.DoesSkills),
        (Word.KeysStage, "D-pad", Word.DoesStage),
        (Word.KeysFocus, "D-pad, LB, RB", Word.DoesFocus),
        (Word.KeysPress, "A", Word.DoesPress),
        (Word.KeysBack, "B, Start", Word.DoesBack),
        (Word.KeysShop, "Y", Word.DoesShop),
        (Word.KeysSettings, "Back", Word.DoesSettings),
        (Word.KeysMute, "", Word.DoesMute),
        (Word.KeysBulk, "", Word.DoesBulk),
        (Word.KeysFullscreen, "", Word.DoesFullscreen),
    };

    private const float ControlRowStep = 112, ControlRowHeight = 104;

    /// <summary>
    /// The controls page: a row for each control, three columns (keys, pad, what they do), and
    /// its close control. The rows are tall enough for a column's text on two lines, so it keeps
    /// a readable size in the smallest window, in either language.
    /// </summary>
    private static Node ControlsPage(Speech words)
    {
        var node = UiKit.Empty("ControlsPage", 0, 0, 1080, 1920);
        DimInto(node);
        float height = ControlRows.Length * ControlRowStep + 200;
        var title = WordLabel.Speak(UiKit.Text("Title", 0, -2, 480, 100, "", 62, Color32.White, outline: 6), words, Word.Controls);
        var ribbon = UiKit.Panel("Ribbon", 0, -height / 2 + 10, 620, 124, 44, Palette.ButtonTop, Palette.ButtonBottom).With(title);
        var box = UiKit.Panel("Box", 0, 0, 1000, height, 48, Palette.BoxTop, Palette.BoxBottom)
            .With(ribbon, UiKit.CloseButton(() => node.SetActive(false), 455, -height / 2 + 35));
        float first = -height / 2 + 130 + ControlRowHeight / 2;
        for (int i = 0; i < ControlRows.Length; i++)
        {
            var (keys, pad, does) = ControlRows[i];
            var row = UiKit.Empty($"Row{i}", 0, first + i * ControlRowStep, 940, ControlRowHeight);
            row.AddComponent(new RoundedBox { Fill = Palette.Ink.WithAlpha((byte)(i % 2 == 0 ? 150 : 90)), Radius = 24 });
            var keysText = WordLabel.Speak(UiKit.Text("Keys", -315, 0, 280, 96, "", 40, Palette.Gold, TextAlign.Left, 3), words, keys);
            var doesText = WordLabel.Speak(UiKit.Text("Does", 220, 0, 460, 96, "", 40, Color32.White, TextAlign.Left, 3), words, does);
            keysText.Get<Label>().WrapToFit = true;
            doesText.Get<Label>().WrapToFit = true;
            var padText = UiKit.Text("Pad", -85, 0, 150, 96, pad, 36, Palette.Sky, TextAlign.Left, 3);
            padText.Get<Label>().WrapToFit = true;
            row.With(keysText, padText, doesText);
            box.AddChild(row);
        }
        node.AddChild(box);
        node.SetActive(false);
        return node;
    }
}
