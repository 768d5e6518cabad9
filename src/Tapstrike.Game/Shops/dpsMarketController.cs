using Tapstrike.Game.Battle;
using Tapstrike.Game.Words;
using Tapstrike.Platform.Scenes;

namespace Tapstrike.Game.Shops;

/// <summary>The upgrade shop of damage per second: item i at level L costs about 11 i² (i + L) and more with every level, and gives 10 i² (L + 1) once hired, doubled at each level milestone (<see cref="LevelMilestones"/>).</summary>
public sealed class dpsMarketController : UpgradeMarketController
{
    public Template PfdpsMarketItem = null!;
    public double ExtraDps;

    protected override Template ItemTemplate => PfdpsMarketItem;
    protected override ref double Total => ref ExtraDps;
    protected override StoredCounts Levels => StoredCounts.DpsLevels;
    protected override Word Caption => Word.Dps;

    // Item i's base is 11 i² (i + L), its quotient base ÷ 250.
    private static readonly LevelPrices[] Prices =
        Enumerable.Range(1, ItemCount).Select(i => new LevelPrices(11L * i * i * i, 11L * i * i, 1)).ToArray();

    public override LevelPrices PricesOf(int i) => Prices[i - 1];
    protected override bool HasMilestones => true;
    protected override double BonusAt(int i, long level) => 10.0 * i * i * (level + 1) * LevelMilestones.Factor(level);

    /// <summary>The first DPS item affordable moves the tutorial from 4 to its DPS hint (5); that item at level 1 sets 6 from any state.</summary>
    protected override void TutorialHook(GameController gc, int i, int level, double money, double price)
    {
        if (level == 0 && money >= price && gc.tutorialLvl == 4 && i == 1) gc.tutorialLvl = 5;
        else if (i == 1 && level == 1) gc.tutorialLvl = 6;
    }

    /// <summary>Click handler of item <paramref name="itemID"/>'s button (0-based).</summary>
    public void buyDpsItem(int itemID) => Buy(itemID);
}
