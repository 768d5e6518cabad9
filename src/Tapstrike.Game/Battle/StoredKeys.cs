namespace Tapstrike.Game.Battle;

/// <summary>
/// Every key the game stores, named once, spelled as the saved files spell them (a renamed
/// constant must keep its text, or old saves lose the value). The progress, the shop levels, the
/// skill charges and the statistics are written together by <see cref="SavedGame"/>; the settings
/// by their screens in the frame they change.
/// </summary>
/// <remarks>
/// A new stored value gets its key here and its line in <see cref="SavedGame"/>'s write, and, when
/// it is progress, its kind in <see cref="StoredValueRepair"/>.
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
        StatSeconds = "statSeconds", StatFirstPlayed = "statFirstPlayed";

    // The settings (Panel, PanelCotroller, soundManager, Vibration).
    public const string Language = "Language", LangSelected = "langSelected";
    public const string SoundVal = "SoundVal", MusicVal = "MusicVal", Music = "music", SoundFx = "soundfx";
    public const string Vibration = "Vibration", Muted = "Muted";
}
