/*
 * Exercises the small named files a SettingsStore keeps beside its settings, through WriteRecord
 * and ReadRecord. Writing reports success as a bool; reading gives a state of Read, Missing or
 * Refused, with the bytes or a problem text, and never more than the limit passed in. The tests
 * cover replacement, a store in memory, a second store on a folder already held, names that are
 * not allowed, and what failed or interrupted writes leave behind.
 */
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Storage;

namespace TruckTrials.Engine.Tests.Storage;

/// <summary>Records kept beside the settings: written as safely as the settings file, read without trusting what is on disk.</summary>
public sealed class StoredRecordTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tt-records-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_record_survives_a_fresh_open_and_replaces_the_old_one_whole()
    {
        using (var store = SettingsStore.Open(folder))
        {
            Assert.True(store.WriteRecord("ghost-level3.run", [1, 2, 3]));
            // Shorter than the first record on purpose: writing over the old bytes in place would
            // leave the 3 at the end.
            Assert.True(store.WriteRecord("ghost-level3.run", [9, 8]));
        }
        using var again = SettingsStore.Open(folder);
        var read = again.ReadRecord("ghost-level3.run", 100);
        Assert.Equal(StoredRecordState.Read, read.State);
        Assert.Equal(new byte[] { 9, 8 }, read.Bytes);
        Assert.Equal(StoredRecordState.Missing, again.ReadRecord("ghost-level4.run", 100).State);
        // Only the record and the lock file remain, so neither write left a temporary file behind.
        Assert.Equal(new[] { "ghost-level3.run", DataFolderLock.FileName }, Directory.GetFiles(folder).Select(f => Path.GetFileName(f)).Order().ToArray());
    }

    [Fact]
    public void A_store_in_memory_keeps_records_in_memory()
    {
        using var store = SettingsStore.InMemory();
        Assert.True(store.WriteRecord("best.run", [4, 5]));
        Assert.Equal(new byte[] { 4, 5 }, store.ReadRecord("best.run", 10).Bytes);
        // A limit below the record's two bytes refuses the record instead of cutting it short.
        Assert.Equal(StoredRecordState.Refused, store.ReadRecord("best.run", 1).State);
        // A record in memory has no file, so there is no path to give.
        Assert.Null(store.RecordPath("best.run"));
    }

    [Fact]
    public void A_copy_that_does_not_own_the_folder_writes_no_record()
    {
        using var first = SettingsStore.Open(folder);
        // Opening a folder that another store holds does not throw; the second store just cannot
        // write. The first still can, as the last line checks.
        using var second = SettingsStore.Open(folder);
        Assert.False(second.WriteRecord("best.run", [1]));
        Assert.False(File.Exists(Path.Combine(folder, "best.run")));
        Assert.True(first.WriteRecord("best.run", [1]));
    }

    [Theory]
    [InlineData("big", 1000)]
    [InlineData("folder", 10)]
    public void What_cannot_be_read_is_refused_with_a_reason_and_left_in_place(string what, int size)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "best.run");
        // The 1000 bytes exceed the limit of 100 passed below. The folder case ignores size and
        // fails because a folder is no readable file.
        if (what == "folder") Directory.CreateDirectory(path);
        else File.WriteAllBytes(path, new byte[size]);
        using var store = SettingsStore.Open(folder);
        var read = store.ReadRecord("best.run", 100);
        Assert.Equal(StoredRecordState.Refused, read.State);
        Assert.NotEmpty(read.Problem);
        // Unlike a damaged settings file, a refused record is not moved aside.
        Assert.True(File.Exists(path) || Directory.Exists(path));
    }

    [Fact]
    public void Temporary_files_of_interrupted_writes_are_removed_when_a_store_takes_the_folder_and_others_are_kept()
    {
        Directory.CreateDirectory(folder);
        // The stale names carry a pair of numbers before .tmp. "notes.tmp" shares only the ending,
        // so the clean-up must go by the whole pattern and not by the extension.
        string[] stale = ["best.run.123-1.tmp", "settings.json.77-2.tmp"];
        string[] kept = ["notes.tmp", "photo.png"];
        foreach (string name in stale.Concat(kept)) File.WriteAllBytes(Path.Combine(folder, name), [0]);
        using var store = SettingsStore.Open(folder);
        foreach (string name in stale) Assert.False(File.Exists(Path.Combine(folder, name)), name);
        foreach (string name in kept) Assert.True(File.Exists(Path.Combine(folder, name)), name);
    }

    /// <summary>
    /// Each row breaks a rule in its own way: climbing out, an absolute path, a capital letter, a
    /// separator, an empty name, the store's two own files, and a second dot.
    /// </summary>
    [Theory]
    [InlineData("../escape.run")]
    [InlineData("/etc/passwd")]
    [InlineData("Ghost.run")]
    [InlineData("a/b")]
    [InlineData("")]
    [InlineData(SettingsStore.FileName)]
    [InlineData(DataFolderLock.FileName)]
    [InlineData("two.dots.run")]
    public void A_name_that_could_leave_the_folder_or_hit_the_store_s_own_files_is_refused(string name)
    {
        // Even a store in memory refuses these names, so the rule holds for the name itself and
        // does not depend on a disk.
        using var store = SettingsStore.InMemory();
        Assert.Throws<ArgumentException>(() => store.WriteRecord(name, [1]));
        Assert.Throws<ArgumentException>(() => store.ReadRecord(name, 10));
    }

    [Fact]
    public void A_disk_that_refuses_the_write_leaves_the_old_record_and_says_so_once()
    {
        using var store = SettingsStore.Open(folder);
        Assert.True(store.WriteRecord("best.run", [1, 2]));
        Directory.CreateDirectory(Path.Combine(folder, "blocked.run")); // a folder where the record would go cannot be renamed over
        using var log = Log.Record();
        Assert.False(store.WriteRecord("blocked.run", [3]));
        // Exactly one error must name the record that failed; the checks below show that the other
        // record is untouched and no temporary file stays.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("blocked.run"));
        Assert.Equal(new byte[] { 1, 2 }, store.ReadRecord("best.run", 10).Bytes);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }
}
