/*
 * Covers buying several upgrade levels at once: the price arithmetic, the amount chosen by option
 * or held key, and what the item's button shows. The arithmetic tests ask a shop for an item's
 * prices and compare Sum and MaxAffordable with hand-counted or looped figures. The purchase tests
 * open a shop through OpenShop, pick an amount with Choose, click the item, and then read the
 * levels, the gold, the store and the captions. Both shops are used: the DPC one for its round
 * prices, the DPS one also for high levels.
 */
using System.Globalization;
using System.Numerics;
using Tapstrike.Game.Shops;
using Tapstrike.Platform.Input;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Storage;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Tests.Shops;

public class BulkBuyingTests
{
    /// <summary>
    /// Items count from 1 here but from 0 in the store keys: item 1 of the DPC shop is stored as
    /// DPCItemLevels_0.
    /// </summary>
    private static Action<SettingsStore> Level(string prefix, int item, int level) =>
        store => store.SetInt(prefix + (item - 1).ToString(CultureInfo.InvariantCulture), level);

    private static UpgradeMarketController Shop(GameFixture f, bool dpc) => dpc ? f.DpcShop : f.DpsShop;

    private static string PriceText(Node item) => item.Child("Button/PriceText").Get<Label>().Text;
    private static string ButtonText(Node item) => item.Child("Button/ButtonText").Get<Label>().Text;
    private static string NextText(Node item) => item.Find("NextVal")!.Get<Label>().Text;
    private static string ButtonImage(Node item) => item.Find("Button")!.Get<Image>().Sprite!.Name;

    /// <summary>Clicks an item's button with <paramref name="modifiers"/> held, as the window reports them.</summary>
    private static void Click(GameFixture f, Node item, KeyModifiers modifiers = KeyModifiers.None)
    {
        var button = item.Child("Button");
        var at = new Vector2(button.Position.X, button.Position.Y);
        f.Services.Input.SetModifiers(modifiers);
        f.Services.Input.PointerDown(0, at);
        f.Services.Input.PointerUp(0, at);
        // The keys are let go before the step, so the purchase has to go by the modifiers held at
        // the click itself.
        f.Services.Input.SetModifiers(KeyModifiers.None);
        f.Step();
    }

    /// <summary>
    /// The prefill goes into the store before the start, while the gold is set on the running game,
    /// before the shop opens. The tab is then pressed, so the item's button is on screen when Click
    /// aims at it.
    /// </summary>
    private static GameFixture OpenShop(Action<SettingsStore>? prefill, double money, bool dpc = false)
    {
        var f = GameFixture.Started(prefill);
        f.Gc.money = money;
        f.Press(f.ButtonFor(f.Panels.openMarket));
        f.Press(f.ButtonFor(dpc ? f.Tabs.showDPCMenu : f.Tabs.showDPSMenu));
        return f;
    }

    private static Node Option(GameFixture f, string caption) => f.Panels.shopPanel.Find("BulkChoice")!.Find("Bulk" + caption)!;

    /// <summary>
    /// The option in force is the one whose Focus child is active; a held key can move the mark
    /// away from the option last pressed.
    /// </summary>
    private static bool Marked(GameFixture f, string caption) => Option(f, caption).Find("Focus")!.ActiveSelf;

    private static void Choose(GameFixture f, string caption) => f.Press(Option(f, caption));

    // The sum of the prices of item 1 of the DPC shop, 10 + 21 L, counted by hand.
    [Theory]
    [InlineData(0, 1, 10.0)]
    [InlineData(0, 10, 1045.0)]        // 10 × 10 + 21 × 45
    [InlineData(5, 3, 408.0)]          // 3 × 10 + 21 × 18
    [InlineData(0, 100, 104_950.0)]    // 100 × 10 + 21 × 4950
    public void The_sum_of_levels_is_each_level_at_its_own_price(int level, int count, double sum)
    {
        var f = GameFixture.Started();

        // From level 5, three levels are 5, 6 and 7, which add up to 18, so the sum is 30 + 378 =
        // 408.
        Assert.Equal(sum, f.DpcShop.PricesOf(1).Sum(level, count));
    }

    [Theory]
    [InlineData(1, 0, 2)]
    [InlineData(1, 1, 10)]
    [InlineData(2, 0, 100)]
    [InlineData(5, 3, 137)]            // a period of 10 in the quotient's remainder
    [InlineData(7, 249, 251)]          // across a whole period of 250
    [InlineData(60, 54_169, 100)]
    [InlineData(60, 1_000_000, 1000)]
    [InlineData(1, 1_000_000_000, 500)]
    [InlineData(60, int.MaxValue - 300, 300)]
    public void The_closed_sum_matches_the_prices_added_one_by_one(int item, int level, int count)
    {
        var f = GameFixture.Started();
        var shop = f.DpsShop;
        double byOne = 0;
        // The slow reference for the closed sum. In the highest case the last level is
        // int.MaxValue - 300 + 299, one below the limit, so level + k does not overflow.
        for (int k = 0; k < count; k++) byOne += shop.Price(item, level + k);

        double sum = shop.PricesOf(item).Sum(level, count);

        // The tolerance grows with the sum, because the cases differ widely in size and adding
        // many doubles one by one rounds at each step.
        Assert.Equal(byOne, sum, byOne * 1e-13);
    }

    [Theory]
    [InlineData(9.99, 0)]
    [InlineData(10.0, 1)]
    [InlineData(1044.99, 9)]
    [InlineData(1045.0, 10)]           // gold exactly the sum of ten levels
    [InlineData(104_950.0, 100)]
    [InlineData(1e300, int.MaxValue)]  // all the way to the largest 32-bit level
    public void Max_is_the_most_levels_the_gold_pays_for(double gold, long most)
    {
        var f = GameFixture.Started();

        // The last argument caps the answer: with 1e300 gold it is the cap, not the gold, that
        // decides.
        Assert.Equal(most, f.DpcShop.PricesOf(1).MaxAffordable(0, gold, int.MaxValue));
    }

    [Fact]
    public void Max_at_high_levels_stops_where_the_next_level_is_one_too_many()
    {
        var f = GameFixture.Started();
        var prices = f.DpsShop.PricesOf(60);
        const long level = 5_000_000;
        // Gold for 12,345 levels plus half the price of the next one, so a small rounding error in
        // either direction cannot tip the answer to a neighbouring count.
        double gold = prices.Sum(level, 12_345) + prices.Price(level + 12_345) / 2;

        Assert.Equal(12_345, prices.MaxAffordable(level, gold, int.MaxValue - level));
    }

    /// <summary>
    /// A held key overrides the chosen option, even MAX, and Ctrl wins when Shift is held too: MAX
    /// with both keys buys 100.
    /// </summary>
    [Theory]
    [InlineData("×10", KeyModifiers.None, 10)]
    [InlineData("×1", KeyModifiers.Shift, 10)]
    [InlineData("×1", KeyModifiers.Ctrl, 100)]
    [InlineData("MAX", KeyModifiers.Shift | KeyModifiers.Ctrl, 100)]
    [InlineData("×100", KeyModifiers.None, 100)]
    public void A_click_buys_the_chosen_amount_or_what_shift_and_ctrl_say_for_the_sum_of_its_prices(string chosen, KeyModifiers held, int levels)
    {
        // The price is taken from a separate game, so the tested one can open its shop with
        // exactly that much gold and must end at 0.
        double sum = GameFixture.Started().DpcShop.PricesOf(1).Sum(0, levels);
        var f = OpenShop(null, sum, dpc: true);
        Choose(f, chosen);

        Click(f, f.DpcShop.selectorArr[0], held);

        Assert.Equal(levels, f.DpcShop.ItemLevels[0]);
        Assert.Equal(0, f.Gc.money);
        // One sound is expected for the click, however many levels it buys.
        Assert.Single(f.Audio.OneShots, "tic");
    }

    [Fact]
    public void X1_is_the_default_and_buys_exactly_one_level_a_click()
    {
        var f = OpenShop(null, 1e6);

        Click(f, f.DpsShop.selectorArr[0]);
        Click(f, f.DpsShop.selectorArr[0]);

        Assert.Equal(2, f.DpsShop.ItemLevels[0]);
        // The first two levels cost 11 and 68.2, so 999,920.8 is left; the second click must pay
        // the second level's price, not the first's again.
        Assert.Equal(1e6 - 11 - 68.2, f.Gc.money, 9);
        Assert.True(Marked(f, "×1"));
    }

    [Fact]
    public void Too_little_for_the_chosen_amount_buys_nothing_and_greys_the_button()
    {
        var f = OpenShop(null, 1044.99, dpc: true);
        Choose(f, "×10");
        var item = f.DpcShop.selectorArr[0];

        // The button keeps asking for the full ten at 1045, though the gold pays for nine: a fixed
        // amount is bought whole or not at all. An item at level 0 says HIRE where an owned one
        // says LEVEL UP.
        Assert.Equal(("HIRE ×10", f.DpcShop.WordNotation(1045, "F2"), "btn_disable"), (ButtonText(item), PriceText(item), ButtonImage(item)));
        Click(f, item);

        Assert.Equal((0, 1044.99), (f.DpcShop.ItemLevels[0], f.Gc.money));
    }

    [Fact]
    public void The_button_and_the_plus_figure_show_the_levels_a_click_buys_now()
    {
        var f = OpenShop(Level("DPCItemLevels_", 1, 4), 500, dpc: true);
        var item = f.DpcShop.selectorArr[0];

        Choose(f, "×10");
        // Levels 4 … 13 cost 10 × 10 + 21 × 85; ten levels add 20.
        Assert.Equal(("LEVEL UP ×10", f.DpcShop.WordNotation(1885, "F2"), " +20.00", "btn_disable"),
            (ButtonText(item), PriceText(item), NextText(item), ButtonImage(item)));

        Choose(f, "MAX");
        // 500 gold pays for levels 4, 5 and 6 (94 + 115 + 136); level 7's 157 would be one too many.
        Assert.Equal(("LEVEL UP ×3", "345.00", " +6.00", "btn_active"), (ButtonText(item), PriceText(item), NextText(item), ButtonImage(item)));
        Click(f, item);
        // Three levels on top of 4 make 7, and 500 - 345 leaves 155.
        Assert.Equal((7, 155.0), (f.DpcShop.ItemLevels[0], f.Gc.money));

        // With Shift held the button shows ten levels whatever is chosen.
        f.Services.Input.SetModifiers(KeyModifiers.Shift);
        f.Step();
        Assert.Equal("LEVEL UP ×10", ButtonText(item));
        Assert.True(Marked(f, "×10"));
        Assert.False(Marked(f, "MAX"));
    }

    [Fact]
    public void Max_with_too_little_for_one_level_shows_that_level_greyed()
    {
        var f = OpenShop(Level("DPSItemLevels_", 1, 2), 100);
        Choose(f, "MAX");
        var item = f.DpsShop.selectorArr[0];

        // The third level costs 171.60 and there is 100 gold, so MAX comes to no levels; the
        // button then shows the price of one, without a × count.
        Assert.Equal(("LEVEL UP", "171.60", "btn_disable"), (ButtonText(item), PriceText(item), ButtonImage(item)));
        Click(f, item);
        Assert.Equal(2, f.DpsShop.ItemLevels[0]);
    }

    [Fact]
    public void A_bulk_purchase_is_stored_whole_with_the_gold_left()
    {
        var f = OpenShop(null, 2000, dpc: true);

        Click(f, f.DpcShop.selectorArr[0], KeyModifiers.Shift);

        Assert.Equal(10, f.Store.GetInt("DPCItemLevels_0"));
        // The gold is stored as text, so it is read back with the invariant culture; 2000 - 1045
        // leaves 955.
        Assert.Equal(2000.0 - 1045, double.Parse(f.Store.GetString("money"), CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Ctrl asks for 100 levels, but from int.MaxValue - 3 there is room for just 3, and at
    /// int.MaxValue for none, which costs nothing.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 3, 3)]
    [InlineData(int.MaxValue, 0)]
    public void Levels_stop_at_the_largest_32_bit_count_and_pay_only_for_the_levels_bought(int level, int bought)
    {
        var f = OpenShop(Level("DPSItemLevels_", 1, level), 1e30);
        double cost = f.DpsShop.PricesOf(1).Sum(level, bought);

        Click(f, f.DpsShop.selectorArr[0], KeyModifiers.Ctrl);

        Assert.Equal(int.MaxValue, f.DpsShop.ItemLevels[0]);
        Assert.Equal(1e30 - cost, f.Gc.money);
        // At the top level the button is greyed although the gold is plentiful.
        Assert.Equal(("LEVEL UP", "btn_disable"), (ButtonText(f.DpsShop.selectorArr[0]), ButtonImage(f.DpsShop.selectorArr[0])));
    }
}
