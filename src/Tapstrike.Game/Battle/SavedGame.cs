using Tapstrike.Game.Shops;
using Tapstrike.Platform.Storage;

namespace Tapstrike.Game.Battle;

/// <summary>
/// The one way the game saves: a snapshot of everything it stores but the settings (the battle's
/// progress, the shops' levels, the skill charges and the statistics), written in one grouped
/// write, so a file holds all of one moment and never part of two. It runs at the battle's
/// 5 s and the shops' 2 s (both counted by the battle frame), and at once after a purchase, a
/// reward, Collect, a new game and at quit. An owner that has not started has loaded nothing,
/// so what the store holds for it stays.
/// </summary>
public sealed class SavedGame(GameController gc)
{
    /// <summary>The battle's save period and the shops', in seconds of summed frame time.</summary>
    public const float BattlePeriod = 5f, ShopPeriod = 2f;

    // Numbers and times are formatted here and copied by the store: a periodic save allocates nothing.
    private readonly char[] text = new char[StoredNumber.MaxLength];

    /// <summary>Writes the snapshot: every value below reaches the disk in the same write.</summary>
    public void Write()
    {
        var store = gc.Services.Store;
        using var together = store.Together();
        WriteProgress(store);
        WriteCounts(store);
        WriteStatistics(store);
        WriteAchievements(store);
        // A value added to the game's storage is written here, inside this group, under its key of StoredKeys.
    }

    private void WriteProgress(ISettingsStore store)
    {
        SetNumber(store, StoredKeys.Money, gc.money);
        SetNumber(store, StoredKeys.Dpc, gc.dpc);
        SetNumber(store, StoredKeys.Dps, gc.dps);
        store.SetInt(StoredKeys.Stage, gc.stage);
        store.SetInt(StoredKeys.Gem, gc.gem);
        store.SetInt(StoredKeys.StageMax, gc.stageMax);
        // 0 from a new game until the next boss check: the stage's own multiplier is stored.
        store.SetInt(StoredKeys.IsBoss, gc.isBoss is 1 or 7 ? gc.isBoss : gc.stage % 5 == 0 ? 7 : 1);
        store.SetFloat(StoredKeys.Kills, gc.kills);
        store.SetFloat(StoredKeys.KillsMax, gc.killsMax);
        store.SetInt(StoredKeys.OfflinePogressCheck, gc.OfflinePogressCheck);
        // While the offline box is open its offer is owed: the time it counts from stays until Collect.
        if (!gc.offlineBox.ActiveSelf) SetTime(store, StoredKeys.OfflineTime, gc.Services.Clock.Now);
        store.SetFloat(StoredKeys.CritChance, gc.critChance);
        SetNumber(store, StoredKeys.Relics, gc.relics);
        store.SetInt(StoredKeys.Rebirths, gc.rebirths);
        store.SetInt(StoredKeys.BestStage, gc.bestStage);
    }

    private void WriteCounts(ISettingsStore store)
    {
        // A shop that has not started has an empty list, and so writes nothing.
        StoredCounts.DpcLevels.Save(store, gc.DpcMarketController.Get<dpcMarketController>().ItemLevels);
        StoredCounts.DpsLevels.Save(store, gc.DpsMarketController.Get<dpsMarketController>().ItemLevels);
        StoredCounts.SkillCharges.Save(store, gc.SkillMaretkController.Get<SkilMarketController>().skillCount);
    }

    private void WriteStatistics(ISettingsStore store)
    {
        var s = gc.statistics;
        if (!s.Started) return;
        store.SetInt(StoredKeys.StatTaps, s.taps);
        store.SetInt(StoredKeys.StatKills, s.kills);
        store.SetInt(StoredKeys.StatBossesBeaten, s.bossesBeaten);
        store.SetInt(StoredKeys.StatBossesFailed, s.bossesFailed);
        store.SetInt(StoredKeys.StatHighestStage, s.highestStage);
        store.SetInt(StoredKeys.StatLongestCombo, s.longestCombo);
        SetNumber(store, StoredKeys.StatGold, s.goldEarned);
        SetNumber(store, StoredKeys.StatSeconds, Math.Round(s.secondsPlayed, 1));
        SetTime(store, StoredKeys.StatFirstPlayed, s.firstPlayed);
    }

    private void WriteAchievements(ISettingsStore store)
    {
        var a = gc.achievements;
        if (!a.Started) return;
        for (int i = 0; i < Achievements.All.Count; i++) store.SetInt(Achievements.All[i].Key, a.claimed[i] ? 1 : 0);
    }

    private void SetNumber(ISettingsStore store, string key, double value) => store.SetString(key, text.AsSpan(0, StoredNumber.Write(text, value)));

    private void SetTime(ISettingsStore store, string key, DateTime time) => store.SetString(key, text.AsSpan(0, StoredTime.Write(text, time)));
}
