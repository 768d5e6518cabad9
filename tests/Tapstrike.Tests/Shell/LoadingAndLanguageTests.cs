/*
 * Steps the game scene frame by frame from its launch and checks the loading phase, the language
 * choice and the texts in Turkish and English. Launch loads a scene without running a frame, so
 * the tick counts in the tests start at zero. Two spans run side by side: the tabs are forced for
 * 40 ticks, and the loading bar is full at the 200th. The helpers read texts from the node tree in
 * a fixed order that the expected arrays follow. Tests that do not look at loading begin with
 * GameFixture.Started.
 */
using Tapstrike.Game.Battle;
using Tapstrike.Game.Shell;
using Tapstrike.Game.Shops;
using Tapstrike.Game.Words;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Storage;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Tests.Shell;

public class LoadingAndLanguageTests
{
    /// <summary>A launch of the game scene on a store as given, with nothing preset; no frame has run.</summary>
    private static GameFixture Launch(Action<SettingsStore>? prefill = null, SettingsStore? store = null)
    {
        // Passing the store of an earlier fixture plays a second launch on the same saved values.
        // The prefill has to run before Load, so that the scene finds the values when it starts.
        var f = new GameFixture(store: store);
        prefill?.Invoke(f.Store);
        return f.Load();
    }

    /// <summary>
    /// A null leaves the key out, which is not the same as storing 0: a missing "Language" gives
    /// Turkish, 0 gives English.
    /// </summary>
    private static Action<SettingsStore> Stored(int? language, int? selected) => store =>
    {
        if (language is { } l) store.SetInt("Language", l);
        if (selected is { } s) store.SetInt("langSelected", s);
    };

    private static Node PopUp(GameFixture f) => f.Gc.loadingGo.Child("langSelectPopUp");
    private static bool EnemyShown(GameFixture f) => f.Gc.EnemyController.ActiveSelf;
    /// <summary>
    /// A node taken out of the game belongs to no scene, while the reference to it can still be
    /// used.
    /// </summary>
    private static bool LoadingGone(GameFixture f) => f.Gc.loadingGo.Scene == null;

    private static string[] GameCaptions(GameFixture f)
    {
        var game = f.Panels.gamePanel;
        // Skill slot 0 carries the DPC caption and slot 1 the DPS one, the reverse of the stats
        // bar, so the expected arrays read DPS, DPC, 2x DPC, 2x DPS.
        return new[] { "StatsBar/Captions/DpsCaption", "StatsBar/Captions/DpcCaption", "SkillPanel/Skill0/Caption/Text", "SkillPanel/Skill1/Caption/Text" }
            .Select(p => game.Child(p).Get<Label>().Text).ToArray();
    }

    // The game screen's own captions: the stage badge's and the skill slots' the word tables leave out.
    private static string[] OwnCaptions(GameFixture f)
    {
        var game = f.Panels.gamePanel;
        return new[] { "StageBar/StageBadge/Caption" }
            .Concat(new[] { 2, 3, 4, 6 }.Select(i => $"SkillPanel/Skill{i}/Caption/Text"))
            .Select(p => game.Child(p).Get<Label>().Text).ToArray();
    }

    private static string[] SettingsTexts(GameFixture f)
    {
        var root = f.Panels.settingsPanel;
        string[] paths =
        {
            "Panel/Header/Ribbon/Title", "Panel/Rows/SoundFx/Caption", "Panel/Rows/Music/Caption", "Panel/Rows/Vibration/Caption",
            "Panel/Rows/Vibration/Off/Word", "Panel/Rows/Vibration/On/Word", "Panel/Buttons/OtherGames/Name/Text",
        };
        // The language name goes in front of the paths, so index 0 is that name and index 1 the
        // title.
        return paths.Select(p => root.Child(p).Get<Label>().Text).Prepend(f.Settings.LanguageText.Text).ToArray();
    }

    /// <summary>
    /// In the order SettingsTexts returns them; a new path there needs a word at the same place in
    /// both arrays.
    /// </summary>
    private static readonly string[] TurkishSettings = { "Türkçe", "Ayarlar", "Ses efektleri", "Müzik", "Titreşim", "KAPALI", "AÇIK", "Hakkında" };
    private static readonly string[] EnglishSettings = { "English", "Settings", "Sound effects", "Music", "Vibration", "OFF", "ON", "About" };

    [Theory]
    [InlineData(null, null, true, true)]     // nothing stored: Turkish, asked
    [InlineData(1, 1, true, false)]
    [InlineData(0, 1, false, false)]
    [InlineData(5, 1, false, false)]         // anything but 1 is English
    [InlineData(0, 3, false, true)]          // anything but 1 is not chosen
    public void The_stored_language_and_choice_decide_the_texts_and_the_pop_up(int? language, int? selected, bool turkish, bool asked)
    {
        var f = Launch(Stored(language, selected));
        f.Step();

        Assert.Equal((turkish, !asked, asked), (f.Settings.language, f.Settings.langSelected, PopUp(f).ActiveSelf));
        Assert.Equal(turkish ? Turkish.Instance : English.Instance, f.Gc.Words.Language);
        Assert.Equal(turkish ? new[] { "SBH", "TBH", "2x TBH", "2x SBH" } : new[] { "DPS", "DPC", "2x DPC", "2x DPS" }, GameCaptions(f));
        Assert.Equal(turkish ? new[] { "BÖLÜM", "OTO", "+10 sn", "ALTIN", "KRİTİK" } : new[] { "STAGE", "AUTO", "+10 s", "GOLD", "CRIT" }, OwnCaptions(f));
        // The settings screen ticks during the loading phase, so its texts are written too.
        Assert.Equal(turkish ? TurkishSettings : EnglishSettings, SettingsTexts(f));
        Assert.Equal(turkish ? "flag_tr" : "flag_en", f.Settings.LImage.Sprite!.Name);
    }

    [Fact]
    public void A_chosen_language_shows_the_enemy_at_the_200th_tick_under_a_full_bar()
    {
        var f = Launch(Stored(0, 1));
        // Fetched while the loading node is still in place, so the final value can be read after
        // the node is gone.
        var bar = f.Gc.loadingGo.Child("Bar").Get<Slider>();

        f.Step(199);
        Assert.False(EnemyShown(f));
        // Each tick fills one 200th of the bar: 199 / 200 = 0.995.
        Assert.Equal(0.995f, bar.Value, 5);

        f.Step();
        Assert.True(EnemyShown(f));
        Assert.True(LoadingGone(f));
        Assert.Equal(1f, bar.Value);
    }

    [Theory]
    [InlineData(50, 200)]     // chosen early: the bar still has to fill
    [InlineData(260, 260)]    // chosen after the bar: the node goes in that very frame
    public void On_a_first_launch_the_enemy_waits_for_a_full_bar_and_a_choice(int chooseAt, int shownAt)
    {
        var f = Launch();
        // One tick short, because Press runs a frame of its own and so lands the choice on tick
        // chooseAt.
        f.Step(chooseAt - 1);
        Assert.True(PopUp(f).ActiveSelf);
        Assert.False(EnemyShown(f));

        f.Press(f.ButtonFor(f.Loading.selectLangEN));
        Assert.False(PopUp(f).ActiveSelf);
        // For 50 the ticks are 49, 1 for the press and 150 more, which makes 200. For 260 the
        // enemy is already there after the press, so nothing is added.
        int shown = chooseAt + (EnemyShown(f) ? 0 : f.StepUntil(() => EnemyShown(f), 400));

        Assert.Equal(shownAt, shown);
        Assert.True(LoadingGone(f));
        f.Step();
        Assert.Equal(new[] { "DPS", "DPC", "2x DPC", "2x DPS" }, GameCaptions(f));
        Assert.Equal(English.Instance, f.Gc.Words.Language);
    }

    [Theory]
    [InlineData("selectLangEN", 0)]
    [InlineData("selectLangTR", 1)]
    public void The_language_picked_after_the_loading_phase_is_stored_at_once_and_the_next_launch_keeps_it(string choose, int stored)
    {
        var f = Launch();
        f.Step(60);
        Assert.False(f.Panels.settingsPanel.ActiveSelf);    // its frame tick no longer stores anything

        // An attribute cannot hold a delegate, so the row names the method, and CreateDelegate
        // binds it to this fixture's Loading for ButtonFor to look up.
        f.Press(f.ButtonFor((Action)Delegate.CreateDelegate(typeof(Action), f.Loading, choose)));
        // The default -1 tells a missing key from a stored 0, which stands for English.
        Assert.Equal((stored, 1), (f.Store.GetInt("Language", -1), f.Store.GetInt("langSelected", -1)));

        var again = Launch(store: f.Store);
        again.Step();
        Assert.False(PopUp(again).ActiveSelf);
        Assert.Equal(stored == 1, again.Settings.language);
    }

    [Fact]
    public void The_language_control_toggles_the_settings_texts_at_once_and_the_rest_by_the_next_frame()
    {
        var f = GameFixture.Started();
        f.Press(f.ButtonFor(f.Panels.openSettings));
        var panel = f.Settings;

        f.Press(f.ButtonFor(panel.Language));            // the click comes before the frame ticks
        Assert.True(panel.language);
        Assert.Equal(TurkishSettings, SettingsTexts(f));
        Assert.Equal(1, f.Store.GetInt("Language", -1));
        f.Press(f.ButtonFor(f.Panels.closeSettings));     // the battle's captions, hidden meanwhile, as it shows again
        Assert.Equal(new[] { "SBH", "TBH", "2x TBH", "2x SBH" }, GameCaptions(f));
        f.Press(f.ButtonFor(f.Panels.openSettings));

        // Called directly, without a frame, so the texts and the flag checked next can only come
        // from the handler itself.
        panel.Language();                                 // again: back, the settings texts at once
        Assert.False(panel.language);
        Assert.Equal("Settings", SettingsTexts(f)[1]);
        Assert.Equal("flag_en", panel.LImage.Sprite!.Name);
        f.Step();
        Assert.Equal(0, f.Store.GetInt("Language", -1));
        f.Press(f.ButtonFor(f.Panels.closeSettings));
        Assert.Equal("DPS", GameCaptions(f)[0]);
    }

    /// <summary>Reads the hire word just before <see cref="GameController"/>'s tick of every frame.</summary>
    private sealed class WordProbe(GameController gc) : Component
    {
        public List<string> Seen { get; } = new();
        public override int ExecutionOrder => -200;
        public override void Update() => Seen.Add(gc.Words[Word.Hire]);
    }

    [Theory]
    [InlineData(0, "HIRE")]
    [InlineData(1, "EDİN")]
    public void The_stored_language_speaks_from_the_first_frame_tick(int language, string hire)
    {
        var f = Launch(Stored(language, 1));
        // Added before any frame has run, so the first word it records belongs to the very first
        // tick. A language set only during the controller's own tick would come too late for it.
        var probe = f.Scene.World.AddChild(new Node("probe")).AddComponent(new WordProbe(f.Gc));

        f.Step(2);

        Assert.Equal(new[] { hire, hire }, probe.Seen);
    }

    [Theory]
    [InlineData(0, "WATCH", "FREE", "BUY")]
    [InlineData(1, "İZLE", "BEDAVA", "SATIN AL")]
    public void The_skill_shop_offers_its_ad_and_its_purchase_in_the_language(int language, string watch, string free, string buy)
    {
        var f = GameFixture.Started(Stored(language, 1), ads: new FakeAds());
        var shop = f.SkillShop;
        Node Button(int slot) => shop.selectorArr[slot].Find("Button")!;
        f.Gc.gem = 1;
        f.Step(2);

        Assert.Equal((watch, free), (Button(2).Child("Word").Get<Label>().Text, Button(2).Child("Price").Get<Label>().Text));
        Assert.Equal(buy, Button(0).Child("Word").Get<Label>().Text);
    }

    /// <summary>
    /// The tuples are compared by position: game, shop, settings here, and DPC, DPS, skill in Tabs.
    /// </summary>
    private static (bool, bool, bool) Screens(PanelCotroller p) => (p.gamePanel.ActiveSelf, p.shopPanel.ActiveSelf, p.settingsPanel.ActiveSelf);

    private static (bool, bool, bool) Tabs(MarketPanelController m) => (m.DPCMenuContent.ActiveSelf, m.DPSMenuContent.ActiveSelf, m.SkillMenuContent.ActiveSelf);

    [Theory]
    [InlineData(null)]
    [InlineData("openSettings")]
    [InlineData("openMarket")]
    public void The_loading_phase_forces_the_tabs_for_40_ticks_and_the_41st_leaves_the_battle_on_the_DPC_tab(string? handler)
    {
        var f = Launch(Stored(0, 1));
        var panels = f.Panels;
        f.Step(10);
        // During the loading phase all three screens are active at once.
        Assert.Equal((true, true, true), Screens(panels));

        if (handler != null)
        {
            // The rows give handler names, and GetMethod returns null for an unknown one, so a
            // renamed handler fails here. Opening a screen in mid-phase closes the others at once.
            typeof(PanelCotroller).GetMethod(handler)!.Invoke(panels, null);
            Assert.Equal((false, handler == "openMarket", handler == "openSettings"), Screens(panels));
        }
        // A tab picked during the phase does not last: the following ticks put the DPC tab back.
        f.Tabs.showSkillMenu();
        f.Step(30);                                       // 40 ticks
        Assert.Equal((true, false, false), Tabs(f.Tabs));
        Assert.False(panels.loaded);
        // The ticks force only the tabs; the screens stay as the handler left them.
        Assert.Equal(handler == null ? (true, true, true) : (false, handler == "openMarket", handler == "openSettings"), Screens(panels));

        f.Step();                                         // the 41st
        Assert.True(panels.loaded);
        // Tick 41 ends the phase on the battle, even when the handler had opened the shop or the
        // settings.
        Assert.Equal((true, false, false), Screens(panels));
        Assert.Equal((true, false, false), Tabs(f.Tabs));

        f.Tabs.showSkillMenu();                           // from now on the tabs are the player's
        f.Step();
        Assert.Equal((false, false, true), Tabs(f.Tabs));
    }

    [Fact]
    public void The_spinner_shows_sprite_1_first_and_sprite_0_twelfth()
    {
        var f = Launch(Stored(0, 1));
        var image = f.Gc.loadingGo.Child("Spinner").Get<Image>();
        var shown = new List<string>();

        for (int frame = 0; frame < 90; frame++)
        {
            f.Step();
            // A name is added only when it differs from the last one, so a sprite held for several
            // frames counts once.
            if (shown.Count == 0 || shown[^1] != image.Sprite!.Name) shown.Add(image.Sprite!.Name);
        }

        // One round of twelve, 1 to 11 and then 0, and sprite 1 again as the start of the next.
        // All 13 have to appear within the 90 frames, well before the loading node can go at tick
        // 200.
        Assert.Equal(Enumerable.Range(1, 11).Append(0).Append(1).Select(i => $"spinner_{i}"), shown.Take(13));
    }
}
