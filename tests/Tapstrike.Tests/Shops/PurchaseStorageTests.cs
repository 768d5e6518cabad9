/*
 * Checks that levels, charges, gold and gems reach the store within the call that changes them.
 * Tests set the balances on the game controller, call the buying, reward or collecting method
 * directly, and read the store with no frame in between, so a periodic save could not make them
 * pass. The remaining tests put counts at or near int.MaxValue, where the game must refuse the
 * purchase or cap the gain and write a log line.
 */
using System.Globalization;
using Tapstrike.Game.Battle;
using Tapstrike.Platform.Ads;

namespace Tapstrike.Tests.Shops;

/// <summary>What a purchase or a reward leaves in the store at once, and counts at the top of their range.</summary>
public class PurchaseStorageTests
{
    private static string Stored(GameFixture f, string key) => f.Store.GetString(key);

    [Theory]
    [InlineData("dps", "DPSItemLevels_0", "989")]     // 1000 gold less 11
    [InlineData("dpc", "DPCItemLevels_0", "990")]     // less 10
    [InlineData("skill", "skillCount_3", "7")]        // 10 gems less 3
    public void A_purchase_reaches_the_store_in_the_same_frame_as_its_balance(string shop, string key, string balance)
    {
        var f = GameFixture.Started();
        f.Gc.money = 1000;
        f.Gc.gem = 10;
        f.Step();

        // The buy methods take indexes from 0, the same numbers that end the store keys.
        if (shop == "dps") f.DpsShop.buyDpsItem(0);
        else if (shop == "dpc") f.DpcShop.buyDpcItem(0);
        else f.SkillShop.buySkillItem(3);

        Assert.Equal(1, f.Store.GetInt(key));
        // Gems are stored as an integer but gold as text, so the two balances are read in
        // different ways.
        Assert.Equal(balance, shop == "skill" ? f.Store.GetInt("gem").ToString(CultureInfo.InvariantCulture) : Stored(f, "money"));
    }

    /// <summary>
    /// Type 1 pays gold and type 2 pays gems. The formula gives 10.08, which rounds up to 11.
    /// </summary>
    [Theory]
    [InlineData(1, 11.0, 0)]   // ceil(1.4 * 6 * 1.2) gold
    [InlineData(2, 0.0, 2)]
    public void An_ad_reward_reaches_the_store_at_once(int rewardType, double gold, int gems)
    {
        var f = GameFixture.Started(GameFixture.Saved(1, dps: "0"), ads: new FakeAds());
        var gc = f.Gc;
        gc.gem = 10;
        gc.rewardType = rewardType;
        double before = gc.money;

        gc.HandleUserEarnedReward(null, new Reward("reward", 1));

        Assert.Equal((before + gold, 10 + gems), (gc.money, gc.gem));
        // The stored gold is compared as the text StoredNumber.Format gives, so its format is
        // checked along with its amount.
        Assert.Equal((StoredNumber.Format(gc.money), gc.gem), (Stored(f, "money"), f.Store.GetInt("gem")));
    }

    [Fact]
    public void The_offline_collect_is_stored_at_once_with_the_time_that_ends_the_absence()
    {
        var f = GameFixture.Started(GameFixture.SavedAgo(3600, GameFixture.Saved(1, dps: "5")));
        var gc = f.Gc;
        double offer = gc.moneyToEarn;
        // Without an offer above 0 the collect would change nothing and the checks below would
        // prove little.
        Assert.True(offer > 0);

        gc.CloseOfflineBox();

        Assert.Equal(StoredNumber.Format(gc.money), Stored(f, "money"));
        // Storing the current time together with the gold ends the absence, so the same stretch is
        // not paid for again at the next start.
        Assert.Equal(f.Clock.Now.ToBinary().ToString(CultureInfo.InvariantCulture), Stored(f, "OfflineTime"));
    }

    /// <summary>
    /// One more than int.MaxValue would wrap to a negative count. Gold and gems are plentiful here,
    /// so the refusal can only come from the count, and neither balance may move.
    /// </summary>
    [Fact]
    public void A_level_or_a_charge_at_the_largest_count_is_not_bought_and_the_price_stays()
    {
        var f = GameFixture.Started(s =>
        {
            s.SetInt("DPCItemLevels_0", int.MaxValue);
            s.SetInt("skillCount_0", int.MaxValue);
        });
        f.Gc.money = 1e300;
        f.Gc.gem = 10;
        f.Step();

        f.DpcShop.buyDpcItem(0);
        f.SkillShop.buySkillItem(0);

        Assert.Equal((int.MaxValue, int.MaxValue), (f.DpcShop.ItemLevels[0], f.SkillShop.skillCount[0]));
        Assert.Equal((1e300, 10), (f.Gc.money, f.Gc.gem));
        Assert.Contains(f.Log.Lines, l => l.Contains("DPC 1 is at its highest level"));
        Assert.Contains(f.Log.Lines, l => l.Contains("skill slot 0 holds the most charges"));
    }

    /// <summary>
    /// Starting one below the limit, the reward of 2 can add only 1. The count stops at
    /// int.MaxValue instead of wrapping, and the log names the ad's 2 gems.
    /// </summary>
    [Fact]
    public void Gems_from_an_ad_stop_at_the_largest_count()
    {
        var f = GameFixture.Started(ads: new FakeAds());
        f.Gc.gem = int.MaxValue - 1;
        f.Gc.rewardType = 2;

        f.Gc.HandleUserEarnedReward(null, new Reward("reward", 1));

        Assert.Equal(int.MaxValue, f.Gc.gem);
        Assert.Equal(int.MaxValue, f.Store.GetInt("gem"));
        Assert.Contains(f.Log.Lines, l => l.Contains("the ad's 2 gems"));
    }
}
