namespace Tapstrike.Game.Shops;

/// <summary>The stored levels: loading, starting over, and their total before the shop starts.</summary>
public abstract partial class UpgradeMarketController
{
    public void Load() => Levels.Load(Services.Store, ItemLevels);

    /// <summary>
    /// Sets every level to 0 and the total with them, so the battle's copy in the frame before
    /// the next pass takes no bonus of the old levels; the write that follows stores the zeros.
    /// </summary>
    public void reset()
    {
        for (int k = 0; k < ItemLevels.Count; k++) ItemLevels[k] = 0;
        Total = 0;
    }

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
            total += Added(k + 1, level);
        }
        return total;
    }
}
