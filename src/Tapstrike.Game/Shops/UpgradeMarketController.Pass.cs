using System.Globalization;
using Tapstrike.Game.Words;

namespace Tapstrike.Game.Shops;

/// <summary>The per-frame pass: each item's price, bonus, visibility and labels, and the shop's total.</summary>
public abstract partial class UpgradeMarketController
{
    /// <summary>What item <paramref name="i"/> adds to the total at <paramref name="level"/>: its bonus once hired, nothing before.</summary>
    public double Added(int i, long level) => level >= 1 ? BonusAt(i, level) : 0;

    /// <summary>What buying item <paramref name="i"/>'s next level from <paramref name="level"/> adds to the shop's total.</summary>
    public double NextGain(int i, int level) => Added(i, level + 1L) - Added(i, level);

    /// <summary>
    /// Whether item <paramref name="i"/> at <paramref name="level"/> is offered: not when its next
    /// level costs nothing and adds nothing. Such an item is neither shown nor sold, lights no
    /// badge and leaves the chain of shown items to the next one; its stored level is kept.
    /// </summary>
    public bool Offered(int i, int level) => !(PricesOf(i).Price(level) == 0 && NextGain(i, level) == 0);

    /// <summary>An item's price, whether it is offered, what it adds and the quote of one level, at one level.</summary>
    private readonly record struct Costs(double Price, bool Offered, double Added, Quote Single);

    /// <summary>The per-frame pass over all items, in list order.</summary>
    private void Pass()
    {
        SpeakLanguage();
        var words = gc.Words;
        ref double total = ref Total;
        total = 0;
        int amount = bulk.AmountFor(Services.Input.Modifiers);
        for (int k = 0; k < selectorArr.Length; k++)
        {
            int i = k + 1;
            int level = ItemLevels[k];
            var view = views[k];
            var costs = view.CostsAt(this, i, level);
            double price = costs.Price;
            total += costs.Added;
            if (i == 1) previousLVL = 1;
            ItemPrices[k] = price;

            double money = gc.money;
            if (!costs.Offered)
            {
                view.Node.SetActive(false);
                TutorialHook(gc, i, level, money, price);
                continue;
            }

            string levelUp = words[Word.LevelUp];
            string hire = words[Word.Hire];
            view.Marker.SetActive(false);
            string word = levelUp;

            bool hidden = (money < price && level == 0 && !showNext) || previousLVL == 0;
            if (hidden)
            {
                view.Node.SetActive(false);
            }
            else
            {
                view.Node.SetActive(true);
                if (level != 0)
                {
                    notify.SetActive(false);
                }
                else
                {
                    word = hire;
                    bool affordable = price < money;
                    notify.SetActive(affordable);
                    view.Marker.SetActive(affordable);
                }
            }

            // The button offers the levels a click buys now; the "+" figure is what they add. A
            // hidden item cannot be clicked, so it is quoted one level and spared MAX's search.
            var quote = hidden || amount == 1 ? costs.Single : QuoteFor(i, level, money, amount);
            double now = costs.Added;
            double next = Added(i, level + Math.Max(quote.Count, 1)) - now;
            UpdateItem(view, names[k], now, quote, level, next, word);
            view.Milestone.Text = view.MilestoneText(i, level, this);
            showNext = level != 0;
            previousLVL = level;
            TutorialHook(gc, i, level, money, price);
        }
    }

    private void UpdateItem(ItemView view, string name, double bonus, Quote quote, int level, double next, string word)
    {
        view.Name.Text = name;
        view.Value.Text = view.ValueText(bonus, this);
        view.Next.Text = view.NextText(next, this);
        view.Level.Text = view.LevelText(level, this);
        view.Price.Text = view.PriceText(quote.Cost, this);
        view.ButtonText.Text = view.WordText(word, quote.Count, this);
        view.ButtonImage.Sprite = quote.Count == 0 || gc.money < quote.Cost ? btnDisable : btnActive;
    }

    /// <summary>A number of levels after the "×": plain below a thousand, in the short notation above.</summary>
    private string CountText(long count) =>
        count < 1000 ? count.ToString(CultureInfo.InvariantCulture) : WordNotation(count, "0.#");
}
