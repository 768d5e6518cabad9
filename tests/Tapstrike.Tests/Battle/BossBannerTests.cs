/*
 * Checks the banner that announces a boss fight begun, won or lost, together with its sound. A
 * test starts a game near or on a boss stage, causes the outcome through the game controller,
 * steps a frame and reads the banner's outcome, stage, texts and Showing. An outcome can be set
 * while the banner is still hidden, behind the loading screen or an open panel, so outcome and
 * Showing are checked separately. Once shown, the banner returns to Outcome.None after ShowFrames
 * frames.
 */
using Tapstrike.Game.Battle;
using Outcome = Tapstrike.Game.Battle.BossBanner.Outcome;

namespace Tapstrike.Tests.Battle;

public class BossBannerTests
{
    private static readonly int ShowFrames = (int)Math.Ceiling(BossBanner.ShowSeconds / GameFixture.Dt);

    [Theory]
    [InlineData("tenth kill on 4", 4, 4, 9, Outcome.Begun, 5, "BOSS", "Beat it in 30 s", "boss_begin")]
    [InlineData("forward to 10", 9, 12, 0, Outcome.Begun, 10, "BOSS", "Beat it in 30 s", "boss_begin")]
    [InlineData("back to 10", 11, 12, 0, Outcome.Begun, 10, "BOSS", "Beat it in 30 s", "boss_begin")]
    [InlineData("boss of 5 killed", 5, 5, 0, Outcome.Beaten, 6, "Boss defeated!", "Well done!", "boss_won")]
    [InlineData("boss of 5 killed again", 5, 8, 0, Outcome.Beaten, 5, "Boss defeated!", "Well done!", "boss_won")]
    public void A_boss_stage_begun_or_beaten_shows_its_banner_with_its_sound(
        string how, int stage, int stageMax, float kills, Outcome outcome, int onStage, string title, string subtitle, string sound)
    {
        var f = GameFixture.Started(GameFixture.Saved(stage, stageMax, kills));
        var gc = f.Gc;
        // A game that starts on a boss stage may already have played a sound, which would spoil
        // the count below.
        f.Audio.OneShots.Clear();

        // The text picks the action by how it begins, and whatever is neither forward nor back is
        // a kill. On stage 4 that is the tenth kill, on stage 5 the boss itself.
        if (how.StartsWith("forward")) gc.Forward();
        else if (how.StartsWith("back")) gc.Back();
        else gc.Kill();
        f.Step();

        var banner = gc.bossBanner;
        // The first win over the boss of 5 moves on to 6, while a repeated one, with stageMax at
        // 8, stays on 5.
        Assert.Equal((outcome, onStage, true), (banner.outcome, banner.stage, banner.Showing));
        Assert.Equal((title, subtitle), (banner.title.Text, banner.subtitle.Text));
        Assert.Equal(1, f.Audio.OneShots.Count(s => s == sound));
        f.Step(ShowFrames);
        Assert.False(banner.Showing);
        Assert.Equal(Outcome.None, banner.outcome);
    }

    [Fact]
    public void The_timer_running_out_shows_times_up_with_the_stage_gone_back_to_in_both_languages()
    {
        var f = GameFixture.Started(GameFixture.Saved(stage: 10, stageMax: 10));
        var gc = f.Gc;
        // Shorter than one frame of about 0.017 s, so the very next step runs the timer out.
        gc.timer = 0.01f;

        f.Step();

        var banner = gc.bossBanner;
        Assert.Equal((Outcome.TimedOut, 9, true), (banner.outcome, banner.stage, banner.Showing));
        Assert.Equal(("Time's up!", "Back to stage 9"), (banner.title.Text, banner.subtitle.Text));
        Assert.Contains("boss_lost", f.Audio.OneShots);
        f.Settings.language = true;
        f.Step();
        Assert.Equal(("Süre doldu!", "9. bölüme geri dönüldü"), (banner.title.Text, banner.subtitle.Text));
    }

    [Fact]
    public void A_game_resumed_on_a_boss_stage_announces_the_boss_once_the_loading_screen_is_gone()
    {
        // Built by hand rather than with Started, because the test has to look at the banner while
        // the loading screen is still up.
        var f = new GameFixture();
        // Language 1 is Turkish, as the text expected below shows.
        f.Store.SetInt("Language", 1);
        f.Store.SetInt("langSelected", 1);
        GameFixture.Saved(stage: 15)(f.Store);
        f.Load();
        f.Step(20);
        var banner = f.Gc.bossBanner;
        Assert.Equal(Outcome.Begun, banner.outcome);
        Assert.False(banner.Showing);   // under the loading screen

        f.StepUntil(() => banner.Showing, 400);

        // The seconds left: the fight's timer runs behind the loading screen too.
        Assert.Equal(("BOSS", $"{Math.Ceiling(f.Gc.timer)} saniyede yen!"), (banner.title.Text, banner.subtitle.Text));
        // The boss began many frames before its banner came into view, yet the sound is played
        // once in all.
        Assert.Single(f.Audio.OneShots, "boss_begin");
    }

    [Theory]
    [InlineData("openMarket", "closeMarket")]
    [InlineData("openSettings", "closeSettings")]
    public void A_fight_is_not_lost_behind_a_screen_and_its_banner_shows_in_view(string open, string close)
    {
        var f = GameFixture.Started(GameFixture.Saved(stage: 10, stageMax: 10));
        var gc = f.Gc;
        var panels = f.Panels;
        f.Step(ShowFrames);   // the resumed fight's banner has gone
        f.Audio.OneShots.Clear();
        Screen(panels, open);
        gc.timer = 0.01f;

        // Twice the show time would be enough for the timer to run out and for a banner to come
        // and go unseen, if either went on behind the screen.
        f.Step(ShowFrames * 2);   // the countdown holds behind the screen; the game runs on

        var banner = gc.bossBanner;
        // The timer is still exactly 0.01, so it has been held and not merely kept from ending the
        // fight.
        Assert.Equal((10, 0.01f), (gc.stage, gc.timer));
        Assert.DoesNotContain("boss_lost", f.Audio.OneShots);
        Screen(panels, close);
        // With the screen closed the last 0.01 s run out, and the banner starts its show time only
        // now.
        f.Step(2);
        Assert.Equal((9, Outcome.TimedOut, true), (gc.stage, banner.outcome, banner.Showing));
        Assert.Contains("boss_lost", f.Audio.OneShots);
        f.Step(ShowFrames);
        Assert.False(banner.Showing);
    }

    [Fact]
    public void A_banner_held_behind_a_screen_is_dropped_when_the_player_has_left_its_stage()
    {
        // Stage 10 is already open with stageMax at 12, so Forward can enter its boss fight
        // without a kill.
        var f = GameFixture.Started(GameFixture.Saved(stage: 9, stageMax: 12));
        var gc = f.Gc;
        f.Panels.openMarket();
        gc.Forward();   // a boss stage begins behind the shop
        f.Step(10);
        gc.Back();      // and is left before the battle is seen
        f.Panels.closeMarket();
        f.Step();

        Assert.Equal(Outcome.None, gc.bossBanner.outcome);
        Assert.False(gc.bossBanner.Showing);
        // The sound waits with the banner and is dropped with it.
        Assert.DoesNotContain("boss_begin", f.Audio.OneShots);
    }

    [Fact]
    public void A_newer_outcome_replaces_the_banner_and_a_normal_stage_shows_none()
    {
        // With stageMax at 6 the boss of 5 has been beaten before, so the win does not move the
        // stage on and Back leads to 4.
        var f = GameFixture.Started(GameFixture.Saved(stage: 4, stageMax: 6, kills: 0));
        var gc = f.Gc;
        gc.Forward();   // 5: the boss
        f.Step(30);
        gc.Kill();      // beaten while its "BOSS" shows

        // Read without a step in between: the kill itself replaces the outcome.
        Assert.Equal(Outcome.Beaten, gc.bossBanner.outcome);
        gc.Back();      // to 4, nothing to say
        f.Step();
        Assert.Equal(Outcome.None, gc.bossBanner.outcome);
    }

    /// <summary>
    /// Takes the handler's name because attribute arguments must be constants and cannot hold a
    /// method. A name not listed closes the settings.
    /// </summary>
    private static void Screen(Tapstrike.Game.Shell.PanelCotroller panels, string handler)
    {
        switch (handler)
        {
            case "openMarket": panels.openMarket(); break;
            case "closeMarket": panels.closeMarket(); break;
            case "openSettings": panels.openSettings(); break;
            default: panels.closeSettings(); break;
        }
    }
}
