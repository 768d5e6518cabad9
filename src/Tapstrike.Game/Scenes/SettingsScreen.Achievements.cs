using Tapstrike.Game.Battle;
using Tapstrike.Game.Shell;
using Tapstrike.Platform.Input;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Scenes;

/// <summary>The settings screen: its achievements page.</summary>
public static partial class SettingsScreen
{
    private const float AchievementRowHeight = 140, AchievementRowGap = 14, AchievementListPadding = 12;

    /// <summary>The picture of each kind of achievement, by <see cref="AchievementKind"/>.</summary>
    private static string AchievementIcon(AchievementKind kind) => kind switch
    {
        AchievementKind.Stage => "icon_next",
        AchievementKind.Bosses => "boss_skull",
        AchievementKind.Kills => "icon_dpc",
        AchievementKind.Taps => "skill_2",
        AchievementKind.Combo => "skill_6",
        AchievementKind.Gold => "coin",
        AchievementKind.Rebirths => "rebirth",
        _ => "chest",
    };

    /// <summary>The achievements page: its title, the count of those reached, the scrolling list of rows and its close control.</summary>
    private static AchievementsPanel AchievementsPage(Node settings, GameController gc)
    {
        var node = UiKit.Empty("AchievementsPage", 0, 0, 1080, 1920);
        DimInto(node);
        var page = node.AddComponent(new AchievementsPanel
        {
            settings = settings,
            achievements = gc.achievements,
            openFill = Palette.Ink.WithAlpha(150),
            reachedFill = Color32.Hex("#1E7F4AD8"),
        });
        var title = UiKit.Text("Title", 0, -2, 520, 100, "", 62, Color32.White, outline: 6);
        var ribbon = UiKit.Panel("Ribbon", 0, -650, 660, 124, 44, Palette.ButtonTop, Palette.ButtonBottom).With(title);
        var summary = UiKit.Text("Summary", 0, -555, 760, 60, "", 40, Palette.Gold, outline: 4);

        // As tall as the settings panel and over it, so it fits wherever that does.
        const float top = -505, bottom = 525;
        var view = UiKit.Empty("List", 0, (top + bottom) / 2, 840, bottom - top);
        var content = view.AddChild(UiKit.Empty("Content"));
        var scroll = view.AddComponent(new ScrollView { Content = content });
        var rows = new AchievementsPanel.Row[Achievements.All.Count];
        float y = -view.Size.Y / 2 + AchievementListPadding;
        for (int i = 0; i < rows.Length; i++)
        {
            var (row, parts) = AchievementRow(Achievements.All[i]);
            row.LocalPosition = new System.Numerics.Vector3(0, y + AchievementRowHeight / 2, 0);
            y += AchievementRowHeight + AchievementRowGap;
            content.AddChild(row);
            rows[i] = parts;
        }
        scroll.ContentHeight = y - AchievementRowGap + AchievementListPadding + view.Size.Y / 2;

        var up = ScrollControl("ScrollUp", -100, 90, page.scrollUp, Key.Up, out page.upArrow);
        var down = ScrollControl("ScrollDown", 100, -90, page.scrollDown, Key.Down, out page.downArrow);
        page.list = scroll;
        page.rowStep = AchievementRowHeight + AchievementRowGap;
        var box = UiKit.Panel("Box", 0, 100, 900, 1300, 48).With(ribbon, summary, view, up, down, UiKit.CloseButton(page.close, 405, -620));
        page.title = title.Get<Label>();
        page.summary = summary.Get<Label>();
        page.rows = rows;
        node.AddChild(box);
        node.SetActive(false);
        return page;
    }

    /// <summary>A control under the list that scrolls it, pressed by its key too: a button with an arrow turned by <paramref name="turn"/> degrees from pointing right.</summary>
    private static Node ScrollControl(string name, float x, float turn, Action onClick, Key key, out Image arrow)
    {
        var node = UiKit.Panel(name, x, 588, 170, 92, 36);
        node.AddComponent(new Button { OnClick = onClick, Hotkey = key });
        var picture = UiKit.Picture("Arrow", 0, 0, 70, 70, "arrow_right");
        picture.Rotation = turn;
        arrow = picture.Get<Image>();
        return node.With(picture);
    }

    /// <summary>A row of the list: the kind's picture, the name, the progress bar with its figures, and the gems.</summary>
    private static (Node Row, AchievementsPanel.Row Parts) AchievementRow(Achievement a)
    {
        var row = UiKit.Empty(a.Id, 0, 0, 800, AchievementRowHeight);
        var plate = row.AddComponent(new RoundedBox { Radius = 28 });
        var name = UiKit.Text("Name", -30, -32, 490, 58, "", 40, Color32.White, TextAlign.Left, 4);
        var bar = UiKit.Empty("Bar", -30, 32, 490, 46);
        var slider = bar.AddComponent(new Slider { Track = Palette.Track, Fill = Palette.Health, FillBottom = Palette.HealthDeep });
        var progress = UiKit.Text("Progress", 0, 1, 470, 42, "", 35, Color32.White, outline: 4);
        bar.AddChild(progress);
        var gems = UiKit.Text("Gems", 330, 32, 130, 56, "", 46, Palette.Gem, outline: 4);
        row.With(
            UiKit.Picture("Icon", -335, 0, 100, 100, AchievementIcon(a.Kind)),
            name,
            bar,
            UiKit.Picture("Gem", 330, -28, 64, 64, "gem"),
            gems);
        return (row, new AchievementsPanel.Row(plate, name.Get<Label>(), slider, progress.Get<Label>(), gems.Get<Label>()));
    }
}
