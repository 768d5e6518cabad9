/*
 * Checks how the store treats files it finds at its start: half-written temporary files are
 * removed, and KeepOriginal keeps a copy of the save as it was read. Each test lays out a
 * temporary folder, runs a store on it, and then looks at the folder and at what a second store
 * reads.
 */
using System.Text;
using Tapstrike.Platform.Storage;

namespace Tapstrike.Tests.Platform;

/// <summary>What the store does with the files of the folder when it starts: leftovers, and the file as it was.</summary>
public class SettingsStoreStartTests
{
    private static readonly TimeSpan Never = TimeSpan.FromHours(1);

    /// <summary>
    /// Finds the copies that KeepOriginal makes; files set aside as damaged have another name and
    /// are not counted.
    /// </summary>
    private static string[] Kept(TempDir dir) => Directory.GetFiles(dir.Path, SettingsStore.FileName + ".repaired-*");

    [Fact]
    public void Temporary_files_left_by_a_killed_write_are_removed_and_the_save_is_read()
    {
        using var dir = new TempDir();
        var log = new FixtureLog();
        // Dispose at the end of the statement writes the save, so a good main file exists beside
        // the leftovers.
        using (var store = new SettingsStore(dir.Path, log, Never)) store.SetInt("gold", 7);
        File.WriteAllText(dir.File(SettingsStore.FileName + ".tmp"), "{ \"format\": 1, \"ints\": { \"go");
        File.WriteAllText(dir.File(SettingsStore.FileName + ".bak.tmp"), "");

        using var reread = new SettingsStore(dir.Path, log, Never);

        Assert.Equal(7, reread.GetInt("gold"));
        Assert.False(File.Exists(dir.File(SettingsStore.FileName + ".tmp")));
        Assert.False(File.Exists(dir.File(SettingsStore.FileName + ".bak.tmp")));
        Assert.Equal(2, log.Lines.Count(l => l.StartsWith("settings: removed", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]    // the save was damaged, so the backup was read
    public void The_file_as_it_was_read_is_kept_once(bool fromBackup)
    {
        using var dir = new TempDir();
        var read = Encoding.UTF8.GetBytes("{ \"format\": 1, \"ints\": { \"stage\": -10 } }");
        // Puts the readable save at the main path or at the backup's. In the second case the main
        // file is broken, so that the store must fall back.
        File.WriteAllBytes(dir.File(SettingsStore.FileName + (fromBackup ? ".bak" : "")), read);
        if (fromBackup) File.WriteAllText(dir.File(SettingsStore.FileName), "{ broken");
        var log = new FixtureLog();

        using (var store = new SettingsStore(dir.Path, log, Never))
        {
            // Written values must not reach the copy, which is the file as it was read.
            store.SetInt("stage", 1);
            store.Flush();
            // The second call must not make a second copy.
            store.KeepOriginal();
            store.KeepOriginal();
        }

        Assert.Equal(read, File.ReadAllBytes(Assert.Single(Kept(dir))));
        // Keeping the original must not undo the save: the value set later is what the next start
        // reads.
        using var reread = new SettingsStore(dir.Path, log, Never);
        Assert.Equal(1, reread.GetInt("stage"));
    }

    [Fact]
    public void Without_a_file_there_is_nothing_to_keep()
    {
        using var dir = new TempDir();
        using (var store = new SettingsStore(dir.Path, new FixtureLog(), Never)) store.KeepOriginal();
        // A store with no folder has nowhere to put a copy, and the call must simply do nothing.
        new SettingsStore(null, new FixtureLog()).KeepOriginal();

        Assert.Empty(Kept(dir));
    }
}
