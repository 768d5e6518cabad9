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
        store.SetString(StoredKeys.Money, StoredNumber.Format(gc.money));
        store.SetString(StoredKeys.Dpc, StoredNumber.Format(gc.dpc));
        store.SetString(StoredKeys.Dps, StoredNumber.Format(gc.dps));
        store.SetInt(StoredKeys.Stage, gc.stage);
        store.SetInt(StoredKeys.Gem, gc.gem);
        store.SetInt(StoredKeys.StageMax, gc.stageMax);
        // 0 from a new game until the next boss check: the stage's own multiplier is stored.
        store.SetInt(StoredKeys.IsBoss, gc.isBoss is 1 or 7 ? gc.isBoss : gc.stage % 5 == 0 ? 7 : 1);
        store.SetFloat(StoredKeys.Kills, gc.kills);
        store.SetFloat(StoredKeys.KillsMax, gc.killsMax);
        store.SetInt(StoredKeys.OfflinePogressCheck, gc.OfflinePogressCheck);
        // While the offline box is open its offer is owed: the time it counts from stays until Collect.
        if (!gc.offlineBox.ActiveSelf) store.SetString(StoredKeys.OfflineTime, StoredTime.Format(gc.Services.Clock.Now));
        store.SetFloat(StoredKeys.CritChance, gc.critChance);
        store.SetString(StoredKeys.Relics, StoredNumber.Format(gc.relics));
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
        store.SetString(StoredKeys.StatGold, StoredNumber.Format(s.goldEarned));
        store.SetString(StoredKeys.StatSeconds, StoredNumber.Format(Math.Round(s.secondsPlayed, 1)));
        store.SetString(StoredKeys.StatFirstPlayed, StoredTime.Format(s.firstPlayed));
    }

    private void WriteAchievements(ISettingsStore store)
    {
        var a = gc.achievements;
        if (!a.Started) return;
        for (int i = 0; i < Achievements.All.Count; i++) store.SetInt(Achievements.All[i].Key, a.claimed[i] ? 1 : 0);
    }
}
