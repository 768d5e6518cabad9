using System.Globalization;
using Tapstrike.Game.Shops;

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
        var stored = Services.Store.GetString(StoredKeys.OfflineTime, "");
        if (!long.TryParse(stored, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var serial) || !TryDecode(serial, out oldTime))
        {
            Services.Log.Log($"stored \"OfflineTime\" is missing or unreadable ('{stored}'); no offline earnings this time");
            createMonster();
            return;
        }
        if (oldTime < EarliestSave)
        {
            // The next save writes the present time over it.
            Services.Log.Log($"stored \"OfflineTime\" ('{stored}') is {oldTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)}, before any save of this game; no offline earnings this time");
            createMonster();
            return;
        }
        offlineBox.SetActive(true);
        currentDate = Services.Clock.Now;
        idleTime = (float)(currentDate - oldTime).TotalSeconds;
        // A clock set back after the save is not an absence: it pays nothing.
        if (idleTime < 0) idleTime = 0;
        // The shop's bonus is copied only in the frame tick, which has not run yet at start:
        // the offer counts the bonus of the stored levels, as the battle will once it runs.
        ExtraDps = DpsMarketController.Get<dpsMarketController>().StoredTotal();
        moneyToEarn = Payable(Math.Ceiling(healthCap / 14) / healthCap * ((dps + ExtraDps) / 5) * idleTime, "the offline earnings");
        // Whole days count as hours: three days and five hours read 77:00:00.
        var away = TimeSpan.FromMilliseconds(Math.Round(idleTime * 1000.0));
        offlineTimeText.Text = "Offline süresi : " + $"{(long)away.TotalHours:00}:{away.Minutes:00}:{away.Seconds:00}" + "\n"
            + " Offline Kazancı : " + moneyToEarn.ToString("F2", Culture);
    }

    /// <summary>Collects the offer and brings the first monster.</summary>
    public void CloseOfflineBox()
    {
        money += moneyToEarn;
        CountEarned(moneyToEarn);
        // Stored at once, with the time that ends the absence it paid for.
        Save();
        offlineBox.SetActive(false);
        createMonster();
    }

    /// <summary>No save of this game is older than this: an earlier time is a damaged value.</summary>
    private static readonly DateTime EarliestSave = new(2000, 1, 1);

    /// <summary>
    /// The time of a serial form. The two top bits are the kind; a tick count past the last
    /// time is refused, though the decoding would fold it back to the year 1.
    /// </summary>
    private static bool TryDecode(long serial, out DateTime time)
    {
        const long tickBits = (1L << 62) - 1;
        time = default;
        if ((serial & tickBits) > DateTime.MaxValue.Ticks) return false;
        try
        {
            time = DateTime.FromBinary(serial);
            return true;
        }
        catch (ArgumentException)
        {
            time = default;
            return false;
        }
    }
}
