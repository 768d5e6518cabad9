/*
 * Runs the settings store against real files in a temporary folder: values by kind, the JSON
 * layout, damaged files, failing saves and the timing of the background writer. Many tests write
 * through one store and then open another on the same folder, which can know only what reached the
 * disk. The third constructor argument is the interval between background writes; tests that steer
 * the saving themselves pass an hour and use Flush or Dispose. Fill and AssertFilled cover the
 * same keys and have to be changed together.
 */
using System.Text;
using System.Text.Json;
using Tapstrike.Platform.Storage;

namespace Tapstrike.Tests.Platform;

public class SettingsStoreTests
{
    /// <summary>
    /// Has the dotted and dotless i in both cases and an apostrophe, so a wrong encoding or
    /// needless escaping in the file shows up as a difference.
    /// </summary>
    private const string Turkish = "Işık İstanbul'da: ğüşöç ĞÜŞÖÇ ı İ";
    /// <summary>
    /// Not quite never: the first change may still send the writer out at once. After that an hour
    /// outlasts a test, so later changes reach the disk through Flush or Dispose.
    /// </summary>
    private static readonly TimeSpan Never = TimeSpan.FromHours(1);

    private static void Fill(ISettingsStore s)
    {
        s.SetInt("zero", 0);
        s.SetInt("min", int.MinValue);
        s.SetInt("max", int.MaxValue);
        s.SetFloat("tenth", 0.1f);
        s.SetFloat("tiny", float.Epsilon);
        s.SetFloat("huge", -float.MaxValue);
        // JSON has no number for infinity or NaN, so these two need another form in the file;
        // Describe shows NaN as a quoted text under "floats".
        s.SetFloat("inf", float.PositiveInfinity);
        s.SetFloat("nan", float.NaN);
        s.SetString("empty", "");
        s.SetString("tr", Turkish);
        s.SetString("escapes", "quote \" back \\ newline \n tab \t <&>");
    }

    private static void AssertFilled(ISettingsStore s)
    {
        // The default 9 differs from the stored 0, so a lost key would be noticed. The empty text
        // is read with a default for the same reason.
        Assert.Equal(0, s.GetInt("zero", 9));
        Assert.Equal(int.MinValue, s.GetInt("min"));
        Assert.Equal(int.MaxValue, s.GetInt("max"));
        Assert.Equal(0.1f, s.GetFloat("tenth"));
        Assert.Equal(float.Epsilon, s.GetFloat("tiny"));
        Assert.Equal(-float.MaxValue, s.GetFloat("huge"));
        Assert.Equal(float.PositiveInfinity, s.GetFloat("inf"));
        Assert.True(float.IsNaN(s.GetFloat("nan")));
        Assert.Equal("", s.GetString("empty", "default"));
        Assert.Equal(Turkish, s.GetString("tr"));
        Assert.Equal("quote \" back \\ newline \n tab \t <&>", s.GetString("escapes"));
    }

    /// <summary>
    /// A set-aside file keeps its name and gains ".damaged-" and a suffix. The pattern for the main
    /// file does not catch copies of the backup, since those have ".bak" before ".damaged-".
    /// Sorting gives a stable order, which GetFiles does not promise.
    /// </summary>
    private static string[] Damaged(TempDir dir, string file) =>
        Directory.GetFiles(dir.Path, file + ".damaged-*").OrderBy(f => f, StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Both ways of saving must be enough alone: Dispose without a Flush, and Flush with the first
    /// store still open while the second one reads.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ValuesSurviveARestart(bool dispose)
    {
        using var dir = new TempDir();
        var log = new FixtureLog();
        var first = new SettingsStore(dir.Path, log, Never);
        Fill(first);
        AssertFilled(first);

        if (dispose) first.Dispose();
        else first.Flush();
        using var second = new SettingsStore(dir.Path, log);

        AssertFilled(second);
        Assert.Null(second.Problem);
        // After the flush case this closes the store; after the dispose case it is a second
        // Dispose, which has to pass without an error.
        first.Dispose();
    }

    /// <summary>
    /// A folder without a file is a normal first start, so Problem stays null. Reads with no
    /// default given fall back to 0 and the empty text.
    /// </summary>
    [Fact]
    public void MissingKeysGiveTheDefaults()
    {
        using var dir = new TempDir();
        using var store = new SettingsStore(dir.Path, new FixtureLog());

        Assert.False(store.HasKey("gold"));
        Assert.Equal(0, store.GetInt("gold"));
        Assert.Equal(-3, store.GetInt("gold", -3));
        Assert.Equal(2.5f, store.GetFloat("gold", 2.5f));
        Assert.Equal("none", store.GetString("gold", "none"));
        Assert.Equal("", store.GetString("gold"));
        Assert.Null(store.Problem);
    }

    /// <summary>
    /// A read of the wrong kind gives the caller's default and converts nothing, and setting a key
    /// under a new kind drops its old value.
    /// </summary>
    [Fact]
    public void AKeyHoldsOneKindAtATime()
    {
        using var dir = new TempDir();
        var log = new FixtureLog();
        using (var store = new SettingsStore(dir.Path, log, Never))
        {
            store.SetInt("k", 5);
            Assert.True(store.HasKey("k"));
            Assert.Equal(1.5f, store.GetFloat("k", 1.5f));
            Assert.Equal("d", store.GetString("k", "d"));

            store.SetString("k", "text");
            Assert.Equal(9, store.GetInt("k", 9));
            Assert.Equal("text", store.GetString("k"));

            // The number is zero both times and only the kind changes, so the float has to go
            // although the values look equal. GetFloat then gives its default, 7.
            store.SetFloat("f", 0f);
            store.SetInt("f", 0);
            Assert.Equal(7f, store.GetFloat("f", 7f));
        }

        // The old kinds must be gone from the file as well: a leftover int under "k" would come
        // back as 5 instead of the default 9.
        using var reread = new SettingsStore(dir.Path, log);
        Assert.Equal(9, reread.GetInt("k", 9));
        Assert.Equal("text", reread.GetString("k"));
        Assert.Equal(0, reread.GetInt("f", 4));
        Assert.Equal(7f, reread.GetFloat("f", 7f));
    }

    [Fact]
    public void A_key_tells_its_kind_and_value_and_a_removed_key_stays_missing_after_a_restart()
    {
        using var dir = new TempDir();
        var log = new FixtureLog();
        using (var store = new SettingsStore(dir.Path, log, Never))
        {
            store.SetInt("i", -5);
            store.SetFloat("f", 2.5f);
            store.SetFloat("nan", float.NaN);
            // In JSON form the opening quote, say, the escaped quotes around 5 and the escaped
            // line break take 12 characters. With 28 nines that makes 40, where Describe cuts the
            // text and adds the ellipsis.
            store.SetString("s", "say \"5\"\n" + new string('9', 60));
            store.SetString("gone", "x");
            // Puts "gone" into the file before it is removed, so its absence after the restart
            // shows that the removal was saved too.
            store.Flush();

            Assert.Equal((SettingKind.Int, SettingKind.Float, SettingKind.String), (store.KindOf("i"), store.KindOf("f"), store.KindOf("s")));
            Assert.Null(store.KindOf("none"));
            Assert.Equal("-5 under \"ints\"", store.Describe("i"));
            Assert.Equal("2.5 under \"floats\"", store.Describe("f"));
            Assert.Equal("\"NaN\" under \"floats\"", store.Describe("nan"));
            // As the file writes it, on one line and shortened.
            Assert.Equal("\"say \\\"5\\\"\\n" + new string('9', 28) + "… under \"strings\"", store.Describe("s"));
            Assert.Null(store.Describe("none"));

            store.Remove("gone");
            // Removing a key that was never set must pass quietly.
            store.Remove("none");
            Assert.False(store.HasKey("gone"));
        }

        using var reread = new SettingsStore(dir.Path, log);
        Assert.False(reread.HasKey("gone"));
        Assert.Equal(-5, reread.GetInt("i"));
    }

    [Fact]
    public void TheFileIsReadableJsonWithOneSectionPerKind()
    {
        using var dir = new TempDir();
        using (var store = new SettingsStore(dir.Path, new FixtureLog(), Never)) Fill(store);

        var bytes = File.ReadAllBytes(dir.File(SettingsStore.FileName));
        var text = Encoding.UTF8.GetString(bytes);
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;

        Assert.Equal(1, root.GetProperty("format").GetInt32());
        Assert.Equal(int.MinValue, root.GetProperty("ints").GetProperty("min").GetInt32());
        Assert.Equal(0.1f, root.GetProperty("floats").GetProperty("tenth").GetSingle());
        Assert.Equal(Turkish, root.GetProperty("strings").GetProperty("tr").GetString());
        // Fill sets zero, min and max in that order, and EnumerateObject follows the order of the
        // file, so this checks that keys are written sorted by name.
        Assert.Equal(new[] { "max", "min", "zero" }, root.GetProperty("ints").EnumerateObject().Select(p => p.Name));
        Assert.False(root.GetProperty("strings").TryGetProperty("zero", out _));
        Assert.Contains(Turkish, text);
    }

    [Fact]
    public void AFileWithAByteOrderMarkIsRead()
    {
        using var dir = new TempDir();
        // There is no "floats" section, and the file must still be accepted.
        var json = """{ "format": 1, "ints": { "gold": 12 }, "strings": { "name": "Çağrı" } }""";
        // System.Text.Json rejects a byte order mark in raw bytes, so the store has to step over
        // it. If it did not, the file would count as damaged and be set aside, which the last
        // assertion rules out.
        File.WriteAllBytes(dir.File(SettingsStore.FileName), Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(json)).ToArray());

        using var store = new SettingsStore(dir.Path, new FixtureLog());

        Assert.Equal(12, store.GetInt("gold"));
        Assert.Equal("Çağrı", store.GetString("name"));
        Assert.Empty(Damaged(dir, SettingsStore.FileName));
    }

    [Fact]
    public void AWriteThatFailsBeforeTheRenameLeavesTheLastGoodFile()
    {
        using var dir = new TempDir();
        var log = new FixtureLog();
        var main = dir.File(SettingsStore.FileName);
        using (var store = new SettingsStore(dir.Path, log, Never))
        {
            store.SetInt("gold", 100);
            store.SetString("name", "old");
            store.Flush();
            var good = File.ReadAllBytes(main);

            // The hook runs before the new file takes the place of the main one, so throwing here
            // ends the save with the old file untouched. Flush does not pass the exception on; its
            // text ends up in Problem and in the log.
            store.BeforeReplace = () => throw new IOException("power cut");
            store.SetInt("gold", 200);
            store.SetString("name", "new");
            store.Flush();

            Assert.Equal(good, File.ReadAllBytes(main));
            Assert.Contains("power cut", store.Problem);
            Assert.Contains(log.Lines, l => l.StartsWith("settings:", StringComparison.Ordinal) && l.Contains("power cut"));
            // A failed save does not roll back memory: this store goes on with 200 while the file
            // still says 100.
            Assert.Equal(200, store.GetInt("gold"));

            // Opened beside the first store, this one sees what a start after the failure would
            // see: both old values, not a mix of old and new.
            using var meanwhile = new SettingsStore(dir.Path, log);
            Assert.Equal(100, meanwhile.GetInt("gold"));
            Assert.Equal("old", meanwhile.GetString("name"));

            store.BeforeReplace = null;
            // Nothing was set since the failure, so this works only if the failed changes still
            // count as unsaved. Success also clears Problem.
            store.Flush();
            Assert.Null(store.Problem);
            Assert.Contains("settings: saving works again", log.Lines);
        }

        // The store named meanwhile, still holding 100, is closed after the last flush, and
        // closing it must not put the 100 back.
        using var after = new SettingsStore(dir.Path, log);
        Assert.Equal(200, after.GetInt("gold"));
    }

    [Fact]
    public void ADamagedFileIsSetAsideAndTheBackupIsUsed()
    {
        using var dir = new TempDir();
        var log = new FixtureLog();
        var main = dir.File(SettingsStore.FileName);
        using (var store = new SettingsStore(dir.Path, log, Never))
        {
            store.SetInt("gold", 1);
            store.Flush();
            // Saved when the block disposes the store. The file holding 1 becomes the backup at
            // that moment, so the backup is one save behind.
            store.SetInt("gold", 2);
        }
        byte[] garbage = { 0x00, 0xFF, 0x7B, 0x22, 0x13, 0x37 };
        File.WriteAllBytes(main, garbage);

        using (var store = new SettingsStore(dir.Path, log, Never))
        {
            // The overwritten main file held 2, so 1 can only come from the backup.
            Assert.Equal(1, store.GetInt("gold"));
            var aside = Assert.Single(Damaged(dir, SettingsStore.FileName));
            Assert.Equal(garbage, File.ReadAllBytes(aside));
            Assert.Contains(log.Lines, l => l.Contains("could not be read") && l.Contains(aside));
            Assert.Contains(log.Lines, l => l.Contains("restored from the backup"));
        }
        // The restored values were written back as the main file.
        using (var doc = JsonDocument.Parse(File.ReadAllBytes(main)))
            Assert.Equal(1, doc.RootElement.GetProperty("ints").GetProperty("gold").GetInt32());

        // A second damage is set aside beside the first, which stays as it was.
        byte[] otherGarbage = Encoding.UTF8.GetBytes("{ \"format\": 1, \"ints\": { \"gold\": ");
        // This one begins as proper JSON and breaks off before the value, so the error comes only
        // at the end of the text.
        File.WriteAllBytes(main, otherGarbage);
        // Still 1, so the first recovery must not have replaced the good backup with the damaged
        // file.
        using (var store = new SettingsStore(dir.Path, log, Never)) Assert.Equal(1, store.GetInt("gold"));
        var both = Damaged(dir, SettingsStore.FileName).Select(File.ReadAllBytes).ToList();
        Assert.Equal(2, both.Count);
        // Matched by content, so the test does not depend on how the two suffixes sort.
        Assert.Contains(both, b => b.SequenceEqual(garbage));
        Assert.Contains(both, b => b.SequenceEqual(otherGarbage));
    }

    [Fact]
    public void ADamagedBackupIsSetAsideToo()
    {
        using var dir = new TempDir();
        var log = new FixtureLog();
        // Valid JSON, but with format 2 where the store writes 1. An unknown format is treated
        // like an unreadable file.
        byte[] badMain = Encoding.UTF8.GetBytes("{ \"format\": 2 }");
        byte[] badBackup = Encoding.UTF8.GetBytes("not json at all");
        File.WriteAllBytes(dir.File(SettingsStore.FileName), badMain);
        File.WriteAllBytes(dir.File(SettingsStore.FileName + ".bak"), badBackup);

        using (var store = new SettingsStore(dir.Path, log, Never))
        {
            // With both files unusable the store starts empty, and the default comes back.
            Assert.Equal(-1, store.GetInt("gold", -1));
            Assert.Contains(log.Lines, l => l.Contains("damaged too"));
            // Two writes: the second one backs up the first.
            store.SetInt("gold", 1);
            store.Flush();
            store.SetInt("gold", 2);
            store.Flush();
        }

        // Two saves have put new files under both names by now, yet the set-aside copies keep the
        // old bytes. Single also shows that the saves set nothing further aside.
        Assert.Equal(badMain, File.ReadAllBytes(Assert.Single(Damaged(dir, SettingsStore.FileName))));
        Assert.Equal(badBackup, File.ReadAllBytes(Assert.Single(Damaged(dir, SettingsStore.FileName + ".bak"))));
        using var reread = new SettingsStore(dir.Path, log);
        Assert.Equal(2, reread.GetInt("gold"));
    }

    [Fact]
    public void AnUnwritableFolderIsReportedAndTheStoreLivesInMemory()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("afile"), "a regular file");
        // The path leads through a regular file, so the folder cannot be created, and the test
        // need not change any permissions.
        var folder = Path.Combine(dir.Path, "afile", "data");
        var log = new FixtureLog();

        // The constructor must not throw here; the failure is told through Problem and the log,
        // and the values live in memory.
        using var store = new SettingsStore(folder, log);
        Assert.NotNull(store.Problem);
        Assert.Contains(log.Lines, l => l.StartsWith("settings:", StringComparison.Ordinal) && l.Contains(folder));

        store.SetInt("gold", 5);
        store.SetString("tr", Turkish);
        store.Flush();
        Assert.Equal(5, store.GetInt("gold"));
        Assert.Equal(Turkish, store.GetString("tr"));
        Assert.NotNull(store.Problem);
    }

    [Fact]
    public void ABurstOfChangesReachesTheFileWithTheLastValues()
    {
        using var dir = new TempDir();
        var main = dir.File(SettingsStore.FileName);
        // With 50 ms the background writer runs during the test. Flush is not called, so whatever
        // the loop below finds was written by that writer.
        using var store = new SettingsStore(dir.Path, new FixtureLog(), TimeSpan.FromMilliseconds(50));

        for (int i = 0; i <= 1000; i++)
        {
            store.SetInt("n", i);
            store.SetString("s", "v" + i);
        }

        (int N, string? S) onDisk = default;
        // Polling ends as soon as the last values are there; the 30 seconds are spent only when
        // they do not arrive.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (DateTime.UtcNow < deadline)
        {
            if (File.Exists(main))
            {
                // Read while the writer may be at work: a half-written file would make Parse throw
                // and fail the test, so each save has to appear whole.
                using var doc = JsonDocument.Parse(File.ReadAllBytes(main));
                var root = doc.RootElement;
                // The first save may fall between SetInt and SetString, when "s" is not set yet.
                // The sections themselves must be present even when empty, since GetProperty
                // throws on a missing one.
                if (root.GetProperty("ints").TryGetProperty("n", out var n) && root.GetProperty("strings").TryGetProperty("s", out var text))
                {
                    onDisk = (n.GetInt32(), text.GetString());
                    // A save may also catch an uneven pair, such as 500 with "v499", so the loop
                    // ends only when both last values are there.
                    if (onDisk == (1000, "v1000")) break;
                }
            }
            Thread.Sleep(20);
        }

        Assert.Equal((1000, "v1000"), onDisk);
    }

    [Fact]
    public void ChangesWithinOneIntervalShareAWrite()
    {
        using var dir = new TempDir();
        var log = new FixtureLog();
        int writes = 0;
        using (var store = new SettingsStore(dir.Path, log, Never))
        {
            // Counts the saves that get as far as the replacement. The hook may run on the
            // writer's thread or on the one that disposes, hence Interlocked.
            store.BeforeReplace = () => Interlocked.Increment(ref writes);
            for (int i = 0; i <= 1000; i++) store.SetInt("n", i);
        }

        // The writer goes out once at the first change, then waits out the interval; the rest leaves with the final flush.
        Assert.InRange(writes, 1, 2);
        using var reread = new SettingsStore(dir.Path, log);
        Assert.Equal(1000, reread.GetInt("n"));
    }

    [Fact]
    public void A_text_written_from_a_span_is_kept_and_saved_as_the_same_text_and_each_write_of_it_is_its_own()
    {
        using var dir = new TempDir();
        var log = new FixtureLog();
        using var store = new SettingsStore(dir.Path, log, Never);
        var buffer = "12345678901234567890123456789012345678901234567890".ToCharArray();
        store.SetString("short", buffer.AsSpan(0, 3));
        store.SetString("long", buffer);
        // The caller's buffer is its own: changed afterwards, the stored text stays.
        buffer[0] = 'x';
        string first = store.GetString("short");
        Assert.Equal(("123", "12345678901234567890123456789012345678901234567890"), (first, store.GetString("long")));
        // Repeated reads hand out the same string object, so a text given as a span is not built
        // anew for each read.
        Assert.Same(first, store.GetString("short"));
        // Same length and only one character different: the key must give a new text, while the
        // string handed out earlier still reads "123".
        store.SetString("short", "x23".AsSpan());
        Assert.Equal("x23", store.GetString("short"));
        Assert.Equal("123", first);
        // The same text goes in once as a span and once as a string, and both must come back equal
        // from the file.
        store.SetString("short", Turkish.AsSpan());
        store.SetString("tr", Turkish);
        store.Flush();

        using var reread = new SettingsStore(dir.Path, log, Never);
        Assert.Equal((Turkish, Turkish), (reread.GetString("short"), reread.GetString("tr")));
        Assert.Equal(SettingKind.String, reread.KindOf("long"));
    }

    [Fact]
    public void A_grouped_scope_disposed_twice_releases_the_writer_once()
    {
        using var dir = new TempDir();
        using var store = new SettingsStore(dir.Path, new FixtureLog(), Never);
        var outer = store.Together();
        var inner = store.Together();
        store.SetInt("level", 1);
        inner.Dispose();
        // Two scopes are open, and the first Dispose leaves one. If this second call counted as
        // well, none would be left and the writer would go ahead although the outer scope is open.
        inner.Dispose();
        // The outer scope still holds the writer off.
        var write = new Thread(store.Flush);
        write.Start();
        // Join gives false when the thread is still running after 200 ms, which here means that
        // Flush is still waiting.
        Assert.False(write.Join(200));
        outer.Dispose();
        write.Join();
        // A repeated Dispose with no scope left open must do nothing.
        outer.Dispose();
        Assert.Equal(1, new SettingsStore(dir.Path, new FixtureLog(), Never).GetInt("level"));
    }

    [Fact]
    public void ValuesSetTogetherReachTheFileInOneWrite()
    {
        using var dir = new TempDir();
        var log = new FixtureLog();
        using var store = new SettingsStore(dir.Path, log, Never);
        var write = new Thread(store.Flush);
        using (store.Together())
        {
            store.SetString("money", "5");
            // A write asked for in the middle of the group waits for its end.
            write.Start();
            Assert.False(write.Join(200));
            // Set after the write was asked for. Had the write not waited, the file would lack
            // "level" and the read below would give 0.
            store.SetInt("level", 1);
        }
        // Has to stand outside the block: Flush waits for the scope to end, so an unlimited Join
        // inside it would never return.
        write.Join();

        using var reread = new SettingsStore(dir.Path, log, Never);
        Assert.Equal(("5", 1), (reread.GetString("money"), reread.GetInt("level")));
    }
}
