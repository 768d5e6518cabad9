/*
 * Checks how the battle's ad box polls for ads, pays gold and gem rewards and hides its buttons,
 * by running the game frame by frame on a driven ad service. Each test builds an AdGame, whose
 * helpers press a button, raise the reward from another thread and step the frame that applies it.
 * Polls are recognised only by their log lines, so a change of that wording breaks the timing
 * tests. A test that watches an ad must first run to a poll, because the box is hidden and the
 * battle has no ad before then.
 */
using Tapstrike.Game;
using Tapstrike.Game.Battle;
using Tapstrike.Platform.Ads;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Tests.Ads;

public class AdRewardTests
{
    private const float Dt = GameFixture.Dt;

    /// <summary>The game scene on a driven ad service, with no DPS so that only rewards change the gold.</summary>
    private sealed class AdGame
    {
        /// <summary>
        /// The Ads initializer runs before this body, so the fake exists when it is passed on. A
        /// service given as the argument takes its place in the game.
        /// </summary>
        public AdGame(int stageMax = 1, IAdProvider? ads = null)
        {
            F = GameFixture.Started(GameFixture.Saved(1, stageMax, dps: "0"), ads: ads ?? Ads);
        }

        public FakeAds Ads { get; } = new();
        public GameFixture F { get; }
        public GameController Gc => F.Gc;
        public Node GoldButton => Gc.goldAds.Child("GoldReward");
        public Node GemButton => Gc.goldAds.Child("GemReward");
        public string Value => GoldButton.Find("value")!.Get<Label>().Text;
        /// <summary>
        /// Both outcomes count as a poll, so the number rises whether or not an ad was there.
        /// </summary>
        public int Polls => F.Log.Lines.Count(l => l is "reklam var" or "reklam yok");

        /// <summary>Runs frames up to and including the next poll; the seconds they took.</summary>
        public float ToNextPoll()
        {
            // Taken before stepping, so polls already logged do not end the wait. The cap of 6,000
            // frames must leave room for the 90 s between polls.
            int before = Polls;
            return F.StepUntil(() => Polls > before, 100 * 60) * Dt;
        }

        /// <summary>Presses a box button, then the service reports the ad watched and a frame hands the reward over.</summary>
        public void Watch(Node button)
        {
            // The raised reward only waits until the Step, so checks of gold, gems or buttons
            // belong after this method.
            F.Press(button);
            Ads.Last.EarnOnAnotherThread();
            F.Step();
        }
    }

    [Fact]
    public void Polls_come_just_after_9_s_then_every_90_s_and_a_little_over_1_s_after_a_reward()
    {
        var g = new AdGame();

        // The start frame counts too: its tick adds the first delta time.
        Assert.InRange(Dt + g.ToNextPoll(), 9f, 9f + 2 * Dt);
        Assert.Equal(new[] { "reklam var" }, g.F.Log.Lines.Where(l => l.StartsWith("reklam")));
        Assert.InRange(g.ToNextPoll(), 90f - 3 * Dt, 90f + 3 * Dt);

        // The reward brings the next poll forward to about 1 s away, whatever was left of the 90
        // s; the poll after that is a full interval later again.
        g.Watch(g.GemButton);
        Assert.InRange(g.ToNextPoll(), 1f - Dt, 1f + 2 * Dt);
        Assert.InRange(g.ToNextPoll(), 90f - 3 * Dt, 90f + 3 * Dt);
        // One poll at 9 s, one 90 s later, one a second after the reward and one 90 s after that:
        // no extra poll slipped in.
        Assert.Equal(4, g.Polls);
    }

    [Fact]
    public void After_a_gold_reward_the_gold_button_stays_off_for_at_least_60_s_and_the_gem_button_stays_on()
    {
        var g = new AdGame();
        g.ToNextPoll();
        Assert.True(g.Gc.goldAds.ActiveSelf && g.GoldButton.ActiveSelf && g.GemButton.ActiveSelf);

        g.Watch(g.GoldButton);
        Assert.False(g.GoldButton.ActiveSelf);
        Assert.True(g.GemButton.ActiveSelf);

        float off = g.ToNextPoll();                     // the poll a second later finds the cooldown at 59 s
        Assert.False(g.GoldButton.ActiveSelf);
        // Adds the second wait to the first, about 1 + 90 = 91 s. The button returns at a poll,
        // not at the moment its 60 s run out.
        off += g.F.StepUntil(() => g.GoldButton.ActiveSelf, 100 * 60) * Dt;
        Assert.True(off >= 60f, $"the gold button came back after {off} s");
        Assert.Equal(3, g.Polls);                       // and it did so at the poll 90 s later
    }

    [Theory]
    [InlineData(1, 11, "11.00")]
    [InlineData(2, 15, "15.00")]
    [InlineData(5, 39, "39.00")]
    [InlineData(10, 209, "209.00")]
    public void A_gold_reward_pays_the_ceiling_of_1_2_normal_monsters_of_the_furthest_stage(int stageMax, double gold, string label)
    {
        var g = new AdGame(stageMax);
        Assert.Equal(label, g.Value);                   // shown from the first frame, box hidden or not
        g.ToNextPoll();
        double money = g.Gc.money;
        int gems = g.Gc.gem;

        g.Watch(g.GoldButton);

        Assert.Equal(money + gold, g.Gc.money);
        // Nothing else has earned gold at 0 DPS, so the running total is this one reward, 209 for
        // stage 10.
        Assert.Equal(gold, g.Gc.earnedMoney);
        Assert.Equal(gems, g.Gc.gem);
        // The newest child is the text this reward added; it must read the same as the button.
        Assert.Equal(label, g.Gc.addMoneyController.Children.Last().Get<Label>().Text);
        Assert.Equal(label, g.Value);
        Assert.Contains("Reklam izleme Başarılı", g.F.Log.Lines);
    }

    [Fact]
    public void A_gem_reward_pays_exactly_2_gems_and_leaves_the_gold_and_the_gold_button_alone()
    {
        var g = new AdGame();
        g.ToNextPoll();
        double money = g.Gc.money;
        int gems = g.Gc.gem;

        g.Watch(g.GemButton);

        Assert.Equal(gems + 2, g.Gc.gem);
        Assert.Equal(money, g.Gc.money);
        // The cooldowns are separate: each reward turns off its own button only.
        Assert.True(g.GoldButton.ActiveSelf);
        Assert.False(g.GemButton.ActiveSelf);
    }

    [Fact]
    public void A_reward_of_an_ad_object_already_replaced_by_a_poll_still_pays()
    {
        var g = new AdGame();
        g.ToNextPoll();
        g.F.Press(g.GoldButton);
        // Kept now, because the next poll puts another object into Ads.Last.
        var shown = g.Ads.Last;
        g.ToNextPoll();
        Assert.NotSame(shown, g.Ads.Last);
        double money = g.Gc.money;

        shown.EarnOnAnotherThread();
        g.F.Step();

        // 11 is the gold reward of stage 1, the furthest stage of a default AdGame.
        Assert.Equal(money + 11, g.Gc.money);
    }

    [Fact]
    public void A_reward_raised_on_another_thread_is_applied_on_the_main_thread_at_the_next_frame()
    {
        var g = new AdGame();
        g.ToNextPoll();
        g.F.Press(g.GemButton);
        int gems = g.Gc.gem;

        // The call returns the id of the thread that raised the reward, which proves it was not
        // the test's own.
        Assert.NotEqual(Environment.CurrentManagedThreadId, g.Ads.Last.EarnOnAnotherThread());
        Assert.Equal(gems, g.Gc.gem);
        g.F.Step();
        Assert.Equal(gems + 2, g.Gc.gem);
        // A second frame shows that the reward was taken off the queue and is not paid twice.
        g.F.Step();
        Assert.Equal(gems + 2, g.Gc.gem);
    }

    [Fact]
    public void A_click_on_the_box_before_the_first_poll_does_nothing()
    {
        var g = new AdGame();
        Assert.False(g.Gc.goldAds.ActiveSelf);

        // Called directly, since the hidden box offers no button to press.
        g.Gc.showCoinReward();
        g.Gc.showGemReward();

        // The skill shop keeps an ad object of its own; none of the battle's exists yet, so nothing shows.
        Assert.All(g.Ads.Created, a => Assert.Equal(0, a.Shows));
        Assert.Equal(0, g.Gc.rewardType);
    }

    [Fact]
    public void A_reward_that_arrives_after_its_scene_was_left_is_dropped_with_a_log_line()
    {
        var g = new AdGame();
        g.ToNextPoll();
        g.F.Press(g.GoldButton);
        var shown = g.Ads.Last;
        // Held in a local because Gc asks the fixture again on each read, and the old battle's
        // gold is checked after a new one has loaded.
        var left = g.Gc;
        double money = left.money;

        g.F.Engine.Load(GameScenes.StartScene);
        g.F.Step();
        shown.EarnOnAnotherThread();
        g.F.Step();
        g.F.Engine.Load(GameScenes.Tutorial);
        g.F.Step();
        double fresh = g.Gc.money;
        // The same reward is raised twice, on the start scene and in a new battle, so neither the
        // old controller nor the new one may be paid. That makes two log lines.
        shown.EarnOnAnotherThread();
        g.F.Step();

        Assert.Equal(money, left.money);
        Assert.Equal(fresh, g.Gc.money);
        Assert.Equal(2, g.F.Log.Lines.Count(l => l.Contains("was left is dropped")));
        Assert.DoesNotContain("Reklam izleme Başarılı", g.F.Log.Lines);
    }

    [Fact]
    public void Without_an_ad_service_every_poll_says_so_and_the_box_stays_hidden()
    {
        var g = new AdGame(ads: new NoAds());

        g.ToNextPoll();
        g.ToNextPoll();

        Assert.Equal(new[] { "reklam yok", "reklam yok" }, g.F.Log.Lines.Where(l => l.StartsWith("reklam")));
        Assert.False(g.Gc.goldAds.ActiveSelf);
    }

    [Fact]
    public void A_gold_reward_that_is_not_a_finite_number_pays_0_and_says_so()
    {
        // The last stage's reward on the largest gold there is.
        var g = new AdGame(stageMax: 2000);
        g.ToNextPoll();
        // Adding to double.MaxValue changes nothing until the addend nears 1e292, so an unchanged
        // balance alone proves little; the earned total and the log line below show that 0 was
        // paid.
        double money = g.Gc.money = double.MaxValue;

        g.Watch(g.GoldButton);

        Assert.Equal(money, g.Gc.money);
        Assert.Equal(0, g.Gc.earnedMoney);
        Assert.Contains(g.F.Log.Lines, l => l.StartsWith("the ad's gold reward would be") && l.Contains("paying 0"));
        // The cooldown starts even when the reward paid 0.
        Assert.False(g.GoldButton.ActiveSelf);
    }
}
