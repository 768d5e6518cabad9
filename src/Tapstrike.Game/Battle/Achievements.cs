using Tapstrike.Platform.Scenes;
using Tapstrike.Platform.Storage;

namespace Tapstrike.Game.Battle;

/// <summary>
/// The achievements: goals on the player's statistics, the rebirths and the relics held, each
/// paying gems once when it is reached. Every frame the nearest unclaimed goal of each kind is
/// checked against its figure; those reached are claimed, their gems paid and both stored in the
/// game's one write (<see cref="SavedGame"/>), and the banner says so. The claims follow the
/// statistics: an old save pays at once what its figures already reach, and erasing the
/// statistics erases the claims with them.
/// </summary>
public sealed class Achievements : Component
{
    /// <summary>The one table, grouped by kind, each group from the nearest goal to the furthest.</summary>
    public static readonly IReadOnlyList<Achievement> All = new Achievement[]
    {
        new("stage10", AchievementKind.Stage, 10, 5),
        new("stage50", AchievementKind.Stage, 50, 10),
        new("stage100", AchievementKind.Stage, 100, 20),
        new("stage150", AchievementKind.Stage, 150, 30),
        new("stage200", AchievementKind.Stage, 200, 50),
        new("stage300", AchievementKind.Stage, 300, 100),
        new("bosses1", AchievementKind.Bosses, 1, 5),
        new("bosses10", AchievementKind.Bosses, 10, 10),
        new("bosses100", AchievementKind.Bosses, 100, 20),
        new("bosses300", AchievementKind.Bosses, 300, 30),
        new("bosses1000", AchievementKind.Bosses, 1000, 60),
        new("kills100", AchievementKind.Kills, 100, 5),
        new("kills10k", AchievementKind.Kills, 1e4, 10),
        new("kills100k", AchievementKind.Kills, 1e5, 15),
        new("kills1m", AchievementKind.Kills, 1e6, 25),
        new("kills5m", AchievementKind.Kills, 5e6, 40),
        new("kills10m", AchievementKind.Kills, 1e7, 60),
        new("kills20m", AchievementKind.Kills, 2e7, 80),
        new("taps10k", AchievementKind.Taps, 1e4, 10),
        new("taps100k", AchievementKind.Taps, 1e5, 25),
        new("taps1m", AchievementKind.Taps, 1e6, 50),
        new("taps5m", AchievementKind.Taps, 5e6, 80),
        new("combo10", AchievementKind.Combo, 10, 5),
        new("combo1000", AchievementKind.Combo, 1000, 40),
        new("gold1m", AchievementKind.Gold, 1e6, 5),
        new("gold1b", AchievementKind.Gold, 1e9, 10),
        new("gold1qa", AchievementKind.Gold, 1e15, 20),
        new("gold1sep", AchievementKind.Gold, 1e24, 40),
        new("gold1aa", AchievementKind.Gold, 1e27, 60),
        new("gold1ab", AchievementKind.Gold, 1e30, 80),
        new("rebirths1", AchievementKind.Rebirths, 1, 20),
        new("rebirths5", AchievementKind.Rebirths, 5, 30),
        new("rebirths15", AchievementKind.Rebirths, 15, 50),
        new("rebirths40", AchievementKind.Rebirths, 40, 100),
        new("relics100", AchievementKind.Relics, 100, 10),
        new("relics10k", AchievementKind.Relics, 1e4, 20),
        new("relics1m", AchievementKind.Relics, 1e6, 40),
        new("relics1b", AchievementKind.Relics, 1e9, 80),
    };

    public GameController gameController = null!;
    public Statistics statistics = null!;

    /// <summary>The banner over the battle that says what was reached.</summary>
    public AchievementBanner banner = null!;

    /// <summary>Whether each achievement of <see cref="All"/> has paid, by index.</summary>
    public readonly bool[] claimed = new bool[All.Count];

    /// <summary>How many achievements have paid.</summary>
    public int Reached { get; private set; }

    /// <summary>The gems the paid achievements have given in all.</summary>
    public int GemsPaid { get; private set; }

    /// <summary>The figure an achievement of <paramref name="kind"/> counts, as it stands now.</summary>
    public double Progress(AchievementKind kind)
    {
        var s = statistics;
        return kind switch
        {
            AchievementKind.Stage => s.highestStage,
            AchievementKind.Bosses => s.bossesBeaten,
            AchievementKind.Kills => s.kills,
            AchievementKind.Taps => s.taps,
            AchievementKind.Combo => s.longestCombo,
            AchievementKind.Gold => s.goldEarned,
            AchievementKind.Rebirths => gameController.rebirths,
            _ => gameController.relics,
        };
    }

    // The nearest unclaimed goal of each kind (an index of All), or -1: the one a frame checks.
    private readonly int[] nearest = new int[Enum.GetValues<AchievementKind>().Length];

    public override void Start()
    {
        var store = Services.Store;
        for (int i = 0; i < All.Count; i++)
        {
            claimed[i] = ReadClaim(store, All[i].Key);
            if (claimed[i]) Count(All[i]);
        }
        FindNearest();
    }

    public override void Update()
    {
        for (int k = 0; k < nearest.Length; k++)
        {
            int i = nearest[k];
            if (i >= 0 && Progress(All[i].Kind) >= All[i].Goal)
            {
                Claim();
                return;
            }
        }
    }

    /// <summary>Claims every reached achievement, and saves the game: the claims with their gems.</summary>
    private void Claim()
    {
        var gc = gameController;
        for (int i = 0; i < All.Count; i++)
        {
            var a = All[i];
            if (claimed[i] || Progress(a.Kind) < a.Goal) continue;
            claimed[i] = true;
            Count(a);
            int paid = (int)Math.Min(a.Gems, (long)int.MaxValue - gc.gem);
            if (paid < a.Gems) Services.Log.Log($"the {a.Gems} gems of \"{a.Id}\" on {gc.gem} held would pass the most that can be held; holding {int.MaxValue}");
            gc.gem += paid;
            banner.Report(i, paid);
        }
        FindNearest();
        gc.Save();
    }

    /// <summary>Erases every claim with the statistics (the new game's write stores it): the goals pay again when reached again.</summary>
    public void Erase()
    {
        Array.Clear(claimed);
        Reached = GemsPaid = 0;
        FindNearest();
    }

    private void FindNearest()
    {
        Array.Fill(nearest, -1);
        // Each kind's goals rise through the table, so its first unclaimed one is its nearest.
        for (int i = All.Count - 1; i >= 0; i--)
            if (!claimed[i]) nearest[(int)All[i].Kind] = i;
    }

    private void Count(Achievement a)
    {
        Reached++;
        GemsPaid += a.Gems;
    }

    // A claim is 1, or 0 (or missing) while unclaimed; any other number costs only this key, with a
    // log line (a value of another kind was treated as missing by StoredValueRepair).
    private bool ReadClaim(ISettingsStore store, string key)
    {
        int claim = store.GetInt(key);
        if (claim is 0 or 1) return claim == 1;
        Services.Log.Log($"stored \"{key}\" is {store.Describe(key)}, neither 0 nor 1; treated as not reached");
        store.KeepOriginal();
        store.Remove(key);
        return false;
    }
}
