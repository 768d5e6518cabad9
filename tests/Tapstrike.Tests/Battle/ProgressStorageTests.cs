/*
 * Checks that the battle's progress survives the trip into the settings store and back. Most tests
 * start a game through GameFixture, set the controller's public fields or seed the store
 * beforehand, and trigger a save by Quit, Save or resetPlayerData. They then read the stored keys
 * directly, or start a second fixture on the same store and compare its controller. Money, dpc and
 * dps travel as text, kills as a float and the counts as ints, so number formatting, culture and
 * unreadable text get tests of their own.
 */
using System.Globalization;
using Tapstrike.Platform.Storage;

namespace Tapstrike.Tests.Battle;

public class ProgressStorageTests
{
    /// <summary>
    /// The run lasts about ten seconds at 60 frames a second. The first monster falls after 8.4 s;
    /// a second would need 16.8 s, so exactly one kill is expected.
    /// </summary>
    [Fact]
    public void A_fresh_ten_second_run_stores_the_progress_that_dps_1_earns()
    {
        var f = GameFixture.Started();
        f.Step(599);
        f.Engine.Quit();

        var store = f.Store;
        // The fallback of -1 is not an expected value, so a key that was never written fails here
        // and cannot pass as a default.
        Assert.Equal(999, store.GetInt("gem", -1));
        Assert.Equal(1, store.GetInt("stage", -1));
        Assert.Equal(1, store.GetInt("stageMax", -1));
        Assert.Equal(1, store.GetInt("OfflinePogressCheck", -1));
        // The time is stored as the text of DateTime.ToBinary, so it has to be parsed to a long
        // and turned back before it is compared with the fixture's clock.
        Assert.Equal(f.Clock.Now, DateTime.FromBinary(long.Parse(store.GetString("OfflineTime"), CultureInfo.InvariantCulture)));
        // 8.4 health at 1 per second: one kill on stage 1, paying 1 gold.
        Assert.Equal("1", store.GetString("money"));
        Assert.Equal(1f, store.GetFloat("kills", -1));
        Assert.Equal("1", store.GetString("dps"));
        Assert.Equal("1", store.GetString("dpc"));
    }

    [Fact]
    public void A_fresh_install_starts_with_dps_1_and_999_gems_and_no_offline_box()
    {
        var gc = GameFixture.Started().Gc;

        Assert.Equal((0.0, 1.0, 1.0, 999, 1, 1), (gc.money, gc.dpc, gc.dps, gc.gem, gc.stage, gc.stageMax));
        // isBoss is a number and not a flag: 1 on an ordinary stage, 7 on a boss stage.
        Assert.Equal((0f, 10f, 1), (gc.kills, gc.killsMax, gc.isBoss));
        Assert.False(gc.offlineBox.ActiveSelf);
        Assert.NotNull(gc.currentMonster);
    }

    [Fact]
    public void Save_and_load_round_trip_keeps_the_progress_with_15_significant_digits()
    {
        var first = GameFixture.Started();
        var gc = first.Gc;
        // Eighteen significant digits, more than the stored text keeps. Rounding to 15 leaves five
        // decimals, and 0.12345678 becomes 0.12346.
        gc.money = 1234567890.12345678;
        gc.dpc = 12.5;
        gc.dps = 3e20;
        gc.stage = 7;
        gc.stageMax = 9;
        gc.gem = 42;
        gc.kills = 3;
        gc.Save();

        Assert.Equal("1234567890.12346", first.Store.GetString("money"));

        // Shares the store with the first game, so what it loads can only come from what Save
        // wrote.
        var second = new GameFixture(store: first.Store);
        second.Load();
        second.Step();
        var loaded = second.Gc;
        // The loaded value is the rounded text read back, not the number that was set before the
        // save.
        Assert.Equal(1234567890.12346, loaded.money);
        Assert.Equal((12.5, 3e20, 7, 9, 42, 3f), (loaded.dpc, loaded.dps, loaded.stage, loaded.stageMax, loaded.gem, loaded.kills));
    }

    [Fact]
    public void Gold_is_written_in_the_invariant_culture_whatever_the_current_one()
    {
        // German formatting would write 1234.5 with a comma, so a save that followed the current
        // culture fails here.
        var f = GameFixture.Started(culture: CultureInfo.GetCultureInfo("de-DE"));
        f.Gc.money = 1234.5;
        f.Gc.dps = 0.25;
        f.Gc.Save();

        Assert.Equal("1234.5", f.Store.GetString("money"));
        Assert.Equal("0.25", f.Store.GetString("dps"));
    }

    /// <summary>
    /// The order of the two reads matters: under de-DE the dot groups digits, so reading "1.5" in
    /// that culture first could give 15. The invariant read must also refuse group separators, or
    /// "1,5" would become 15 and never reach the second read.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "1,5", 1.5)]   // a save of an older, culture-bound build
    [InlineData("de-DE", "1.5", 1.5)]   // invariant text read under a decimal-comma culture
    [InlineData("", "2.5E+20", 2.5e20)]
    public void Stored_gold_reads_invariant_first_then_in_the_current_culture(string culture, string text, double money)
    {
        var f = GameFixture.Started(s => s.SetString("money", text), CultureInfo.GetCultureInfo(culture));
        Assert.Equal(money, f.Gc.money);
        Assert.DoesNotContain(f.Log.Lines, l => l.Contains("\"money\""));
    }

    /// <summary>
    /// Fifteen digits of the largest double would be 1.79769313486232E+308, which parses as
    /// Infinity; that value therefore needs its 17 digits.
    /// </summary>
    [Theory]
    [InlineData(153.2, "153.2")]
    [InlineData(1.0 / 3, "0.333333333333333")]
    [InlineData(double.MaxValue, "1.7976931348623157E+308")]   // 15 digits would round past the largest double
    public void Stored_numbers_are_short_and_read_back_finite(double value, string text)
    {
        Assert.Equal(text, Tapstrike.Game.Battle.StoredNumber.Format(value));
        Assert.True(double.IsFinite(double.Parse(Tapstrike.Game.Battle.StoredNumber.Format(value), CultureInfo.InvariantCulture)));
    }

    [Theory]
    [InlineData("money", 0.0)]
    [InlineData("dpc", 1.0)]
    [InlineData("dps", 1.0)]
    public void An_unreadable_stored_number_gives_the_default_and_a_log_line(string key, double fallback)
    {
        var f = GameFixture.Started(s => s.SetString(key, "1,5"));  // a comma read in the invariant culture
        var gc = f.Gc;
        // The discard arm stands for dps, the only remaining key in the rows.
        double value = key switch { "money" => gc.money, "dpc" => gc.dpc, _ => gc.dps };

        Assert.Equal(fallback, value);
        Assert.Contains(f.Log.Lines, l => l.Contains($"\"{key}\"") && l.Contains("1,5"));
    }

    [Fact]
    public void Reset_puts_back_a_fresh_game_whose_full_health_shows_on_the_second_frame()
    {
        // The saved values differ from those a reset sets, so a field that the reset skipped shows
        // up below.
        var f = GameFixture.Started(GameFixture.Saved(stage: 12, stageMax: 14, kills: 4, dps: "50", money: "999"));
        var gc = f.Gc;
        var oldMonster = gc.currentMonster!;
        gc.Save();

        gc.resetPlayerData();

        // A reset does not equal a fresh install: it gives 20 gold, 100 gems and dps 0, where a
        // first start has 0, 999 and 1.
        Assert.Equal((20.0, 1.0, 0.0, 7.0), (gc.money, gc.dpc, gc.dps, gc.health));
        Assert.Equal((1, 1, 0, 100, 0, 1), (gc.stage, gc.stageMax, gc.isBoss, gc.gem, gc.OfflinePogressCheck, gc.tutorialLvl));
        Assert.Equal((0f, 0f, 10f), (gc.kills, gc.critChance, gc.killsMax));
        Assert.NotSame(oldMonster, gc.currentMonster);
        Assert.False(gc.offlineBox.ActiveSelf);

        f.Step();
        // The reset puts the new monster in place at once, but the old node is gone only after the
        // next frame.
        Assert.True(oldMonster.IsDestroyed);
        // The cap still reads 0 on the first frame and 8.40 on the second. With dps at 0, the
        // health stays at 7.00 through both.
        Assert.Equal("7.00/0.00", gc.healthText.Text);
        f.Step();
        Assert.Equal("7.00/8.40", gc.healthText.Text);
        Assert.Equal(1, gc.isBoss);
    }

    [Fact]
    public void A_new_game_is_stored_whole_at_once_and_starts_next_like_a_first_start()
    {
        var f = GameFixture.Started(s =>
        {
            // Saved returns an action on the store, so it is invoked here before the shop and
            // skill levels are added.
            GameFixture.Saved(12, money: "999")(s);
            s.SetInt("DPCItemLevels_3", 4);
            s.SetInt("DPSItemLevels_0", 2);
            s.SetInt("skillCount_6", 5);
        });
        f.Step();
        f.Gc.Save();   // the erased game's last save turned its offline earnings on

        f.Gc.resetPlayerData();
        Assert.Equal(0, f.Gc.OfflinePogressCheck);

        // What a kill right now leaves, started an hour later.
        var next = new GameFixture(store: f.Store);
        // An hour away would bring up the offline box if the store still had offline earnings
        // turned on.
        next.Clock.Now = f.Clock.Now.AddHours(1);
        next.Load();
        next.Step();
        var gc = next.Gc;
        Assert.Equal((1, 1, 20.0, 100, 0.0, 1), (gc.stage, gc.stageMax, gc.money, gc.gem, gc.dps, gc.isBoss));
        Assert.All(next.DpcShop.ItemLevels.Concat(next.DpsShop.ItemLevels).Concat(next.SkillShop.skillCount), n => Assert.Equal(0, n));
        Assert.False(gc.offlineBox.ActiveSelf);
        Assert.NotNull(gc.currentMonster);
        // A stored isBoss of 0 would be replaced with such a line at the start, so silence shows
        // that the 0 held right after a reset did not reach the store.
        Assert.DoesNotContain(next.Log.Lines, l => l.StartsWith("stored", StringComparison.Ordinal));
    }
}
