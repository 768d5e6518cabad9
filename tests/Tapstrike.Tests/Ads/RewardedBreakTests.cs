using System.Numerics;
using Tapstrike.Game.Battle;
using Tapstrike.Game.Scenes;
using Tapstrike.Platform.Ads;
using Tapstrike.Platform.Hosting;
using Tapstrike.Platform.Input;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;
using Tapstrike.Tests.Platform;

namespace Tapstrike.Tests.Ads;

public class RewardedBreakTests
{
    private const float Dt = HeadlessHost.FrameTime;
    private static readonly BreakArt Art = new("title", new[] { "a", "b", "c" }, "piece");

    /// <summary>A scene with a battle stand-in: a full-canvas button on the space bar and a component that counts its ticks.</summary>
    private sealed class Stage
    {
        /// <summary>
        /// Property initializers run before this body, so Ticks and Service exist when the scene is
        /// built. The handler is attached before the load, and the load is needed because an
        /// unloaded slot shows nothing.
        /// </summary>
        public Stage()
        {
            Rig = Rig.Create(scene =>
            {
                // The button fills the 1080 by 1920 canvas and also answers the space bar, so a
                // click or space press that leaks through the break raises BattlePresses.
                Rig.AddButton(scene.Ui, "Battle", new Vector2(540, 960), new Vector2(1080, 1920), () => BattlePresses++).Hotkey = Key.Space;
                scene.World.AddChild(new Node("Ticks")).AddComponent(new Recorder("battle", Ticks));
            });
            Rig.Frames();
            Slot = Service.Create("unit");
            Slot.Earned += _ =>
            {
                // Runs on the thread that raises the reward, hence the atomic increment here and
                // the volatile read in Rewards. RaisedOn is a plain read, to be used once
                // LastReward has completed.
                Interlocked.Increment(ref rewards);
                raisedOn = Environment.CurrentManagedThreadId;
            };
            Slot.Load(AdRequest.Default);
        }

        private int rewards, raisedOn;

        public Rig Rig { get; }
        public RewardedBreak Service { get; } = new(Art);
        public IAdSlot Slot { get; }
        public List<string> Ticks { get; } = new();
        public int BattlePresses { get; private set; }
        public int Rewards => Volatile.Read(ref rewards);
        public int RaisedOn => raisedOn;
        public Node? Break => Rig.Scene.Ui.Find(BreakPlayer.NodeName);

        /// <summary>Frames until the break has left the canvas; their seconds.</summary>
        public float UntilGone()
        {
            // Gives up after 1,200 frames, so a break that never ends fails the test instead of
            // hanging it.
            for (int i = 1; i <= 20 * 60; i++)
            {
                Rig.Frames();
                if (Break == null) return i * Dt;
            }
            throw new Xunit.Sdk.XunitException("the break did not end");
        }

        public void Click(Vector2 at)
        {
            // Down and up are both sent before the frame runs, so a click costs exactly one frame.
            Rig.Services.Input.PointerDown(0, at);
            Rig.Services.Input.PointerUp(0, at);
            Rig.Frames();
        }
    }

    [Fact]
    public void A_break_covers_the_canvas_keeps_the_battle_running_and_lets_no_press_or_key_through()
    {
        var s = new Stage();
        s.Slot.Show(s.Rig.Scene);
        int ticks = s.Ticks.Count;

        // The last child of the canvas is drawn over its siblings, so the break must stand there
        // to cover the battle.
        Assert.Same(s.Break, s.Rig.Scene.Ui.Children[^1]);
        Assert.Equal(new Vector2(1080, 1920), s.Break!.GetChild(0).Size);
        s.Click(new Vector2(540, 960));
        // A point 5 pixels from two edges shows that the cover reaches into the corner, not just
        // the middle.
        s.Click(new Vector2(5, 1915));
        s.Rig.Services.Input.PressKey(Key.Space);
        s.Rig.Services.Input.PressKey(Key.Enter);
        s.Rig.Frames();

        Assert.Equal(0, s.BattlePresses);
        // Two clicks and one frame for the keys make three frames, and the battle ticked in each
        // of them.
        Assert.Equal(ticks + 3, s.Ticks.Count);
        Assert.NotNull(s.Break);
    }

    [Fact]
    public void A_break_watched_to_its_end_raises_one_reward_from_another_thread_and_leaves()
    {
        var s = new Stage();
        s.Slot.Show(s.Rig.Scene);

        Assert.InRange(s.UntilGone(), RewardedBreak.DefaultLength - Dt, RewardedBreak.DefaultLength + 2 * Dt);
        // The break's length is counted in frames, but its reward arrives in real time from
        // another thread; 30 s is only the limit for giving up.
        Assert.True(SpinWait.SpinUntil(() => s.Service.LastReward!.IsCompleted, TimeSpan.FromSeconds(30)));
        Assert.Equal(1, s.Rewards);
        Assert.NotEqual(Environment.CurrentManagedThreadId, s.RaisedOn);

        // Sixty more frames would bring out a second reward, and the click then shows that the
        // battle's button receives presses again.
        s.Rig.Frames(60);
        s.Click(new Vector2(540, 960));
        Assert.Equal(1, s.Rewards);
        Assert.Equal(1, s.BattlePresses);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_break_closed_early_raises_nothing(bool byEscape)
    {
        var s = new Stage();
        s.Slot.Show(s.Rig.Scene);
        s.Rig.Frames(60);

        if (byEscape)
        {
            s.Rig.Services.Input.PressKey(Key.Escape);
            s.Rig.Frames();
        }
        else
        {
            var close = s.Break!.Find("Close")!;
            s.Click(new Vector2(close.Position.X, close.Position.Y));
        }
        Assert.Null(s.Break);
        // Runs on for 600 frames so that a reward merely delayed by the early close would still be
        // caught.
        s.Rig.Frames(10 * 60);

        // Null means that no reward was even started, which is stronger than a count of 0.
        Assert.Null(s.Service.LastReward);
        Assert.Equal(0, s.Rewards);
    }

    [Fact]
    public void One_break_shows_at_a_time_and_an_ad_not_loaded_shows_none()
    {
        var s = new Stage();
        var unloaded = s.Service.Create("unit");
        unloaded.Show(s.Rig.Scene);
        Assert.Null(s.Break);

        s.Slot.Show(s.Rig.Scene);
        var other = s.Service.Create("unit");
        other.Load(AdRequest.Default);
        other.Show(s.Rig.Scene);
        // With a break already up, neither a second loaded slot nor the same slot again may add
        // another.
        s.Slot.Show(s.Rig.Scene);

        Assert.Single(s.Rig.Scene.Ui.Children, n => n.Name == BreakPlayer.NodeName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_gold_break_in_the_game_pays_at_the_frame_after_its_reward_is_raised(bool inStep)
    {
        var service = new RewardedBreak(AdRewardBox.BreakArt, inStep: inStep);
        var f = GameFixture.Started(GameFixture.Saved(9, 10, dps: "1"), ads: service);   // a monster of 124 health: no kill pays meanwhile
        var gc = f.Gc;
        f.StepUntil(() => gc.goldAds.ActiveSelf, 10 * 60);
        double health = gc.health;

        f.Press(gc.goldAds.Child("GoldReward"));
        // Held as a node, because a search by name finds nothing once the break has left; its
        // Scene turning null marks the end.
        var shown = f.Scene.Ui.Find(BreakPlayer.NodeName)!;
        f.StepUntil(() => shown.Scene == null, 10 * 60);
        Assert.True(gc.health < health, "the battle ran on under the break");
        // Read after the break but before the next step, so the difference below is the reward
        // alone.
        double money = gc.money;
        // In step the break's last frame waited for the reward; else it is raised when the pool's thread runs.
        if (inStep) Assert.True(service.LastReward!.IsCompleted);
        else Assert.True(SpinWait.SpinUntil(() => service.LastReward!.IsCompleted, TimeSpan.FromSeconds(30)));
        f.Step();

        // 209 is the gold reward for furthest stage 10, the second argument of Saved; the current
        // stage, 9, does not set it.
        Assert.Equal(money + 209, gc.money);
        Assert.False(gc.goldAds.Child("GoldReward").ActiveSelf);
    }

    [Fact]
    public void No_focus_ring_shows_under_the_break_whether_the_pointer_or_the_keys_led_there()
    {
        var f = GameFixture.Started(ads: new RewardedBreak(AdRewardBox.BreakArt));
        f.StepUntil(() => f.Gc.goldAds.ActiveSelf, 10 * 60);
        var gold = f.Gc.goldAds.Child("GoldReward");
        // FocusHighlight switches this child on and off, so the child is checked and not the
        // FocusRing node that carries it.
        var ring = f.FindUi("FocusRing").Child("Ring");

        // The pointer stays over the control that opened the break: the ring goes with the break over it.
        var at = new Vector2(gold.Position.X, gold.Position.Y);
        f.Services.Input.PointerMove(0, at);
        f.Step(2);
        Assert.True(ring.ActiveInHierarchy);
        f.Click(at);
        f.Step();
        Assert.NotNull(f.Scene.Ui.Find(BreakPlayer.NodeName));
        Assert.False(ring.ActiveInHierarchy);

        // Nothing of the break takes the focus either: Tab and the arrows bring no ring under it, Esc closes it.
        foreach (var key in new[] { Key.Tab, Key.Down, Key.Enter })
        {
            f.PressKey(key);
            f.Step();
            Assert.False(ring.ActiveInHierarchy);
        }
        f.PressKey(Key.Escape);
        f.Step();
        Assert.Null(f.Scene.Ui.Find(BreakPlayer.NodeName));
    }

    [Theory]
    [InlineData(0, "Watch to the end for your reward")]
    [InlineData(1, "Ödülün için sonuna kadar izle")]
    public void The_games_break_says_its_line_in_the_players_language(int language, string caption)
    {
        // The language is stored before the game starts: 0 gives the English line, 1 the Turkish
        // one.
        var f = GameFixture.Started(s => s.SetInt("Language", language), ads: new RewardedBreak(AdRewardBox.BreakArt));
        f.StepUntil(() => f.Gc.goldAds.ActiveSelf, 10 * 60);

        f.Press(f.Gc.goldAds.Child("GoldReward"));

        Assert.Equal(caption, f.Scene.Ui.Find(BreakPlayer.NodeName)!.Child("Caption").Get<Label>().Text);
    }

    [Fact]
    public void The_no_ads_option_leaves_a_service_whose_ads_never_load()
    {
        var options = LaunchOptions.Parse(new[] { "--no-ads", "--frames", "5" }, out var error);
        Assert.Null(error);
        // Compares the options as a whole, so parsing these arguments must leave the other options
        // at their defaults.
        Assert.Equal(new LaunchOptions { NoAds = true, Frames = 5 }, options);

        var slot = new NoAds().Create(TutorialScene.RewardedAdUnit);
        // Load is called and still leaves the slot unloaded, which is what keeps the ad box hidden
        // without a service.
        slot.Load(AdRequest.Default);
        Assert.False(slot.IsLoaded);
    }
}
