using System.Globalization;
using Tapstrike.Game.Shops;
using Tapstrike.Platform.Logging;
using Tapstrike.Platform.Storage;

namespace Tapstrike.Game.Battle;

/// <summary>
/// Checks the stored progress before anything reads it and replaces only the values the game
/// cannot live with: a stage below 1, a boss multiplier other than 1 or 7, kills, gold or damage
/// that are not finite or are negative, negative gems, shop levels and skill charges. Each replacement
/// is written back to the store and logged with the key, the stored value and the value used; the
/// file as it was is kept beside the save before the first one. Valid values stay exactly as
/// they are, however large.
/// </summary>
public static class StoredValueRepair
{
    public static void Run(ISettingsStore store, ILog log, CultureInfo culture)
    {
        bool keptOriginal = false;
        void Replace(string key, string stored, string why, string used, Action write)
        {
            if (!keptOriginal) store.KeepOriginal();
            keptOriginal = true;
            write();
            log.Log($"stored \"{key}\" is {stored} ({why}); using {used}");
        }
        void ReplaceInt(string key, int stored, string why, int used) =>
            Replace(key, Text(stored), why, Text(used), () => store.SetInt(key, used));

        int stage = store.GetInt("stage", 1);
        if (stage < 1)
        {
            ReplaceInt("stage", stage, "below 1", 1);
            stage = 1;
        }
        int stageMax = store.GetInt("stageMax", 1);
        if (stageMax < stage) ReplaceInt("stageMax", stageMax, "below \"stage\"", stage);
        int gem = store.GetInt("gem", 0);
        if (gem < 0) ReplaceInt("gem", gem, "negative", 0);
        int isBoss = store.GetInt("isBoss", 1);
        if (isBoss is not (1 or 7)) ReplaceInt("isBoss", isBoss, "neither 1 nor 7", stage % 5 == 0 ? 7 : 1);

        foreach (var (key, fallback) in new[] { ("kills", 0f), ("killsMax", 10f) })
        {
            float v = store.GetFloat(key, fallback);
            if (float.IsFinite(v) && v >= 0) continue;
            Replace(key, v.ToString(CultureInfo.InvariantCulture), float.IsFinite(v) ? "negative" : "not a finite number",
                fallback.ToString(CultureInfo.InvariantCulture), () => store.SetFloat(key, fallback));
        }

        foreach (var (key, fallback) in new[] { ("money", 0.0), ("dpc", 1.0), ("dps", 1.0) })
        {
            string text = store.GetString(key, StoredNumber.Format(fallback));
            string? why = !StoredNumber.TryParse(text, culture, out var v) ? "not a number"
                : !double.IsFinite(v) ? "not a finite number"
                : v < 0 ? "negative"
                : null;
            if (why == null) continue;
            string used = StoredNumber.Format(why == "negative" ? 0 : fallback);
            Replace(key, text, why, used, () => store.SetString(key, used));
        }

        foreach (var family in StoredCounts.All)
        {
            foreach (var key in family.Keys)
            {
                int v = store.GetInt(key, 0);
                if (v < 0) ReplaceInt(key, v, "negative", 0);
            }
        }
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
