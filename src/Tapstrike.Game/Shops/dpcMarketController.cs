using Tapstrike.Game.Battle;
using Tapstrike.Game.Words;
using Tapstrike.Platform.Scenes;

namespace Tapstrike.Game.Shops;

/// <summary>
/// The upgrade shop of damage per click: only item 1 raises it, by 2 per level, for
/// 10 + 21 L gold; items 2 … 60 cost nothing and add nothing, so they are not offered.
/// </summary>
public sealed class dpcMarketController : UpgradeMarketController
{
    public Template PfdpcMarketItem = null!;
    public double ExtraDpc;

    protected override Template ItemTemplate => PfdpcMarketItem;
    protected override ref double Total => ref ExtraDpc;
    protected override StoredCounts Levels => StoredCounts.DpcLevels;
    protected override Word Caption => Word.Dpc;

    // Item i's quotient is base × i ÷ 250.
    private static readonly LevelPrices[] Prices =
        Enumerable.Range(1, ItemCount).Select(i => new LevelPrices(i == 1 ? 10 : 0, 0, i)).ToArray();

    public override LevelPrices PricesOf(int i) => Prices[i - 1];
    protected override double BonusAt(int i, long level) => i == 1 ? 2 * level : 0;

    /// <summary>The first DPC item affordable moves the tutorial from 2 to its DPC hint (3); buying it, on to 4.</summary>
    protected override void TutorialHook(GameController gc, int i, int level, double money, double price)
    {
        if (level == 0 && money >= price && gc.tutorialLvl == 2 && i == 1) gc.tutorialLvl = 3;
        else if (i == 1 && level == 1 && gc.tutorialLvl == 3) gc.tutorialLvl = 4;
    }

    /// <summary>Click handler of item <paramref name="itemID"/>'s button (0-based).</summary>
    public void buyDpcItem(int itemID) => Buy(itemID);
}
