using System.Globalization;
using Tapstrike.Game.Battle;
using Tapstrike.Game.Words;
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
/// The concerns live in partial files beside this one: the per-frame pass and what it shows
/// (.Pass), buying one or many levels (.Buying), the stored levels (.Storage) and the parts of a
/// list item (.ItemView). Prices and bonuses are computed in 64-bit (the price's products in
/// 128-bit) integers and converted to doubles once, so no level wraps them; where 32-bit
/// arithmetic would not yet overflow, the results are exactly those of 32-bit arithmetic.
/// </remarks>
public abstract partial class UpgradeMarketController : Component
{
    public const int ItemCount = 60;

    /// <summary>The node that carries <see cref="GameController"/>.</summary>
    public Node gameController = null!;

    /// <summary>The list the items are created in (the content of the shop's list viewport).</summary>
    public Node listContent = null!;

    /// <summary>The shop header's choice of how many levels a click buys.</summary>
    public BulkBuySelector bulk = null!;

    public Sprite btnActive = null!, btnDisable = null!;
    public List<int> ItemLevels = new();
    public List<double> ItemPrices = new();

    /// <summary>Switched on while the next item to hire is affordable.</summary>
    public Node notify = null!;

    public Node[] selectorArr = Array.Empty<Node>();
    public bool showNext = true;
    public int previousLVL = 1;

    private GameController gc = null!;
    private ItemView[] views = Array.Empty<ItemView>();
    private string[] names = Array.Empty<string>();
    private string valuePrefix = "";

    // The language the items' names and value labels were last written in.
    private Language? namedIn;

    /// <summary>The template of one list item.</summary>
    protected abstract Template ItemTemplate { get; }

    /// <summary>The shop's total bonus field.</summary>
    protected abstract ref double Total { get; }

    /// <summary>The keys of the stored levels.</summary>
    protected abstract StoredCounts Levels { get; }

    /// <summary>What the shop raises, DPS or DPC: the items' names and value labels begin with its word.</summary>
    protected abstract Word Caption { get; }

    /// <summary>The prices of item <paramref name="i"/>'s levels (1-based).</summary>
    public abstract LevelPrices PricesOf(int i);

    /// <summary>Whether the items' output doubles at the level milestones (<see cref="LevelMilestones"/>), shown on each item.</summary>
    protected virtual bool HasMilestones => false;

    /// <summary>The bonus of item <paramref name="i"/> at <paramref name="level"/>.</summary>
    protected abstract double BonusAt(int i, long level);

    /// <summary>The shop's step of the tutorial at the end of item <paramref name="i"/>'s pass (1-based), with its level, the money read and the price.</summary>
    protected abstract void TutorialHook(GameController gc, int i, int level, double money, double price);

    /// <summary>The price of item <paramref name="i"/>'s next level when it stands at <paramref name="level"/>.</summary>
    public double Price(int i, int level) => PricesOf(i).Price(level);

    public override void Start()
    {
        gc = gameController.Get<GameController>();
        Total = 0;
        selectorArr = new Node[ItemCount];
        views = new ItemView[ItemCount];
        names = new string[ItemCount];
        for (int k = 0; k < ItemCount; k++)
        {
            ItemLevels.Add(0);
            ItemPrices.Add(k);
            var item = Scene.Instantiate(ItemTemplate, listContent.Position, listContent);
            selectorArr[k] = item;
            int id = k;
            var buy = item.Child("Button").Get<Button>();
            buy.OnClick = () => Buy(id);
            buy.Tip = () => ItemTip(id);
            views[k] = new ItemView(item);
        }
        Load();
    }

    /// <summary>The levels are saved with the rest of the game (<see cref="SavedGame"/>), in the battle frame's save.</summary>
    public override void Update() => Pass();

    /// <summary>Names the items and their value labels in the interface's language, when it has changed since.</summary>
    private void SpeakLanguage()
    {
        var words = gc.Words;
        if (namedIn == words.Language) return;
        namedIn = words.Language;
        string caption = words[Caption];
        valuePrefix = caption + ": ";
        for (int k = 0; k < ItemCount; k++)
        {
            names[k] = caption + " " + (k + 1).ToString(CultureInfo.InvariantCulture);
            views[k].Forget();
        }
    }

    public string WordNotation(double number, string digits) => NumberNotation.WordNotation(number, digits, Services.Culture);
}
