using Tapstrike.Platform.Ui;
using Tapstrike.Game.Shops;
using Tapstrike.Game.Words;

namespace Tapstrike.Game.Battle;

/// <summary>Offline earnings: the offer of the gold DPS earned while the game was closed.</summary>
public sealed partial class GameController
{
    /// <summary>Offers the gold that DPS earned while the game was closed, or brings the first monster.</summary>
    public void LoadOfflineProduction()
    {
        if (OfflinePogressCheck != 1)
        {
            createMonster();
            return;
        }
        if (!StoredTime.TryRead(Services.Store, StoredKeys.OfflineTime, Services.Log, "no offline earnings this time", out oldTime))
        {
            if (!Services.Store.HasKey(StoredKeys.OfflineTime)) Services.Log.Log("stored \"OfflineTime\" is missing; no offline earnings this time");
            createMonster();
            return;
        }
        offlineBox.SetActive(true);
        Services.Focus.Focus(offlineBox.Child("Panel/Collect").Get<Button>());
        currentDate = Services.Clock.Now;
        idleTime = (float)(currentDate - oldTime).TotalSeconds;
        // A clock set back after the save is not an absence: it pays nothing.
        if (idleTime < 0) idleTime = 0;
        // The shop's bonus is copied only in the frame tick, which has not run yet at start:
        // the offer counts the bonus of the stored levels and the relics', as the battle will once it runs.
        ExtraDps = DpsMarketController.Get<dpsMarketController>().StoredTotal() * RelicBonus + dps * (RelicBonus - 1);
        moneyToEarn = Payable(Math.Ceiling(healthCap / 14) / healthCap * ((dps + ExtraDps) / 5) * idleTime, "the offline earnings");
        ShowOffline();
    }

    /// <summary>The offer's text: the time away and the gold, in the interface's language and the game's notation; written again when the language changes.</summary>
    private void ShowOffline() =>
        offlineTimeText.Show(this, idleTime, moneyToEarn, Words.Language, static (gc, away, gold) =>
            gc.Words.Format(Word.TimeAway, gc.Words.Duration(away), gc.WordNotation(gold, "F2")));

    /// <summary>Collects the offer and brings the first monster.</summary>
    public void CloseOfflineBox()
    {
        money += moneyToEarn;
        CountEarned(moneyToEarn);
        offlineBox.SetActive(false);
        // Stored at once, with the time that ends the absence it paid for (the box is closed, so the offer is paid).
        Save();
        createMonster();
    }
}
