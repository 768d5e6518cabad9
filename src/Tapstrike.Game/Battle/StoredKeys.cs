using Tapstrike.Game.Shops;
using Tapstrike.Platform.Storage;

namespace Tapstrike.Game.Battle;

/// <summary>
/// Every key the game stores, named once, spelled as the saved files spell them (a renamed
/// constant must keep its text, or old saves lose the value). The progress, the shop levels, the
/// skill charges and the statistics are written together by <see cref="SavedGame"/>; the settings
/// by their screens in the frame they change.
/// </summary>
/// <remarks>
/// A new stored value gets its key and its kind here (<see cref="Kinds"/>), and its line in
/// <see cref="SavedGame"/>'s write (or its screen's, for a setting).
/// </remarks>
public static class StoredKeys
{
    // The progress (GameController).
    public const string Money = "money", Dpc = "dpc", Dps = "dps";
    public const string Stage = "stage", StageMax = "stageMax", Gem = "gem", IsBoss = "isBoss";
    public const string Kills = "kills", KillsMax = "killsMax", CritChance = "critChance";
    public const string OfflinePogressCheck = "OfflinePogressCheck", OfflineTime = "OfflineTime";

    // The rebirth (GameController.Rebirth.cs): the relics held, the rebirths taken, the furthest stage of any run.
    public const string Relics = "relics", Rebirths = "rebirths", BestStage = "bestStage";

    // Key families: the prefix followed by the index in plain decimal (StoredCounts).
    public const string DpcLevelPrefix = "DPCItemLevels_", DpsLevelPrefix = "DPSItemLevels_", SkillCountPrefix = "skillCount_";

    // The statistics (Statistics).
    public const string StatTaps = "statTaps", StatKills = "statKills", StatBossesBeaten = "statBossesBeaten",
        StatBossesFailed = "statBossesFailed", StatGold = "statGold", StatHighestStage = "statHighestStage",
        StatSeconds = "statSeconds", StatFirstPlayed = "statFirstPlayed", StatLongestCombo = "statLongestCombo";

    // The achievements' claims (Achievements): the prefix followed by the achievement's id, 1 once it has paid.
    public const string AchievementPrefix = "achievement_";

    // The settings (Panel, PanelCotroller, soundManager, Vibration).
    public const string Language = "Language", LangSelected = "langSelected", FrameRate = "FrameRate";
    public const string SoundVal = "SoundVal", MusicVal = "MusicVal", Music = "music", SoundFx = "soundfx";
    public const string Vibration = "Vibration", Muted = "Muted";

    /// <summary>The kind each key is stored as, the section of the file it belongs in: what the game writes and reads.</summary>
    public static readonly (string Key, SettingKind Kind)[] Kinds =
    [
        (Stage, SettingKind.Int), (StageMax, SettingKind.Int), (Gem, SettingKind.Int), (IsBoss, SettingKind.Int),
        (OfflinePogressCheck, SettingKind.Int),
        (Kills, SettingKind.Float), (KillsMax, SettingKind.Float), (CritChance, SettingKind.Float),
        (Money, SettingKind.String), (Dpc, SettingKind.String), (Dps, SettingKind.String), (OfflineTime, SettingKind.String),
        (Relics, SettingKind.String), (Rebirths, SettingKind.Int), (BestStage, SettingKind.Int),
        .. StoredCounts.All.SelectMany(family => family.Keys).Select(key => (key, SettingKind.Int)),
        (StatTaps, SettingKind.Int), (StatKills, SettingKind.Int), (StatBossesBeaten, SettingKind.Int),
        (StatBossesFailed, SettingKind.Int), (StatHighestStage, SettingKind.Int), (StatLongestCombo, SettingKind.Int),
        .. Achievements.All.Select(a => (a.Key, SettingKind.Int)),
        (StatGold, SettingKind.String), (StatSeconds, SettingKind.String), (StatFirstPlayed, SettingKind.String),
        (Language, SettingKind.Int), (LangSelected, SettingKind.Int), (Vibration, SettingKind.Int), (Muted, SettingKind.Int),
        (FrameRate, SettingKind.Int),
        (SoundVal, SettingKind.Float), (MusicVal, SettingKind.Float), (Music, SettingKind.Float), (SoundFx, SettingKind.Float),
    ];
}
