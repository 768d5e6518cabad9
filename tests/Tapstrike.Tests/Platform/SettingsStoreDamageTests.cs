/*
 * Puts damaged, odd or oversized files where the store keeps its save, then starts a store on that
 * folder. The tests check what it reads, what it logs, and that the found file survives under a
 * "damaged" or "repaired" name. A second store on the same folder often follows, to prove that
 * what the first one saved can be read back. The last test covers a backup that cannot be written.
 */
using System.Diagnostics;
using System.Text;
using Tapstrike.Platform.Storage;

namespace Tapstrike.Tests.Platform;

/// <summary>Hostile and damaged files at the save's path: none stops the start, none is lost.</summary>
public class SettingsStoreDamageTests
{
    /// <summary>
    /// An interval longer than any test. The timed writer then does not repeat during a test, and
    /// the saves that matter come from Flush or Dispose.
    /// </summary>
    private static readonly TimeSpan Never = TimeSpan.FromHours(1);
    private static readonly byte[] GoodBackup = Encoding.UTF8.GetBytes("""{ "format": 1, "ints": { "stage": 4 }, "strings": { "money": "12" } }""");

    /// <summary>
    /// Finds what was set aside under a name such as file.damaged-*. It lists entries of every
    /// kind, since folders, pipes and links are set aside as well as files.
    /// </summary>
    private static string[] Aside(TempDir dir, string file, string tag) =>
        Directory.GetFileSystemEntries(dir.Path, file + "." + tag + "-*");

    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Replaces the first character that matches the marker with a raw byte. The index counts
    /// characters, so it is the byte offset only while the text before it is ASCII, as it is in the
    /// samples here.
    /// </summary>
    private static byte[] WithByte(string json, string marker, byte b)
    {
        var bytes = Utf8(json);
        int at = json.IndexOf(marker, StringComparison.Ordinal);
        bytes[at] = b;
        return bytes;
    }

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
            // Both values come from the backup. They are compared inside Assert.True so that a
            // failure shows the name of the fault.
            Assert.True((store.GetInt("stage"), store.GetString("money")) == (4, "12"), what);
            Assert.Contains(log.Lines, l => l.Contains("restored from the backup"));
        }

        // The damaged file must be kept byte for byte, not rewritten or cut short.
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(Aside(dir, SettingsStore.FileName, "damaged"))));
        // A second start shows that the restored values last beyond the store that restored them.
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
            // With both files unreadable the store begins empty, instead of taking over parts of
            // either.
            Assert.False(store.HasKey("money"));
            // Saves twice, by Flush and by Dispose, so that a new main file and a new backup may
            // take the old paths. The bad files must already be set aside by then.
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
        // One byte past the cap. Setting the length makes the file large without writing its
        // content.
        using (var f = File.Create(main)) f.SetLength(SettingsStore.MaxFileBytes + 1L);

        using var store = new SettingsStore(dir.Path, log, Never);

        Assert.Single(Aside(dir, SettingsStore.FileName, "damaged"));
        Assert.Contains(log.Lines, l => l.Contains("more than a save can"));
    }

    /// <summary>
    /// Reading any of these would fail or never end: a pipe without a writer blocks, and /dev/zero
    /// has no end.
    /// </summary>
    public static TheoryData<string> NotPlainFiles => new() { "folder", "fifo", "link to /dev/zero", "dangling link" };

    [Theory]
    [MemberData(nameof(NotPlainFiles))]
    public void What_is_not_a_plain_file_is_set_aside_without_being_read_and_saving_works(string kind)
    {
        // The test needs mkfifo and /dev/zero, which Windows does not have.
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempDir();
        var log = new FixtureLog();
        var main = dir.File(SettingsStore.FileName);
        switch (kind)
        {
            // The folder holds another one, so it must be moved whole; a plain delete of an empty
            // folder would not do.
            case "folder": Directory.CreateDirectory(Path.Combine(main, "inside")); break;
            case "fifo": Process.Start("mkfifo", main).WaitForExit(); break;
            case "link to /dev/zero": File.CreateSymbolicLink(main, "/dev/zero"); break;
            default: File.CreateSymbolicLink(main, dir.File("nothing")); break;
        }

        using (var store = new SettingsStore(dir.Path, log, Never))
        {
            Assert.False(store.HasKey("stage"));
            // Saving has to work at the very path that was blocked before, and without a reported
            // problem.
            store.SetInt("stage", 3);
            store.Flush();
            Assert.Null(store.Problem);
        }

        Assert.Single(Aside(dir, SettingsStore.FileName, "damaged"));
        // The temporary file of the save must be gone once it has taken the main file's place.
        Assert.False(File.Exists(main + ".tmp"));
        using var reread = new SettingsStore(dir.Path, log, Never);
        Assert.Equal(3, reread.GetInt("stage"));
    }

    [Fact]
    public void A_value_of_the_wrong_kind_is_missing_for_its_key_alone_and_the_file_is_kept_as_it_was()
    {
        using var dir = new TempDir();
        var log = new FixtureLog();
        // One bad value per rule: text or a fraction where an integer belongs, 2147483648 (one
        // more than int.MaxValue), text and 1e39 (past the float range) among the floats, and a
        // number among the strings. The other four values are fine and must be read.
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
            // A dropped value is never silent: the log has a line that names the key.
            Assert.Contains(log.Lines, l => l.Contains($"\"{key}\"") && l.Contains("treated as missing"));
        }
        Assert.Equal((7, 3, 0.25f, "40"), (store.GetInt("isBoss"), store.GetInt("DPCItemLevels_0"), store.GetFloat("music"), store.GetString("dps")));
        Assert.Contains(log.Lines, l => l.Contains("\"gem\" is 2147483648"));
        // Since the file as a whole was readable, it counts as repaired, not damaged, and a copy
        // of its exact bytes is kept under that name.
        Assert.Empty(Aside(dir, SettingsStore.FileName, "damaged"));
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(Aside(dir, SettingsStore.FileName, "repaired"))));
    }

    [Fact]
    public void A_key_stored_more_than_once_holds_the_last_and_says_so_with_the_file_kept()
    {
        using var dir = new TempDir();
        var log = new FixtureLog();
        // "gem" stands twice in one section and "stage" under two kinds. A key holds a single
        // kind, so both count as duplicates, and the last in file order wins.
        var content = Utf8("""
            { "format": 1, "ints": { "stage": 5, "gem": 1, "gem": 2 }, "strings": { "stage": "6" } }
            """);
        File.WriteAllBytes(dir.File(SettingsStore.FileName), content);

        using var store = new SettingsStore(dir.Path, log, Never);

        Assert.Equal((2, "6"), (store.GetInt("gem"), store.GetString("stage")));
        // The message names the value and the section used, so a player's log tells which of the
        // two was kept.
        Assert.Contains("settings: stored \"gem\" more than once; the last one, 2 under \"ints\", is used", log.Lines);
        Assert.Contains("settings: stored \"stage\" more than once; the last one, \"6\" under \"strings\", is used", log.Lines);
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
            // The hook throws just as the backup is about to be made; the other fault puts a
            // folder at the backup's path. Both are set up after the store has started.
            if (fault == "a full disk") store.BeforeBackup = () => throw new IOException("No space left on device");
            else Directory.CreateDirectory(backup);
            // Saves three times, so that the backup fails more than once.
            for (int stage = 1; stage <= 3; stage++)
            {
                store.SetInt("stage", stage);
                store.Flush();
            }
            // A failed backup is no failed save, so no problem is reported.
            Assert.Null(store.Problem);
        }

        using var reread = new SettingsStore(dir.Path, log, Never);
        Assert.Equal(3, reread.GetInt("stage"));
        // Repeated failures are logged once, which keeps the log from filling up at each save.
        Assert.Single(log.Lines, l => l.Contains("cannot be refreshed"));
        Assert.False(File.Exists(backup + ".tmp"));
    }
}
