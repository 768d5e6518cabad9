using System.Globalization;
using Tapstrike.Game.Shops;
using Tapstrike.Platform.Logging;
using Tapstrike.Platform.Storage;

namespace Tapstrike.Game.Battle;

/// <summary>
/// Checks the stored game before anything reads it. A key the file held in sections of several
/// kinds takes its value of the kind the game writes; a key held only as another kind (a text
/// "stage", a number "money") is removed, so that it reads as missing and takes its default,
/// with a log line naming the key and what was stored. Then only the values the game cannot
/// live with are replaced: a stage below 1 or past the last, a boss multiplier other than 1 or
/// 7, kills, gold, damage or relics that are not finite or are negative, relics past their cap,
/// a best stage below the furthest, negative gems, rebirths, shop levels and skill charges.
/// Each replacement is written back to the store and logged with the
/// key, the stored value and the value used. The file as it was is kept beside the save before
/// the first removal or replacement. Valid values stay exactly as they are, however large.
/// </summary>
public static class StoredValueRepair
{
    public static void Run(ISettingsStore store, ILog log, CultureInfo culture)
    {
        bool keptOriginal = false;
        void KeepOriginal()
        {
            if (!keptOriginal) store.KeepOriginal();
            keptOriginal = true;
        }
        void Replace(string key, string stored, string why, string used, Action write)
        {
            KeepOriginal();
            write();
            log.Log($"stored \"{key}\" is {stored} ({why}); using {used}");
        }
        void ReplaceInt(string key, int stored, string why, int used) =>
            Replace(key, Text(stored), why, Text(used), () => store.SetInt(key, used));

        foreach (var (key, kind) in StoredKeys.Kinds)
        {
            // A key the file held in more than one section: its value of the right kind wins.
            store.Prefer(key, kind);
            var held = store.KindOf(key);
            if (held == null || held == kind) continue;
            KeepOriginal();
            log.Log($"stored \"{key}\" is {store.Describe(key)}, not {Expected(kind)}; treated as missing");
            store.Remove(key);
        }

        int stage = store.GetInt(StoredKeys.Stage, 1);
        if (stage < 1)
        {
            ReplaceInt(StoredKeys.Stage, stage, "below 1", 1);
            stage = 1;
        }
        string pastLast = "past the last stage, " + Text(GameController.LastStage);
        if (stage > GameController.LastStage)
        {
            ReplaceInt(StoredKeys.Stage, stage, pastLast, GameController.LastStage);
            stage = GameController.LastStage;
        }
        int stageMax = store.GetInt(StoredKeys.StageMax, 1);
        if (stageMax < stage)
        {
            ReplaceInt(StoredKeys.StageMax, stageMax, "below \"stage\"", stage);
            stageMax = stage;
        }
        else if (stageMax > GameController.LastStage)
        {
            ReplaceInt(StoredKeys.StageMax, stageMax, pastLast, GameController.LastStage);
            stageMax = GameController.LastStage;
        }
        // A missing best stage is a save from before the rebirths: the load takes the furthest stage.
        if (store.KindOf(StoredKeys.BestStage) != null)
        {
            int best = store.GetInt(StoredKeys.BestStage, stageMax);
            if (best < stageMax) ReplaceInt(StoredKeys.BestStage, best, "below \"stageMax\"", stageMax);
            else if (best > GameController.LastStage) ReplaceInt(StoredKeys.BestStage, best, pastLast, GameController.LastStage);
        }
        int rebirths = store.GetInt(StoredKeys.Rebirths, 0);
        if (rebirths < 0) ReplaceInt(StoredKeys.Rebirths, rebirths, "negative", 0);
        int gem = store.GetInt(StoredKeys.Gem, 0);
        if (gem < 0) ReplaceInt(StoredKeys.Gem, gem, "negative", 0);
        int isBoss = store.GetInt(StoredKeys.IsBoss, 1);
        if (isBoss is not (1 or 7)) ReplaceInt(StoredKeys.IsBoss, isBoss, "neither 1 nor 7", stage % 5 == 0 ? 7 : 1);

        foreach (var (key, fallback) in new[] { (StoredKeys.Kills, 0f), (StoredKeys.KillsMax, 10f) })
        {
            float v = store.GetFloat(key, fallback);
            if (float.IsFinite(v) && v >= 0) continue;
            Replace(key, v.ToString(CultureInfo.InvariantCulture), float.IsFinite(v) ? "negative" : "not a finite number",
                fallback.ToString(CultureInfo.InvariantCulture), () => store.SetFloat(key, fallback));
        }

        foreach (var (key, fallback) in new[] { (StoredKeys.Money, 0.0), (StoredKeys.Dpc, 1.0), (StoredKeys.Dps, 1.0), (StoredKeys.Relics, 0.0) })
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
        if (StoredNumber.TryParse(store.GetString(StoredKeys.Relics, "0"), culture, out var relics) && relics > Relics.Cap)
        {
            string cap = StoredNumber.Format(Relics.Cap);
            Replace(StoredKeys.Relics, StoredNumber.Format(relics), "above the most that can be held", cap, () => store.SetString(StoredKeys.Relics, cap));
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

    private static string Expected(SettingKind kind) => kind switch
    {
        SettingKind.Int => "a whole number under \"ints\"",
        SettingKind.Float => "a number under \"floats\"",
        _ => "a text under \"strings\"",
    };

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
