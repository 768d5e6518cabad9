using System.Globalization;
using Tapstrike.Game.Shell;
using Tapstrike.Game.Words;

namespace Tapstrike.Game.Shops;

/// <summary>Buying: one level a click, or the header's bulk amount (Shift ten, Ctrl a hundred), each level at its own price.</summary>
public abstract partial class UpgradeMarketController
{
    /// <summary>
    /// Buys the levels a click buys now of the item with index <paramref name="itemID"/> when the
    /// gold suffices: one, ten or a hundred levels for the sum of their prices, or under MAX as many
    /// as the gold pays for. Levels stop at the largest 32-bit count; an item that is not offered
    /// is not sold.
    /// </summary>
    /// <remarks>The cost is that of the levels being bought, not what the last pass showed, so two clicks in one frame pay two prices.</remarks>
    protected void Buy(int itemID)
    {
        int i = itemID + 1, level = ItemLevels[itemID];
        if (!Offered(i, level)) return;
        if (level == int.MaxValue)
        {
            Services.Log.Log($"{English.Instance[Caption]} {i} is at its highest level; nothing bought");
            return;
        }
        double money = gc.money;
        var quote = QuoteFor(i, level, money, bulk.AmountFor(Services.Input.Modifiers));
        var view = views[itemID];
        var button = view.ButtonImage.Node;
        // The line stands over the item's title line.
        var band = view.Name.Node;
        if (quote.Count >= 1 && money >= quote.Cost)
        {
            soundManager.PlaySound("tic");
            ItemLevels[itemID] = (int)(level + quote.Count);
            gc.money = money - quote.Cost;
            // Stored whole: the levels bought and the gold left reach the disk in one write.
            gc.Save();
            var words = gc.Words;
            gc.feedback.Confirm(button, band, quote.Count == 1 ? words[Word.LevelBought] : words.Format(Word.LevelsBought, CountText(quote.Count)));
        }
        else
        {
            Services.Log.Log(quote.Cost.ToString(CultureInfo.InvariantCulture));
            gc.feedback.Refuse(button, gc.Words.Format(Word.MoreGoldNeeded, WordNotation(quote.Cost - money, "F2")), band);
        }
    }

    /// <summary>
    /// The tip of item <paramref name="itemID"/>'s buy control: its name and the levels a click
    /// buys now, what they add, what they cost, and the gold missing; null for an item not offered.
    /// </summary>
    public string? ItemTip(int itemID)
    {
        int i = itemID + 1, level = ItemLevels[itemID];
        if (!Offered(i, level) || level == int.MaxValue) return null;
        double money = gc.money;
        var quote = QuoteFor(i, level, money, bulk.AmountFor(Services.Input.Modifiers));
        double adds = Added(i, level + Math.Max(quote.Count, 1)) - Added(i, level);
        var words = gc.Words;
        string tip = (quote.Count > 1 ? names[itemID] + " ×" + CountText(quote.Count) : names[itemID])
            + "\n" + words.Format(Word.TipAdds, valuePrefix + "+" + WordNotation(adds, "F2"))
            + "\n" + words.Format(Word.TipCosts, WordNotation(quote.Cost, "F2"));
        return money < quote.Cost ? tip + "\n" + words.Format(Word.MoreGoldNeeded, WordNotation(quote.Cost - money, "F2")) : tip;
    }

    /// <summary>
    /// How many levels of item <paramref name="i"/> at <paramref name="level"/> a click with
    /// <paramref name="amount"/> buys, and what they cost. No count is left at the 32-bit limit;
    /// MAX with too little gold for one level quotes that one level.
    /// </summary>
    private Quote QuoteFor(int i, int level, double money, int amount)
    {
        var prices = PricesOf(i);
        long limit = int.MaxValue - (long)level;
        if (limit <= 0) return new Quote(0, prices.Price(level));
        if (amount == BulkBuySelector.Max)
        {
            long most = prices.MaxAffordable(level, money, limit);
            return most == 0 ? new Quote(1, prices.Price(level)) : new Quote(most, prices.Sum(level, most));
        }
        long count = Math.Min(amount, limit);
        return new Quote(count, prices.Sum(level, count));
    }

    /// <summary>A number of levels and their cost.</summary>
    private readonly record struct Quote(long Count, double Cost);
}
