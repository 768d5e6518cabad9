using System.Globalization;
using Tapstrike.Game.Shops;

namespace Tapstrike.Game.Battle;

/// <summary>The player's progress: loading, saving and starting over.</summary>
public sealed partial class GameController
{
    public void Load()
    {
        var store = Services.Store;
        // Older saves wrote their numbers in the machine's culture, which is read after the invariant form.
        var saved = Services.SystemCulture;
        StoredValueRepair.Run(store, Services.Log, saved);
        money = StoredNumber.Parse(StoredKeys.Money, store.GetString(StoredKeys.Money, "0"), 0, saved, Services.Log);
        dpc = StoredNumber.Parse(StoredKeys.Dpc, store.GetString(StoredKeys.Dpc, "1"), 1, saved, Services.Log);
        dps = StoredNumber.Parse(StoredKeys.Dps, store.GetString(StoredKeys.Dps, "1"), 1, saved, Services.Log);
        stage = store.GetInt(StoredKeys.Stage, 1);
        stageMax = store.GetInt(StoredKeys.StageMax, 1);
        gem = store.GetInt(StoredKeys.Gem, 999);
        kills = store.GetFloat(StoredKeys.Kills, 0);
        critChance = store.GetFloat(StoredKeys.CritChance, 0);
        killsMax = store.GetFloat(StoredKeys.KillsMax, 10);
        isBoss = store.GetInt(StoredKeys.IsBoss, 1);
        OfflinePogressCheck = store.GetInt(StoredKeys.OfflinePogressCheck, 0);
        relics = StoredNumber.Parse(StoredKeys.Relics, store.GetString(StoredKeys.Relics, "0"), 0, saved, Services.Log);
        rebirths = store.GetInt(StoredKeys.Rebirths, 0);
        // A save from before the rebirths has no best stage: its furthest stage is the best.
        bestStage = Math.Max(store.GetInt(StoredKeys.BestStage, stageMax), stageMax);
        LoadOfflineProduction();
    }

    /// <summary>
    /// Saves the game: the progress with the shops' levels, the skill charges and the statistics,
    /// in one write (<see cref="SavedGame"/>). From the first save on, the next start may offer
    /// offline earnings.
    /// </summary>
    public void Save()
    {
        OfflinePogressCheck = 1;
        Saved.Write();
    }

    private SavedGame? savedGame;

    private SavedGame Saved => savedGame ??= new SavedGame(this);

    /// <summary>The battle's and the shops' save periods, summed in one place; either one due saves the game.</summary>
    private void SaveWhenDue(float dt)
    {
        saveTime += dt;
        shopSaveTime += dt;
        bool due = false;
        if (saveTime >= SavedGame.BattlePeriod)
        {
            saveTime = 0;
            due = true;
        }
        if (shopSaveTime >= SavedGame.ShopPeriod)
        {
            shopSaveTime = 0;
            due = true;
        }
        if (due) Save();
    }

    /// <summary>False while the offline box is open: its Collect would bring a second monster after a reset's.</summary>
    public bool CanResetPlayerData => !offlineBox.ActiveSelf;

    /// <summary>
    /// Sets the run back to its first stage: both upgrade shops' levels, the gold and base damage
    /// given (a new game and a rebirth start from different ones), the stage and the kills. Shared
    /// by <see cref="resetPlayerData"/> and <see cref="Rebirth"/>, each of which adds what it resets besides.
    /// </summary>
    private void ResetRun(double gold, double baseDps)
    {
        DpcMarketController.Get<dpcMarketController>().reset();
        DpsMarketController.Get<dpsMarketController>().reset();
        money = gold;
        dpc = 1;
        dps = baseDps;
        stage = 1;
        stageMax = 1;
        kills = 0;
        killsMax = 10;
    }

    /// <summary>
    /// Puts the progress back to a fresh game, the statistics too when <paramref name="eraseStatistics"/>,
    /// and stores it at once, whole, in one write: no file pairs the new gold with the old levels or
    /// the new game with the old statistics. Like a first start it offers no offline earnings when the
    /// game starts next, until the next save turns them on. Refused while the offline box is open.
    /// </summary>
    public void resetPlayerData(bool eraseStatistics = false)
    {
        if (!CanResetPlayerData)
        {
            Services.Log.Log("new game refused: the offline box is open; collect it first");
            return;
        }
        SkillMaretkController.Get<SkilMarketController>().reset();
        ResetRun(gold: 20, baseDps: 0);
        health = 7;
        critChance = 0;
        isBoss = 0;
        gem = 100;
        OfflinePogressCheck = 0;
        tutorialLvl = 1;
        if (eraseStatistics)
        {
            statistics.Reset();
            achievements.Erase();
        }
        Saved.Write();
        if (currentMonster != null) Scene.Destroy(currentMonster);
        LoadOfflineProduction();
    }

    /// <summary>Counts gold paid into the run's summary and the player's statistics.</summary>
    private void CountEarned(double gold)
    {
        Services.Counters.Add("gold", gold);
        statistics.Earned(gold);
    }

    /// <summary>
    /// An amount of gold to pay: 0 instead, with a log line (once for each kind), when it or
    /// the gold it would lead to is not a finite number, so that no such value is ever saved.
    /// </summary>
    private double Payable(double amount, string what)
    {
        if (double.IsFinite(amount) && double.IsFinite(money + amount)) return amount;
        if (unpayableLogged.Add(what))
            Services.Log.Log($"{what} would be {StoredNumber.Format(amount)} gold on {StoredNumber.Format(money)} held, not a finite amount; paying 0 (said once)");
        return 0;
    }
}
