namespace Tapstrike.Tests.Battle;

public class NonFiniteAmountTests
{
    [Fact]
    public void An_offer_that_computes_to_nan_is_0_with_a_log_line()
    {
        // Past stage 2104 the full health is Infinity, and Infinity / Infinity is NaN.
        var f = GameFixture.Started(GameFixture.SavedAgo(3600, GameFixture.Saved(2111, money: "10")));
        var gc = f.Gc;

        Assert.Equal(0, gc.moneyToEarn);
        Assert.EndsWith("Gold earned: 0.00", gc.offlineTimeText.Text);
        Assert.Contains(f.Log.Lines, l => l.StartsWith("the offline earnings would be NaN gold", StringComparison.Ordinal));

        f.Press(f.ButtonFor(gc.CloseOfflineBox));
        Assert.Equal(10, gc.money);
    }

    [Fact]
    public void The_offer_made_on_a_full_health_of_0_is_0()
    {
        // Right after a reset, until the next boss check, the multiplier is 0.
        var f = GameFixture.Started(GameFixture.SavedAgo(3600));
        var gc = f.Gc;
        gc.isBoss = 0;

        gc.LoadOfflineProduction();

        Assert.Equal(0, gc.moneyToEarn);
        Assert.EndsWith("Gold earned: 0.00", gc.offlineTimeText.Text);
    }

    [Theory]
    [InlineData(2111, 5.0)]              // an infinite reward
    [InlineData(2104, 1.79e308)]         // a reward that would take the gold past the largest number
    public void A_kill_whose_gold_would_not_be_finite_pays_0_and_says_so_once(int stage, double money)
    {
        var f = GameFixture.Started(GameFixture.Saved(stage));
        var gc = f.Gc;
        gc.money = money;

        gc.Kill();
        gc.Kill();
        gc.Save();

        Assert.Equal(money, gc.money);
        Assert.Equal(0, gc.earnedMoney);
        Assert.Equal(money, double.Parse(f.Store.GetString("money"), System.Globalization.CultureInfo.InvariantCulture), money * 1e-14);
        Assert.Single(f.Log.Lines, l => l.StartsWith("the kill's reward would be", StringComparison.Ordinal));
    }
}
