using System.Globalization;
using Tapstrike.Game.Words;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Shops;

/// <summary>The parts of one list item that the pass writes.</summary>
public abstract partial class UpgradeMarketController
{
    /// <summary>
    /// The parts of one item that the pass writes, found once in the template's layout, with the
    /// texts of the last values shown: a value formats again only when it changes.
    /// </summary>
    private sealed class ItemView
    {
        private double bonus = double.NaN, next = double.NaN, price = double.NaN;
        private int level = -1, milestoneLevel = -1;
        private long count = -1;
        private string word = "";
        private string valueText = "", nextText = "", levelText = "", priceText = "", wordText = "", milestoneText = "";
        private int costsLevel = -1;
        private Costs costs;

        public ItemView(Node item)
        {
            Node = item;
            Marker = item.Child("New");
            Name = item.Child("Name").Get<Label>();
            Value = item.Child("ITEMVal").Get<Label>();
            Next = item.Child("NextVal").Get<Label>();
            Level = item.Child("Level").Get<Label>();
            Milestone = item.Child("Milestone").Get<Label>();
            var button = item.Child("Button");
            Price = button.Child("PriceText").Get<Label>();
            ButtonText = button.Child("ButtonText").Get<Label>();
            ButtonImage = button.Get<Image>();
        }

        /// <summary>What the pass reads of the item at its level: worked out again only when the level changes (a purchase), not every frame.</summary>
        public Costs CostsAt(UpgradeMarketController shop, int i, int itemLevel)
        {
            if (itemLevel != costsLevel)
            {
                // A single level's quote does not depend on the gold held.
                costs = new Costs(shop.Price(i, itemLevel), shop.Offered(i, itemLevel),
                    shop.Added(i, itemLevel), shop.QuoteFor(i, itemLevel, 0, 1));
                costsLevel = itemLevel;
            }
            return costs;
        }

        public Node Node { get; }
        public Node Marker { get; }
        public Label Name { get; }
        public Label Value { get; }
        public Label Next { get; }
        public Label Level { get; }
        public Label Milestone { get; }
        public Label Price { get; }
        public Label ButtonText { get; }
        public Image ButtonImage { get; }

        public string ValueText(double value, UpgradeMarketController shop)
        {
            if (value != bonus) (bonus, valueText) = (value, shop.valuePrefix + shop.WordNotation(value, "F2"));
            return valueText;
        }

        public string NextText(double value, UpgradeMarketController shop)
        {
            if (value != next) (next, nextText) = (value, " +" + shop.WordNotation(value, "F2"));
            return nextText;
        }

        public string LevelText(int value, UpgradeMarketController shop)
        {
            if (value != level) (level, levelText) = (value, shop.gc.Words.Format(Word.ItemLevel, value.ToString(CultureInfo.InvariantCulture)));
            return levelText;
        }

        /// <summary>
        /// The next level milestone of item <paramref name="i"/> at <paramref name="value"/> and what
        /// reaching it adds, e.g. "Lvl 200: ×2 +89.92K"; empty in a shop without milestones.
        /// </summary>
        public string MilestoneText(int i, int value, UpgradeMarketController shop)
        {
            if (value == milestoneLevel) return milestoneText;
            milestoneLevel = value;
            long at = LevelMilestones.Next(value);
            milestoneText = !shop.HasMilestones || at > int.MaxValue ? ""
                : shop.gc.Words.Format(Word.Milestone, at.ToString(CultureInfo.InvariantCulture), shop.WordNotation(shop.Added(i, at) - shop.Added(i, value), "F2"));
            return milestoneText;
        }

        /// <summary>Forgets the texts shown, so that each is written again (in a new language).</summary>
        public void Forget()
        {
            (bonus, level, milestoneLevel, word) = (double.NaN, -1, -1, "");
        }

        public string PriceText(double value, UpgradeMarketController shop)
        {
            if (value != price) (price, priceText) = (value, shop.WordNotation(value, "F2"));
            return priceText;
        }

        /// <summary>The button's word, with "×" and the number of levels when a click buys more or fewer than one.</summary>
        public string WordText(string value, long levels, UpgradeMarketController shop)
        {
            if (value != word || levels != count)
                (word, count, wordText) = (value, levels, levels <= 1 ? value : value + " ×" + shop.CountText(levels));
            return wordText;
        }
    }
}
