/*
 * Checks what a start does with a save that holds impossible values, keys in the wrong section or
 * doubled sections. The table test puts one value into an otherwise valid save and reads back what
 * the game stored in its place. The others write a raw JSON file and run one frame on it through
 * FirstFrameOn, which closes the store so that the files can be examined. They expect a log line
 * for each repair, one untouched copy of the original file, and, where the save is opened a second
 * time, nothing left to repair.
 */
using System.Globalization;
using System.Text;
using Tapstrike.Platform.Storage;
using Tapstrike.Tests.Platform;

namespace Tapstrike.Tests.Battle;

public class StoredValueRepairTests
{
    /// <summary>
    /// The runtime type of the value picks the kind it is stored as, so a row's literal matters: 0f
    /// is stored as a float and "0" as a text. Any type other than int, float or string fails at
    /// the cast.
    /// </summary>
    private static void Put(ISettingsStore store, string key, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float x: store.SetFloat(key, x); break;
            default: store.SetString(key, (string)value); break;
        }
    }

    /// <summary>
    /// Only the type of like is used, not its value. The unusual fallbacks make a missing key
    /// differ from an expected 0 or empty text, so a repair that merely removed the key would fail.
    /// </summary>
    private static object Get(ISettingsStore store, string key, object like) => like switch
    {
        int => store.GetInt(key, -12345),
        float => store.GetFloat(key, -12345f),
        _ => store.GetString(key, "absent"),
    };

    /// <summary>
    /// The invariant culture keeps a decimal point on a machine that writes decimal commas, so the
    /// text can be found in the log.
    /// </summary>
    private static string Text(object value) => Convert.ToString(value, CultureInfo.InvariantCulture)!;

    /// <summary>Starts a game on the save in <paramref name="dir"/>, runs one frame and <paramref name="check"/>, then closes the store.</summary>
    private static GameFixture FirstFrameOn(TempDir dir, FixtureLog storeLog, Action<GameFixture, SettingsStore> check)
    {
        // The store is disposed when the method returns, after check has run. Anything that needs
        // the open store belongs in check; callers use the returned fixture for its log and then
        // look at the files.
        using var store = new SettingsStore(dir.Path, storeLog);
        var f = new GameFixture(store: store).Load();
        f.Step();
        check(f, store);
        return f;
    }

    /// <summary>
    /// Keeps the order of logging, which the callers compare as well as the text.
    /// </summary>
    private static string[] Stored(GameFixture f) => f.Log.Lines.Where(l => l.StartsWith("stored", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// A replacement depends on the key and on the kind of fault: a dps or dpc that is not finite
    /// becomes 1, while a finite negative dpc becomes 0. Some limits depend on other values: on
    /// stage 12 a stageMax of 3 is raised to 12, and isBoss must be 1 there but 7 on stage 15.
    /// </summary>
    [Theory]
    [InlineData(12, "stage", -10, 1)]
    [InlineData(12, "stage", 0, 1)]
    [InlineData(12, "stageMax", 3, 12)]
    [InlineData(12, "isBoss", 0, 1)]                       // what a quit right after a reset leaves
    [InlineData(15, "isBoss", 3, 7)]                       // on a boss stage
    [InlineData(12, "kills", float.NaN, 0f)]
    [InlineData(12, "kills", -1e30f, 0f)]
    [InlineData(12, "killsMax", float.PositiveInfinity, 10f)]
    [InlineData(12, "money", "NaN", "0")]
    [InlineData(12, "money", "1e400", "0")]                // read as Infinity
    [InlineData(12, "money", "-5", "0")]
    [InlineData(12, "money", "lots", "0")]
    [InlineData(12, "dps", "Infinity", "1")]
    [InlineData(12, "dpc", "-Infinity", "1")]
    [InlineData(12, "dpc", "-2.5", "0")]
    [InlineData(12, "DPCItemLevels_0", -3, 0)]
    [InlineData(12, "DPSItemLevels_59", -1, 0)]
    [InlineData(12, "skillCount_6", int.MinValue, 0)]
    [InlineData(9, "gem", -2147483647, 0)]                 // what two more gems at the largest count used to wrap to
    [InlineData(2100, "stage", 2100, 2000)]                // past the last stage
    [InlineData(12, "stageMax", int.MaxValue, 2000)]
    [InlineData(12, "bestStage", 11, 12)]                  // below the furthest stage of the run
    [InlineData(12, "bestStage", 3000, 2000)]
    [InlineData(12, "rebirths", -1, 0)]
    [InlineData(12, "relics", "-0.5", "0")]
    [InlineData(12, "relics", "NaN", "0")]
    [InlineData(12, "relics", "1E+300", "1E+250")]         // past the most that can be held
    // Valid values, however large, are kept exactly.
    [InlineData(2000, "stage", 2000, 2000)]
    [InlineData(12, "bestStage", 2000, 2000)]
    [InlineData(12, "rebirths", int.MaxValue, int.MaxValue)]
    [InlineData(12, "relics", "1E+250", "1E+250")]
    [InlineData(12, "kills", 3e38f, 3e38f)]
    [InlineData(12, "money", "1.79769313486231E+308", "1.79769313486231E+308")]
    [InlineData(12, "dps", "1E+308", "1E+308")]
    [InlineData(12, "dpc", "0", "0")]
    [InlineData(12, "DPSItemLevels_3", int.MaxValue, int.MaxValue)]
    [InlineData(9, "gem", 0, 0)]                           // the gem rows below stage 10, whose achievement pays gems
    public void Only_impossible_stored_values_are_replaced_each_with_a_log_line(int stage, string key, object stored, object used)
    {
        var f = GameFixture.Started(s =>
        {
            // The valid save is written first and the one value over it, so everything else in the
            // store is sound and a repair can be traced to this key.
            GameFixture.Saved(stage)(s);
            Put(s, key, stored);
        });

        // Read from the store and not from the game's fields, so the repaired value must have been
        // written back.
        Assert.Equal(used, Get(f.Store, key, used));
        var lines = f.Log.Lines.Where(l => l.Contains($"\"{key}\"")).ToList();
        // Equal boxed values mean that the row expects no repair, and then the log must not
        // mention the key at all. Otherwise exactly one line must name the old value and end with
        // the new one: a stage of 0 gives a line that contains 0 and ends with "using 1".
        if (Equals(stored, used))
        {
            Assert.Empty(lines);
        }
        else
        {
            var line = Assert.Single(lines);
            Assert.Contains(Text(stored), line);
            Assert.EndsWith("using " + Text(used), line);
        }
    }

    [Fact]
    public void A_save_that_crashed_every_start_opens_on_stage_1_with_0_gold_and_dps_1_and_keeps_the_file_as_it_was()
    {
        using var dir = new TempDir();
        // Kept as bytes, so the saved copy can be compared exactly, spaces and line breaks
        // included.
        var original = Encoding.UTF8.GetBytes("""
            { "format": 1,
              "ints": { "stage": -10, "stageMax": 4, "isBoss": 0, "gem": 50 },
              "strings": { "money": "NaN", "dps": "Infinity", "dpc": "3" } }
            """);
        File.WriteAllBytes(dir.File(SettingsStore.FileName), original);
        // The store writes to this log of its own, where the path of the kept copy appears; the
        // repair lines of the game go to f.Log.
        var storeLog = new FixtureLog();

        var f = FirstFrameOn(dir, storeLog, (game, _) =>
        {
            var gc = game.Gc;
            // The sound values next to the broken ones, stageMax 4, 50 gems and dpc 3, must come
            // through unchanged.
            Assert.Equal((1, 4, 1, 50), (gc.stage, gc.stageMax, gc.isBoss, gc.gem));
            Assert.Equal((0.0, 1.0, 3.0), (gc.money, gc.dps, gc.dpc));
            // Shown in the language of a save that chose none, Turkish: a decimal comma.
            Assert.Equal((" 0,00", "1,00"), (gc.moneyText.Text, gc.DpsTEXT.Text));
            Assert.NotNull(gc.currentMonster);
            // Quitting saves the whole game while the store is still open, so the second start
            // below finds the repaired values in the file.
            game.Engine.Quit();
        });

        Assert.Equal(
            new[] { "stored \"stage\" is -10 (below 1); using 1", "stored \"isBoss\" is 0 (neither 1 nor 7); using 1",
                    "stored \"money\" is NaN (not a finite number); using 0", "stored \"dps\" is Infinity (not a finite number); using 1" },
            Stored(f));
        // Single fails on a second copy as well as on none; the name's ending varies, hence the
        // pattern.
        var kept = Assert.Single(Directory.GetFiles(dir.Path, SettingsStore.FileName + ".repaired-*"));
        Assert.Equal(original, File.ReadAllBytes(kept));
        Assert.Contains(storeLog.Lines, l => l.Contains(kept));

        // The repaired save starts cleanly: nothing more to repair, no second copy.
        FirstFrameOn(dir, storeLog, (again, _) =>
        {
            Assert.Equal((1, 0.0, 1.0), (again.Gc.stage, again.Gc.money, again.Gc.dps));
            Assert.Empty(Stored(again));
        });
        Assert.Single(Directory.GetFiles(dir.Path, SettingsStore.FileName + ".repaired-*"));
    }

    [Fact]
    public void A_key_in_the_section_of_another_kind_is_missing_for_itself_alone_with_a_log_line_and_the_file_kept()
    {
        using var dir = new TempDir();
        // Right and wrong places are mixed: stageMax, DPSItemLevels_0, killsMax and dps stand in
        // their proper sections, while money, gem, stage, kills and DPCItemLevels_5 do not. No
        // attempt to convert is expected: the stage "5" is not read as 5.
        var original = Encoding.UTF8.GetBytes("""
            { "format": 1,
              "ints": { "stageMax": 9, "money": 5, "DPSItemLevels_0": 2 },
              "floats": { "gem": 40, "killsMax": 10 },
              "strings": { "stage": "5", "kills": "2", "dps": "4", "DPCItemLevels_5": "33", "note": "loud" } }
            """);
        File.WriteAllBytes(dir.File(SettingsStore.FileName), original);
        var storeLog = new FixtureLog();

        // Closed before the game's own save: what a kill now would leave.
        var f = FirstFrameOn(dir, storeLog, (game, _) =>
        {
            // Each misplaced key reads as missing; the rest of the file is used.
            var gc = game.Gc;
            // Misplaced keys take the values of a save that lacks them: stage 1, 999 gems and 0
            // kills. stageMax keeps its stored 9.
            Assert.Equal((1, 9, 999, 0f), (gc.stage, gc.stageMax, gc.gem, gc.kills));
            Assert.Equal((0.0, 4.0), (gc.money, gc.dps));
            Assert.Equal((0, 2), (game.DpcShop.ItemLevels[5], game.DpsShop.ItemLevels[0]));
        });

        // The lines do not follow the file: money comes before gem and stage there but is logged
        // fourth. Changing the order in which the game checks its keys would therefore break this
        // comparison.
        Assert.Equal(
            new[] { "stored \"stage\" is \"5\" under \"strings\", not a whole number under \"ints\"; treated as missing",
                    "stored \"gem\" is 40 under \"floats\", not a whole number under \"ints\"; treated as missing",
                    "stored \"kills\" is \"2\" under \"strings\", not a number under \"floats\"; treated as missing",
                    "stored \"money\" is 5 under \"ints\", not a text under \"strings\"; treated as missing",
                    "stored \"DPCItemLevels_5\" is \"33\" under \"strings\", not a whole number under \"ints\"; treated as missing" },
            Stored(f));
        Assert.Equal(original, File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir.Path, SettingsStore.FileName + ".repaired-*"))));

        // The removals reached the file: the next start has nothing to say, and no second copy; a key the game does not know stays.
        FirstFrameOn(dir, storeLog, (again, store) =>
        {
            Assert.Equal((1, 9, 4.0), (again.Gc.stage, again.Gc.stageMax, again.Gc.dps));
            Assert.Empty(Stored(again));
            Assert.Equal("loud", store.GetString("note"));
        });
        Assert.Single(Directory.GetFiles(dir.Path, SettingsStore.FileName + ".repaired-*"));
    }

    /// <summary>
    /// The first two rows double a section, one with other keys and one empty, and neither may wipe
    /// out the first section's values. The last two put a wrong stage of "3" before and after the
    /// right one of 8, so the order in the file must not decide either.
    /// </summary>
    [Theory]
    [InlineData("""{ "format": 1, "ints": { "stage": 8, "stageMax": 8, "DPCItemLevels_0": 50, "gem": 40, "Language": 0, "langSelected": 1 }, "strings": { "money": "7" }, "ints": { "Muted": 1 } }""")]
    [InlineData("""{ "format": 1, "ints": { "stage": 8, "stageMax": 8, "DPCItemLevels_0": 50, "gem": 40, "Language": 0, "langSelected": 1 }, "strings": { "money": "7" }, "strings": { } }""")]
    [InlineData("""{ "format": 1, "strings": { "stage": "3", "money": "7" }, "ints": { "stage": 8, "stageMax": 8, "DPCItemLevels_0": 50, "gem": 40, "Language": 0, "langSelected": 1 } }""")]
    [InlineData("""{ "format": 1, "ints": { "stage": 8, "stageMax": 8, "DPCItemLevels_0": 50, "gem": 40, "Language": 0, "langSelected": 1 }, "strings": { "stage": "3", "money": "7", "Language": "1" } }""")]
    // Below stage 10, whose achievement would add to the gems read.
    public void A_doubled_section_or_a_key_in_a_wrong_section_never_beats_the_right_value(string json)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File(SettingsStore.FileName), json);

        FirstFrameOn(dir, new FixtureLog(), (game, _) =>
        {
            var gc = game.Gc;
            // The same result is expected from all four texts. The language is false because the
            // int 0 counts, not the misplaced text "1".
            Assert.Equal((8, 40, 7.0, 50, false), (gc.stage, gc.gem, gc.money, game.DpcShop.ItemLevels[0], game.Settings.language));
        });
        // Even when no value was lost, as with the empty second section, the original file is kept
        // once.
        Assert.Single(Directory.GetFiles(dir.Path, SettingsStore.FileName + ".repaired-*"));
    }
}
