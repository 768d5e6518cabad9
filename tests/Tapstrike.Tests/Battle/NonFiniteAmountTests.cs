using Tapstrike.Game.Battle;

namespace Tapstrike.Tests.Battle;

public class NonFiniteAmountTests
{
    [Fact]
    public void A_save_past_the_last_stage_plays_the_last_one_with_finite_figures_and_an_offer()
    {
        // Past stage 2104 the full health would be Infinity, Infinity / Infinity NaN, and nothing could die.
        var f = GameFixture.Started(GameFixture.SavedAgo(3600, GameFixture.Saved(2111, money: "10", dps: "1e290")));
        var gc = f.Gc;

        Assert.Equal((2000, 2000, 2000), (gc.stage, gc.stageMax, gc.bestStage));
        Assert.True(double.IsFinite(gc.moneyToEarn) && gc.moneyToEarn > 0);
        f.Press(f.ButtonFor(gc.CloseOfflineBox));
        Assert.True(double.IsFinite(gc.money));
    }

    [Fact]
    public void The_boss_of_the_last_stage_falls_again_and_again_with_every_figure_finite()
    {
        var f = GameFixture.Started(GameFixture.Saved(1999, kills: 9, dps: "1e300"));
        var gc = f.Gc;
        Assert.True(double.IsFinite(gc.healthCap));
        f.StepUntil(() => gc.stage == 2000, 60);
        Assert.InRange(gc.healthCap, 7e293, 8e293);

        // Beaten, it comes back: no stage past it.
        int beaten = gc.statistics.bossesBeaten;
        f.StepUntil(() => gc.statistics.bossesBeaten >= beaten + 3, 600);
        Assert.Equal((2000, 2000, 2000), (gc.stage, gc.stageMax, gc.bestStage));
        Assert.True(double.IsFinite(gc.money) && gc.money > 0);

        // A rebirth from it pays a finite number of relics; relics at their cap pay no more, and the damage they give stays finite.
        Assert.True(double.IsFinite(gc.RebirthPay) && gc.RebirthPay >= 1);
        gc.relics = Relics.Cap;
        Assert.False(gc.CanRebirth);
        f.Step(2);
        Assert.True(double.IsFinite(gc.dps + gc.ExtraDps) && double.IsFinite(gc.dpc + gc.ExtraDpc));
        foreach (var label in new[] { gc.healthText, gc.DpsTEXT, gc.DpcTEXT, gc.moneyText })
            Assert.DoesNotContain("Infinity", label.Text);
        gc.Save();
        Assert.Equal(StoredNumber.Format(Relics.Cap), f.Store.GetString(StoredKeys.Relics));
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
    [InlineData(2000, double.MaxValue)]   // a reward that would take the gold past the largest number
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
