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

    /// <summary>The controls page: a row for each control, three columns (keys, pad, what they do), and its close control.</summary>
    private static Node ControlsPage(Speech words)
    {
        var node = UiKit.Empty("ControlsPage", 0, 0, 1080, 1920);
        DimInto(node);
        var title = WordLabel.Speak(UiKit.Text("Title", 0, -2, 480, 100, "", 62, Color32.White, outline: 6), words, Word.Controls);
        var ribbon = UiKit.Panel("Ribbon", 0, -520, 620, 124, 44, Palette.ButtonTop, Palette.ButtonBottom).With(title);
        var box = UiKit.Panel("Box", 0, 0, 980, 1130, 48, Palette.BoxTop, Palette.BoxBottom)
            .With(ribbon, UiKit.CloseButton(() => node.SetActive(false), 445, -495));
        for (int i = 0; i < ControlRows.Length; i++)
        {
            var (keys, pad, does) = ControlRows[i];
            var row = UiKit.Empty($"Row{i}", 0, -400 + i * 84, 920, 76);
            row.AddComponent(new RoundedBox { Fill = Palette.Ink.WithAlpha((byte)(i % 2 == 0 ? 150 : 90)), Radius = 24 });
            row.With(
                WordLabel.Speak(UiKit.Text("Keys", -320, 0, 260, 60, "", 32, Palette.Gold, TextAlign.Left, 3), words, keys),
                UiKit.Text("Pad", -105, 0, 150, 60, pad, 30, Palette.Sky, TextAlign.Left, 3),
                WordLabel.Speak(UiKit.Text("Does", 210, 0, 460, 60, "", 32, Color32.White, TextAlign.Left, 3), words, does));
            box.AddChild(row);
        }
        node.AddChild(box);
        node.SetActive(false);
        return node;
    }
}
