using System.Globalization;
using Tapstrike.Game.Battle;
using Tapstrike.Game.Shell;
using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Ui;

namespace Tapstrike.Game.Shops;

/// <summary>
/// The family of the two upgrade shops: sixty items whose levels are bought with gold. Every
/// frame the pass recomputes each item's price, bonus, visibility and labels from the stored
/// levels and sums the bonuses of the hired items into the shop's total. The two shops differ
/// only in their price and bonus arithmetic, their total's field and their key family.
/// </summary>
/// <remarks>
/// Prices and bonuses are computed in 64-bit (the price's products in 128-bit) integers and
/// converted to doubles once, so no level wraps them; where 32-bit arithmetic would not yet
/// overflow, the results are exactly those of 32-bit arithmetic.
/// </remarks>
public abstract class UpgradeMarketController : Component
{
    public const int ItemCount = 60;

    /// <summary>The node that carries <see cref="GameController"/>.</summary>
    public Node gameController = null!;

    /// <summary>The list the items are created in (the content of the shop's list viewport).</summary>
    public Node listContent = null!;

    public Sprite btnActive = null!, btnDisable = null!;
    public List<int> ItemLevels = new();
    public List<double> ItemPrices = new();

    /// <summary>Switched on while the next item to hire is affordable.</summary>
    public Node notify = null!;

    public Node[] selectorArr = Array.Empty<Node>();
    public bool showNext = true;
    public int previousLVL = 1;
    public float saveTime;

    private GameController gc = null!;
    private ItemView[] views = Array.Empty<ItemView>();
    private string[] names = Array.Empty<string>();
    private string valuePrefix = "";

    /// <summary>The template of one list item.</summary>
    protected abstract Template ItemTemplate { get; }

    /// <summary>The shop's total bonus field.</summary>
    protected abstract ref double Total { get; }

    /// <summary>The keys of the stored levels.</summary>
    protected abstract StoredCounts Levels { get; }

    /// <summary>What the shop raises, "DPS" or "DPC": the items' names and value labels begin with it.</summary>
    protected abstract string Caption { get; }

    /// <summary>The base of item <paramref name="i"/>'s price at <paramref name="level"/>.</summary>
    protected abstract long PriceBase(int i, long level);

    /// <summary>The quotient of the price from its base.</summary>
    protected abstract long PriceQuotient(long priceBase, int i);

    /// <summary>The bonus of item <paramref name="i"/> at <paramref name="level"/>.</summary>
    protected abstract long BonusAt(int i, long level);

    /// <summary>The shop's step of the tutorial at the end of item <paramref name="i"/>'s pass (1-based), with its level, the money read and the price.</summary>
    protected abstract void TutorialHook(GameController gc, int i, int level, double money, double price);

    /// <summary>The price of item <paramref name="i"/>'s next level when it stands at <paramref name="level"/>.</summary>
    public double Price(int i, int level)
    {
        long b = PriceBase(i, level);
        long q = PriceQuotient(b, i);
        Int128 a = b + 2 * (Int128)level * level * q;
        Int128 rise = 2 * (Int128)level * b;
        return (double)a + (double)rise * 1.05;
    }

    /// <summary>What buying item <paramref name="i"/>'s next level from <paramref name="level"/> adds to the shop's total (a level 0 item adds nothing yet).</summary>
    public double NextGain(int i, int level) => BonusAt(i, level + 1L) - (level >= 1 ? BonusAt(i, level) : 0);

    /// <summary>
    /// The total bonus of the levels in the store: what the first pass will sum, known before
    /// the shop has started (the offline offer at the game's start needs the DPS shop's).
    /// </summary>
    public double StoredTotal()
    {
        double total = 0;
        for (int k = 0; k < ItemCount; k++)
        {
            int level = Levels.Read(Services.Store, k);
            if (level >= 1) total += BonusAt(k + 1, level);
        }
        return total;
    }

    public override void Start()
    {
        gc = gameController.Get<GameController>();
        Total = 0;
        selectorArr = new Node[ItemCount];
        views = new ItemView[ItemCount];
        names = new string[ItemCount];
        valuePrefix = Caption + ": ";
        for (int k = 0; k < ItemCount; k++)
        {
            ItemLevels.Add(0);
            ItemPrices.Add(k);
            var item = Scene.Instantiate(ItemTemplate, listContent.Position, listContent);
            selectorArr[k] = item;
            int id = k;
            item.GetChild(6).Get<Button>().OnClick = () => Buy(id);
            views[k] = new ItemView(item);
            names[k] = Caption + " " + (k + 1).ToString(CultureInfo.InvariantCulture);
        }
        Load();
    }

    public override void Update()
    {
        saveTime += Services.Time.DeltaTime;
        if (saveTime >= 2.0f)
        {
            saveTime = 0;
            Save();
        }
        Pass();
    }

    /// <summary>Saves once more when the program ends, so a purchase of the last two seconds is kept.</summary>
    public override void OnQuit() => Save();

    /// <summary>Buys one level of the item with index <paramref name="itemID"/> when the gold suffices.</summary>
    /// <remarks>The price is that of the level being bought, not the one the last pass showed, so two clicks in one frame pay two prices.</remarks>
    protected void Buy(int itemID)
    {
        if (ItemLevels[itemID] == int.MaxValue)
        {
            Services.Log.Log($"{names[itemID]} is at its highest level; nothing bought");
            return;
        }
        double money = gc.money;
        double price = Price(itemID + 1, ItemLevels[itemID]);
        if (money >= price)
        {
            soundManager.PlaySound("tic");
            ItemLevels[itemID] += 1;
            gc.money = money - price;
            gc.SavePurchase(Levels, ItemLevels);
        }
        else
        {
            Services.Log.Log(price.ToString(Services.Culture));
        }
    }

    public void Save() => Levels.Save(Services.Store, ItemLevels);

    public void Load() => Levels.Load(Services.Store, ItemLevels);

    /// <summary>Sets every level to 0; the next save stores the zeros.</summary>
    public void reset()
    {
        for (int k = 0; k < ItemLevels.Count; k++) ItemLevels[k] = 0;
    }

    public string WordNotation(double number, string digits) => NumberNotation.WordNotation(number, digits, Services.Culture);

    /// <summary>The per-frame pass over all items, in list order.</summary>
    private void Pass()
    {
        ref double total = ref Total;
        total = 0;
        for (int k = 0; k < selectorArr.Length; k++)
        {
            int i = k + 1;
            int level = ItemLevels[k];
            var view = views[k];
            var (price, bonusNow, next) = view.Costs(this, i, level);
            double bonus = bonusNow;
            if (level >= 1) total += bonus;
            if (i == 1) previousLVL = 1;
            ItemPrices[k] = price;

            double money = gc.money;
            string levelUp = gc.lang[2];
            string hire = gc.lang[3];
            view.Marker.SetActive(false);
            view.ButtonText.Text = levelUp;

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
                    view.ButtonText.Text = hire;
                    bool affordable = price < money;
                    notify.SetActive(affordable);
                    view.Marker.SetActive(affordable);
                }
            }

            UpdateItem(view, names[k], bonus, price, level, next);
            showNext = level != 0;
            previousLVL = level;
            TutorialHook(gc, i, level, money, price);
        }
    }

    private void UpdateItem(ItemView view, string name, double bonus, double price, int level, double next)
    {
        view.Name.Text = name;
        view.Value.Text = view.ValueText(bonus, this);
        view.Next.Text = view.NextText(next, this);
        view.Level.Text = view.LevelText(level);
        view.Price.Text = view.PriceText(price, this);
        view.ButtonImage.Sprite = gc.money < price ? btnDisable : btnActive;
    }

    /// <summary>
    /// The parts of one item that the pass writes, found once in the template's layout, with the
    /// texts of the last values shown: a value formats again only when it changes.
    /// </summary>
    private sealed class ItemView
    {
        private double bonus = double.NaN, next = double.NaN, price = double.NaN;
        private int level = -1, costsLevel = -1;
        private (double Price, long Bonus, double Next) costs;
        private string valueText = "", nextText = "", levelText = "", priceText = "";

        public ItemView(Node item)
        {
            Node = item;
            Marker = item.GetChild(1);
            Name = item.GetChild(2).Get<Label>();
            Value = Child(item, "ITEMVal").Get<Label>();
            Next = Child(item, "NextVal").Get<Label>();
            Level = Child(item, "Level").Get<Label>();
            var button = item.GetChild(6);
            Price = Child(button, "PriceText").Get<Label>();
            ButtonText = Child(button, "ButtonText").Get<Label>();
            ButtonImage = Child(item, "Button").Get<Image>();
        }

        public Node Node { get; }
        public Node Marker { get; }
        public Label Name { get; }
        public Label Value { get; }
        public Label Next { get; }
        public Label Level { get; }
        public Label Price { get; }
        public Label ButtonText { get; }
        public Image ButtonImage { get; }

        /// <summary>The price of item <paramref name="i"/>'s next level, its bonus now and what the next level adds, worked out again only when its level changes.</summary>
        public (double Price, long Bonus, double Next) Costs(UpgradeMarketController shop, int i, int itemLevel)
        {
            if (itemLevel != costsLevel)
            {
                long bonus = shop.BonusAt(i, itemLevel);
                // What the next level adds: the bonus it will give less the present one.
                costs = (shop.Price(i, itemLevel), bonus, shop.BonusAt(i, itemLevel + 1L) - bonus);
                costsLevel = itemLevel;
            }
            return costs;
        }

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

        public string LevelText(int value)
        {
            if (value != level) (level, levelText) = (value, "Lvl:" + value.ToString(CultureInfo.InvariantCulture));
            return levelText;
        }

        public string PriceText(double value, UpgradeMarketController shop)
        {
            if (value != price) (price, priceText) = (value, shop.WordNotation(value, "F2"));
            return priceText;
        }

        private static Node Child(Node parent, string name) =>
            parent.Find(name) ?? throw new InvalidOperationException($"the shop item '{parent.Name}' has no child '{name}'");
    }
}
