/*
 * Supplies the English text of each Word and the culture for writing English figures. Speech holds
 * one Language at a time and asks its indexer for the raw text, then puts the figures in place of
 * {0} and {1} itself. Nothing here changes after start-up, so a lookup depends on the word alone
 * and labels may ask again whenever Speech.Version moves. Languages reaches the class through its
 * shared instance, both in the list of languages and as the fallback for an unknown stored code.
 */
using System.Globalization;

namespace Tapstrike.Game.Words;

/// <summary>The English words.</summary>
public sealed class English : Language
{
    /// <summary>
    /// The one object of this class, and its identity matters: Languages.After and the setter of
    /// Speech.Language compare languages with ==, which is by reference here. A second copy would
    /// not be found in Languages.All, so After would leave its index at -1 and return entry 0. With
    /// this instance the index is 1, and (1 + 1) % 2 = 0 leads to Turkish.
    /// </summary>
    public static readonly English Instance = new();

    /// <summary>
    /// Private, so that no other class can make a second object that would fail those reference
    /// comparisons. It has nothing to set up, as the texts are constants and the culture is the
    /// framework's own invariant one.
    /// </summary>
    private English()
    {
    }

    /// <summary>
    /// Languages.FromStored looks for the language whose code equals the stored number, so this
    /// value must differ from that of every other language and must stay the same once players have
    /// it stored. English is also what an unmatched number falls back to: 0 finds it by its code,
    /// while 7 or -1 finds no language and ends here too. If another language took 0 and stood
    /// earlier in the list, players who chose English would get that one.
    /// </summary>
    public override int StoredCode => 0;

    /// <summary>A decimal point and a comma between thousands: 1,234.56.</summary>
    public override CultureInfo Numbers => CultureInfo.InvariantCulture;

    /// <summary>
    /// There is no discard arm: a value without an arm throws SwitchExpressionException, and adding
    /// one would hide a forgotten word from the compiler. Speech.Format needs as many figures as
    /// the text names, so a {1} in a text given one figure throws FormatException. Speech.TryWrite
    /// replaces just the first {0} and would show a {1} as it stands. For 7500 seconds Duration
    /// finds 2 hours and 5 minutes, and HoursMinutes becomes "2 h 5 min". The texts are constants,
    /// even the joined Credits, so a lookup allocates nothing, which TryWrite relies on.
    /// </summary>
    public override string this[Word word] => word switch
    {
        Word.LanguageName => "English",
        Word.ChooseLanguage => "Choose your language",

        Word.Start => "START",
        Word.Tagline => "Tap. Strike. Conquer.",
        Word.StartHint => "Click or press Space",

        Word.Loading => "Loading…",

        Word.Dpc => "DPC",
        Word.Dps => "DPS",
        Word.Stage => "STAGE",
        Word.ComboLine => "x{0} Combo ({1}% crit)",
        Word.SecondsLeft => "{0} s",
        Word.Skill2xDpc => "2x DPC",
        Word.Skill2xDps => "2x DPS",
        Word.SkillAuto => "AUTO",
        Word.SkillExtraTime => "+10 s",
        Word.SkillGold => "GOLD",
        Word.SkillCrit => "CRIT",
        Word.NoCharge => "No charge: buy one in the shop",
        Word.OnlyInBossFight => "Only in a boss fight",
        Word.NotDuring2xDps => "Not while 2x DPS runs",

        Word.Boss => "BOSS",
        Word.BeatItIn => "Beat it in {0} s",
        Word.BossDefeated => "Boss defeated!",
        Word.WellDone => "Well done!",
        Word.TimesUp => "Time's up!",
        Word.BackToStage => "Back to stage {0}",

        Word.WelcomeBack => "WELCOME BACK",
        Word.TimeAway => "Time away: {0}\nGold earned: {1}",
        Word.Collect => "COLLECT",
        Word.DaysHours => "{0} d {1} h",
        Word.HoursMinutes => "{0} h {1} min",
        Word.MinutesSeconds => "{0} min {1} s",

        Word.WatchToTheEnd => "Watch to the end for your reward",

        Word.ClickIt => "Click it!",
        Word.KeepGoing => "Keep going!",
        Word.HireFirstDpc => "Hire your first DPC upgrade!",
        Word.HireFirstDps => "Now hire your first DPS upgrade!",

        Word.LevelUp => "LEVEL UP",
        Word.Hire => "HIRE",
        Word.Buy => "BUY",
        Word.Watch => "WATCH",
        Word.Free => "FREE",
        Word.Max => "MAX",
        Word.ItemLevel => "Lvl {0}",
        Word.Owned => "Owned: {0}",
        Word.AutoClickTitle => "Auto Click",
        Word.AutoClickDescription => "DEALS YOUR CLICK DAMAGE NONSTOP FOR 40 SECONDS",
        Word.ExtraTimeTitle => "Extra Time",
        Word.ExtraTimeDescription => "ADDS 10 SECONDS TO THE BOSS TIMER",
        Word.GoldMasterTitle => "Gold Master",
        Word.GoldMasterDescription => "EVERY CLICK EARNS GOLD",
        Word.CriticalTitle => "50% Critical",
        Word.CriticalDescription => "50% CHANCE OF A CRITICAL HIT",
        Word.DoubleDpcDescription => "DOUBLES THE DAMAGE PER CLICK",
        Word.DoubleDpsDescription => "DOUBLES THE DAMAGE PER SECOND",
        Word.EmptyUpgradeList => "Tap the monster for gold: the first upgrade shows up here once you have the gold for it",
        Word.Milestone => "Lvl {0}: ×2 +{1}",

        Word.RebirthTab => "REBIRTH",
        Word.RebirthTitle => "Rebirth",
        Word.RebirthPays => "A rebirth now pays {0} relics",
        Word.RebirthRelics => "Relics: {0} → {1}",
        Word.RebirthBonus => "DPC and DPS: ×{0} → ×{1}",
        Word.RebirthResets => "Starts again: the stage, the gold, DPC and DPS with their shop levels, the boss time",
        Word.RebirthKeeps => "Kept: gems, skill charges, statistics, settings",
        Word.RebirthNotYet => "Relics come from stage {0} on",
        Word.RebirthButton => "REBIRTH",
        Word.RebirthConfirm => "Rebirth for {0} relics?\nThe run starts again at stage 1.",

        Word.Settings => "Settings",
        Word.SoundEffects => "Sound effects",
        Word.Music => "Music",
        Word.Vibration => "Vibration",
        Word.On => "ON",
        Word.Off => "OFF",
        Word.FrameRate => "Frame rate",
        Word.FramesASecond => "{0} FPS",
        Word.OnChange => "ON CHANGE",
        Word.About => "About",
        Word.Statistics => "STATISTICS",
        Word.Achievements => "ACHIEVEMENTS",
        Word.NewGame => "NEW GAME",

        Word.Version => "Version {0}",
        Word.CreditsHeading => "Credits and licences",
        Word.Credits => "Tapstrike is MIT-licensed (the LICENSE file),\nits pictures, sounds and music too\n\n"
            + "Font: Lato Black by Łukasz Dziedzic,\nunder the SIL Open Font License 1.1 (OFL)\n\n"
            + "Pictures: our own, drawn by Tapstrike.ArtGen\n\n"
            + "Sounds and music: our own,\nsynthesised by Tapstrike.SoundGen",

        Word.StatisticsTitle => "Statistics",
        Word.Taps => "Taps",
        Word.MonstersDefeated => "Monsters defeated",
        Word.BossesBeaten => "Bosses beaten",
        Word.BossesLostToTime => "Bosses lost to time",
        Word.GoldEarnedInAll => "Gold earned in all",
        Word.HighestStage => "Highest stage",
        Word.TimePlayed => "Time played",
        Word.FirstPlayed => "First played",
        Word.LongestCombo => "Longest combo",

        Word.AchievementsTitle => "Achievements",
        Word.AchievementsReached => "{0} reached, {1}",
        Word.AchievementGems => "+{0} gems",
        Word.AchievementDone => "DONE",
        Word.ReachStage => "Reach stage {0}",
        Word.BeatFirstBoss => "Beat your first boss",
        Word.BeatBosses => "Beat {0} bosses",
        Word.DefeatMonsters => "Defeat {0} monsters",
        Word.TapTimes => "Tap {0} times",
        Word.ReachCombo => "Reach a x{0} combo",
        Word.EarnGold => "Earn {0} gold in all",
        Word.RebirthOnce => "Take your first rebirth",
        Word.RebirthTimes => "Take {0} rebirths",
        Word.HoldRelics => "Hold {0} relics",
        Word.AchievementOne => "Achievement!",
        Word.AchievementsMany => "{0} achievements!",

        Word.StartNewGame => "Start a new game?\nAll your progress will be erased.",
        Word.CollectOfflineFirst => "Not now: collect your offline\nearnings first.",
        Word.EraseStatisticsToo => "Erase the statistics and achievements too",
        Word.Yes => "YES",
        Word.No => "NO",
        Word.Back => "BACK",

        Word.Menu => "MENU",
        Word.Resume => "RESUME",
        Word.MenuSettings => "SETTINGS",
        Word.Quit => "QUIT",

        Word.TipRuns => "Runs for {0} s",
        Word.TipLeft => "{0} s left",
        Word.TipKey => "Key: {0}",
        Word.TipAdds => "Adds {0}",
        Word.TipCosts => "Costs {0} gold",
        Word.MoreGoldNeeded => "{0} more gold needed",
        Word.LevelsBought => "+{0} levels",
        Word.LevelBought => "+1 level",
        Word.ChargeBought => "+1 charge",

        Word.Controls => "CONTROLS",
        Word.KeysTap => "Click, Space",
        Word.DoesTap => "Tap the monster",
        Word.KeysSkills => "1 – 6",
        Word.DoesSkills => "Fire a skill",
        Word.KeysStage => "Left, Right",
        Word.DoesStage => "Stage back or on (nothing focused)",
        Word.KeysFocus => "Tab, arrows",
        Word.DoesFocus => "Move the focus",
        Word.KeysPress => "Enter",
        Word.DoesPress => "Press the focused control",
        Word.KeysBack => "Esc",
        Word.DoesBack => "Close; the menu on the battle",
        Word.KeysShop => "S",
        Word.DoesShop => "The shop",
        Word.KeysSettings => "F1",
        Word.DoesSettings => "The settings",
        Word.KeysMute => "M",
        Word.DoesMute => "Sound off or on",
        Word.KeysBulk => "Shift, Ctrl + click",
        Word.DoesBulk => "Buy 10 or 100 levels",
        Word.KeysFullscreen => "F11, Alt+Enter",
        Word.DoesFullscreen => "Full screen",
    };
}
