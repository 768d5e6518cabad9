using System.Text;
using Tapstrike.Game.Battle;
using Tapstrike.Game.Shops;
using Tapstrike.Platform.Input;
using Tapstrike.Platform.Ui;
using Tapstrike.Platform.Storage;
using Tapstrike.Tests.Platform;

namespace Tapstrike.Tests.Battle;

public class RebirthTests
{
    /// <summary>A run at stage 60 with gold, shop levels, gems, charges, statistics and relics of earlier rebirths.</summary>
    private static GameFixture RunAt60() => GameFixture.Started(s =>
    {
        GameFixture.Saved(60, kills: 4, money: "1e15", dps: "3", dpc: "2")(s);
        s.SetInt(StoredKeys.Gem, 500);
        s.SetInt("skillCount_3", 4);
        s.SetInt("DPSItemLevels_0", 30);
        s.SetInt("DPSItemLevels_7", 12);
        s.SetInt("DPCItemLevels_0", 7);
        s.SetInt(StoredKeys.StatHighestStage, 80);
        s.SetString(StoredKeys.Relics, "10");
        s.SetInt(StoredKeys.Rebirths, 2);
        s.SetInt(StoredKeys.BestStage, 80);
    });

    // The square pays the first rebirths; later a run to the best stage multiplies the factor of
    // the relics, 1 + R / 10, by the compound, and one that falls short by less.
    [Theory]
    [InlineData(1, 0, 1, 0)]
    [InlineData(45, 0, 80, 0)]
    [InlineData(55, 0, 55, 50)]                          // the square: 10² / 2
    [InlineData(60, 0, 60, 112)]
    [InlineData(60, 1000, 105, 112)]                     // a quarter of the best's stages: the square pays more
    [InlineData(2000, Relics.Cap, 2000, 0)]              // no more than the cap
    public void A_run_pays_the_square_of_its_stages_past_45_at_least(int stageMax, double held, int best, double pay)
    {
        Assert.Equal(pay, Relics.Pay(stageMax, held, best));
    }

    [Theory]
    [InlineData(150, 150, 1.0)]
    [InlineData(120, 150, 75 / 105.0)]                   // 75 of the best's 105 stages past 45
    [InlineData(60, 150, 1 / 7.0)]
    public void A_later_run_multiplies_the_relics_factor_by_the_compound_to_the_share_of_the_best_it_reached(int stageMax, int best, double share)
    {
        const double held = 1e9;
        double factor = Relics.Bonus(held + Relics.Pay(stageMax, held, best)) / Relics.Bonus(held);
        Assert.Equal(Math.Pow(Relics.Compound, share), factor, 6);
        Assert.Equal((1.0, 1.1, 101.0), (Relics.Bonus(0), Relics.Bonus(1), Relics.Bonus(1000)));
    }

    [Fact]
    public void A_rebirth_pays_its_relics_resets_the_run_keeps_the_rest_and_is_stored_at_once()
    {
        var f = RunAt60();
        var gc = f.Gc;
        gc.timerCap = 40;
        int tutorial = gc.tutorialLvl, gems = gc.gem;
        double pay = gc.RebirthPay;
        Assert.Equal(Relics.Pay(60, 10, 80), pay);
        Assert.True(gc.CanRebirth);

        gc.Rebirth();

        // The run starts again.
        Assert.Equal((1, 1, 0f, 10f), (gc.stage, gc.stageMax, gc.kills, gc.killsMax));
        Assert.Equal((0.0, 1.0, 1.0, 30f), (gc.money, gc.dpc, gc.dps, gc.timerCap));
        Assert.All(f.DpsShop.ItemLevels, level => Assert.Equal(0, level));
        Assert.All(f.DpcShop.ItemLevels, level => Assert.Equal(0, level));
        // What lasts stays, and the relics grow.
        Assert.Equal((gems, 4, 80, tutorial), (gc.gem, f.SkillShop.skillCount[3], gc.statistics.highestStage, gc.tutorialLvl));
        Assert.Equal((10 + pay, 3, 80), (gc.relics, gc.rebirths, gc.bestStage));
        // The store holds the new run whole.
        var store = f.Store;
        Assert.Equal(("0", 1, 1, 0, 0), (store.GetString(StoredKeys.Money), store.GetInt(StoredKeys.Stage, -1), store.GetInt(StoredKeys.StageMax, -1),
            store.GetInt("DPSItemLevels_0", -1), store.GetInt("DPCItemLevels_0", -1)));
        Assert.Equal((StoredNumber.Format(10 + pay), 3, 0, 4), (store.GetString(StoredKeys.Relics), store.GetInt(StoredKeys.Rebirths, -1),
            store.GetInt(StoredKeys.Gem, -1) - gems, store.GetInt("skillCount_3", -1)));

        // From the next frame the damage is the new run's, times the relics' bonus: nothing of the old levels.
        f.Step();
        Assert.Equal(Relics.Bonus(10 + pay), gc.dps + gc.ExtraDps, 9);
        Assert.Equal(Relics.Bonus(10 + pay), gc.dpc + gc.ExtraDpc, 9);
        Assert.Equal(Math.Pow(1.4, 1) * 6, gc.healthCap, 9);
    }

    [Fact]
    public void A_rebirth_that_pays_nothing_or_comes_while_the_offline_box_waits_is_refused()
    {
        var early = GameFixture.Started(GameFixture.Saved(Relics.FirstStage, money: "500"));
        Assert.Equal(0, early.Gc.RebirthPay);
        Assert.False(early.Gc.CanRebirth);
        early.Gc.Rebirth();
        Assert.Equal((45, 500.0, 0), (early.Gc.stage, early.Gc.money, early.Gc.rebirths));

        var away = GameFixture.Started(GameFixture.SavedAgo(3600, GameFixture.Saved(70)));
        Assert.True(away.Gc.offlineBox.ActiveSelf);
        Assert.False(away.Gc.CanRebirth);
        away.Gc.Rebirth();
        Assert.Equal((70, 0), (away.Gc.stage, away.Gc.rebirths));
        Assert.Contains(away.Log.Lines, l => l.StartsWith("rebirth refused", StringComparison.Ordinal));
    }

    [Fact]
    public void The_tab_shows_the_pay_greys_its_control_while_it_pays_nothing_and_its_yes_takes_the_rebirth()
    {
        var f = RunAt60();
        var gc = f.Gc;
        f.Panels.openMarket();
        f.Step();
        f.Press(f.ButtonFor(f.Tabs.showRebirthMenu));
        var page = f.Panels.shopPanel.Child("RebirthPage");
        var panel = page.Get<RebirthPanel>();
        Assert.Equal("A rebirth now pays " + gc.RebirthPay.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture) + " relics", page.Child("Pays").Get<Label>().Text);
        Assert.False(page.Child("NotYet").ActiveSelf);

        // A question left open while the shop closes is not asked again when it opens.
        f.Press(f.ButtonFor(panel.open));
        f.Panels.closeMarket();
        f.Step(2);
        f.Panels.openMarket();
        f.Step(2);
        Assert.False(page.Child("Confirm").ActiveSelf);

        // Its NO (Esc) hands the focus back to the control that asked.
        f.Press(f.ButtonFor(panel.open));
        f.Services.Input.PressKey(Tapstrike.Platform.Input.Key.Escape);
        f.Step();
        Assert.False(page.Child("Confirm").ActiveSelf);
        Assert.Same(page.Child("Rebirth").Get<Button>(), f.Services.Focus.Focused);

        f.Press(f.ButtonFor(panel.open));
        f.Press(f.ButtonFor(panel.confirm));
        Assert.Equal((1, 3), (gc.stage, gc.rebirths));
        Assert.False(f.Panels.shopPanel.ActiveSelf);

        // A new run pays nothing yet: the control is grey, says why, and opens nothing.
        f.Panels.openMarket();
        f.Step(2);
        Assert.True(page.Child("NotYet").ActiveSelf);
        Assert.Equal(RebirthPanel.IdleTop, page.Child("Rebirth").Get<RoundedBox>().Fill);
        f.Press(f.ButtonFor(panel.open));
        Assert.False(page.Child("Confirm").ActiveSelf);
    }

    [Fact]
    public void The_confirmation_holds_the_focus_ring_and_the_control_under_it_shows_none()
    {
        var f = RunAt60();
        f.Panels.openMarket();
        f.Step();
        f.Press(f.ButtonFor(f.Tabs.showRebirthMenu));
        var page = f.Panels.shopPanel.Child("RebirthPage");
        var rebirth = page.Child("Rebirth");
        var ring = f.FindUi("FocusRing").Child("Ring");

        // The pointer opens it and stays over the control the box now covers: the ring leaves that control.
        var at = new System.Numerics.Vector2(rebirth.Position.X, rebirth.Position.Y);
        f.Services.Input.PointerMove(0, at);
        f.Step(2);
        Assert.Equal(rebirth.Position.X, ring.Position.X, 1);
        f.Click(at);
        f.Step();
        Assert.True(page.Child("Confirm").ActiveSelf);
        Assert.False(ring.ActiveInHierarchy);

        // The keys find the focus on NO, and Tab keeps it and the ring on the box's own controls (the shop's close control is under it too).
        Assert.Equal("No", f.Services.Focus.Focused?.Node.Name);
        var seen = new HashSet<string?>();
        for (int i = 0; i < 4; i++)
        {
            f.PressKey(Key.Tab);
            f.Step();
            var focused = f.Services.Focus.Focused!.Node;
            seen.Add(focused.Name);
            Assert.True(ring.ActiveInHierarchy);
            Assert.Equal((focused.Position.X, focused.Position.Y), (ring.Position.X, ring.Position.Y));
        }
        Assert.Equal(new HashSet<string?> { "Yes", "No" }, seen);

        // Esc answers no and leaves the shop open.
        f.PressKey(Key.Escape);
        Assert.Equal((false, true), (page.Child("Confirm").ActiveSelf, f.Panels.shopPanel.ActiveSelf));
    }

    [Fact]
    public void The_offline_offer_counts_the_relics_bonus()
    {
        // Stage 1 (full health 8.4, a gold per 8.4 damage), DPS 1 times the bonus of 10 relics, an hour away.
        var f = GameFixture.Started(GameFixture.SavedAgo(3600, s =>
        {
            GameFixture.Saved(1)(s);
            s.SetString(StoredKeys.Relics, "10");
        }));
        Assert.Equal(1 / 8.4 * (2.0 / 5) * 3600, f.Gc.moneyToEarn, 6);
    }

    [Fact]
    public void A_save_from_before_the_rebirths_loads_no_relics_and_its_furthest_stage_as_the_best()
    {
        var f = GameFixture.Started(GameFixture.Saved(30, stageMax: 34));
        Assert.Equal((0.0, 0, 34), (f.Gc.relics, f.Gc.rebirths, f.Gc.bestStage));
        Assert.DoesNotContain(f.Log.Lines, l => l.StartsWith("stored", StringComparison.Ordinal));
        Assert.Equal(1.0, f.Gc.RelicBonus);

        // A new furthest stage is the best.
        f.Gc.stage = f.Gc.stageMax;
        f.Gc.kills = 9;
        f.Gc.Kill();
        Assert.Equal((35, 35), (f.Gc.stageMax, f.Gc.bestStage));
    }

    [Fact]
    public void Damaged_rebirth_values_cost_only_their_own_key()
    {
        using var dir = new TempDir();
        File.WriteAllBytes(dir.File(SettingsStore.FileName), Encoding.UTF8.GetBytes("""
            { "format": 1,
              "ints": { "stage": 8, "stageMax": 9, "gem": 40, "rebirths": 2147483648, "bestStage": 2 },
              "strings": { "money": "77", "relics": "-3" } }
            """));
        var storeLog = new FixtureLog();
        using var store = new SettingsStore(dir.Path, storeLog);
        var f = new GameFixture(store: store).Load();
        f.Step();

        var gc = f.Gc;
        Assert.Equal((0.0, 0, 9), (gc.relics, gc.rebirths, gc.bestStage));
        Assert.Equal((8, 9, 40, 77.0), (gc.stage, gc.stageMax, gc.gem, gc.money));
        var lines = f.Log.Lines.Where(l => l.StartsWith("stored", StringComparison.Ordinal)).ToList();
        Assert.Contains(lines, l => l.Contains("\"relics\"") && l.EndsWith("using 0", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("\"bestStage\"") && l.EndsWith("using 9", StringComparison.Ordinal));
        // Past the int range, the store itself drops the count, with its own line.
        Assert.Contains(storeLog.Lines, l => l.Contains("rebirths"));
    }
}
