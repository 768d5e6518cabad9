using System.Globalization;
using Tapstrike.Platform.Scenes;

namespace Tapstrike.Game.Battle;

/// <summary>
/// The player's statistics over every game: taps, kills, bosses beaten and failed, the longest
/// combo, gold earned in all, the highest stage, the time played and when the game was first played.
/// <see cref="GameController"/> counts them as they happen; this component adds the time,
/// follows the highest stage, and stores them under keys of their own every 5 s and at quit.
/// A new game keeps them; only <see cref="Reset"/> (asked for in the new game's box) clears them.
/// </summary>
public sealed class Statistics : Component
{
    public const string TapsKey = "statTaps", KillsKey = "statKills", BossesBeatenKey = "statBossesBeaten",
        BossesFailedKey = "statBossesFailed", GoldKey = "statGold", HighestStageKey = "statHighestStage",
        SecondsKey = "statSeconds", FirstPlayedKey = "statFirstPlayed", LongestComboKey = "statLongestCombo";

    public GameController gameController = null!;

    public int taps, kills, bossesBeaten, bossesFailed, highestStage, longestCombo;
    public double goldEarned, secondsPlayed;
    public DateTime firstPlayed;

    private float sinceSave;

    public override void Start()
    {
        var store = Services.Store;
        taps = Math.Max(0, store.GetInt(TapsKey));
        kills = Math.Max(0, store.GetInt(KillsKey));
        bossesBeaten = Math.Max(0, store.GetInt(BossesBeatenKey));
        bossesFailed = Math.Max(0, store.GetInt(BossesFailedKey));
        longestCombo = Math.Max(0, store.GetInt(LongestComboKey));
        highestStage = Math.Max(1, store.GetInt(HighestStageKey, 1));
        goldEarned = ReadNumber(GoldKey);
        secondsPlayed = ReadNumber(SecondsKey);
        firstPlayed = long.TryParse(store.GetString(FirstPlayedKey), NumberStyles.Integer, CultureInfo.InvariantCulture, out long serial)
            ? DateTime.FromBinary(serial)
            : Services.Clock.Now;
        Save();
    }

    public override void Update()
    {
        float dt = Services.Time.DeltaTime;
        secondsPlayed += dt;
        highestStage = Math.Max(highestStage, gameController.stageMax);
        sinceSave += dt;
        if (sinceSave >= 5)
        {
            sinceSave = 0;
            Save();
        }
    }

    public override void OnQuit() => Save();

    public void Tapped() => taps = More(taps);

    public void Killed() => kills = More(kills);

    public void BossBeaten() => bossesBeaten = More(bossesBeaten);

    public void BossFailed() => bossesFailed = More(bossesFailed);

    /// <summary>Follows the longest combo: <paramref name="count"/> taps in a row so far.</summary>
    public void Combo(float count)
    {
        if (count > longestCombo) longestCombo = count >= int.MaxValue ? int.MaxValue : (int)count;
    }

    /// <summary>Gold paid to the player, counted when it is a finite amount above 0.</summary>
    public void Earned(double gold)
    {
        if (double.IsFinite(gold) && gold > 0 && double.IsFinite(goldEarned + gold)) goldEarned += gold;
    }

    /// <summary>Clears the statistics, as if the game were first played now, and stores that.</summary>
    public void Reset()
    {
        taps = kills = bossesBeaten = bossesFailed = longestCombo = 0;
        highestStage = gameController.stageMax;
        goldEarned = secondsPlayed = 0;
        firstPlayed = Services.Clock.Now;
        Save();
    }

    public void Save()
    {
        var store = Services.Store;
        store.SetInt(TapsKey, taps);
        store.SetInt(KillsKey, kills);
        store.SetInt(BossesBeatenKey, bossesBeaten);
        store.SetInt(BossesFailedKey, bossesFailed);
        store.SetInt(LongestComboKey, longestCombo);
        store.SetInt(HighestStageKey, highestStage);
        store.SetString(GoldKey, StoredNumber.Format(goldEarned));
        store.SetString(SecondsKey, StoredNumber.Format(Math.Round(secondsPlayed, 1)));
        store.SetString(FirstPlayedKey, firstPlayed.ToBinary().ToString(CultureInfo.InvariantCulture));
    }

    // Counts stop at the largest int rather than wrap round.
    private static int More(int n) => n == int.MaxValue ? n : n + 1;

    // A stored amount: 0 when it is missing, unreadable, negative or not finite.
    private double ReadNumber(string key) =>
        double.TryParse(Services.Store.GetString(key, "0"), NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v) && v > 0 ? v : 0;
}
