/*
 * Pins how a DPS item's output factor grows with its level, first on LevelMilestones alone and
 * then through the DPS shop's Added and NextGain, with a DPC item as the counterexample.
 */
using Tapstrike.Game.Shops;

namespace Tapstrike.Tests.Shops;

public class LevelMilestoneTests
{
    /// <summary>
    /// By int.MaxValue 27 milestones have passed, from 25 to 25 × 2^26 = 1,677,721,600, so the
    /// factor is 2^27 and the next milestone needs a long.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 25)]
    [InlineData(24, 1, 25)]
    [InlineData(25, 2, 50)]
    [InlineData(49, 2, 50)]
    [InlineData(50, 4, 100)]
    [InlineData(100, 8, 200)]
    [InlineData(199, 8, 200)]
    [InlineData(200, 16, 400)]
    [InlineData(400, 32, 800)]
    [InlineData(int.MaxValue, 1L << 27, 25L << 27)]
    public void The_output_doubles_at_25_50_100_200_and_each_doubling_after(long level, double factor, long next)
    {
        Assert.Equal(factor, LevelMilestones.Factor(level));
        Assert.Equal(next, LevelMilestones.Next(level));
    }

    [Fact]
    public void A_DPS_item_gives_its_plain_bonus_times_its_milestones_and_its_next_level_says_so()
    {
        var f = GameFixture.Started();
        var shop = f.DpsShop;
        // Item 2 gives 10 × 2² × (L + 1) plain.
        Assert.Equal(40.0 * 25, shop.Added(2, 24));
        Assert.Equal(40.0 * 26 * 2, shop.Added(2, 25));
        // Level 25 is a milestone, so the step from 24 gains 2080 − 1000 = 1080, not the plain 40.
        Assert.Equal(40.0 * 26 * 2 - 40.0 * 25, shop.NextGain(2, 24));
        Assert.Equal(40.0 * 201 * 16, shop.Added(2, 200));
        // The DPC item has no milestones.
        Assert.Equal(2.0 * 25, f.DpcShop.Added(1, 25));
    }
}
