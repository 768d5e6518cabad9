/*
 * Checks the short-lived nodes that kills and hits add to the scene: gold texts, coin bursts and
 * damage numbers. Each is appended as a child of the node that spawns it, so the last child is the
 * newest one. The tests trigger an effect by a kill, a hit or a direct call to its script, then
 * read its text, position or sounds, or step until the node is destroyed.
 */
using Tapstrike.Game.Battle;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Tests.Battle;

public class EffectTests
{
    private static Node Burst(GameController gc) => gc.coinExplodeControllers;
    private static Node Gold(GameController gc) => gc.addMoneyController;

    [Fact]
    public void A_kill_by_the_drain_shows_one_gold_text_and_one_coin_burst_and_plays_death_then_coin()
    {
        var f = GameFixture.Started();
        var gc = f.Gc;
        // One frame more than the burst's lifetime of 1 s; at 1 DPS the first monster survives it.
        f.Step(61);   // the burst of the scene start is gone
        Assert.Empty(Burst(gc).Children);
        gc.health = 0;

        f.Step();

        var text = Assert.Single(Gold(gc).Children);
        Assert.Equal("1.00", text.Get<Label>().Text);
        Assert.Single(Burst(gc).Children);
        // The list is not cleared beforehand, so this also requires that no sound was played since
        // the start.
        Assert.Equal(new[] { "death", "coin" }, f.Audio.OneShots);
    }

    [Fact]
    public void The_floating_text_lands_exactly_on_its_node_in_the_short_notation()
    {
        var gc = GameFixture.Started().Gc;

        gc.addMoneyController.Get<AddMoneyController>().addMoneyText(1500);

        var text = Gold(gc).Children.Last();
        Assert.Equal("1.50K", text.Get<Label>().Text);
        // No frame has run since the call, so this is the position the text is created at.
        Assert.Equal(Gold(gc).Position, text.Position);
    }

    [Fact]
    public void A_coin_burst_lands_within_the_scatter_on_both_axes()
    {
        var gc = GameFixture.Started().Gc;
        var burst = Burst(gc).Get<CoinExploodeScript>();
        var at = Burst(gc).Position;
        var dx = new List<float>();
        var dy = new List<float>();

        // The outer parts tested below are each about 7 % of the 1.94 wide range, so 300 evenly
        // spread draws reach each some 20 times. No frame runs in the loop, so no burst is removed
        // and the last child is the one just made.
        for (int i = 0; i < 300; i++)
        {
            burst.coinExplode();
            var p = Burst(gc).Children.Last().Position;
            dx.Add(p.X - at.X);
            dy.Add(p.Y - at.Y);
            Assert.Equal(at.Z, p.Z);
        }

        foreach (var d in dx.Concat(dy)) Assert.InRange(d, -0.84f - 1e-5f, 1.1f + 1e-5f);
        // Both axes use the whole range, each with its own draw.
        Assert.True(dx.Min() < -0.7f && dx.Max() > 0.95f && dy.Min() < -0.7f && dy.Max() > 0.95f);
        // Fails if one draw were used for both axes.
        Assert.NotEqual(dx, dy);
    }

    [Theory]
    [InlineData("gold", 0.4)]
    [InlineData("burst", 1.0)]
    [InlineData("damage", 0.4)]
    [InlineData("critical", 0.4)]
    public void Each_effect_removes_itself_after_its_lifetime(string effect, double lifetime)
    {
        // With a DPC of 0 the hit cannot kill the monster and bring in the effects of a kill.
        var f = GameFixture.Started(GameFixture.Saved(1, dpc: "0"));
        var gc = f.Gc;
        Node node;
        switch (effect)
        {
            case "gold":
                gc.addMoneyController.Get<AddMoneyController>().addMoneyText(1);
                node = Gold(gc).Children.Last();
                break;
            case "burst":
                Burst(gc).Get<CoinExploodeScript>().coinExplode();
                node = Burst(gc).Children.Last();
                break;
            default:
                // A roll of 1 or less makes the hit critical; the node's name below confirms that
                // the wanted kind came.
                f.SeedRoll(r => effect == "critical" ? r <= 1 : r > 1);
                gc.Hit();
                node = gc.Node.Children.Last();
                Assert.Equal(effect == "critical" ? "CritDamage" : "HitDamage", node.Name);
                break;
        }

        int frames = f.StepUntil(() => node.IsDestroyed, 200);

        // Damage numbers and bursts count from their start, one frame after they appear.
        Assert.InRange(frames * GameFixture.Dt, lifetime, lifetime + 2.5 * GameFixture.Dt);
    }
}
