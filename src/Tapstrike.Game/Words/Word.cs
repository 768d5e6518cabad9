namespace Tapstrike.Game.Words;

/// <summary>
/// The name of every text a player can see. To add one: add its name here, then its text in
/// every language file (English.cs, Turkish.cs, ...); a language that lacks it does not build.
/// Figures go where each language puts them, as {0}, {1} in the text.
/// </summary>
public enum Word
{
    // The language itself: its own name, and the pop-up's question.
    LanguageName,
    ChooseLanguage,

    // The start screen.
    Start,
    Tagline,
    StartHint,

    // The loading screen.
    Loading,

    // The battle: counters, stage, combo, skill bar.
    Dpc,
    Dps,
    Stage,
    ComboLine,
    SecondsLeft,
    Skill2xDpc,
    Skill2xDps,
    SkillAuto,
    SkillExtraTime,
    SkillGold,
    SkillCrit,
    NoCharge,
    OnlyInBossFight,
    NotDuring2xDps,

    // The boss banner.
    Boss,
    BeatItIn,
    BossDefeated,
    WellDone,
    TimesUp,
    BackToStage,

    // The offline box and spans of time.
    WelcomeBack,
    TimeAway,
    Collect,
    DaysHours,
    HoursMinutes,
    MinutesSeconds,

    // The rewarded break.
    WatchToTheEnd,

    // The tutorial.
    ClickIt,
    KeepGoing,
    HireFirstDpc,
    HireFirstDps,

    // The shop.
    LevelUp,
    Hire,
    Buy,
    Watch,
    Free,
    Max,
    ItemLevel,
    Owned,
    AutoClickTitle,
    AutoClickDescription,
    ExtraTimeTitle,
    ExtraTimeDescription,
    GoldMasterTitle,
    GoldMasterDescription,
    CriticalTitle,
    CriticalDescription,
    DoubleDpcDescription,
    DoubleDpsDescription,
    EmptyUpgradeList,
    Milestone,

    // The shop's rebirth tab and its confirmation.
    RebirthTab,
    RebirthTitle,
    RebirthPays,
    RebirthRelics,
    RebirthBonus,
    RebirthResets,
    RebirthKeeps,
    RebirthNotYet,
    RebirthButton,
    RebirthConfirm,

    // The settings screen.
    Settings,
    SoundEffects,
    Music,
    Vibration,
    On,
    Off,
    FrameRate,
    FramesASecond,
    OnChange,
    About,
    Statistics,
    Achievements,
    NewGame,

    // The about panel.
    Version,
    CreditsHeading,
    Credits,

    // The statistics page.
    StatisticsTitle,
    Taps,
    MonstersDefeated,
    BossesBeaten,
    BossesLostToTime,
    GoldEarnedInAll,
    HighestStage,
    TimePlayed,
    FirstPlayed,
    LongestCombo,

    // The achievements: the page, each one's name by its kind, and the banner.
    AchievementsTitle,
    AchievementsReached,
    AchievementGems,
    AchievementDone,
    ReachStage,
    BeatFirstBoss,
    BeatBosses,
    DefeatMonsters,
    TapTimes,
    ReachCombo,
    EarnGold,
    RebirthOnce,
    RebirthTimes,
    HoldRelics,
    AchievementOne,
    AchievementsMany,

    // The new-game confirmation.
    StartNewGame,
    CollectOfflineFirst,
    EraseStatisticsToo,
    Yes,
    No,
    Back,

    // The menu that Esc opens over the battle.
    Menu,
    Resume,
    MenuSettings,
    Quit,

    // The tips of the skills and the shop items, and what a click says it did or why it did nothing.
    TipRuns,
    TipLeft,
    TipKey,
    TipAdds,
    TipCosts,
    MoreGoldNeeded,
    LevelsBought,
    LevelBought,
    ChargeBought,

    // The controls page: its title, then each row's keys and what they do.
    Controls,
    KeysTap,
    DoesTap,
    KeysSkills,
    DoesSkills,
    KeysStage,
    DoesStage,
    KeysFocus,
    DoesFocus,
    KeysPress,
    DoesPress,
    KeysBack,
    DoesBack,
    KeysShop,
    DoesShop,
    KeysSettings,
    DoesSettings,
    KeysMute,
    DoesMute,
    KeysBulk,
    DoesBulk,
    KeysFullscreen,
    DoesFullscreen,
}
