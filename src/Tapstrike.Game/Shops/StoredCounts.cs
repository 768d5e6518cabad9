using System.Globalization;
using Tapstrike.Game.Battle;
using Tapstrike.Platform.Storage;

namespace Tapstrike.Game.Shops;

/// <summary>
/// A family of stored counts, one int key per entry named prefix + index: the item levels of
/// an upgrade shop or the charges of the skill slots. A missing key reads as 0.
/// </summary>
public sealed class StoredCounts
{
    public static readonly StoredCounts DpcLevels = new(StoredKeys.DpcLevelPrefix, UpgradeMarketController.ItemCount);
    public static readonly StoredCounts DpsLevels = new(StoredKeys.DpsLevelPrefix, UpgradeMarketController.ItemCount);
    public static readonly StoredCounts SkillCharges = new(StoredKeys.SkillCountPrefix, 7);

    /// <summary>Every family the game stores.</summary>
    public static readonly StoredCounts[] All = { DpcLevels, DpsLevels, SkillCharges };

    private readonly string[] keys;

    private StoredCounts(string prefix, int count)
    {
        keys = new string[count];
        for (int k = 0; k < count; k++) keys[k] = prefix + k.ToString(CultureInfo.InvariantCulture);
    }

    public IReadOnlyList<string> Keys => keys;

    public int Read(ISettingsStore store, int index) => store.GetInt(keys[index], 0);

    public void Load(ISettingsStore store, List<int> counts)
    {
        for (int k = 0; k < counts.Count; k++) counts[k] = Read(store, k);
    }

    public void Save(ISettingsStore store, List<int> counts)
    {
        for (int k = 0; k < counts.Count; k++) store.SetInt(keys[k], counts[k]);
    }
}
