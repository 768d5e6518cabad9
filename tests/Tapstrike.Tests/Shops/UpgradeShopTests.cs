/*
 * Covers the DPS and DPC upgrade shops: what an item costs and adds, when it is shown and
 * announced, and how purchases are paid, saved and reset. Tests seed stored levels through Levels
 * and All before the game starts, set the money, step so that the shops recompute prices, totals
 * and visibility, then read the item nodes or the shop's arrays. Item numbers in Levels and Price
 * start at 1, but ItemLevels, ItemPrices, selectorArr, the buy methods and the store keys use
 * indexes from 0, so item 60 is index 59.
 */
using System.Globalization;
using Tapstrike.Game.Shops;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Storage;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Tests.Shops;

public class UpgradeShopTests
{
    /// <summary>Stored levels: item number (1-based) and level, under a shop's key prefix.</summary>
    private static Action<SettingsStore> Levels(string prefix, params (int Item, int Level)[] levels) => store =>
    {
        // Item 60 is stored under the prefix followed by 59. The invariant culture keeps the key's
        // digits the same whatever the machine's locale.
        foreach (var (item, level) in levels) store.SetInt(prefix + (item - 1).ToString(CultureInfo.InvariantCulture), level);
    };

    /// <summary>
    /// Parts run in the order given, so when two of them write the same key the later one decides.
    /// </summary>
    private static Action<SettingsStore> All(params Action<SettingsStore>[] parts) => store =>
    {
        foreach (var p in parts) p(store);
    };

    private static string Text(Node item, string name) => item.Find(name)!.Get<Label>().Text;
    private static string PriceText(Node item) => item.Child("Button/PriceText").Get<Label>().Text;
    private static string ButtonText(Node item) => item.Child("Button/ButtonText").Get<Label>().Text;
    /// <summary>
    /// The sprite may be null, so a caller that needs its name has to assert that it is there.
    /// </summary>
    private static Sprite? ButtonImage(Node item) => item.Find("Button")!.Get<Image>().Sprite;
    private static bool Marker(Node item) => item.Child("New").ActiveSelf;

    /// <summary>Opens the shop screen on the DPS tab (or the DPC tab) and lays the list out.</summary>
    private static void OpenShop(GameFixture f, bool dpc = false)
    {
        f.Press(f.ButtonFor(f.Panels.openMarket));
        f.Press(f.ButtonFor(dpc ? f.Tabs.showDPCMenu : f.Tabs.showDPSMenu));
    }

    [Theory]
    [InlineData("DPSItemLevels_", 1, 0, 11.0)]
    [InlineData("DPSItemLevels_", 1, 1, 68.2)]
    [InlineData("DPSItemLevels_", 1, 2, 171.6)]
    [InlineData("DPSItemLevels_", 2, 0, 88.0)]
    [InlineData("DPSItemLevels_", 3, 1, 1229.6)]
    [InlineData("DPSItemLevels_", 60, 0, 2_376_000.0)]
    [InlineData("DPCItemLevels_", 1, 0, 10.0)]
    [InlineData("DPCItemLevels_", 1, 1, 31.0)]
    [InlineData("DPCItemLevels_", 1, 2, 52.0)]
    [InlineData("DPCItemLevels_", 2, 0, 0.0)]
    [InlineData("DPCItemLevels_", 60, 7, 0.0)]
    public void Each_pass_prices_the_next_level_of_every_item_shown_or_not(string prefix, int item, int level, double price)
    {
        var f = GameFixture.Started(Levels(prefix, (item, level)));
        f.Step();
        UpgradeMarketController shop = prefix == "DPSItemLevels_" ? f.DpsShop : f.DpcShop;

        // The price is for going from the stored level to the next. DPC item 1 rises by 21 a level
        // (10, 31, 52), while DPC items 2 and 60 stay at 0 whatever their level.
        Assert.Equal(price, shop.ItemPrices[item - 1]);
        // An item that costs nothing and adds nothing is not offered, so its button is not written.
        if (price > 0) Assert.Equal(shop.WordNotation(price, "F2"), PriceText(shop.selectorArr[item - 1]));
    }

    [Fact]
    public void An_item_shows_its_name_what_it_adds_now_and_what_the_next_level_adds()
    {
        var f = GameFixture.Started(All(Levels("DPSItemLevels_", (1, 1), (2, 120)), Levels("DPCItemLevels_", (1, 1))));
        f.Step();
        var dps1 = f.DpsShop.selectorArr[0];
        var dps2 = f.DpsShop.selectorArr[1];
        var dps3 = f.DpsShop.selectorArr[2];
        var dpc1 = f.DpcShop.selectorArr[0];

        // Item 1 at level 1 gives 10 × 1² × 2 = 20, and one more level adds 10. The button shows
        // the price of level 2, 68.2, with two decimals.
        Assert.Equal(("DPS 1", "DPS: 20.00", " +10.00", "Lvl 1", "68.20"),
            (dps1.Child("Name").Get<Label>().Text, Text(dps1, "ITEMVal"), Text(dps1, "NextVal"), Text(dps1, "Level"), PriceText(dps1)));
        // Past its milestones of 25, 50 and 100, item 2 gives 2³ times its plain 40 × 121.
        Assert.Equal(("DPS: 38.72K", " +320.00", "Lvl 120"), (Text(dps2, "ITEMVal"), Text(dps2, "NextVal"), Text(dps2, "Level")));
        // Not hired yet, item 3 adds nothing; hiring it adds its first level's 10 × 3² × 2.
        Assert.Equal(("DPS: 0.00", " +180.00", "HIRE"), (Text(dps3, "ITEMVal"), Text(dps3, "NextVal"), ButtonText(dps3)));
        Assert.Equal(("DPC 1", "DPC: 2.00", " +2.00", "31.00"),
            (dpc1.Child("Name").Get<Label>().Text, Text(dpc1, "ITEMVal"), Text(dpc1, "NextVal"), PriceText(dpc1)));
        Assert.Equal("LEVEL UP", ButtonText(dps1));

        // What the figures promise is what the total gains: hiring item 3 adds 180.
        double before = f.DpsShop.ExtraDps;
        f.Gc.money = 1e6;
        // The argument is an index, so 2 buys item 3. Its price of 297 is well within the money
        // set above.
        f.DpsShop.buyDpsItem(2);
        f.Step();
        Assert.Equal(before + 180, f.DpsShop.ExtraDps);
        Assert.Equal(("DPS: 180.00", " +90.00"), (Text(dps3, "ITEMVal"), Text(dps3, "NextVal")));
    }

    [Fact]
    public void A_dpc_item_with_no_level_adds_nothing_now_and_two_once_hired()
    {
        var f = GameFixture.Started();
        // Fifty gold covers DPC item 1's price of 10, so the item is shown and its button offers a
        // hire.
        f.Gc.money = 50;
        f.Step();
        var dpc1 = f.DpcShop.selectorArr[0];

        Assert.Equal(("DPC: 0.00", " +2.00", "HIRE"), (Text(dpc1, "ITEMVal"), Text(dpc1, "NextVal"), ButtonText(dpc1)));
    }

    [Fact]
    public void Only_hired_items_count_and_the_totals_reach_a_tap_and_the_dps_drain()
    {
        var f = GameFixture.Started(All(
            GameFixture.Saved(1, dps: "1", dpc: "1"),
            Levels("DPSItemLevels_", (1, 2), (2, 0)),
            Levels("DPCItemLevels_", (1, 3), (2, 9), (60, 1))));
        f.Step();
        var gc = f.Gc;

        // DPS item 1 at level 2 gives 30; item 2 at level 0 shows 40 but does not count.
        Assert.Equal(30, f.DpsShop.ExtraDps);
        // DPC item 1 at level 3 gives 3 × 2 = 6; items 2 and 60 have levels but add nothing.
        Assert.Equal(6, f.DpcShop.ExtraDpc);
        Assert.Equal((6.0, 30.0), (gc.ExtraDpc, gc.ExtraDps));
        // The player's own saved 1 is added to each shop total, giving 6 + 1 for a tap and 30 + 1
        // per second.
        Assert.Equal(("7.00", "31.00"), (gc.DpcTEXT.Text, gc.DpsTEXT.Text));

        double before = gc.health;
        f.Step();
        // One frame drains the per-second damage times the frame's length. The tolerance is there
        // for floating-point rounding.
        Assert.Equal(before - 31 * (double)GameFixture.Dt, gc.health, 12);

        // A roll above critChance keeps the tap from being critical, so it takes exactly 7. Health
        // is read again afterwards because the step above has already drained some.
        f.SeedRoll(r => r > gc.critChance);
        before = gc.health;
        gc.Hit();
        Assert.Equal(before - 7, gc.health, 9);
    }

    [Fact]
    public void A_fresh_list_shows_item_1_in_the_first_pass_and_then_only_while_it_is_affordable()
    {
        var f = GameFixture.Started();
        var shop = f.DpsShop;

        Assert.True(shop.selectorArr[0].ActiveSelf);
        Assert.All(shop.selectorArr.Skip(1), item => Assert.False(item.ActiveSelf));

        // The first pass shows item 1 regardless of money; from the second pass on it has to be
        // affordable, which the starting gold does not allow.
        f.Step();
        Assert.False(shop.selectorArr[0].ActiveSelf);

        // Exactly the price of 11 is enough to show the item again, so the comparison includes
        // equality.
        f.Gc.money = 11;
        f.Step();
        Assert.True(shop.selectorArr[0].ActiveSelf);
        Assert.All(shop.selectorArr.Skip(1), item => Assert.False(item.ActiveSelf));
    }

    /// <summary>
    /// Showing and buying need money of at least the price, while the badge and the marker need
    /// strictly more. At exactly 11 the first two hold and the others do not.
    /// </summary>
    [Theory]
    [InlineData(5.0, false, false, "btn_disable")]
    [InlineData(11.0, true, false, "btn_active")]    // money exactly the price: shown and buyable, but not announced
    [InlineData(11.5, true, true, "btn_active")]
    public void The_next_hire_lights_notify_and_its_marker_only_below_the_money(double money, bool shown, bool announced, string image)
    {
        var f = GameFixture.Started();
        f.Gc.money = money;
        f.Step(2);
        var item = f.DpsShop.selectorArr[0];

        Assert.Equal(shown, item.ActiveSelf);
        Assert.Equal(announced, f.DpsShop.notify.ActiveSelf);
        Assert.Equal(announced, Marker(item));
        Assert.Equal(image, ButtonImage(item)!.Name);
        // A shown item of level 0 offers a hire; a hidden one keeps the level-up word.
        Assert.Equal(shown ? "HIRE" : "LEVEL UP", ButtonText(item));
    }

    [Fact]
    public void The_last_shown_item_decides_notify_and_each_hire_shows_the_next_item()
    {
        var f = GameFixture.Started(Levels("DPSItemLevels_", (1, 1), (2, 1)));
        var shop = f.DpsShop;
        f.Gc.money = 5000;
        f.Step();

        // Item 4 would cost 11 × 4² × 4 = 704, less than the 5000 at hand, yet it stays hidden
        // because item 3 is not hired: an unhired item waits for the one before it.
        Assert.Equal(new[] { true, true, true, false }, shop.selectorArr.Take(4).Select(n => n.ActiveSelf));
        // Item 3 costs 297 at level 0, below the money.
        Assert.True(shop.notify.ActiveSelf);
        // Items 1 and 2 have affordable level-ups too, but the marker is kept for the item that is
        // still to be hired.
        Assert.Equal(new[] { false, false, true }, shop.selectorArr.Take(3).Select(Marker));

        f.Gc.money = 200;
        f.Step();
        // Item 1's next level at 68.2 is still affordable, but item 3 at 297 is the last one shown
        // and decides, so the badge goes dark.
        Assert.False(shop.notify.ActiveSelf);
        // Unlike item 1 in a fresh list, an item that follows a hired one stays visible when the
        // money no longer covers it.
        Assert.True(shop.selectorArr[2].ActiveSelf);
    }

    [Fact]
    public void A_purchase_pays_the_price_raises_one_level_and_plays_tic()
    {
        var f = GameFixture.Started();
        var gc = f.Gc;
        gc.money = 100;
        OpenShop(f);

        f.Press(f.DpsShop.selectorArr[0].Child("Button"));

        Assert.Equal(1, f.DpsShop.ItemLevels[0]);
        Assert.Equal(89, gc.money);
        Assert.Contains("tic", f.Audio.OneShots);
        Assert.Equal(20, f.DpsShop.ExtraDps);
        // Hiring item 1 is what reveals item 2, and the press is followed by no extra step here.
        Assert.True(f.DpsShop.selectorArr[1].ActiveSelf);
    }

    [Fact]
    public void An_unaffordable_click_logs_the_price_and_changes_nothing()
    {
        var f = GameFixture.Started(Levels("DPSItemLevels_", (1, 1)));
        var gc = f.Gc;
        gc.money = 60;
        f.Step();

        f.DpsShop.buyDpsItem(0);

        Assert.Equal(1, f.DpsShop.ItemLevels[0]);
        Assert.Equal(60, gc.money);
        Assert.DoesNotContain("tic", f.Audio.OneShots);
        // The log receives the raw number, 68.2, and not the two-decimal text shown on the button.
        Assert.Equal("68.2", f.Log.Lines[^1]);
    }

    [Theory]
    [InlineData(0)]     // a fresh game
    [InlineData(7)]     // levels stored by an earlier version, which offered the free items
    public void Items_that_cost_nothing_and_add_nothing_are_neither_shown_nor_sold_nor_announced(int storedLevel)
    {
        var f = GameFixture.Started(Levels("DPCItemLevels_", (1, 1), (2, storedLevel), (3, storedLevel), (60, storedLevel)));
        var gc = f.Gc;
        gc.money = 1000;
        OpenShop(f, dpc: true);

        Assert.True(f.DpcShop.selectorArr[0].ActiveSelf);
        Assert.All(f.DpcShop.selectorArr.Skip(1), item => Assert.False(item.ActiveSelf));
        // The last item offered is hired, so the badge is dark although the next free one used to be "affordable".
        Assert.False(f.DpcShop.notify.ActiveSelf);

        f.DpcShop.buyDpcItem(1);
        // The refused purchase is followed by enough frames for a periodic save, so the store is
        // checked after the shop has had a chance to write to it.
        f.Step(130);

        // Levels already stored for free items are kept as they are: not raised by the click, and
        // not cleared either.
        Assert.Equal(new[] { 1, storedLevel, storedLevel }, f.DpcShop.ItemLevels.Take(3));
        Assert.Equal((storedLevel, storedLevel), (f.Store.GetInt("DPCItemLevels_1"), f.Store.GetInt("DPCItemLevels_59")));
        // With 7 levels stored in each of three free items the total is still 2, the share of item
        // 1 at level 1.
        Assert.Equal((1000.0, 2.0), (gc.money, f.DpcShop.ExtraDpc));
        Assert.DoesNotContain("tic", f.Audio.OneShots);
    }

    [Fact]
    public void The_badge_still_lights_for_an_affordable_dpc_hire_and_a_dps_hire()
    {
        var f = GameFixture.Started(Levels("DPSItemLevels_", (1, 1)));
        f.Gc.money = 100;
        // The two shops have a notify badge each, and both must light from the same 100 gold.
        f.Step(2);

        Assert.True(f.DpcShop.notify.ActiveSelf);     // DPC item 1 for 10
        Assert.True(f.DpsShop.notify.ActiveSelf);     // DPS item 2 for 88
    }

    [Fact]
    public void Two_clicks_in_one_frame_pay_for_each_level_bought()
    {
        var f = GameFixture.Started();
        var gc = f.Gc;
        // The money is the exact sum of the first two prices, 79.2. If the second click still paid
        // the first price of 11, gold would be left over and the checks below would fail.
        gc.money = 11 + 68.2;
        OpenShop(f);
        var button = f.DpsShop.selectorArr[0].Child("Button");
        var at = new System.Numerics.Vector2(button.Position.X, button.Position.Y);

        // All three clicks are queued before the single step, so they are handled in one frame and
        // the price has to be renewed after each purchase, not once per pass.
        for (int k = 0; k < 3; k++)
        {
            f.Services.Input.PointerDown(0, at);
            f.Services.Input.PointerUp(0, at);
        }
        f.Step();

        // Levels 1 and 2 cost 11 and 68.2; the third click cannot pay 171.6.
        Assert.Equal(2, f.DpsShop.ItemLevels[0]);
        Assert.Equal(0, gc.money, 9);
        Assert.Equal(2, f.Audio.OneShots.Count(s => s == "tic"));
    }

    /// <summary>
    /// Item 60's price base is 11 × 60² × (60 + level): 2,147,468,400 at level 54,169 and
    /// 2,147,508,000 one level later, past int.MaxValue. Its plain value 36,000 × (level + 1)
    /// passes the same limit at level 59,652, the level after 59,651.
    /// </summary>
    [Theory]
    [InlineData(54_169)]        // the last level whose price base fits 32 bits
    [InlineData(54_170)]
    [InlineData(59_651)]        // the next-level value leaves 32 bits
    [InlineData(1_000_000)]
    [InlineData(int.MaxValue - 1)]
    public void Very_high_levels_neither_wrap_nor_turn_negative(int level)
    {
        var f = GameFixture.Started(Levels("DPSItemLevels_", (60, level)));
        f.Step();
        var shop = f.DpsShop;

        double price = shop.ItemPrices[59];
        Assert.True(price > 0 && double.IsFinite(price));
        // This asks for the price at level + 1, which is why the largest case is int.MaxValue − 1:
        // one more would overflow the int before Price was called.
        Assert.True(shop.Price(60, level + 1) > price);
        // None of these levels is just below a milestone: the next one adds the plain 36 K times the milestones passed.
        double factor = LevelMilestones.Factor(level);
        Assert.Equal(" +" + shop.WordNotation(36_000.0 * factor, "F2"), Text(shop.selectorArr[59], "NextVal"));
        // The cast comes before the addition so that the test's own arithmetic stays in 64 bits.
        Assert.Equal(36_000.0 * ((long)level + 1) * factor, shop.ExtraDps);
    }

    [Fact]
    public void Levels_below_the_32_bit_limit_keep_the_exact_32_bit_prices()
    {
        var f = GameFixture.Started();
        var shop = f.DpsShop;
        const int level = 54_169;
        // Kept as an int on purpose: 54,169 is the highest level at which this product still fits,
        // so the expected value is built with plain 32-bit steps.
        int b = 11 * 60 * 60 * (60 + level);
        // The division drops the remainder, which is part of the expected price. For item 3 at
        // level 1, b = 396 and 396 / 250 = 1, so a = 398, rise = 792 and the price is 398 + 831.6
        // = 1229.6.
        long a = b + 2L * level * level * (b / 250L);
        long rise = 2L * level * b;

        Assert.Equal(a + rise * 1.05, shop.Price(60, level));
    }

    [Fact]
    public void A_purchase_is_stored_at_once_with_the_gold_it_cost_and_loads_back()
    {
        var f = GameFixture.Started();
        var gc = f.Gc;
        gc.money = 1000;
        f.Step();
        f.DpsShop.buyDpsItem(0);
        f.DpcShop.buyDpcItem(0);
        f.DpcShop.buyDpcItem(0);

        // No frame has run since: the store holds the levels with the gold left after paying 11 + 10 + 31.
        Assert.Equal((1, 2), (f.Store.GetInt("DPSItemLevels_0"), f.Store.GetInt("DPCItemLevels_0")));
        // Gold is stored as text, and levels and gold have to be written together: a store with
        // one but not the other would give away a level or lose its price on the next load.
        Assert.Equal("948", f.Store.GetString("money"));
        // The default of −1 shows that a purchase writes the whole list of levels, down to the
        // untouched item 60.
        Assert.Equal(0, f.Store.GetInt("DPSItemLevels_59", -1));
        Assert.Equal(0, f.Store.GetInt("DPCItemLevels_59", -1));

        // A second game on the same store stands for a restart. Its totals of 20 and 4 are
        // computed from the loaded levels 1 and 2.
        var again = new GameFixture(store: f.Store).Load();
        again.Step();
        Assert.Equal((1, 2), (again.DpsShop.ItemLevels[0], again.DpcShop.ItemLevels[0]));
        Assert.Equal((20.0, 4.0), (again.DpsShop.ExtraDps, again.DpcShop.ExtraDpc));
    }

    [Fact]
    public void A_purchase_just_before_quitting_is_saved()
    {
        var f = GameFixture.Started();
        f.Gc.money = 100;
        f.Step();
        f.DpsShop.buyDpsItem(0);
        f.DpcShop.buyDpcItem(0);

        f.Engine.Quit();

        Assert.Equal((1, 1), (f.Store.GetInt("DPSItemLevels_0"), f.Store.GetInt("DPCItemLevels_0")));
    }

    [Fact]
    public void After_a_reset_and_two_passes_every_level_is_0_and_only_an_affordable_item_1_shows()
    {
        var f = GameFixture.Started(All(
            Levels("DPSItemLevels_", (1, 4), (2, 3), (3, 1)),
            Levels("DPCItemLevels_", (1, 5), (2, 1))));
        f.Step();

        f.Gc.resetPlayerData();
        // Two passes are run before the checks, so that levels, totals and visibility have all
        // settled after the reset.
        f.Step(2);

        foreach (UpgradeMarketController shop in new UpgradeMarketController[] { f.DpsShop, f.DpcShop })
        {
            Assert.All(shop.ItemLevels, level => Assert.Equal(0, level));
            // The 20 gold covers both first items, at 11 and 10, which is why they are visible
            // here.
            Assert.True(shop.selectorArr[0].ActiveSelf);     // the reset leaves 20 gold
            Assert.All(shop.selectorArr.Skip(1), item => Assert.False(item.ActiveSelf));
        }
        Assert.Equal((0.0, 0.0), (f.DpsShop.ExtraDps, f.DpcShop.ExtraDpc));
        // The totals held by the game controller must drop along with the shops' own, or taps and
        // the drain would keep the old bonus.
        Assert.Equal((0.0, 0.0), (f.Gc.ExtraDps, f.Gc.ExtraDpc));

        // With 5 gold neither first item is affordable, so both lists behave as in a fresh game
        // once their first pass is over.
        f.Gc.money = 5;
        f.Step();
        Assert.False(f.DpsShop.selectorArr[0].ActiveSelf);
        Assert.False(f.DpcShop.selectorArr[0].ActiveSelf);
    }
}
