using System.Globalization;
using Tapstrike.Platform.Scenes;

namespace Tapstrike.Game.Battle;

/// <summary>
/// The player's statistics over every game: taps, kills, bosses beaten and failed, the longest
/// combo, gold earned in all, the highest stage, the time played and when the game was first played.
/// <see cref="GameController"/> counts them as they happen; this component adds the time and
/// follows the highest stage, and <see cref="SavedGame"/> stores them with the progress. A new game
/// keeps them; only <see cref="Reset"/> (asked for in the new game's box) clears them.
/// </summary>
public sealed class Statistics : Component
{
    public GameController gameController = null!;

    public int taps, kills, bossesBeaten, bossesFailed, highestStage, longestCombo;
    public double goldEarned, secondsPlayed;
    public DateTime firstPlayed;

    public override void Start()
    {
        var store = Services.Store;
        taps = Math.Max(0, store.GetInt(StoredKeys.StatTaps));
        kills = Math.Max(0, store.GetInt(StoredKeys.StatKills));
        bossesBeaten = Math.Max(0, store.GetInt(StoredKeys.StatBossesBeaten));
        bossesFailed = Math.Max(0, store.GetInt(StoredKeys.StatBossesFailed));
        longestCombo = Math.Max(0, store.GetInt(StoredKeys.StatLongestCombo));
        highestStage = Math.Max(1, store.GetInt(StoredKeys.StatHighestStage, 1));
        goldEarned = ReadNumber(StoredKeys.StatGold);
        secondsPlayed = ReadNumber(StoredKeys.StatSeconds);
        // A first start in the future is kept: the clock may have been set back since.
        if (!StoredTime.TryRead(store, StoredKeys.StatFirstPlayed, Services.Log, "counting from now", out firstPlayed)) firstPlayed = Services.Clock.Now;
    }

    public override void Update()
    {
        float dt = Services.Time.DeltaTime;
        secondsPlayed += dt;
        highestStage = Math.Max(highestStage, gameController.stageMax);
    }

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

    /// <summary>Clears the statistics, as if the game were first played now; the new game's write stores that.</summary>
    public void Reset()
    {
        taps = kills = bossesBeaten = bossesFailed = longestCombo = 0;
        highestStage = gameController.stageMax;
        goldEarned = secondsPlayed = 0;
        firstPlayed = Services.Clock.Now;
    }

    // Counts stop at the largest int rather than wrap round.
    private static int More(int n) => n == int.MaxValue ? n : n + 1;

    // A stored amount: 0 when it is missing, unreadable, negative or not finite.
    private double ReadNumber(string key) =>
        double.TryParse(Services.Store.GetString(key, "0"), NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v) && v > 0 ? v : 0;
}
