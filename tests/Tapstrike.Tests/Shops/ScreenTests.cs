/*
 * Checks which of the battle, shop and settings screens is active, which shop tab is shown, and
 * how the scrolling item list is laid out and pressed. The tests build a game with GameFixture,
 * drive it through handlers, button presses, keys or the wheel, and compare tuples of ActiveSelf
 * flags read by the private helpers. A tab is checked by its content, its focus mark and its icon,
 * because these are separate nodes that could disagree.
 */
using Tapstrike.Game.Shell;
using Tapstrike.Game.Shops;
using Tapstrike.Platform.Input;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Tests.Shops;

public class ScreenTests
{
    /// <summary>
    /// The menu panel is not part of this tuple, so three false values do not mean that nothing is
    /// shown; a test that opens the menu has to check menuPanel itself.
    /// </summary>
    private static (bool Game, bool Shop, bool Settings) Screens(PanelCotroller p) =>
        (p.gamePanel.ActiveSelf, p.shopPanel.ActiveSelf, p.settingsPanel.ActiveSelf);

    private static (bool Dpc, bool Dps, bool Skill) Contents(MarketPanelController m) =>
        (m.DPCMenuContent.ActiveSelf, m.DPSMenuContent.ActiveSelf, m.SkillMenuContent.ActiveSelf);

    private static (bool Dpc, bool Dps, bool Skill) Focus(MarketPanelController m) =>
        (m.DPCMenuTabFocus.ActiveSelf, m.DPSMenuTabFocus.ActiveSelf, m.SkillMenuTabFocus.ActiveSelf);

    private static string Icon(Node icon) => icon.Get<Image>().Sprite!.Name;

    [Theory]
    [InlineData("openMarket", false, true, false)]
    [InlineData("openMarket closeMarket", true, false, false)]
    [InlineData("openSettings", false, false, true)]
    [InlineData("openSettings closeSettings", true, false, false)]
    [InlineData("openMarket openSettings", false, false, true)]
    [InlineData("openSettings openMarket openMarket", false, true, false)]
    public void Each_screen_handler_leaves_exactly_one_screen_on(string handlers, bool game, bool shop, bool settings)
    {
        var f = GameFixture.Started();
        var panels = f.Panels;
        Assert.Equal((true, false, false), Screens(panels));

        // Handlers are looked up by name, so renaming one in PanelCotroller without changing the
        // strings above makes GetMethod return null and the test throw. They run in order with no
        // frame between them, so the outcome is the handlers' own work.
        foreach (var name in handlers.Split(' ')) typeof(PanelCotroller).GetMethod(name)!.Invoke(panels, null);

        Assert.Equal((game, shop, settings), Screens(panels));
    }

    [Fact]
    public void The_buttons_open_the_shop_and_settings_and_Esc_or_the_close_control_returns_to_the_battle()
    {
        var f = GameFixture.Started();
        var panels = f.Panels;

        f.Press(f.ButtonFor(panels.openMarket));
        Assert.Equal((false, true, false), Screens(panels));
        f.PressKey(Key.Escape);
        Assert.Equal((true, false, false), Screens(panels));

        f.Press(f.ButtonFor(panels.openSettings));
        Assert.Equal((false, false, true), Screens(panels));
        f.Press(f.ButtonFor(panels.closeSettings));
        Assert.Equal((true, false, false), Screens(panels));

        f.Press(f.ButtonFor(panels.openMarket));
        f.Press(f.ButtonFor(panels.closeMarket));
        Assert.Equal((true, false, false), Screens(panels));
        // Esc on the battle opens the menu, and Esc there resumes the battle.
        f.PressKey(Key.Escape);
        Assert.Equal((false, false, false), Screens(panels));
        Assert.True(panels.menuPanel.ActiveSelf);
        f.PressKey(Key.Escape);
        Assert.Equal((true, false, false), Screens(panels));
        Assert.False(panels.menuPanel.ActiveSelf);
    }

    [Fact]
    public void The_tabs_own_start_leaves_the_DPS_tab_shown_and_active_alone()
    {
        // With the loading phase over, nothing but the tab component's start chooses the tab.
        var f = new GameFixture().Load();
        f.Panels.loaded = true;
        f.Step();
        var m = f.Tabs;

        Assert.Equal((false, true, false), Contents(m));
        Assert.Equal((false, true, false), Focus(m));
        Assert.Equal(("tab_dpc_off", "tab_dps_on", "tab_skill_off"), (Icon(m.DPCMenuIcon), Icon(m.DPSMenuIcon), Icon(m.SkillMenuIcon)));
    }

    [Theory]
    [InlineData("showDPCMenu", true, false, false)]
    [InlineData("showDPSMenu", false, true, false)]
    [InlineData("showSkillMenu", false, false, true)]
    public void A_tab_shown_once_or_twice_is_the_only_one_shown(string show, bool dpc, bool dps, bool skill)
    {
        var f = GameFixture.Started();
        var m = f.Tabs;
        var handler = typeof(MarketPanelController).GetMethod(show)!;
        f.Press(f.ButtonFor(f.Panels.openMarket));

        // The second round presses the tab that is already shown, which must leave it on and not
        // toggle it off.
        for (int times = 1; times <= 2; times++)
        {
            // Delegates with the same target and method are equal, so one built by reflection can
            // be used like the method group m.showDPCMenu.
            f.Press(f.ButtonFor((Action)Delegate.CreateDelegate(typeof(Action), m, handler)));

            Assert.Equal((dpc, dps, skill), Contents(m));
            Assert.Equal((dpc, dps, skill), Focus(m));
            Assert.Equal((dpc ? "tab_dpc_on" : "tab_dpc_off", dps ? "tab_dps_on" : "tab_dps_off", skill ? "tab_skill_on" : "tab_skill_off"),
                (Icon(m.DPCMenuIcon), Icon(m.DPSMenuIcon), Icon(m.SkillMenuIcon)));
        }
    }

    [Fact]
    public void Only_the_shown_items_take_space_in_a_list_that_scrolls_and_still_presses_the_item_under_the_pointer()
    {
        var f = GameFixture.Started(store =>
        {
            for (int k = 0; k < 10; k++) store.SetInt($"DPSItemLevels_{k}", 1);
        });
        f.Gc.money = 1e9;
        f.Press(f.ButtonFor(f.Panels.openMarket));
        f.Press(f.ButtonFor(f.Tabs.showDPSMenu));
        var list = f.Tabs.DPSMenuContent;
        var view = list.Get<ScrollView>();
        var items = f.DpsShop.selectorArr;

        // Ten hired items and the next one to hire, one under another from the top.
        float step = items[1].Position.Y - items[0].Position.Y;
        // The step less an item's height is the gap between neighbours, so the sum is 11 heights,
        // 10 gaps and 12 units of padding at both ends. A hidden item that still took space would
        // make the content taller.
        Assert.Equal(11 * items[0].Size.Y + 10 * (step - items[0].Size.Y) + 2 * 12f, view.ContentHeight, 3);
        Assert.True(view.MaxOffset > 0);

        f.Services.Input.Wheel(-3, new System.Numerics.Vector2(list.Position.X, list.Position.Y));
        f.Step();
        Assert.True(view.Offset > 0);
        // Picks the item whose button now lies within half an item's height of a point 200 units
        // from the list's position. If none does, the index is −1 and the next line throws.
        int under = Array.FindIndex(items, n => Math.Abs(n.Child("Button").Position.Y - (list.Position.Y - 200)) < n.Size.Y / 2f);
        var button = items[under].Child("Button");

        f.Press(button);

        // The ten hired items started at level 1, so a 2 here shows that the press reached the
        // button of this item at its scrolled place.
        Assert.Equal(2, f.DpsShop.ItemLevels[under]);
    }
}
