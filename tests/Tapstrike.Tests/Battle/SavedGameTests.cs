/*
 * Checks that the game's saves reach the store grouped, and that writes outside a group touch
 * nothing but settings keys. Started builds a game whose store is seen through WatchedStore, which
 * forwards calls to the real SettingsStore and notes the written keys, either under the outermost
 * group open at the time or as loose. The tests then trigger a save, compare the number of groups
 * before and after, and look at the keys of the newest one. Counts must be read with no stray
 * frame in between, because a running game also saves on its own cadence.
 */
using Tapstrike.Game.Battle;
using Tapstrike.Game.Shell;
using Tapstrike.Platform.Ads;
using Tapstrike.Platform.Storage;

namespace Tapstrike.Tests.Battle;

/// <summary>The one save path: every write of the game's state is one group, whatever runs it.</summary>
public class SavedGameTests
{
    /// <summary>
    /// Keys that may be written outside a group; any other key found in Loose fails the first test.
    /// </summary>
    private static readonly HashSet<string> SettingsKeys =
    [
        StoredKeys.Language, StoredKeys.LangSelected, StoredKeys.SoundVal, StoredKeys.MusicVal,
        StoredKeys.Music, StoredKeys.SoundFx, StoredKeys.Vibration, StoredKeys.Muted,
    ];

    /// <summary>
    /// The storeView callback runs while GameFixture is being built and assigns watched there, so
    /// it must have run before the return. The language keys and the prefill go to f.Store, the
    /// SettingsStore itself and not the view, so they leave no trace in Groups or Loose. The
    /// prefill comes after the language keys and before Load, so it can override them and is in
    /// place when the game reads its save.
    /// </summary>
    private static (GameFixture, WatchedStore) Started(Action<SettingsStore>? prefill = null, IAdProvider? ads = null)
    {
        WatchedStore? watched = null;
        var f = new GameFixture(ads: ads, storeView: s => watched = new WatchedStore(s));
        f.Store.SetInt(StoredKeys.Language, 0);
        f.Store.SetInt(StoredKeys.LangSelected, 1);
        prefill?.Invoke(f.Store);
        f.Load().LoadingOver().Step();
        return (f, watched!);
    }

    [Fact]
    public void The_cadence_purchases_rewards_Collect_and_quit_write_the_whole_game_in_one_group_each()
    {
        var (f, store) = Started(GameFixture.SavedAgo(3600, GameFixture.Saved(3, dps: "5", money: "1000")), new FakeAds());
        var gc = f.Gc;
        var saves = new List<(string What, HashSet<string> Keys)>();
        // Demands exactly one new outermost group from the act: two saves fail it as surely as
        // none. The newest set of keys is kept under a label, so that the later check can name the
        // save that wrote too little.
        void Run(string what, Action act)
        {
            int before = store.Groups.Count;
            act();
            Assert.True(store.Groups.Count == before + 1, $"{what}: {store.Groups.Count - before} groups");
            saves.Add((what, store.Groups[^1]));
        }

        // The save is an hour old, so the offline box is open and the battle waits. Collect has to
        // come first, or the steps below that need running frames would not advance.
        Run("Collect", gc.CloseOfflineBox);
        Run("a DPS level", () => f.DpsShop.buyDpsItem(0));
        Run("a skill charge", () => f.SkillShop.buySkillItem(0));
        Run("the skill shop's ad", () => f.SkillShop.HandleUserEarnedReward(null, new Reward("reward", 1)));
        gc.rewardType = 2;
        Run("the battle's ad", () => gc.HandleUserEarnedReward(null, new Reward("reward", 1)));
        // Two seconds are about 120 frames, so the limit of 200 leaves room, and the wait ends at
        // the first frame that finds shopSaveTime at 0.
        Run("the 2 s cadence", () => f.StepUntil(() => gc.shopSaveTime == 0, 200));
        Run("an achievement reached", () =>
        {
            gc.statistics.kills = 100;
            f.Step();
        });
        gc.stageMax = 60;
        Run("a rebirth", gc.Rebirth);
        Run("quit", f.Engine.Quit);

        foreach (var (what, keys) in saves)
        {
            // A superset test: a group may hold more keys, but it must hold samples from each
            // family, such as the money, a shop level at index 0 and one at 59, the statistics and
            // the rebirth values. A save of just the part that changed would fail here.
            Assert.True(keys.IsSupersetOf([StoredKeys.Money, StoredKeys.Gem, "DPSItemLevels_0", "DPCItemLevels_59", "skillCount_6", StoredKeys.StatTaps, StoredKeys.StatFirstPlayed, StoredKeys.AchievementPrefix + "kills100",
                StoredKeys.Relics, StoredKeys.Rebirths, StoredKeys.BestStage]),
                $"{what} wrote only {string.Join(", ", keys.Order())}");
        }
        Assert.DoesNotContain(store.Loose, k => !SettingsKeys.Contains(k));
    }

    [Fact]
    public void A_new_game_with_its_statistics_erased_is_one_write()
    {
        var (f, store) = Started(GameFixture.Saved(9, money: "500"));
        // Seven taps give the statistics something to erase; 130 frames, a little over 2 s, then
        // let the game run past its cadence.
        for (int i = 0; i < 7; i++) f.Gc.Hit();
        f.Step(130);
        var confirm = f.Panels.settingsPanel.Find("Confirm")!.Get<NewGameConfirm>();
        confirm.open();
        confirm.toggleErase();
        // No frame is stepped between these counts and the checks, so the cadence cannot add a
        // group of its own.
        int before = store.Groups.Count;
        int loose = store.Loose.Count;

        confirm.confirm();

        Assert.Equal(before + 1, store.Groups.Count);
        Assert.Equal(loose, store.Loose.Count);
        Assert.Equal(("20", 0, 1), (f.Store.GetString(StoredKeys.Money), f.Store.GetInt(StoredKeys.StatTaps), f.Store.GetInt(StoredKeys.Stage)));
        Assert.Equal(0, f.Store.GetInt(StoredKeys.OfflinePogressCheck));
    }

    /// <summary>A view of a store that records which keys each outermost group wrote, and the keys written outside any group.</summary>
    private sealed class WatchedStore(SettingsStore inner) : ISettingsStore
    {
        /// <summary>
        /// Number of groups open now. Above 0, writes belong to the last set in Groups; at 0 they
        /// are loose.
        /// </summary>
        private int depth;

        public List<HashSet<string>> Groups { get; } = new();
        public List<string> Loose { get; } = new();

        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public bool HasKey(string key) => inner.HasKey(key);
        public SettingKind? KindOf(string key) => inner.KindOf(key);
        public string? Describe(string key) => inner.Describe(key);
        public string? Problem => inner.Problem;
        public void Flush() => inner.Flush();
        public void KeepOriginal() => inner.KeepOriginal();
        public void Prefer(string key, SettingKind kind) => inner.Prefer(key, kind);

        /// <summary>
        /// A removal counts as a write, so erasing a key outside a group shows up in Loose as well.
        /// </summary>
        public void Remove(string key)
        {
            Wrote(key);
            inner.Remove(key);
        }

        public void SetInt(string key, int value)
        {
            Wrote(key);
            inner.SetInt(key, value);
        }

        public void SetFloat(string key, float value)
        {
            Wrote(key);
            inner.SetFloat(key, value);
        }

        public void SetString(string key, string value)
        {
            Wrote(key);
            inner.SetString(key, value);
        }

        /// <summary>
        /// Forwards to the inner store's own span overload and not through the string one above, so
        /// a write is noted once whichever overload the caller picks.
        /// </summary>
        public void SetString(string key, ReadOnlySpan<char> value)
        {
            Wrote(key);
            inner.SetString(key, value);
        }

        /// <summary>
        /// Only the step from depth 0 to 1 adds a set. With a group opened inside another, depth
        /// goes 0, 1, 2 and back to 0, and Groups grows by one. A group that writes nothing still
        /// counts, with an empty set.
        /// </summary>
        public IDisposable Together()
        {
            if (depth++ == 0) Groups.Add(new HashSet<string>());
            var group = inner.Together();
            // Each handle lowers the depth whenever it is disposed, so a caller must dispose it
            // exactly once to keep the nesting right.
            return new Ends(() =>
            {
                group.Dispose();
                depth--;
            });
        }

        private void Wrote(string key)
        {
            if (depth > 0) Groups[^1].Add(key);
            else Loose.Add(key);
        }

        private sealed class Ends(Action end) : IDisposable
        {
            public void Dispose() => end();
        }
    }
}
