/*
 * Checks the lifetime statistics: what raises them, how they are stored and repaired, when a new
 * game erases them, and how the statistics page words them. Most tests run a game from a prepared
 * store and read gc.statistics beside the stored keys. Counts are ints, while gold, seconds and
 * the first time played are stored as text, so a test or a copy has to use the matching kind for
 * each key. Steps of 300 frames, 5 seconds, give the game time to save before the store is read.
 */
using System.Globalization;
using Tapstrike.Game.Battle;
using Tapstrike.Game.Shell;
using Tapstrike.Game.Words;
using Tapstrike.Platform.Storage;

namespace Tapstrike.Tests.Battle;

public class StatisticsTests
{
    private static Statistics Stats(GameFixture f) => f.Gc.statistics;
    private static NewGameConfirm Confirm(GameFixture f) => f.Panels.settingsPanel.Find("Confirm")!.Get<NewGameConfirm>();

    /// <summary>
    /// Kill is called directly, so the kill counts do not hang on damage. A beaten boss counts both
    /// as a kill and as a boss, hence 2 kills with 1 boss, and going back afterwards leaves the
    /// highest stage at 6.
    /// </summary>
    [Fact]
    public void Taps_kills_bosses_and_gold_are_counted_as_they_happen()
    {
        var f = GameFixture.Started(GameFixture.Saved(stage: 4, stageMax: 4, kills: 9, dpc: "1"));
        var gc = f.Gc;
        var s = Stats(f);

        gc.Hit();
        gc.Hit();
        gc.Kill();                  // the tenth kill on 4: the boss of 5
        gc.Kill();                  // the boss beaten: 6
        gc.Back();                  // back to the boss
        // Less than one frame, about 0.017 s, so the very next step runs the timer out.
        gc.timer = 0.01f;
        f.Step();                   // lost to its timer

        Assert.Equal((2, 2, 1, 1), (s.taps, s.kills, s.bossesBeaten, s.bossesFailed));
        Assert.Equal(3 + 26, s.goldEarned);   // ceil(healthCap / 9) of stages 4 and 5
        Assert.Equal(6, s.highestStage);
    }

    /// <summary>
    /// One infinite or NaN amount added to the sum would spoil it for good, since no later payment
    /// could bring it back to a number. The negative amount is dropped too, so 12.5 is all that
    /// remains of the four.
    /// </summary>
    [Fact]
    public void Every_payment_counts_as_gold_earned_but_no_amount_that_is_not_finite()
    {
        var s = Stats(GameFixture.Started());
        double before = s.goldEarned;

        s.Earned(12.5);
        s.Earned(double.PositiveInfinity);
        s.Earned(double.NaN);
        s.Earned(-4);

        Assert.Equal(before + 12.5, s.goldEarned);
    }

    [Fact]
    public void The_statistics_are_stored_under_their_own_keys_and_read_back_at_the_next_start()
    {
        var f = GameFixture.Started();
        var s = Stats(f);
        var firstPlayed = s.firstPlayed;
        for (int i = 0; i < 5; i++) f.Gc.Hit();
        f.Step(300);   // 5 s: the statistics' save

        var store = f.Store;
        Assert.Equal(5, store.GetInt(StoredKeys.StatTaps));
        Assert.InRange(double.Parse(store.GetString(StoredKeys.StatSeconds), CultureInfo.InvariantCulture), 4.9, 5.2);
        // The time is kept as the text of its 64-bit binary form, written with the invariant
        // culture, so it comes back to the exact tick and does not depend on the machine's
        // language.
        Assert.Equal(firstPlayed.ToBinary().ToString(CultureInfo.InvariantCulture), store.GetString(StoredKeys.StatFirstPlayed));

        // A second game on a fresh store that holds just the copied statistics stands in for the
        // next start of the program.
        var next = GameFixture.Started(Copy(store));
        var t = Stats(next);
        Assert.Equal((5, firstPlayed), (t.taps, t.firstPlayed));
        // The upper bound is wider than the 5.2 above because the second game has already counted
        // the frames of its own start.
        Assert.InRange(t.secondsPlayed, 4.9, 5.3);
    }

    /// <summary>
    /// Each key is judged by itself: in the last row the gold of 77.5 is kept although the seconds
    /// beside it are negative. Text that is no number, NaN, and 1e400, which is too large for a
    /// double, all read as 0.
    /// </summary>
    [Theory]
    [InlineData("-5", "abc", 0, 0.0)]
    [InlineData("1e400", "NaN", 0, 0.0)]
    [InlineData("77.5", "-3", 0, 77.5)]
    public void Stored_statistics_that_cannot_be_used_read_as_0(string gold, string seconds, int expectedTaps, double expectedGold)
    {
        var f = GameFixture.Started(store =>
        {
            store.SetString(StoredKeys.StatGold, gold);
            store.SetString(StoredKeys.StatSeconds, seconds);
            store.SetInt(StoredKeys.StatTaps, -9);
        });
        var s = Stats(f);

        Assert.Equal((expectedTaps, expectedGold), (s.taps, s.goldEarned));
        // Not exactly 0, because the frames that Started ran have been counted since.
        Assert.InRange(s.secondsPlayed, 0, 0.1);
    }

    /// <summary>
    /// The unusable time is replaced by the clock's present time, while the 41 taps stored beside
    /// it survive. The log line must name both the key and the bad text, and a monster on the field
    /// shows that the start went through.
    /// </summary>
    [Theory]
    [InlineData("-6067993060854775808")]   // a local time whose ticks pass the last time
    [InlineData("7811686018427387904")]    // the same as a UTC time
    [InlineData("12")]                     // the year 1
    [InlineData("-85840362694390550377")]  // no 64-bit number
    [InlineData("soon")]
    public void A_first_played_time_that_no_save_could_hold_costs_only_its_key(string stored)
    {
        var f = GameFixture.Started(store =>
        {
            store.SetString(StoredKeys.StatFirstPlayed, stored);
            store.SetInt(StoredKeys.StatTaps, 41);
        });
        var s = Stats(f);

        Assert.Equal((f.Clock.Now, 41), (s.firstPlayed, s.taps));
        Assert.Contains(f.Log.Lines, l => l.Contains("\"statFirstPlayed\"") && l.Contains(stored));
        Assert.NotNull(f.Gc.currentMonster);
    }

    /// <summary>
    /// Adding 1 to 2147483647 would wrap to a negative count, which the next start would read as 0,
    /// so the whole count would be lost.
    /// </summary>
    [Fact]
    public void A_count_stops_at_the_largest_int()
    {
        var f = GameFixture.Started(store => store.SetInt(StoredKeys.StatTaps, int.MaxValue));

        f.Gc.Hit();

        Assert.Equal(int.MaxValue, Stats(f).taps);
    }

    [Theory]
    [InlineData(false, 7)]
    [InlineData(true, 0)]
    public void A_new_game_keeps_the_statistics_unless_the_player_ticks_their_erasing(bool tick, int tapsAfter)
    {
        var f = GameFixture.Started(GameFixture.Saved(9));
        for (int i = 0; i < 7; i++) f.Gc.Hit();
        f.Press(f.ButtonFor(f.Panels.openSettings));
        var confirm = Confirm(f);
        f.Press(f.ButtonFor(confirm.open));
        // The box must open unticked: erasing takes a deliberate press, and confirming without it
        // keeps the 7 taps and the highest stage of 9.
        Assert.False(confirm.eraseStatistics);
        if (tick) f.Press(f.ButtonFor(confirm.toggleErase));

        f.Press(f.ButtonFor(confirm.confirm));

        var s = Stats(f);
        Assert.Equal(1, f.Gc.stage);
        Assert.Equal(tapsAfter, s.taps);
        Assert.Equal(tick ? 1 : 9, s.highestStage);
        // Lets the game save again, so that a later save cannot bring erased counts back or lose
        // the kept ones unnoticed.
        f.Step(300);
        Assert.Equal(tapsAfter, f.Store.GetInt(StoredKeys.StatTaps));
    }

    [Fact]
    public void The_page_shows_each_figure_in_the_chosen_language()
    {
        var f = GameFixture.Started(store =>
        {
            // 48213577.5 is shown in millions with two decimals as 48.21M, and 5420.4 s is 1 hour,
            // 30 minutes and 20.4 seconds, of which the page shows the first two units.
            store.SetInt(StoredKeys.StatKills, 1270);
            store.SetString(StoredKeys.StatGold, "48213577.5");
            store.SetString(StoredKeys.StatSeconds, "5420.4");
        });
        var page = f.Panels.settingsPanel.Find("StatsPage")!.Get<StatsPanel>();
        f.Press(f.ButtonFor(f.Panels.openSettings));
        f.Press(f.ButtonFor(page.open));
        f.Step();

        Assert.Equal(("Monsters defeated", "1,270"), (page.captions[1].Text, page.values[1].Text));
        Assert.Equal("48.21M", page.values[4].Text);
        Assert.Equal("1 h 30 min", page.values[6].Text);
        f.Settings.language = true;
        // The texts change in a frame, not at the moment the setting is changed.
        f.Step();
        Assert.Equal(("İstatistikler", "Yenilen canavar", "1 sa 30 dk"), (page.title.Text, page.captions[1].Text, page.values[6].Text));
    }

    /// <summary>
    /// Smaller units are cut off, not rounded: 59.9 s shows 59. 754 s = 12 × 60 + 34, and 277200 s
    /// = 3 × 86400 + 5 × 3600. Negative spans read as zero. The last row is held to a limit, since
    /// 1e30 s would really be about 1.2e25 days.
    /// </summary>
    [Theory]
    [InlineData(0, false, "0 min 0 s")]
    [InlineData(-5, false, "0 min 0 s")]
    [InlineData(59.9, false, "0 min 59 s")]
    [InlineData(754, true, "12 dk 34 sn")]
    [InlineData(3600, false, "1 h 0 min")]
    [InlineData(7210, true, "2 sa 0 dk")]
    [InlineData(277200, false, "3 d 5 h")]
    [InlineData(360000, true, "4 g 4 sa")]
    [InlineData(1e30, false, "53375995583650 d 7 h")]
    public void A_span_of_time_reads_in_its_two_largest_units(double seconds, bool tr, string text)
    {
        var words = new Speech { Language = tr ? Turkish.Instance : English.Instance };
        Assert.Equal(text, words.Duration(seconds));
    }

    /// <summary>
    /// Returns a prefill for a new fixture. The keys are split by kind because a key written as the
    /// wrong kind would be treated as missing. Stage, money and other game state are not copied, so
    /// the second game differs from a new one in its statistics alone.
    /// </summary>
    private static Action<SettingsStore> Copy(SettingsStore from) => to =>
    {
        foreach (var key in new[] { StoredKeys.StatTaps, StoredKeys.StatKills, StoredKeys.StatBossesBeaten, StoredKeys.StatBossesFailed, StoredKeys.StatHighestStage })
            to.SetInt(key, from.GetInt(key));
        foreach (var key in new[] { StoredKeys.StatGold, StoredKeys.StatSeconds, StoredKeys.StatFirstPlayed })
            to.SetString(key, from.GetString(key));
    };
}
