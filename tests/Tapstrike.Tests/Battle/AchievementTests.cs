/*
 * Checks how achievements are reached, paid in gems, announced, stored and listed, by driving a
 * game through GameFixture. A test seeds a store with a save, acts on the game controller, steps
 * frames so that the game takes notice, and then compares the live achievements and banner with
 * the stored keys. The restart tests call Quit first and then start a second game on the same
 * store, so that its claims and statistics come from what was saved. The last two tests need no
 * running game: they check the number notation and the achievement table itself.
 */
using Tapstrike.Game.Words;
using Tapstrike.Game.Battle;
using Tapstrike.Game.Shell;
using Tapstrike.Platform.Input;
using Tapstrike.Platform.Storage;

namespace Tapstrike.Tests.Battle;

public class AchievementTests
{
    /// <summary>
    /// Rounded up, so that stepping this many frames covers the whole show time even where it is no
    /// whole number of frames.
    /// </summary>
    private static readonly int ShowFrames = (int)Math.Ceiling(BattleBanner.ShowSeconds / GameFixture.Dt);

    /// <summary>
    /// The position in the table is also the index into claimed and into the page's rows. An id
    /// that is not in the table gives -1, so a mistyped one throws at the array access.
    /// </summary>
    private static int Index(string id) => Achievements.All.ToList().FindIndex(a => a.Id == id);

    private static string Claim(string id) => StoredKeys.AchievementPrefix + id;

    /// <summary>The game started again on what <paramref name="store"/> holds, as the next launch reads the file.</summary>
    private static GameFixture Restarted(SettingsStore store)
    {
        // The store goes in as it stands, with no seeding step that could overwrite what the first
        // game saved.
        var f = new GameFixture(store: store);
        f.Load().LoadingOver().Step();
        return f;
    }

    [Fact]
    public void An_achievement_pays_its_gems_once_when_reached_and_not_again_after_a_restart()
    {
        var f = GameFixture.Started(GameFixture.Saved(stage: 9, kills: 9));
        var gc = f.Gc;
        int gems = gc.gem;
        Assert.False(gc.achievements.claimed[Index("stage10")]);

        gc.Kill();   // the tenth kill on 9 opens stage 10
        f.Step();

        Assert.Equal(gems + 5, gc.gem);
        // The claim and the new gem total are both in the store one frame after the kill, well
        // before Quit is called.
        Assert.Equal((1, gems + 5), (f.Store.GetInt(Claim("stage10")), f.Store.GetInt(StoredKeys.Gem)));
        Assert.Equal((1, 5), (gc.achievements.Reached, gc.achievements.GemsPaid));
        f.Step(ShowFrames + 10);
        f.Engine.Quit();

        var next = Restarted(f.Store);
        next.Step(60);
        Assert.Equal(gems + 5, next.Gc.gem);
        Assert.True(next.Gc.achievements.claimed[Index("stage10")]);
        Assert.Equal((1, 5), (next.Gc.achievements.Reached, next.Gc.achievements.GemsPaid));
        // A claim read back from the store adds nothing to the banner, so the restart does not
        // announce it a second time.
        Assert.Equal(0, next.Gc.achievements.banner.count);
    }

    [Fact]
    public void An_old_save_pays_at_once_what_its_statistics_reach_in_one_merged_banner()
    {
        var f = GameFixture.Started(store =>
        {
            GameFixture.Saved(stage: 28)(store);
            store.SetInt(StoredKeys.Gem, 40);
            store.SetInt(StoredKeys.StatKills, 15000);
            store.SetInt(StoredKeys.StatTaps, 9999);
        });
        var gc = f.Gc;

        // stage 10 (the stage saved counts as reached), 100 and 10,000 kills; 9,999 taps are not 10,000
        Assert.Equal(40 + 5 + 5 + 10, gc.gem);
        var banner = gc.achievements.banner;
        f.Step();   // the loading node has gone
        Assert.True(banner.Showing);
        Assert.Equal(("3 achievements!", "+20 gems"), (banner.title.Text, banner.subtitle.Text));
        // The language changes while the banner shows: the next frame must write the same count
        // and gem sum in Turkish.
        f.Settings.language = true;
        f.Step();
        Assert.Equal(("3 başarım!", "+20 elmas"), (banner.title.Text, banner.subtitle.Text));

        gc.Hit();   // the ten thousandth tap, while the banner shows: it joins the banner
        f.Step();
        // The fourth achievement adds its 10 gems to the banner's sum, 20 + 10, instead of opening
        // a banner of its own.
        Assert.Equal(("4 başarım!", "+30 elmas"), (banner.title.Text, banner.subtitle.Text));
        // One full show time after the merge the banner is gone and its count is back at 0, so the
        // next achievement starts a new sum.
        f.Step(ShowFrames);
        Assert.False(banner.Showing);
        Assert.Equal(0, banner.count);
    }

    [Fact]
    public void A_single_achievement_names_itself_and_waits_behind_the_boss_banner()
    {
        // With 9 kills on stage 4 two calls of Kill are enough: one opens the boss stage, the
        // other beats the boss.
        var f = GameFixture.Started(GameFixture.Saved(stage: 4, kills: 9));
        var gc = f.Gc;
        gc.Kill();   // the tenth kill on 4: the boss of 5 begins
        f.Step();
        gc.Kill();   // the first boss beaten: its banner replaces the boss's, and the achievement waits
        f.Step();

        var banner = gc.achievements.banner;
        // A count of 1 without Showing is the waiting state: the achievement is in the banner, but
        // the boss banner has the screen.
        Assert.Equal((1, false), (banner.count, banner.Showing));
        Assert.True(gc.bossBanner.Showing);
        f.StepUntil(() => banner.Showing, ShowFrames + 5);
        Assert.False(gc.bossBanner.Showing);
        Assert.Equal(("Achievement!", "Beat your first boss · +5 gems"), (banner.title.Text, banner.subtitle.Text));
    }

    [Fact]
    public void A_rebirth_pays_the_rebirth_and_relic_achievements_it_reaches()
    {
        var f = GameFixture.Started(store =>
        {
            GameFixture.Saved(stage: 61)(store);
            // The highest stage is seeded too, so that the statistics agree with the save before
            // the rebirth.
            store.SetInt(StoredKeys.StatHighestStage, 61);
        });
        var gc = f.Gc;
        f.Step(200);   // what stage 61 reached has paid, and its banner has gone
        // Taken only after the stage achievements have paid, so that the difference below belongs
        // to the rebirth alone.
        int gems = gc.gem;

        gc.Rebirth();   // ⌊(61 − 45)² / 2⌋ = 128 relics
        f.Step();

        var a = gc.achievements;
        Assert.True(a.claimed[Index("rebirths1")] && a.claimed[Index("relics100")]);
        // 128 relics pass the goal of 100 but not that of 10,000, so two achievements pay, 30 gems
        // together.
        Assert.False(a.claimed[Index("relics10k")]);
        Assert.Equal(gems + 20 + 10, gc.gem);
        Assert.Equal((2, 30), (a.banner.count, a.banner.gems));
    }

    [Theory]
    [InlineData("text")]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(1f)]
    public void A_damaged_claim_costs_only_its_key_with_a_log_line(object stored)
    {
        var f = GameFixture.Started(store =>
        {
            // Stage 3 has not reached stage 10, so nothing claims the damaged key anew, while 150
            // kills do reach the goal of 100 whose claim is intact.
            GameFixture.Saved(stage: 3)(store);
            store.SetInt(StoredKeys.Gem, 40);
            store.SetInt(StoredKeys.StatKills, 150);
            store.SetInt(Claim("kills100"), 1);
            // The setter follows the runtime type, so the store really holds a text, an integer or
            // a float. The float 1 counts as damaged although it equals a valid claim: the kind
            // matters, not just the value.
            switch (stored)
            {
                case string s: store.SetString(Claim("stage10"), s); break;
                case int n: store.SetInt(Claim("stage10"), n); break;
                case float x: store.SetFloat(Claim("stage10"), x); break;
            }
        });
        var a = f.Gc.achievements;

        // Exactly one line may name the key, so the damage is reported once and not on every
        // frame.
        Assert.Single(f.Log.Lines, l => l.Contains($"\"{Claim("stage10")}\"") && l.Contains("treated as"));
        Assert.False(a.claimed[Index("stage10")]);
        Assert.True(a.claimed[Index("kills100")]);   // kept, and not paid again
        Assert.Equal((40, 1), (f.Gc.gem, a.Reached));
        f.Engine.Quit();
        // Saving replaces the damaged value with a plain integer 0, so the next launch finds a
        // readable key.
        Assert.Equal((SettingKind.Int, 0), (f.Store.KindOf(Claim("stage10")), f.Store.GetInt(Claim("stage10"))));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_new_game_keeps_the_claims_unless_the_statistics_are_erased_with_them(bool erase, int claimAfter)
    {
        var f = GameFixture.Started(GameFixture.Saved(stage: 12));
        Assert.True(f.Gc.achievements.claimed[Index("stage10")]);

        f.Gc.resetPlayerData(erase);

        // Store and memory are compared before any further frame: the reset itself has to bring
        // both to the same state.
        Assert.Equal(claimAfter, f.Store.GetInt(Claim("stage10")));
        Assert.Equal(claimAfter, f.Gc.achievements.Reached);
        f.Step(60);
        Assert.Equal(100, f.Gc.gem);   // a fresh game's gems: stage 1 has reached nothing
    }

    [Fact]
    public void The_longest_combo_is_kept_over_a_restart_and_counts_for_its_achievements()
    {
        // With a DPC of 0 the taps build the combo without doing damage of their own.
        var f = GameFixture.Started(GameFixture.Saved(stage: 3, dpc: "0"));
        for (int i = 0; i < 12; i++) f.Gc.Hit();
        f.Step(200);   // the combo has ended
        // A shorter second combo must not overwrite the record: 12 stays, not 4.
        for (int i = 0; i < 4; i++) f.Gc.Hit();
        f.Engine.Quit();

        Assert.Equal(12, f.Store.GetInt(StoredKeys.StatLongestCombo));
        Assert.True(f.Gc.achievements.claimed[Index("combo10")]);
        Assert.Equal(12, Restarted(f.Store).Gc.statistics.longestCombo);
    }

    [Fact]
    public void The_page_lists_every_achievement_with_its_progress_in_the_chosen_language()
    {
        var f = GameFixture.Started(store =>
        {
            GameFixture.Saved(stage: 12)(store);
            // 12,345 kills pass the goals of 100 and 10,000 and stand at 12,345 / 100,000 =
            // 0.12345 of the next one checked below.
            store.SetInt(StoredKeys.StatKills, 12345);
        });
        var page = f.Panels.settingsPanel.Find("AchievementsPage")!.Get<AchievementsPanel>();
        f.Press(f.ButtonFor(f.Panels.openSettings));
        f.Press(f.ButtonFor(page.open));

        var (stage10, kills100k, combo) = (page.rows[Index("stage10")], page.rows[Index("kills100k")], page.rows[Index("combo1000")]);
        Assert.Equal(Achievements.All.Count, page.rows.Length);
        Assert.Equal($"3 / {Achievements.All.Count} reached, +20 gems", page.summary.Text);   // stage 10, 100 and 10K kills
        Assert.Equal(("Reach stage 10", "DONE", "+5", 1f), (stage10.Name.Text, stage10.Progress.Text, stage10.Gems.Text, stage10.Bar.Value));
        // 12.345K is cut to 12.34K, so the text never shows more than has been reached.
        Assert.Equal(("Defeat 100K monsters", "12.34K / 100K"), (kills100k.Name.Text, kills100k.Progress.Text));
        Assert.Equal(0.12345f, kills100k.Bar.Value, 5);
        Assert.Equal("Reach a x1000 combo", combo.Name.Text);
        f.Settings.language = true;
        f.Step();
        Assert.Equal(("Başarımlar", $"3 / {Achievements.All.Count} tamamlandı, +20 elmas"), (page.title.Text, page.summary.Text));
        Assert.Equal(("10. bölüme ulaş", "TAMAM", "100K canavar yen"), (stage10.Name.Text, stage10.Progress.Text, kills100k.Name.Text));
    }

    [Fact]
    public void The_Down_and_Up_keys_scroll_the_page_a_row_and_its_controls_dim_at_the_ends()
    {
        var f = GameFixture.Started();
        var page = f.Panels.settingsPanel.Find("AchievementsPage")!.Get<AchievementsPanel>();
        f.Press(f.ButtonFor(f.Panels.openSettings));
        f.Press(f.ButtonFor(page.open));
        // An alpha below 255 is the dimmed state. At the top there is nothing to scroll up to, so
        // only the up arrow has it.
        Assert.True(page.upArrow.Color.A < 255 && page.downArrow.Color.A == 255);

        f.PressKey(Key.Down);
        f.PressKey(Key.Down);
        f.Step();
        Assert.Equal(2 * page.rowStep, page.list.Offset);
        Assert.Equal(255, page.upArrow.Color.A);

        f.PressKey(Key.Up);
        Assert.Equal(page.rowStep, page.list.Offset);
        // One press for each achievement is more than the list can scroll, so the offset has to
        // stop at MaxOffset.
        for (int i = 0; i < Achievements.All.Count; i++) f.PressKey(Key.Down);
        f.Step();
        Assert.Equal(page.list.MaxOffset, page.list.Offset);
        Assert.True(page.downArrow.Color.A < 255);
    }

    [Theory]
    [InlineData(0, "0", false)]
    [InlineData(250.9, "250", false)]
    [InlineData(1000, "1K", false)]
    [InlineData(9999.99, "9.99K", false)]   // cut, never rounded up to the goal
    [InlineData(12345, "12.34K", false)]
    [InlineData(12345, "12,34K", true)]     // as Turkish writes it
    [InlineData(1e18, "1Qi", false)]
    [InlineData(1e30, "1ab", false)]
    public void Goals_and_figures_read_in_the_short_notation(double value, string text, bool turkish)
    {
        // The cast gives both arms the common type Language, from which Numbers is then read.
        Assert.Equal(text, AchievementTexts.Figure(value, (turkish ? Turkish.Instance : (Language)English.Instance).Numbers));
    }

    [Fact]
    public void Every_id_is_its_own_and_each_kind_s_goals_rise()
    {
        // The id is part of the storage key, so two achievements with the same id would share one
        // claim and Index would find only the first.
        Assert.Equal(Achievements.All.Count, Achievements.All.Select(a => a.Id).Distinct().Count());
        // GroupBy keeps the table's order within each kind, so comparing with the sorted goals
        // tests the order in which they are listed.
        foreach (var kind in Achievements.All.GroupBy(a => a.Kind))
            Assert.Equal(kind.Select(a => a.Goal).Order(), kind.Select(a => a.Goal));
    }
}
