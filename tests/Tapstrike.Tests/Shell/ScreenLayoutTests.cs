using System.Numerics;
using Tapstrike.Game.Shell;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Tests.Shell;

public class ScreenLayoutTests
{
    private static readonly Vector2 Portrait = new(540, 960), Landscape = new(1600, 900);

    private static ScreenLayout Layout(GameFixture f) => f.Panels.layout;

    private static void Window(GameFixture f, Vector2 size)
    {
        f.Services.Camera.FitTo(size);
        f.Step();
    }

    private static Vector2 At(Node node) => new(node.Position.X, node.Position.Y);

    // The canvas point of the monster standing now.
    private static Vector2 Monster(GameFixture f) => f.Services.Camera.WorldToCanvas(new Vector2(f.Gc.currentMonster!.Position.X, f.Gc.currentMonster.Position.Y));

    [Theory]
    [InlineData(540, 960, 1080)]
    [InlineData(360, 640, 1080)]
    [InlineData(1000, 1000, 1080)]  // square: still portrait, with bars at the sides
    [InlineData(1240, 1000, 1080)]  // just short of 1.25
    [InlineData(800, 640, 2400)]    // 1.25: the narrowest landscape
    [InlineData(1280, 1024, 2400)]
    [InlineData(1440, 900, 3072)]
    [InlineData(1600, 900, 3413)]
    [InlineData(1920, 1080, 3413)]
    [InlineData(2560, 1080, 3413)]  // wider than 16:9: bars at the sides
    public void The_canvas_keeps_its_height_and_widens_with_a_landscape_window_up_to_16_by_9(int w, int h, int canvasWidth) =>
        Assert.Equal(new Vector2(canvasWidth, 1920), ScreenLayout.CanvasFor(new Vector2(w, h)));

    [Fact]
    public void A_landscape_window_docks_the_shop_beside_the_battle_and_a_click_on_the_battle_taps()
    {
        var f = GameFixture.Started(GameFixture.Saved(3, money: "500"));
        Window(f, Landscape);

        var p = f.Panels;
        Assert.True(Layout(f).Landscape);
        Assert.True(p.gamePanel.ActiveSelf && p.shopPanel.ActiveSelf && !p.settingsPanel.ActiveSelf);
        Assert.True(Layout(f).BattleInView);
        // The shop is the portrait screen at the canvas's left; the battle is centred on the rest.
        Assert.Equal(new Vector2(540, 960), At(p.shopPanel));
        Assert.Equal(new Vector2(1080 + (3413 - 1080) / 2f, 960), At(p.gamePanel));
        Assert.False(p.gamePanel.Child("MenuBar/ShopButton").ActiveSelf);
        Assert.False(p.shopPanel.Child("Close").ActiveSelf);
        // The monster stands under the battle's middle, right of the shop.
        Assert.InRange(Monster(f).X, 1080 + 300, 3413 - 300);

        double taps = f.Services.Counters["taps"];
        f.Click(Monster(f));
        Assert.Equal(taps + 1, f.Services.Counters["taps"]);
        // A click on the docked shop's list does not tap.
        f.Click(new Vector2(540, 1500));
        Assert.Equal(taps + 1, f.Services.Counters["taps"]);
    }

    [Fact]
    public void Resizing_switches_the_layout_live_and_keeps_the_game_and_the_screen_shown()
    {
        var f = GameFixture.Started(GameFixture.Saved(3, money: "500"));
        var p = f.Panels;
        f.Tabs.showDPSMenu();
        p.openMarket();
        f.Step();
        var health = f.Gc.health;
        var monster = f.Gc.currentMonster;

        // The portrait shop covers the battle; docked, the battle shows beside it.
        Assert.False(Layout(f).BattleInView);
        Window(f, Landscape);
        Assert.True(p.gamePanel.ActiveSelf && p.shopPanel.ActiveSelf);

        f.Click(Monster(f));
        Assert.True(f.Gc.health < health);
        health = f.Gc.health;

        // Back to portrait: the battle alone; the same monster, gold, stage and tab.
        Window(f, Portrait);
        Assert.False(Layout(f).Landscape);
        Assert.True(p.gamePanel.ActiveSelf && !p.shopPanel.ActiveSelf);
        Assert.Equal(new Vector2(540, 960), At(p.gamePanel));
        Assert.True(p.gamePanel.Child("MenuBar/ShopButton").ActiveSelf && p.shopPanel.Child("Close").ActiveSelf);
        Assert.Same(monster, f.Gc.currentMonster);
        Assert.InRange(f.Gc.health, health - 1, health);
        Assert.Equal(3, f.Gc.stage);
        Assert.True(f.Tabs.DPSMenuContent.ActiveSelf);
        Assert.InRange(Monster(f).X, 200, 880);

        // The settings stay over whichever layout comes, centred, their dim over the whole canvas,
        // the docked shop under them.
        p.openSettings();
        Window(f, new Vector2(1280, 720));
        Assert.True(p.settingsPanel.ActiveSelf && !p.gamePanel.ActiveSelf && p.shopPanel.ActiveSelf);
        Assert.False(Layout(f).BattleInView);
        Assert.Equal(new Vector2(3413 / 2f, 960), At(p.settingsPanel));
        Assert.Equal(new Vector2(3413, 1920), p.settingsPanel.Size);
        p.closeSettings();
        Assert.True(p.gamePanel.ActiveSelf && p.shopPanel.ActiveSelf);

        // So does the menu, in both directions (opened with the focus out of the shop).
        f.Services.Focus.Focus(null);
        p.openMenu();
        foreach (var (size, docked) in new[] { (Portrait, false), (Landscape, true) })
        {
            Window(f, size);
            Assert.True(p.menuPanel.ActiveSelf && !p.gamePanel.ActiveSelf);
            Assert.Equal(docked, p.shopPanel.ActiveSelf);
        }
        p.closeMenu();
        Assert.True(p.gamePanel.ActiveSelf && p.shopPanel.ActiveSelf);
    }

    [Fact]
    public void The_tutorial_hands_point_at_the_monster_and_the_tabs_in_both_layouts()
    {
        var f = GameFixture.Started();
        var hints = f.Gc.egitimGO;
        var tabs = f.Panels.shopPanel.Child("Tabs");
        foreach (var size in new[] { Portrait, Landscape, new Vector2(800, 640), Portrait })
        {
            Window(f, size);
            // The fingertip is the hand picture's upper left corner.
            Vector2 Tip(Node hint)
            {
                var hand = hint.Child("Hand");
                return At(hand) - hand.Size / 2f + new Vector2(20, 20);
            }
            var monster = Monster(f);
            var reach = f.Gc.currentMonster!.Size * f.Services.Camera.PixelsPerUnit / 2f;
            Assert.InRange(Tip(hints[0]).X, monster.X - reach.X, monster.X + reach.X);
            Assert.InRange(Tip(hints[0]).Y, monster.Y - reach.Y, monster.Y + reach.Y);
            foreach (var (hint, tab) in new[] { (hints[1], tabs.Child("DpcTab")), (hints[2], tabs.Child("DpsTab")) })
            {
                var box = tab.Size / 2f;
                Assert.InRange(Tip(hint).X, At(tab).X - box.X, At(tab).X + box.X);
                Assert.InRange(Tip(hint).Y, At(tab).Y - box.Y, At(tab).Y + box.Y);
            }
        }
    }

    [Fact]
    public void An_empty_upgrade_list_says_how_its_first_item_comes()
    {
        var f = GameFixture.Started();
        var note = f.Tabs.DPCMenuContent.Child("EmptyNote");
        Window(f, Landscape);
        f.Step();
        Assert.True(note.ActiveInHierarchy);
        Assert.Contains("gold", note.Child("Text").Get<Label>().Text);

        f.Gc.money = 50;
        f.Step(2);
        Assert.False(note.ActiveSelf);
    }
}
