/*
 * Checks that texts and figures follow the language chosen in the game. The main test switches the
 * language in the settings, walks one running game through its screens with EveryScreen, and
 * searches the collected texts for pieces that OwnPieces finds in the old language alone. It then
 * does the same on the way back, so the walk must leave the game fit for a second pass. The other
 * tests cover the start screen before and after a choice, and number formats under a machine
 * culture that differs from the game's.
 */
using System.Text.RegularExpressions;
using Tapstrike.Game;
using Tapstrike.Game.Battle;
using Tapstrike.Game.Scenes;
using Tapstrike.Game.Shell;
using Tapstrike.Game.Words;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Tests.Words;

public class LanguageSwitchTests
{
    private static readonly Word[] EveryWord = Enum.GetValues<Word>();

    /// <summary>The texts of every label shown while the player goes through every screen and box of the battle scene.</summary>
    private static HashSet<string> EveryScreen(GameFixture f)
    {
        var seen = new HashSet<string>();
        // Acts, runs one frame so that labels can be rewritten, then collects the texts. Hidden
        // nodes are passed over, since a label may keep old words until it is shown.
        void Look(Action? act = null)
        {
            act?.Invoke();
            f.Step();
            f.Scene.Walk(n =>
            {
                if (n.ActiveInHierarchy && n.GetComponent<Label>() is { Text.Length: > 0 } l) seen.Add(l.Text);
            });
        }
        var gc = f.Gc;
        var shop = f.SkillShop;

        // The battle: the tap hint, a combo, a running skill, the refusal hints, the boss banner's three outcomes.
        Look(() => gc.tutorialLvl = 1);
        Look(() => { gc.Hit(); gc.Hit(); gc.Hit(); });
        // The charge is handed out just before firing, so each pass can run the skill again.
        Look(() => { shop.skillCount[2] = 1; gc.autoClickEnable(); });
        Look(gc.dpcSkillEnable);
        // Has a charge but no boss to fight, which brings up the other refusal hint than the line
        // above.
        Look(() => { shop.skillCount[3] = 1; gc.extraTimeSkill(); });
        // Reported straight to the banner, which saves playing a boss fight to each of its ends.
        foreach (var outcome in new[] { BossBanner.Outcome.Begun, BossBanner.Outcome.Beaten, BossBanner.Outcome.TimedOut })
            Look(() => gc.bossBanner.Report(outcome, gc.stage));

        // The shop: its four tabs and its two tutorial hints; with no gems, so the skills show their ad
        // prices (the combo above reaches an achievement, which pays some).
        gc.gem = 0;
        f.Press(f.ButtonFor(f.Panels.openMarket));
        foreach (var tab in new Action[] { f.Tabs.showDPCMenu, f.Tabs.showDPSMenu, f.Tabs.showSkillMenu, f.Tabs.showRebirthMenu })
            Look(() => f.Press(f.ButtonFor(tab)));
        gc.money = 1e6;
        // An owned item and plenty of gold change what the DPC tab has to say, so it is looked at
        // a second time.
        f.DpcShop.ItemLevels[0] = 1;
        Look(() => f.Press(f.ButtonFor(f.Tabs.showDPCMenu)));
        // Setting the step by hand brings up the market's hints without playing up to them.
        Look(() => gc.tutorialLvl = 3);
        Look(() => gc.tutorialLvl = 5);
        Look(() => gc.tutorialLvl = 7);
        f.Press(f.ButtonFor(f.Panels.closeMarket));

        // The settings and the three boxes they open.
        var settings = f.Panels.settingsPanel;
        Look(() => f.Press(f.ButtonFor(f.Panels.openSettings)));
        Look(() => f.Press(settings.Child("Panel/Buttons/OtherGames")));
        settings.Find("About")!.SetActive(false);
        var stats = settings.Find("StatsPage")!.Get<StatsPanel>();
        Look(() => f.Press(f.ButtonFor(stats.open)));
        stats.close();
        var achievements = settings.Find("AchievementsPage")!.Get<AchievementsPanel>();
        Look(() => f.Press(f.ButtonFor(achievements.open)));
        achievements.close();
        var confirm = settings.Find("Confirm")!.Get<NewGameConfirm>();
        Look(() => f.Press(f.ButtonFor(confirm.open)));
        // Cancelled, not confirmed: a new game would throw away the state that the rest of the
        // walk and the second pass build on.
        confirm.cancel();
        f.Press(f.ButtonFor(f.Panels.closeSettings));

        // The menu that Esc opens over the battle.
        Look(f.Panels.openMenu);
        f.Panels.closeMenu();
        f.Step();
        return seen;
    }

    /// <summary>The pieces of <paramref name="language"/>'s texts (between figures and lines) that no text of <paramref name="other"/> holds.</summary>
    private static string[] OwnPieces(Language language, Language other)
    {
        // Whole texts, because a piece is dropped when it occurs anywhere inside one of them.
        var others = EveryWord.Select(w => other[w]).ToArray();
        // Screens show templates with their figures filled in, so texts are cut at placeholders
        // and line ends: "Stage {0}\nof {1}" would give "Stage" and "of". Pieces under three
        // characters go, as they would turn up by chance, and so do pieces the other language also
        // contains, such as a lone "boss", which could not tell the two apart.
        return EveryWord.Where(w => language[w] != other[w])
            .SelectMany(w => Regex.Split(language[w], @"\{\d\}|\n"))
            .Select(p => p.Trim()).Where(p => p.Length >= 3 && !others.Any(o => o.Contains(p, StringComparison.Ordinal)))
            .Distinct().ToArray();
    }

    // Words without figures that one of the screens above shows whole.
    private static readonly Word[] Shown =
    {
        Word.Dpc, Word.Dps, Word.Stage, Word.Skill2xDpc, Word.SkillAuto, Word.SkillExtraTime, Word.SkillGold, Word.SkillCrit,
        Word.NoCharge, Word.OnlyInBossFight, Word.Boss, Word.BossDefeated, Word.WellDone, Word.TimesUp,
        Word.ClickIt, Word.KeepGoing, Word.HireFirstDpc, Word.HireFirstDps,
        Word.LevelUp, Word.Hire, Word.Watch, Word.Free, Word.Max, Word.AutoClickTitle, Word.AutoClickDescription,
        Word.ExtraTimeTitle, Word.GoldMasterTitle, Word.CriticalTitle, Word.CriticalDescription, Word.DoubleDpsDescription,
        Word.Settings, Word.SoundEffects, Word.Music, Word.Vibration, Word.On, Word.About, Word.Statistics, Word.NewGame,
        Word.CreditsHeading, Word.Credits, Word.StatisticsTitle, Word.Taps, Word.FirstPlayed, Word.LongestCombo,
        Word.Achievements, Word.AchievementsTitle, Word.BeatFirstBoss,
        Word.StartNewGame, Word.EraseStatisticsToo, Word.Yes, Word.No, Word.LanguageName,
        Word.Menu, Word.Resume, Word.MenuSettings, Word.Quit, Word.RebirthTab, Word.RebirthTitle, Word.RebirthKeeps,
    };

    [Fact]
    public void A_switch_in_the_settings_reaches_every_screen_and_back()
    {
        // A phone, so that the vibration switch shows with the rest.
        var f = GameFixture.Started(ads: new FakeAds(), vibrator: new RecordingVibrator(true, 30));
        f.Gc.gem = 0;

        // Turkish first, then back to English. With two languages, the one after the target is
        // also the one being left, so After gives the pair its starting side.
        foreach (var (from, to) in new Language[] { Turkish.Instance, English.Instance }.Select(to => (Languages.After(to), to)))
        {
            f.Press(f.ButtonFor(f.Panels.openSettings));
            f.Press(f.ButtonFor(f.Settings.Language));
            Assert.Same(to, f.Settings.words.Language);
            f.Press(f.ButtonFor(f.Panels.closeSettings));

            var seen = EveryScreen(f);

            // Looks for pieces inside the shown texts, since a label may have figures around them;
            // each find keeps the full text and the piece for the failure message.
            var stale = OwnPieces(from, to).SelectMany(p => seen.Where(t => t.Contains(p, StringComparison.Ordinal)).Select(t => $"'{t}' ({p})")).ToArray();
            Assert.True(stale.Length == 0, $"still in {from.GetType().Name}: {string.Join(", ", stale)}");
            // Guards the check above, which would also pass if the walk had shown nothing: these
            // words must appear whole in the new language.
            Assert.All(Shown, w => Assert.Contains(to[w], seen));
        }
    }

    [Theory]
    [InlineData(null, null, "START", "Tap. Strike. Conquer.", "Click or press Space  •  Tıkla ya da Boşluk'a bas")]
    [InlineData(1, 1, "BAŞLA", "Dokun. Vur. Fethet.", "Tıkla ya da Boşluk'a bas")]
    [InlineData(0, 1, "START", "Tap. Strike. Conquer.", "Click or press Space")]
    public void The_start_screen_speaks_the_language_chosen_and_both_before_a_choice(int? language, int? chosen, string start, string tagline, string hint)
    {
        var f = new GameFixture();
        // A null leaves the key out of the store altogether, which is the state before any choice,
        // not the same as a stored 0.
        if (language is { } l) f.Store.SetInt("Language", l);
        if (chosen is { } c) f.Store.SetInt("langSelected", c);
        f.Engine.Load(GameScenes.StartScene);
        f.Step();

        var root = f.FindUi("StartScreen");
        Assert.Equal((start, tagline, hint),
            (root.Find("StartButton")!.GetChild(0).Get<Label>().Text, root.Find("Tagline")!.Get<Label>().Text, root.Find("Hint")!.Get<Label>().Text));
    }

    /// <summary>
    /// Game and machine disagree on the decimal sign in each row; in the last one the empty name is
    /// the invariant culture, so the comma can come from the game alone.
    /// </summary>
    [Theory]
    [InlineData(0, "tr-TR", " 1.52K", "1.52K")]
    [InlineData(1, "en-US", " 1,52K", "1,52K")]
    [InlineData(1, "", " 1,52K", "1,52K")]
    public void Figures_on_screen_follow_the_games_language_not_the_machines_and_the_save_stays_invariant(
        int language, string machine, string gold, string dps)
    {
        var f = GameFixture.Started(s =>
        {
            GameFixture.Saved(3, dps: "1520.5", money: "1520.5")(s);
            s.SetInt("Language", language);
            s.SetInt("langSelected", 1);
        }, System.Globalization.CultureInfo.GetCultureInfo(machine));
        var gc = f.Gc;
        f.Step();
        Assert.Equal((gold, dps), (gc.moneyText.Text, gc.DpsTEXT.Text));
        // A new amount makes the save format a number afresh: it must be written with a point even
        // where the screen or the machine uses a comma.
        gc.money = 1234.5;
        gc.Save();
        Assert.Equal(("1234.5", "1520.5"), (f.Store.GetString("money"), f.Store.GetString("dps")));

        // The other language rewrites a figure that has not changed, by the next frame.
        f.Settings.language = language == 0;
        f.Step();
        Assert.Equal(language == 0 ? "1,52K" : "1.52K", gc.DpsTEXT.Text);
    }
}
