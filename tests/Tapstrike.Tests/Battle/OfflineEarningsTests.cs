/*
 * Checks what a player is offered for the time away, how the box words it, and when the gold is
 * paid. The tests start a game on a store prepared with a save time, then read the offer from
 * moneyToEarn and its text from offlineTimeText. While offlineBox is open no monster stands and
 * the gold stays as it was; pressing the button bound to CloseOfflineBox pays the offer and brings
 * the monster. Without a usable save time there is no box and the battle starts directly.
 */
using Tapstrike.Platform.Storage;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Tests.Battle;

public class OfflineEarningsTests
{
    /// <summary>
    /// The rate is the full health / 14, rounded up, per full health of damage, at a fifth of the
    /// DPS. Stage 1 has 8.4 health, so an hour at DPS 1 gives 1 / 8.4 * 1 / 5 * 3600 = 85.71. The
    /// text keeps two units, but the seconds it drops are still paid: 2 h and 10 s give 171.67, not
    /// 171.43. A negative time counts as zero.
    /// </summary>
    [Theory]
    [InlineData(1, "1", 3600, "1 h 0 min", "85.71", "85.71")]
    [InlineData(1, "1", 60, "1 min 0 s", "1.43", "1.43")]
    [InlineData(5, "1", 3600, "1 h 0 min", "54.19", "54.19")]    // saved on the boss of stage 5
    [InlineData(1, "0", 3600, "1 h 0 min", "0.00", "0.00")]
    [InlineData(1, "1", 2 * 3600 + 10, "2 h 0 min", "171.67", "171.67")]
    [InlineData(1, "1", 25 * 3600, "1 d 1 h", "2142.86", "2.14K")]
    [InlineData(1, "1", 77 * 3600 + 9, "3 d 5 h", "6600.21", "6.60K")]      // three days, five hours and 9 s
    [InlineData(1, "1", 30 * 24 * 3600, "30 d 0 h", "61714.29", "61.71K")]
    [InlineData(1, "1", -3600, "0 min 0 s", "0.00", "0.00")]                 // the clock was set back
    public void The_offer_pays_a_fourteenth_of_the_gold_per_damage_for_a_fifth_of_the_dps(int stage, string dps, int secondsAway, string away, string offer, string shown)
    {
        var f = GameFixture.Started(GameFixture.SavedAgo(secondsAway, GameFixture.Saved(stage, dps: dps, money: "10")));
        var gc = f.Gc;

        Assert.True(gc.offlineBox.ActiveSelf);
        Assert.Null(gc.currentMonster);
        Assert.Equal("Time away: " + away + "\nGold earned: " + shown, gc.offlineTimeText.Text);
        // The amount is checked apart from the text, which shortens large figures: 2142.86 reads
        // 2.14K.
        Assert.Equal(offer, gc.moneyToEarn.ToString("F2", System.Globalization.CultureInfo.InvariantCulture));
        // The offer is only announced here; the gold moves on Collect.
        Assert.Equal(10, gc.money);
    }

    [Theory]
    // The figures follow the game's language, not the machine's culture.
    [InlineData(0, "", "WELCOME BACK", "COLLECT", "Time away: 3 d 5 h\nGold earned: 6.60K")]
    [InlineData(1, "", "HOŞ GELDİN", "TOPLA", "Uzakta geçen süre: 3 g 5 sa\nKazanılan altın: 6,60K")]
    [InlineData(0, "tr-TR", "WELCOME BACK", "COLLECT", "Time away: 3 d 5 h\nGold earned: 6.60K")]
    [InlineData(1, "tr-TR", "HOŞ GELDİN", "TOPLA", "Uzakta geçen süre: 3 g 5 sa\nKazanılan altın: 6,60K")]
    [InlineData(1, "en-US", "HOŞ GELDİN", "TOPLA", "Uzakta geçen süre: 3 g 5 sa\nKazanılan altın: 6,60K")]
    [InlineData(0, "de-DE", "WELCOME BACK", "COLLECT", "Time away: 3 d 5 h\nGold earned: 6.60K")]
    public void The_offline_box_speaks_the_players_language_in_the_games_notation(int language, string culture, string title, string collect, string text)
    {
        // The language comes from the store and the culture from the fixture, so the cases can set
        // one against the other. The decimal mark shows which one won: 6.60K or 6,60K.
        var f = GameFixture.Started(GameFixture.SavedAgo(77 * 3600 + 9, s =>
        {
            GameFixture.Saved(1, dps: "1", money: "10")(s);
            s.SetInt("Language", language);
        }), culture: System.Globalization.CultureInfo.GetCultureInfo(culture));
        var box = f.Gc.offlineBox;

        Assert.Equal(text, f.Gc.offlineTimeText.Text);
        Assert.Equal(title, box.Find("Panel")!.Find("Title")!.Get<Label>().Text);
        Assert.Equal(collect, box.Find("Panel")!.Find("Collect")!.GetChild(0).Get<Label>().Text);

        // A switch while the box is open (the language control is under it) reaches it by the next frame.
        f.Settings.language = language == 0;
        f.Step();
        // The parameter still holds the starting language, so 0 expects Turkish after the switch.
        Assert.StartsWith(language == 0 ? "Uzakta geçen süre: 3 g 5 sa" : "Time away: 3 d 5 h", f.Gc.offlineTimeText.Text);
    }

    [Fact]
    public void The_offer_counts_the_dps_shop_bonus_of_the_stored_levels()
    {
        // DPS item 1 at level 1 adds 20: the battle drains 21 a second, and the offer is 21 times that of DPS 1.
        var saved = GameFixture.Saved(1, dps: "1", money: "10");
        var f = GameFixture.Started(GameFixture.SavedAgo(3600, s => { saved(s); s.SetInt("DPSItemLevels_0", 1); }));
        var gc = f.Gc;

        // At stage 1 the rounded-up reward is 1, so this is 1 / 8.4 * 21 / 5 * 3600 = 1800,
        // against 85.71 without the shop level.
        Assert.Equal(Math.Ceiling(gc.healthCap / 14) / gc.healthCap * (21.0 / 5) * 3600, gc.moneyToEarn, 6);
        f.Step();
        Assert.Equal(21, gc.dps + gc.ExtraDps);
    }

    [Fact]
    public void The_offer_is_made_whatever_the_tutorial_step()
    {
        var gc = GameFixture.Started(GameFixture.SavedAgo(3600)).Gc;
        Assert.True(gc.tutorialLvl <= 6);
        Assert.True(gc.offlineBox.ActiveSelf);
    }

    [Fact]
    public void Collecting_adds_the_offer_hides_the_box_and_brings_the_first_monster()
    {
        var f = GameFixture.Started(GameFixture.SavedAgo(3600, GameFixture.Saved(1, money: "10")));
        var gc = f.Gc;
        // Read before the press, so the expected gold does not depend on what collecting leaves in
        // the field.
        double offer = gc.moneyToEarn;

        f.Press(f.ButtonFor(gc.CloseOfflineBox));

        Assert.Equal(10 + offer, gc.money, 9);
        Assert.False(gc.offlineBox.ActiveSelf);
        Assert.NotNull(gc.currentMonster);
        Assert.Single(gc.EnemyController.Children);
        // The battle runs again: the drain of the collect frame.
        Assert.Equal(gc.healthCap - GameFixture.Dt, gc.health, 9);
    }

    [Fact]
    public void A_boss_fight_saved_behind_the_offline_box_waits_for_the_collect()
    {
        var f = GameFixture.Started(GameFixture.SavedAgo(3600, GameFixture.Saved(5)));
        var gc = f.Gc;

        // Forty seconds outlast the 30 s countdown: had the fight run behind the box, the timer
        // would be well down by the collect.
        f.Step(40 * 60);
        f.Press(f.ButtonFor(gc.CloseOfflineBox));

        Assert.Single(gc.EnemyController.Children);
        Assert.Same(gc.currentMonster, gc.EnemyController.GetChild(0));
        Assert.Equal(5, gc.stage);
        // The collect frame may already take its own step off the 30 s.
        Assert.InRange(gc.timer, 29.9f, 30f);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("9223372036854775807")]   // no date-time has this serial form
    [InlineData("0")]                      // the year 1
    [InlineData("-1")]                     // decodes only by folding its tick count back to the year 1
    [InlineData("-9223372036854775808")]
    [InlineData("630822815990000000")]     // 1999-12-31 23:59:59, before any save of this game
    public void A_missing_or_unreadable_save_time_makes_no_offer_and_brings_the_monster_at_once(string? stored)
    {
        var f = GameFixture.Started(s =>
        {
            // The flag is 1 in each case, so only the stored time differs; null leaves that key
            // out.
            s.SetInt("OfflinePogressCheck", 1);
            if (stored != null) s.SetString("OfflineTime", stored);
        });
        var gc = f.Gc;

        Assert.False(gc.offlineBox.ActiveSelf);
        Assert.NotNull(gc.currentMonster);
        Assert.Equal(0, gc.moneyToEarn);
        Assert.Contains(f.Log.Lines, l => l.Contains("\"OfflineTime\""));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_offer_stays_owed_until_Collect_through_the_saves_made_and_the_quit_while_its_box_is_open(bool quit)
    {
        var f = GameFixture.Started(GameFixture.SavedAgo(3600, GameFixture.Saved(1, dps: "5", money: "10")));
        double offer = f.Gc.moneyToEarn;
        string stamp = f.Store.GetString("OfflineTime");

        f.Step(900);   // several saves, the box still open
        if (quit) f.Engine.Quit();
        // A save that moved the stamp on would shorten the time away and lose part of the offer.
        Assert.Equal(stamp, f.Store.GetString("OfflineTime"));

        // A second game takes over just the values the offer rests on, as a restart would.
        var next = GameFixture.Started(s =>
        {
            foreach (var key in new[] { "OfflineTime", "money", "dps" }) s.SetString(key, f.Store.GetString(key));
            s.SetInt("OfflinePogressCheck", f.Store.GetInt("OfflinePogressCheck"));
        });
        Assert.True(next.Gc.offlineBox.ActiveSelf);
        // Compared without tolerance: the same 3600 s at DPS 5 must be counted again, about 428.57
        // gold.
        Assert.Equal(offer, next.Gc.moneyToEarn);
    }
}
