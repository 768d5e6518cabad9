/*
 * Builds the statistics page under a dimmed, full-canvas node and returns its StatsPanel rather
 * than the node. The labels start empty and are handed to the panel, which also receives
 * gc.statistics. The screen's Build wires the panel's open to the Statistics button and adds its
 * Node after the main box.
 */
using Tapstrike.Game.Battle;
using Tapstrike.Game.Shell;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Scenes;

/// <summary>The settings screen: its statistics page.</summary>
public static partial class SettingsScreen
{
    /// <summary>The statistics page: a caption and a value on each row, and its close control.</summary>
    private static StatsPanel StatsPage(Node settings, GameController gc)
    {
        var node = UiKit.Empty("StatsPage", 0, 0, 1080, 1920);
        DimInto(node);
        // Created before the box because the close button needs page.close; the label fields are
        // filled in below.
        var page = node.AddComponent(new StatsPanel { settings = settings, statistics = gc.statistics });
        var title = UiKit.Text("Title", 0, -2, 480, 100, "", 62, Color32.White, outline: 6);
        var ribbon = UiKit.Panel("Ribbon", 0, -470, 620, 124, 44, Palette.ButtonTop, Palette.ButtonBottom).With(title);
        var box = UiKit.Panel("Box", 0, 0, 880, 1000, 48, Palette.BoxTop, Palette.BoxBottom).With(ribbon, UiKit.CloseButton(page.close, 395, -445));
        page.title = title.Get<Label>();
        page.captions = new Label[StatsPanel.Rows];
        page.values = new Label[StatsPanel.Rows];
        for (int i = 0; i < StatsPanel.Rows; i++)
        {
            // Rows are 80 high and 92 apart, leaving gaps of 12: row 0 is centred at -320, row 1
            // at -228.
            var row = UiKit.Empty($"Row{i}", 0, -320 + i * 92, 800, 80);
            row.AddComponent(new RoundedBox { Fill = Palette.Ink.WithAlpha((byte)(i % 2 == 0 ? 150 : 90)), Radius = 24 });
            var caption = UiKit.Text("Caption", -175, 0, 410, 60, "", 40, Palette.Soft, TextAlign.Left, 3);
            var value = UiKit.Text("Value", 205, 0, 330, 60, "", 42, Palette.Gold, TextAlign.Right, 4);
            // The shared index keeps each caption paired with the value on its row.
            page.captions[i] = caption.Get<Label>();
            page.values[i] = value.Get<Label>();
            box.AddChild(row.With(caption, value));
        }
        node.AddChild(box);
        node.SetActive(false);
        return page;
    }
}
