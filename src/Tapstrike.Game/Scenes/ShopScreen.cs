using Tapstrike.Game.Battle;
using Tapstrike.Game.Shell;
using Tapstrike.Game.Shops;
using Tapstrike.Game.Words;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Scenes;

/// <summary>
/// The shop screen: a panel over the battle with the four tabs (DPC, DPS, skills, rebirth), a
/// close control (Esc too), the three scrolling lists and the rebirth page (ShopScreen.Rebirth.cs); and the shop components that fill the lists.
/// The components live outside the screens, so the bonuses, the saves and the notify badges
/// stay current while the battle is shown.
/// </summary>
public static partial class ShopScreen
{
    // The lists run from below the tabs (the upgrade lists from below the bulk choice) to the bottom
    // edge of the canvas, which cuts off what lies further down.
    private const float ListTop = 372;
    private const float UpgradeListTop = 476;
    /// <summary>The tabs' row on the panel, and the places of the two the tutorial points at.</summary>
    public const float TabY = -680, DpcTabX = -375, DpsTabX = -160;
    private const float BulkY = -534;

    /// <summary>Builds the screen into <see cref="PanelCotroller.shopPanel"/> and the shop components under <paramref name="controllers"/>.</summary>
    public static Node Build(GameController gc, PanelCotroller panels, (Node Dpc, Node Dps) badges, Node controllers)
    {
        var market = new MarketPanelController
        {
            DPCMenuIconActive = new Sprite("tab_dpc_on"),
            DPCMenuIconPassive = new Sprite("tab_dpc_off"),
            DPSMenuIconActive = new Sprite("tab_dps_on"),
            DPSMenuIconPassive = new Sprite("tab_dps_off"),
            SkillMenuIconActive = new Sprite("tab_skill_on"),
            SkillMenuIconPassive = new Sprite("tab_skill_off"),
        };
        var dpcTab = Tab("DpcTab", DpcTabX, market.showDPCMenu, market.DPCMenuIcon = TabIcon(), out market.DPCMenuTabFocus);
        var dpsTab = Tab("DpsTab", DpsTabX, market.showDPSMenu, market.DPSMenuIcon = TabIcon(), out market.DPSMenuTabFocus);
        var skillTab = Tab("SkillTab", 55, market.showSkillMenu, market.SkillMenuIcon = TabIcon(), out market.SkillMenuTabFocus);
        var rebirthCaption = WordLabel.Speak(UiKit.Text("Caption", 0, 0, 190, 116, "", 34, Palette.Gold, outline: 4), gc.Words, Word.RebirthTab);
        var rebirthTab = Tab("RebirthTab", 270, market.showRebirthMenu, rebirthCaption, out market.RebirthMenuTabFocus);

        var (dpcList, dpcContent) = List("DpcList", UpgradeListTop);
        var (dpsList, dpsContent) = List("DpsList", UpgradeListTop);
        foreach (var list in new[] { dpcList, dpsList }) list.Get<ShopListLayout>().EmptyNote = list.AddChild(EmptyNote(gc.Words, list));
        var (skillList, skillContent) = List("SkillList", ListTop);
        var (bulkBar, bulk) = BulkBar(gc.Words);
        market.BulkChoice = bulkBar;
        market.DPCMenuContent = dpcList;
        market.DPSMenuContent = dpsList;
        market.SkillMenuContent = skillList;
        var rebirthPage = RebirthPage(gc, panels);
        market.RebirthMenuContent = rebirthPage;

        // The frame reaches past the bottom edge: only its upper corners are rounded on screen.
        var frame = UiKit.Panel("Frame", 0, 100, 1060, 1780, 48);
        var screen = UiKit.Empty("ShopPanel", 540, 960, 1080, 1920).With(
            UiKit.Dim(),
            frame,
            UiKit.Empty("Tabs", 0, TabY).With(dpcTab, dpsTab, skillTab, rebirthTab),
            bulkBar,
            dpcList,
            dpsList,
            skillList,
            UiKit.CloseButton(panels.closeMarket, 455, TabY),
            // Last, so that its confirmation covers the whole shop, its close control too.
            rebirthPage);
        panels.shopPanel = screen;

        var dpc = new dpcMarketController
        {
            PfdpcMarketItem = ShopTemplates.DpcItem,
            gameController = gc.Node,
            listContent = dpcContent,
            btnActive = new Sprite("btn_active"),
            btnDisable = new Sprite("btn_disable"),
            notify = badges.Dpc,
            bulk = bulk,
        };
        var dps = new dpsMarketController
        {
            PfdpsMarketItem = ShopTemplates.DpsItem,
            gameController = gc.Node,
            listContent = dpsContent,
            btnActive = new Sprite("btn_active"),
            btnDisable = new Sprite("btn_disable"),
            notify = badges.Dps,
            bulk = bulk,
        };
        var skills = new SkilMarketController
        {
            pfSkillMarketItem = ShopTemplates.SkillItem,
            gameController = gc.Node,
            listContent = skillContent,
            adUnitId = TutorialScene.RewardedAdUnit,
            ItemIcons = Enumerable.Range(0, SkilMarketController.Slots.Count).Select(i => new Sprite($"skill_{i}")).ToArray(),
            btnActive = new Sprite("btn_active"),
            btnDisable = new Sprite("btn_disable"),
            NotIsLoading = new Sprite("btn_not_loading"),
            NotIsLoadingGems = new Sprite("icon_gems_short"),
            AdIcon = new Sprite("icon_ad"),
            panels = panels,
        };
        gc.DpcMarketController = Carrier(controllers, "DpcMarket", dpc);
        gc.DpsMarketController = Carrier(controllers, "DpsMarket", dps);
        gc.SkillMaretkController = Carrier(controllers, "SkillMarket", skills);
        gc.marketPanelController = Carrier(controllers, "MarketPanel", market);
        return screen;
    }

    /// <summary>A tab control: its face (the "Icon" picture, or a caption) over a dark body, and the focus marker ("Focus") around it while it is chosen.</summary>
    private static Node Tab(string name, float x, Action show, Node face, out Node focus)
    {
        var tab = UiKit.Empty(name, x, 0, 205, 136);
        tab.AddComponent(new RoundedBox { Fill = Palette.Ink.WithAlpha(200), Radius = 34 });
        tab.AddComponent(new Button { OnClick = show });
        focus = UiKit.Empty("Focus", 0, 0, 213, 144);
        focus.AddComponent(new RoundedBox { Fill = Palette.PanelTop, FillBottom = Palette.Sky.WithAlpha(120), Radius = 38, Border = 7, BorderColor = Palette.Gold });
        return tab.With(focus, face);
    }

    /// <summary>The picture of a tab; the tabs' controller sets its active or passive sprite.</summary>
    private static Node TabIcon() => UiKit.Picture("Icon", 0, 0, 180, 104, "tab_dpc_off");

    /// <summary>The bulk choice under the tabs: ×1, ×10, ×100 and MAX, the one a click would use marked in gold.</summary>
    private static (Node Bar, BulkBuySelector Selector) BulkBar(Speech words)
    {
        var selector = new BulkBuySelector { focus = new Node[BulkBuySelector.Amounts.Length] };
        var bar = UiKit.Empty("BulkChoice", 0, BulkY, 1000, 88);
        bar.AddComponent(selector);
        for (int k = 0; k < BulkBuySelector.Amounts.Length; k++)
        {
            int amount = BulkBuySelector.Amounts[k];
            string caption = amount == BulkBuySelector.Max ? "MAX" : "×" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var option = UiKit.Empty("Bulk" + caption, -363 + 242 * k, 0, 226, 84);
            option.AddComponent(new RoundedBox { Fill = Palette.Ink.WithAlpha(200), Radius = 28 });
            option.AddComponent(new Button { OnClick = () => selector.Choose(amount) });
            var focus = UiKit.Empty("Focus", 0, 0, 232, 90);
            focus.AddComponent(new RoundedBox { Fill = Palette.PanelTop, FillBottom = Palette.Sky.WithAlpha(120), Radius = 30, Border = 6, BorderColor = Palette.Gold });
            selector.focus[k] = focus;
            var text = UiKit.Text("Caption", 0, 0, 200, 70, caption, 46, Color32.White, outline: 4);
            if (amount == BulkBuySelector.Max) WordLabel.Speak(text, words, Word.Max);
            bar.AddChild(option.With(focus, text));
        }
        return (bar, selector);
    }

    /// <summary>A list viewport from <paramref name="top"/> down with its content node: it scrolls, and stacks the shown items from its top.</summary>
    private static (Node View, Node Content) List(string name, float top)
    {
        float height = 1920 - top;
        var view = UiKit.Empty(name, 0, top + height / 2f - 960f, 1010, height);
        var content = view.AddChild(UiKit.Empty("Content"));
        view.AddComponent(new ScrollView { Content = content });
        view.AddComponent(new ShopListLayout());
        return (view, content);
    }

    /// <summary>The note at the top of an upgrade list that shows nothing yet: the first item comes with the gold for it.</summary>
    private static Node EmptyNote(Speech words, Node list)
    {
        var text = WordLabel.Speak(UiKit.Text("Text", 0, 0, 860, 150, words[Word.EmptyUpgradeList], 44, Palette.Soft, outline: 4), words, Word.EmptyUpgradeList);
        text.Get<Label>().WrapToFit = true;
        var note = UiKit.Panel("EmptyNote", 0, 120 - list.Size.Y / 2f, 940, 190, 36, Palette.Ink.WithAlpha(200), Palette.Ink.WithAlpha(200)).With(text);
        note.SetActive(false);
        return note;
    }

    private static Node Carrier(Node parent, string name, Component component)
    {
        var node = parent.AddChild(new Node(name));
        node.AddComponent(component);
        return node;
    }
}
