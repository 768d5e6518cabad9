using System.Globalization;
using Tapstrike.Game.Shops;

namespace Tapstrike.Game.Battle;

/// <summary>The player's progress: loading, saving and starting over.</summary>
public sealed partial class GameController
{
    public void Load()
    {
        var store = Services.Store;
        StoredValueRepair.Run(store, Services.Log, Culture);
        money = StoredNumber.Parse("money", store.GetString("money", "0"), 0, Culture, Services.Log);
        dpc = StoredNumber.Parse("dpc", store.GetString("dpc", "1"), 1, Culture, Services.Log);
        dps = StoredNumber.Parse("dps", store.GetString("dps", "1"), 1, Culture, Services.Log);
        stage = store.GetInt("stage", 1);
        stageMax = store.GetInt("stageMax", 1);
        gem = store.GetInt("gem", 999);
        kills = store.GetFloat("kills", 0);
        critChance = store.GetFloat("critChance", 0);
        killsMax = store.GetFloat("killsMax", 10);
        isBoss = store.GetInt("isBoss", 1);
        OfflinePogressCheck = store.GetInt("OfflinePogressCheck", 0);
        LoadOfflineProduction();
    }

    /// <summary>Stores the progress; the values go to the disk together, in one write.</summary>
    public void Save()
    {
        var store = Services.Store;
        using var together = store.Together();
        OfflinePogressCheck = 1;
        store.SetString("money", StoredNumber.Format(money));
        store.SetString("dpc", StoredNumber.Format(dpc));
        store.SetString("dps", StoredNumber.Format(dps));
        store.SetInt("stage", stage);
        store.SetInt("gem", gem);
        store.SetInt("stageMax", stageMax);
        store.SetInt("isBoss", isBoss);
        store.SetFloat("kills", kills);
        store.SetFloat("killsMax", killsMax);
        store.SetInt("OfflinePogressCheck", OfflinePogressCheck);
        store.SetString("OfflineTime", Services.Clock.Now.ToBinary().ToString(CultureInfo.InvariantCulture));
        store.SetFloat("critChance", critChance);
    }

    /// <summary>
    /// Stores a purchase at once: the balance it paid from and the counts it bought (a shop's
    /// levels or the skill charges), in one write, so no file holds the one without the other.
    /// </summary>
    public void SavePurchase(StoredCounts bought, List<int> counts)
    {
        using var together = Services.Store.Together();
        Save();
        bought.Save(Services.Store, counts);
    }

    /// <summary>False while the offline box is open: its Collect would bring a second monster after a reset's.</summary>
    public bool CanResetPlayerData => !offlineBox.ActiveSelf;

    /// <summary>
    /// Puts the progress back to a fresh game and stores it at once, whole. Refused while the
    /// offline box is open.
    /// </summary>
    public void resetPlayerData()
    {
        if (!CanResetPlayerData)
        {
            Services.Log.Log("new game refused: the offline box is open; collect it first");
            return;
        }
        SkillMaretkController.Get<SkilMarketController>().reset();
        DpcMarketController.Get<dpcMarketController>().reset();
        DpsMarketController.Get<dpsMarketController>().reset();
        money = 20;
        dpc = 1;
        dps = 0;
        health = 7;
        stage = 1;
        stageMax = 1;
        critChance = 0;
        kills = 0;
        killsMax = 10;
        isBoss = 0;
        gem = 100;
        OfflinePogressCheck = 0;
        tutorialLvl = 1;
        SaveNewGame();
        if (currentMonster != null) Scene.Destroy(currentMonster);
        LoadOfflineProduction();
    }

    /// <summary>
    /// Stores a new game in one write: its progress, the shop levels and the skill charges, so
    /// that no file pairs the new gold with the old levels. Like a first start it offers no
    /// offline earnings when the game starts next, until the battle's next save turns them on.
    /// </summary>
    private void SaveNewGame()
    {
        var store = Services.Store;
        using var together = store.Together();
        Save();
        OfflinePogressCheck = 0;
        store.SetInt("OfflinePogressCheck", 0);
        // The multiplier of stage 1, which the battle sets at its next frame.
        store.SetInt("isBoss", 1);
        SkillMaretkController.Get<SkilMarketController>().Save();
        DpcMarketController.Get<dpcMarketController>().Save();
        DpsMarketController.Get<dpsMarketController>().Save();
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
