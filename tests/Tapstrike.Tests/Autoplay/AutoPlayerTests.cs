using System.Globalization;
using Tapstrike.Game;
using Tapstrike.Game.Autoplay;
using Tapstrike.Game.Scenes;
using Tapstrike.Platform.Ads;
using Tapstrike.Platform.Hosting;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Storage;
using Xunit;

namespace Tapstrike.Tests.Autoplay;

public class AutoPlayerTests
{
    /// <summary>Puts a model in front of a started game scene; it starts with the next frame.</summary>
    private static AutoPlayer Attach(GameFixture f, float taps)
    {
        var model = new AutoPlayer(taps);
        var node = new Node(AutoplayScenes.NodeName);
        node.AddComponent(model);
        f.Scene.World.AddChild(node);
        return model;
    }

    private static Action<SettingsStore> NoGems(Action<SettingsStore> progress) => store =>
    {
        progress(store);
        store.SetInt("gem", 0);
    };

    // A hire of DPC item 1 costs 10 for +2 DPC, one of DPS item 1 costs 11 for +20 DPS: only
    // quick tapping makes the DPC worth more per gold (2 x 10 taps x 1.08 for the 1 % critical chance).
    [Theory]
    [InlineData(0f, false)]
    [InlineData(3f, false)]
    [InlineData(10f, true)]
    public void Buys_the_most_damage_per_gold_at_its_tap_rate(float taps, bool dpcWins)
    {
        var f = GameFixture.Started(NoGems(GameFixture.Saved(1, money: "11")));
        var model = Attach(f, taps);
        f.StepUntil(() => model.DpcLevelsBought + model.DpsLevelsBought > 0, 60);

        Assert.Equal(dpcWins ? 1 : 0, f.DpcShop.ItemLevels[0]);
        Assert.Equal(dpcWins ? 0 : 1, f.DpsShop.ItemLevels[0]);
        // Paid the shop's own price, and only one level: what is left buys nothing more.
        Assert.Equal(dpcWins ? 1 : 0, f.Gc.money, 6);
        f.Step(60);
        Assert.Equal(1, model.DpcLevelsBought + model.DpsLevelsBought);
    }

    // A boss of stage 5 has 226 health against 30 s; 2x DPS adds the shop's DPS and 1 for 15 s.
    // At 6 DPS it needs about 35 s, so 10 s more make the difference; at 9 it needs 23 s, and at
    // 1 even 40 s are far too few. No skill of the boss is fired on a normal stage.
    [Theory]
    [InlineData(4, "6", false, false)]
    [InlineData(5, "9", true, false)]
    [InlineData(5, "6", true, true)]
    [InlineData(5, "1", true, false)]
    public void Fires_the_boss_skills_only_in_a_boss_fight_and_extra_time_only_where_it_decides(int stage, string dps, bool doubled, bool extraTime)
    {
        var f = GameFixture.Started(NoGems(store =>
        {
            GameFixture.Saved(stage, dps: dps)(store);
            store.SetInt("skillCount_1", 1);
            store.SetInt("skillCount_3", 1);
        }));
        Attach(f, 0);
        f.Step(30);

        Assert.Equal(doubled, f.Gc.x2dpsSkillEnable);
        Assert.Equal(doubled ? 0 : 1, f.SkillShop.skillCount[1]);
        Assert.Equal(extraTime ? 40 : 30, f.Gc.timerCap);
        Assert.Equal(extraTime ? 0 : 1, f.SkillShop.skillCount[3]);
    }

    [Fact]
    public void Retries_a_lost_boss_at_once_but_farms_the_stage_before_after_two_failures_until_it_is_strong_enough()
    {
        var f = GameFixture.Started(NoGems(GameFixture.Saved(5)));
        var model = Attach(f, 0);
        var gc = f.Gc;

        // The first failure: the timer sends the game a stage back, the model goes forward again.
        f.StepUntil(() => gc.stage == 4, 31 * 60);
        f.StepUntil(() => gc.stage == 5, 60);
        Assert.Equal(1, model.Failures(5));
        Assert.Empty(model.Walls);

        // The second: it stays back and farms, as long as its damage would not clear the boss.
        f.StepUntil(() => gc.stage == 4, 31 * 60);
        f.Step(60 * 60);
        Assert.Equal(4, gc.stage);
        Assert.Equal(2, model.Failures(5));
        Assert.Equal(5, Assert.Single(model.Walls).Stage);

        // Gold for damage: it buys, and with the damage to clear the boss in time, it goes on.
        gc.money = 1000;
        f.StepUntil(() => gc.stageMax == 6, 30 * 60);
        Assert.True(model.DpsLevelsBought > 0);
    }

    [Fact]
    public void Counts_the_relics_bonus_when_it_weighs_a_boss_that_held_it()
    {
        var f = GameFixture.Started(NoGems(GameFixture.Saved(5)));
        var model = Attach(f, 0);
        var gc = f.Gc;
        f.StepUntil(() => model.Walls.Count == 1, 70 * 60);
        f.Step(60);
        Assert.Equal(4, gc.stage);

        // A hundred times the DPS of 1 clears the boss's 226 health in its 30 s: at its next look the model goes on.
        gc.relics = 1000;
        f.StepUntil(() => gc.stage == 5, 20);
        f.StepUntil(() => gc.stageMax == 6, 40 * 60);
    }

    [Fact]
    public void Takes_a_rebirth_only_once_a_boss_of_its_run_has_held_it_and_the_relics_are_worth_it()
    {
        // Stage 65 pays 200 relics: a bonus 21 times the none held.
        var f = GameFixture.Started(NoGems(GameFixture.Saved(65)));
        var model = Attach(f, 0);
        var gc = f.Gc;

        // Two failures of the boss make a wall; two minutes on without a new stage, it rebirths.
        f.StepUntil(() => model.Walls.Count == 1, 70 * 60);
        Assert.Equal(0, gc.rebirths);
        f.StepUntil(() => gc.rebirths == 1, 130 * 60);
        Assert.Equal((1, 200.0, 1), (gc.stageMax, gc.relics, model.RebirthsTaken));
        // The new run meets its bosses afresh; the walls of the old one stay on record.
        Assert.Equal(0, model.Failures(65));
        Assert.Single(model.Walls);
    }

    [Fact]
    public void Presses_the_ad_box_once_a_break_and_waits_for_its_reward_before_the_next()
    {
        var ads = new FakeAds();
        var f = GameFixture.Started(NoGems(GameFixture.Saved(1)), ads: ads);
        var model = Attach(f, 0);
        f.StepUntil(() => model.AdsWatched == 1, 20 * 60);
        int shows = ads.Created.Sum(slot => slot.Shows);

        // The break has ended but its reward has not come: the gold button still shows, and the model waits.
        f.Step(10 * 60);
        Assert.Equal((1, shows), (model.AdsWatched, ads.Created.Sum(slot => slot.Shows)));

        // The reward hides the button; the gem button comes next.
        double money = f.Gc.money;
        ads.Last.EarnOnAnotherThread();
        f.StepUntil(() => f.Gc.money > money, 10);
        f.StepUntil(() => model.AdsWatched == 2, 100 * 60);
    }

    [Fact]
    public void Taps_are_clicks_on_the_monster_and_land_nowhere_while_a_break_covers_the_battle()
    {
        var ads = new RewardedBreak(AdRewardBox.BreakArt, length: 30);
        var f = GameFixture.Started(NoGems(GameFixture.Saved(1)), ads: ads);
        var model = Attach(f, 10);

        f.Step(60);
        double taps = f.Services.Counters["taps"];
        Assert.InRange(taps, 9, 10);
        Assert.True(taps <= model.TapsQueued);

        // The first ad poll shows the box; the model presses its gold button and the break covers the canvas.
        f.StepUntil(() => f.Scene.Ui.Find(BreakPlayer.NodeName) != null, 10 * 60);
        double before = f.Services.Counters["taps"];
        int queued = model.TapsQueued;
        f.Step(10 * 60);
        Assert.Equal(before, f.Services.Counters["taps"]);
        Assert.True(model.TapsQueued >= queued + 99);

        // Watched to its end, the break pays the box's gold; the taps land again.
        double money = f.Gc.money;
        f.StepUntil(() => f.Scene.Ui.Find(BreakPlayer.NodeName) == null, 25 * 60);
        // The reward is raised on a pool thread, as an ad service raises it; it reaches the game on the next frame.
        Assert.True(SpinWait.SpinUntil(() => ads.LastReward!.IsCompleted, TimeSpan.FromSeconds(30)));
        f.StepUntil(() => f.Services.Counters["taps"] > before, 30);
        f.StepUntil(() => f.Gc.money >= money + f.Gc.AdGoldReward, 60);
    }

    [Fact]
    public void A_press_of_the_player_hands_the_game_back()
    {
        var f = GameFixture.Started(GameFixture.Saved(1));
        var model = Attach(f, 10);
        f.Step(30);

        f.Press(f.FindUi("GamePanel"));
        Assert.False(model.Playing);
        int queued = model.TapsQueued;
        f.Step(120);
        Assert.Equal(queued, model.TapsQueued);
    }

    [Fact]
    public void The_player_who_takes_the_start_screen_keeps_the_game_scene()
    {
        var log = new FixtureLog();
        var services = new Services(new SettingsStore(null, log), log, new FixtureClock()) { Culture = CultureInfo.InvariantCulture };
        var engine = new Engine(services, AutoplayScenes.With(GameScenes.All, 10));
        engine.Load(GameScenes.StartScene);
        services.Input.PressKey(Tapstrike.Platform.Input.Key.Space);

        HeadlessHost.Run(engine, 20 * 60);
        Assert.Equal(GameScenes.Tutorial, engine.Current!.Name);
        var model = AutoplayScenes.Find(engine.Current)!;
        Assert.False(model.Playing);
        Assert.Equal(0, model.TapsQueued);
        Assert.Equal(0, services.Store.GetInt("langSelected"));
    }

    [Fact]
    public void A_key_that_no_control_answers_hands_the_game_back_too()
    {
        var f = GameFixture.Started(GameFixture.Saved(1));
        var model = Attach(f, 10);
        f.Step(30);

        f.Services.Input.PressKey(Tapstrike.Platform.Input.Key.Other);
        f.Step();
        Assert.False(model.Playing);
    }

    [Fact]
    public void A_first_launch_plays_from_the_start_button_through_the_language_pop_up()
    {
        var log = new FixtureLog();
        var store = new SettingsStore(null, log);
        var services = new Services(store, log, new FixtureClock(), seed: 3) { Culture = CultureInfo.InvariantCulture };
        var engine = new Engine(services, AutoplayScenes.With(GameScenes.All, 10));
        engine.Load(GameScenes.StartScene);

        HeadlessHost.Run(engine, 60);
        Assert.Equal(GameScenes.Tutorial, engine.Current!.Name);
        HeadlessHost.Run(engine, 20 * 60);

        Assert.Equal(1, store.GetInt("langSelected"));
        Assert.Equal(0, store.GetInt("Language", 1));
        Assert.True(services.Counters["kills"] >= 10);
        Assert.True(AutoplayScenes.Find(engine.Current)!.Playing);
    }
}
