/*
 * Writes damaged, oversized or odd things at the save's path, opens a SettingsStore on the folder
 * and checks the values, the log and what was set aside. A file that cannot be used as a whole
 * goes to a "damaged" name and the backup takes over, or defaults if that is bad too. A file with
 * only some faulty or doubled entries is still used, with its original bytes kept under a
 * "repaired" name. Saves happen on Flush and on Dispose, so tests close one store before a second
 * one rereads the folder.
 */
using System.Diagnostics;
using System.Text;
using Tapstrike.Platform.Storage;

namespace Tapstrike.Tests.Platform;

/// <summary>Hostile and damaged files at the save's path: none stops the start, none is lost.</summary>
public class SettingsStoreDamageTests
{
    /// <summary>
    /// Keeps timed saving out of the tests, which run for far less than an hour.
    /// </summary>
    private static readonly TimeSpan Never = TimeSpan.FromHours(1);
    /// <summary>
    /// Its values, 4 and "12", differ from those in the damaged files, so a read shows which file
    /// it came from.
    /// </summary>
    private static readonly byte[] GoodBackup = Encoding.UTF8.GetBytes("""{ "format": 1, "ints": { "stage": 4 }, "strings": { "money": "12" } }""");

    /// <summary>
    /// The tag must follow the file name directly, so a search for the main file's copies does not
    /// pick up those of its .bak.
    /// </summary>
    private static string[] Aside(TempDir dir, string file, string tag) =>
        Directory.GetFileSystemEntries(dir.Path, file + "." + tag + "-*");

    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Overwrites the first occurrence of the marker. The character index serves as a byte index,
    /// which holds only while the text before it is ASCII.
    /// </summary>
    private static byte[] WithByte(string json, string marker, byte b)
    {
        var bytes = Utf8(json);
        int at = json.IndexOf(marker, StringComparison.Ordinal);
        bytes[at] = b;
        return bytes;
    }

    /// <summary>
    /// 0xB0 is a continuation byte with no lead byte, and 0xE7 opens a three-byte sequence that the
    /// following "e" breaks off. The surrogate rows are different: raw strings keep the escape as
    /// plain ASCII, so the bytes are valid UTF-8 and the fault appears only when the JSON escape is
    /// decoded.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        // One bit flipped in a digit of a text: '0' becomes 0xB0, which is no UTF-8.
        { "invalid UTF-8 in a value", WithByte("""{ "format": 1, "strings": { "money": "100" } }""", "0", 0xB0) },
        { "invalid UTF-8 in a name", WithByte("""{ "format": 1, "ints": { "stage": 3 } }""", "g", 0xE7) },
        { "a lone surrogate in a value", Utf8("""{ "format": 1, "strings": { "money": "1\ud800" } }""") },
        { "a lone surrogate in a name", Utf8("""{ "format": 1, "ints": { "st\udc00age": 3 } }""") },
        { "an empty file", Array.Empty<byte>() },
        { "the wrong format", Utf8("""{ "format": 2, "ints": { "stage": 3 } }""") },
        { "a section that is no object", Utf8("""{ "format": 1, "ints": [ 3 ] }""") },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_set_aside_and_the_backup_is_used(string what, byte[] content)
    {
        using var dir = new TempDir();
        var log = new FixtureLog();
        File.WriteAllBytes(dir.File(SettingsStore.FileName), content);
        File.WriteAllBytes(dir.File(SettingsStore.FileName + ".bak"), GoodBackup);

        using (var store = new SettingsStore(dir.Path, log, Never))
        {
            Assert.True((store.GetInt("stage"), store.GetString("money")) == (4, "12"), what);
            Assert.Contains(log.Lines, l => l.Contains("restored from the backup"));
        }

        // The copy is compared byte for byte, so decoding and rewriting the damaged text would not
        // pass as keeping it.
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(Aside(dir, SettingsStore.FileName, "damaged"))));
        // A second start must still find the stage, so restoring may not use the backup up without
        // leaving the values on disk.
        using var reread = new SettingsStore(dir.Path, log, Never);
        Assert.Equal(4, reread.GetInt("stage"));
    }

    [Fact]
    public void A_backup_as_bad_as_the_file_is_set_aside_too_and_the_game_starts_from_defaults()
    {
        using var dir = new TempDir();
        var log = new FixtureLog();
        var badMain = WithByte("""{ "format": 1, "strings": { "money": "100" } }""", "0", 0xB0);
        var badBackup = Utf8("""{ "format": 1, "strings": { "money": "\udfff" } }""");
        File.WriteAllBytes(dir.File(SettingsStore.FileName), badMain);
        File.WriteAllBytes(dir.File(SettingsStore.FileName + ".bak"), badBackup);

        using (var store = new SettingsStore(dir.Path, log, Never))
        {
            Assert.False(store.HasKey("money"));
            // Two saves are made, one by Flush and one by Dispose, because the second refreshes
            // the backup. The bad backup has to be out of the way by then, or its bytes would be
            // overwritten.
            store.SetInt("stage", 1);
            store.Flush();
            store.SetInt("stage", 2);
        }

        Assert.Equal(badMain, File.ReadAllBytes(Assert.Single(Aside(dir, SettingsStore.FileName, "damaged"))));
        Assert.Equal(badBackup, File.ReadAllBytes(Assert.Single(Aside(dir, SettingsStore.FileName + ".bak", "damaged"))));
        Assert.Contains(log.Lines, l => l.Contains("damaged too"));
    }

    [Fact]
    public void A_file_past_the_size_cap_is_set_aside_unread()
    {
        using var dir = new TempDir();
        var log = new FixtureLog();
        var main = dir.File(SettingsStore.FileName);
        // One byte past the cap is the smallest size to be refused. The 1L makes the sum a long,
        // so it cannot overflow an int.
        using (var f = File.Create(main)) f.SetLength(SettingsStore.MaxFileBytes + 1L);

        using var store = new SettingsStore(dir.Path, log, Never);

        Assert.Single(Aside(dir, SettingsStore.FileName, "damaged"));
        // The log line ties the refusal to the size; the file's content, all zero bytes, would be
        // no valid save either.
        Assert.Contains(log.Lines, l => l.Contains("more than a save can"));
    }

    public static TheoryData<string> NotPlainFiles => new() { "folder", "fifo", "link to /dev/zero", "dangling link" };

    [Theory]
    [MemberData(nameof(NotPlainFiles))]
    public void What_is_not_a_plain_file_is_set_aside_without_being_read_and_saving_works(string kind)
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempDir();
        var log = new FixtureLog();
        var main = dir.File(SettingsStore.FileName);
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(Path.Combine(main, "inside")); break;
            case "fifo": Process.Start("mkfifo", main).WaitForExit(); break;
            case "link to /dev/zero": File.CreateSymbolicLink(main, "/dev/zero"); break;
            // The target does not exist, so File.Exists reports false although the link occupies
            // the name. A store that relied on that check would miss it.
            default: File.CreateSymbolicLink(main, dir.File("nothing")); break;
        }

        using (var store = new SettingsStore(dir.Path, log, Never))
        {
            Assert.False(store.HasKey("stage"));
            store.SetInt("stage", 3);
            store.Flush();
            // Problem being null after the flush shows that the save went through, not merely that
            // no exception escaped.
            Assert.Null(store.Problem);
        }

        Assert.Single(Aside(dir, SettingsStore.FileName, "damaged"));
        Assert.False(File.Exists(main + ".tmp"));
        // The first store is already disposed here, so the 3 comes from the file that replaced the
        // odd thing.
        using var reread = new SettingsStore(dir.Path, log, Never);
        Assert.Equal(3, reread.GetInt("stage"));
    }

    [Fact]
    public void A_value_of_the_wrong_kind_is_missing_for_its_key_alone_and_the_file_is_kept_as_it_was()
    {
        using var dir = new TempDir();
        var log = new FixtureLog();
        // The faults are a string and a fraction under "ints", 2147483648, which is one past
        // int.MaxValue, a word and 1e39 under "floats", the latter beyond a float's largest value
        // of about 3.4e38, and a number under "strings". Good values stand beside them in each
        // section, to show that a fault costs only its own key.
        var content = Utf8("""
            { "format": 1,
              "ints": { "stage": "5", "stageMax": 5.5, "gem": 2147483648, "isBoss": 7, "DPCItemLevels_0": 3 },
              "floats": { "kills": "abc", "killsMax": 1e39, "music": 0.25 },
              "strings": { "money": 5, "dps": "40" } }
            """);
        File.WriteAllBytes(dir.File(SettingsStore.FileName), content);

        using var store = new SettingsStore(dir.Path, log, Never);

        foreach (var key in new[] { "stage", "stageMax", "gem", "kills", "killsMax", "money" })
        {
            Assert.False(store.HasKey(key), key);
            // The quotes round the key keep "stage" from being satisfied by the line for
            // "stageMax", and "kills" by that for "killsMax".
            Assert.Contains(log.Lines, l => l.Contains($"\"{key}\"") && l.Contains("treated as missing"));
        }
        Assert.Equal((7, 3, 0.25f, "40"), (store.GetInt("isBoss"), store.GetInt("DPCItemLevels_0"), store.GetFloat("music"), store.GetString("dps")));
        Assert.Contains(log.Lines, l => l.Contains("\"gem\" is 2147483648"));
        // The file counts as usable, so it is not tagged damaged; its first form is kept as a
        // repaired copy instead.
        Assert.Empty(Aside(dir, SettingsStore.FileName, "damaged"));
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(Aside(dir, SettingsStore.FileName, "repaired"))));
    }

    /// <summary>
    /// The later value of a repeated key wins, so gem 1 then 2 gives 2. A repeated section merges
    /// with the earlier one: gem stays 40 when a second "ints" holds only Muted. The last two rows
    /// nest 100,000 brackets, which must neither exhaust the stack nor cost the neighbouring keys.
    /// </summary>
    public static TheoryData<string, string, int, string> ReadInFileOrder => new()
    {
        { "a key twice in one section", """{ "format": 1, "ints": { "stage": 5, "gem": 1, "gem": 2 } }""", 2, "" },
        { "a section written twice", """{ "format": 1, "ints": { "stage": 61, "gem": 40 }, "strings": { "money": "9" }, "ints": { "Muted": 1 } }""", 40, "9" },
        { "an empty section written twice", """{ "format": 1, "strings": { "money": "9" }, "ints": { "gem": 40 }, "strings": { } }""", 40, "9" },
        { "the later section of a key first", """{ "format": 1, "strings": { "money": "9" }, "ints": { "gem": 7 }, "ints": { "gem": 40 } }""", 40, "9" },
        { "a value nested past any parser's depth", """{ "format": 1, "ints": { "gem": 40, "deep": """ + new string('[', 100_000) + new string(']', 100_000) + """ }, "strings": { "money": "9" } }""", 40, "9" },
        { "an unknown part nested deep", """{ "format": 1, "x": """ + new string('[', 100_000) + new string(']', 100_000) + """, "ints": { "gem": 40 }, "strings": { "money": "9" } }""", 40, "9" },
    };

    [Theory]
    [MemberData(nameof(ReadInFileOrder))]
    public void The_file_is_read_in_its_own_order_a_doubled_section_adding_and_nesting_costing_only_its_key(string what, string json, int gem, string money)
    {
        using var dir = new TempDir();
        var log = new FixtureLog();
        File.WriteAllBytes(dir.File(SettingsStore.FileName), Utf8(json));

        using var store = new SettingsStore(dir.Path, log, Never);

        Assert.True((store.GetInt("gem"), store.GetString("money")) == (gem, money), $"{what}: {store.GetInt("gem")}, {store.GetString("money")}");
        Assert.Empty(Aside(dir, SettingsStore.FileName, "damaged"));
        // The row's name selects this check, so renaming a row can switch it on or off. It covers
        // the three rows with "twice" in their names.
        if (what.Contains("twice")) Assert.Equal(json, File.ReadAllText(Assert.Single(Aside(dir, SettingsStore.FileName, "repaired"))));
    }

    [Fact]
    public void A_key_held_in_sections_of_two_kinds_takes_the_kind_it_is_kept_as_when_named_and_else_the_last()
    {
        using var dir = new TempDir();
        var log = new FixtureLog();
        var content = Utf8("""
            { "format": 1, "ints": { "stage": 61 }, "strings": { "stage": "3", "money": "8" }, "floats": { "money": 2 } }
            """);
        File.WriteAllBytes(dir.File(SettingsStore.FileName), content);

        using var store = new SettingsStore(dir.Path, log, Never);
        // Before any preference is given, the last entry in file order holds: the string "3" comes
        // after the integer 61.
        Assert.Equal("\"3\" under \"strings\"", store.Describe("stage"));
        Assert.Contains("settings: stored \"stage\" more than once (61 under \"ints\", \"3\" under \"strings\"); the last one is used", log.Lines);

        // Prefer goes back to the earlier entry of the named kind, so the store has to remember
        // both values after loading. For money the float 2 is already in use and stays.
        store.Prefer("stage", SettingKind.Int);
        store.Prefer("money", SettingKind.Float);   // already the last
        store.SetString("other", "x");
        // The key was set as a string and never had an integer entry, so there is nothing to
        // switch to and "x" remains.
        store.Prefer("other", SettingKind.Int);     // never read twice

        Assert.Equal((61, 2f, "x"), (store.GetInt("stage"), store.GetFloat("money"), store.GetString("other")));
        Assert.Contains("settings: stored \"stage\": using 61 under \"ints\", the kind it is kept as, over the last one", log.Lines);
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(Aside(dir, SettingsStore.FileName, "repaired"))));
    }

    [Theory]
    [InlineData("a folder in its place")]
    [InlineData("a full disk")]
    public void A_backup_that_cannot_be_refreshed_does_not_hold_the_save_back(string fault)
    {
        using var dir = new TempDir();
        var log = new FixtureLog();
        var backup = dir.File(SettingsStore.FileName + ".bak");
        using (var store = new SettingsStore(dir.Path, log, Never))
        {
            // The hook throws the error of a full disk just for the backup step, so the main file
            // can still be written. In the other case the folder takes the backup's name.
            if (fault == "a full disk") store.BeforeBackup = () => throw new IOException("No space left on device");
            else Directory.CreateDirectory(backup);
            // Each round changes the value and flushes it, so the failing backup is met repeatedly
            // and the last save must still hold 3.
            for (int stage = 1; stage <= 3; stage++)
            {
                store.SetInt("stage", stage);
                store.Flush();
            }
            Assert.Null(store.Problem);
        }

        using var reread = new SettingsStore(dir.Path, log, Never);
        Assert.Equal(3, reread.GetInt("stage"));
        // Single checks for one warning in total, so a lasting fault must not add a line with
        // every save.
        Assert.Single(log.Lines, l => l.Contains("cannot be refreshed"));
        Assert.False(File.Exists(backup + ".tmp"));
    }
}
