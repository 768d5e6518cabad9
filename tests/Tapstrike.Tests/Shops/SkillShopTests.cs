/*
 * Covers the shop that sells skill charges in seven slots, paid with gems or earned by watching a
 * rewarded ad. Tests set the gem count and the ads' readiness through WithGems, then press a
 * slot's button or call buySkillItem, and read the result from skillCount, the labels and the
 * store. Button looks and texts are redrawn in the shop's Update, so a change to gems or language
 * shows after a step or a direct Update call. Rewards, too, are checked after a step.
 */
using System.Numerics;
using Tapstrike.Game.Scenes;
using Tapstrike.Game.Shops;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Tests.Shops;

public class SkillShopTests
{
    private static Node Button(SkilMarketController shop, int slot) => shop.selectorArr[slot].Find("Button")!;
    private static string Word(SkilMarketController shop, int slot) => Button(shop, slot).Child("Word").Get<Label>().Text;
    private static string Price(SkilMarketController shop, int slot) => Button(shop, slot).Child("Price").Get<Label>().Text;
    private static Node SmallIcon(SkilMarketController shop, int slot) => Button(shop, slot).Child("SmallIcon");
    private static string ButtonImage(SkilMarketController shop, int slot) => Button(shop, slot).Get<Image>().Sprite!.Name;

    private static GameFixture WithGems(int gems, FakeAds? ads = null)
    {
        // Ads do not load unless the caller passes its own FakeAds, so a test about gems cannot
        // end up in the ad state. Gems are set after the start, and the step lets the shop redraw
        // its buttons from the new count.
        var f = GameFixture.Started(ads: ads ?? new FakeAds { Loads = false });
        f.Gc.gem = gems;
        f.Step();
        return f;
    }

    /// <summary>
    /// An affordable price comes first, then a ready ad, then the state for too few gems. Slot 2
    /// costs 2, so 2 gems give the active button, while 1 gem gives WATCH or the inactive BUY
    /// depending on the ad.
    /// </summary>
    [Theory]
    [InlineData(2, false, "BUY", "2", "btn_active", "gem")]               // gems exactly the price
    [InlineData(1, false, "BUY", "2", "btn_not_loading", "icon_gems_short")]
    [InlineData(1, true, "WATCH", "FREE", "btn_disable", "icon_ad")]
    [InlineData(-3, false, "BUY", "2", "btn_not_loading", "icon_gems_short")]  // a negative count is below every price
    public void A_slots_button_shows_the_first_state_that_applies(int gems, bool adReady, string word, string price, string image, string icon)
    {
        var f = WithGems(gems, new FakeAds { Loads = adReady });
        var shop = f.SkillShop;

        Assert.Equal((word, price, image), (Word(shop, 2), Price(shop, 2), ButtonImage(shop, 2)));
        Assert.Equal(icon, SmallIcon(shop, 2).Get<Image>().Sprite!.Name);
        Assert.Equal(adReady ? new Vector2(2f, 1.5f) : Vector2.One, SmallIcon(shop, 2).Scale);
    }

    [Fact]
    public void A_slot_that_leaves_the_ad_state_for_the_affordable_one_keeps_the_ad_icon()
    {
        var f = WithGems(0, new FakeAds());
        // The gems now cover slot 0 while the ad is still ready, so affordability wins: word and
        // button image change, but the small icon and its stretched scale carry over from the ad
        // state.
        f.Gc.gem = 10;
        f.Step();

        Assert.Equal(("BUY", "btn_active", "icon_ad"), (Word(f.SkillShop, 0), ButtonImage(f.SkillShop, 0), SmallIcon(f.SkillShop, 0).Get<Image>().Sprite!.Name));
        Assert.Equal(new Vector2(2f, 1.5f), SmallIcon(f.SkillShop, 0).Scale);
    }

    [Fact]
    public void Buying_with_gems_equal_to_the_price_leaves_0_gems_and_one_charge()
    {
        var f = WithGems(3);
        f.Press(f.ButtonFor(f.Panels.openMarket));
        f.Press(f.ButtonFor(f.Tabs.showSkillMenu));

        f.Press(Button(f.SkillShop, 3));

        Assert.Equal(0, f.Gc.gem);
        Assert.Equal(1, f.SkillShop.skillCount[3]);
        Assert.Contains("tic", f.Audio.OneShots);
    }

    [Fact]
    public void Without_gems_a_ready_ad_is_shown_and_its_reward_gives_a_charge_of_that_slot()
    {
        var ads = new FakeAds();
        var f = WithGems(0, ads);
        var shop = f.SkillShop;
        Assert.All(Enumerable.Range(0, 7), s => Assert.Equal("WATCH", Word(shop, s)));

        shop.buySkillItem(2);
        Assert.Equal(1, ads.Created.Sum(a => a.Shows));
        Assert.Equal(0, shop.skillCount[2]);

        // Showing the ad grants nothing by itself, as the 0 above proves. The reward is raised on
        // another thread, and its charge is checked after the next step.
        ads.Created.Last(a => a.Shows > 0).EarnOnAnotherThread();
        f.Step();

        Assert.Equal(1, shop.skillCount[2]);
        Assert.Equal(0, f.Gc.gem);
        Assert.Contains("Reklam izleme Başarılı", f.Log.Lines);
        Assert.Contains(ads.Created, a => a.UnitId == TutorialScene.RewardedAdUnit);
    }

    [Fact]
    public void The_reward_goes_to_the_slot_of_the_most_recent_show()
    {
        var ads = new FakeAds();
        var f = WithGems(0, ads);
        var shop = f.SkillShop;

        shop.buySkillItem(1);
        shop.buySkillItem(4);
        // There are two shows but one reward: slot 4, asked for last, gets the charge and slot 1
        // gets nothing.
        ads.Created.Last(a => a.Shows > 0).EarnOnAnotherThread();
        f.Step();

        Assert.Equal(new[] { 0, 0, 0, 0, 1, 0, 0 }, shop.skillCount);
    }

    [Fact]
    public void Without_gems_or_an_ad_a_purchase_brings_the_shop_screen_forward()
    {
        var f = WithGems(0);
        // Starting from the settings screen shows that the failed purchase switches screens
        // itself, with no frame run before the check.
        f.Panels.openSettings();

        f.SkillShop.buySkillItem(6);

        Assert.Equal(0, f.SkillShop.skillCount[6]);
        Assert.Equal((false, true, false), (f.Panels.gamePanel.ActiveSelf, f.Panels.shopPanel.ActiveSelf, f.Panels.settingsPanel.ActiveSelf));
    }

    [Fact]
    public void Slot_5_is_never_shown_but_is_priced_saved_and_loaded()
    {
        var f = GameFixture.Started(store => store.SetInt("skillCount_5", 4));
        var shop = f.SkillShop;
        // The slot is forced on so that the next pass has something to switch off; without this
        // the check would also hold for a slot that is merely left alone.
        shop.selectorArr[5].SetActive(true);
        f.Step();

        Assert.False(shop.selectorArr[5].ActiveSelf);
        Assert.Equal(13500, shop.ItemPrices[5]);
        Assert.Equal(4, shop.skillCount[5]);
        // The count is written straight into the array without a purchase, so the 9 can reach the
        // store through the periodic save, which must come within 130 steps.
        shop.skillCount[5] = 9;
        f.StepUntil(() => f.Store.GetInt("skillCount_5") == 9, 130);
    }

    [Fact]
    public void Counts_are_saved_every_2_seconds_and_at_quit_and_load_back()
    {
        var f = WithGems(100);
        f.SkillShop.buySkillItem(0);
        f.SkillShop.buySkillItem(6);
        f.SkillShop.buySkillItem(6);
        f.StepUntil(() => f.Store.HasKey("skillCount_0"), 130);
        // The default of −1 tells a key that was never written from a stored count of 0, so this
        // also proves that slots without charges are saved.
        Assert.Equal(new[] { 1, 0, 0, 0, 0, 0, 2 }, Enumerable.Range(0, 7).Select(s => f.Store.GetInt($"skillCount_{s}", -1)));

        // No frame runs between this purchase and Quit, so the periodic save cannot account for
        // the charge found in the store.
        f.SkillShop.buySkillItem(1);
        f.Engine.Quit();
        Assert.Equal(1, f.Store.GetInt("skillCount_1"));

        var again = new GameFixture(store: f.Store).Load();
        again.Step();
        Assert.Equal(new[] { 1, 1, 0, 0, 0, 0, 2 }, again.SkillShop.skillCount);
    }

    [Fact]
    public void Titles_and_descriptions_follow_the_language_by_the_next_frame()
    {
        var f = WithGems(0);
        var shop = f.SkillShop;
        string Title(int s) => shop.selectorArr[s].Find("ITEMName")!.Get<Label>().Text;
        string Description(int s) => shop.selectorArr[s].Find("Description")!.Get<Label>().Text;
        Assert.Equal(("2x DPC", "DOUBLES THE DAMAGE PER CLICK", "Gold Master"), (Title(0), Description(0), Title(4)));

        f.Settings.language = true;
        // Calling Update directly redraws the texts without running the rest of a frame.
        f.SkillShop.Update();

        Assert.Equal(("2x TBH", "TIKLAMA BAŞINA HASARI İKİYE KATLAR"), (Title(0), Description(0)));
        Assert.Equal(("Altın Ustası", "%50 Kritik", "%50 KRİTİK VURUŞ ŞANSI"), (Title(4), Title(6), Description(6)));
    }

    [Fact]
    public void Each_item_shows_the_charges_owned_as_they_are_bought_and_used_in_the_language_chosen()
    {
        var f = WithGems(10);
        var shop = f.SkillShop;
        string Owned(int s) => shop.selectorArr[s].Child("IconFrame/Owned").Get<Label>().Text;
        Assert.Equal(("Owned: 0", "Owned: 0"), (Owned(0), Owned(6)));

        shop.buySkillItem(0);
        shop.buySkillItem(0);
        f.Step();
        Assert.Equal("Owned: 2", Owned(0));

        // This spends one of slot 0's two charges, so the label has to follow uses as well as
        // purchases.
        f.Gc.dpcSkillEnable();
        f.Settings.language = true;
        shop.Update();
        Assert.Equal(("Mevcut: 1", "Mevcut: 0"), (Owned(0), Owned(6)));
    }
}
