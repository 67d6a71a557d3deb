/*
 * Checks the ordinary life of a SettingsStore: values set, read back, flushed and reopened, then
 * saves and files that go wrong. Most tests start from Filled, which stores one known set of
 * values, and dispose that store before opening the folder again, so that the next one reads from
 * disk. Damage is made either by writing the file directly or by hooking FailingStream into the
 * store's write path. The folder is not created up front: a test that writes a file before opening
 * a store must create it first.
 */
using System.Text;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Storage;

namespace TruckTrials.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tt-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that use only a store in memory never create the folder, hence the check.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private string FilePath => Path.Combine(folder, SettingsStore.FileName);

    /// <summary>
    /// Covers each kind of value with awkward content: two keys differing only in case, a negative
    /// number, a false, bytes of 0 and 255, and text beyond ASCII. 0.25 is exact in binary, so the
    /// tests can compare it without a tolerance. The caller owns the returned store, and nothing
    /// has been flushed yet.
    /// </summary>
    private SettingsStore Filled()
    {
        var store = SettingsStore.Open(folder);
        store.SetInt("money", 1234);
        store.SetInt("Money", -5);
        store.SetBool("soundOn", false);
        store.SetBytes("levelStars", new byte[] { 2, 0, 0, 0, 255, 1, 0, 0 });
        store.SetString("name", "Grüße ✓");
        store.SetFloat("volume", 0.25f);
        return store;
    }

    [Fact]
    public void Every_kind_of_value_reads_back_before_it_is_written_to_disk()
    {
        var store = Filled();
        // The default passed for "soundOn" is the opposite of the stored value, so a lost entry
        // cannot pass for a stored false.
        Assert.Equal((1234, false, "Grüße ✓", 0.25f), (store.GetInt("money"), store.GetBool("soundOn", true), store.GetString("name"), store.GetFloat("volume")));
        Assert.Equal(new byte[] { 2, 0, 0, 0, 255, 1, 0, 0 }, store.GetBytes("levelStars"));
    }

    [Fact]
    public void Values_survive_a_flush_and_a_fresh_open_with_keys_case_sensitive()
    {
        // Disposed at the end of this line, so the next Open gets a folder that no other store
        // holds.
        using (var filled = Filled()) Assert.True(filled.Flush());
        using var again = SettingsStore.Open(folder);
        Assert.Equal(1234, again.GetInt("money"));
        Assert.Equal(-5, again.GetInt("Money"));
        Assert.False(again.GetBool("soundOn", true));
        Assert.Equal(new byte[] { 2, 0, 0, 0, 255, 1, 0, 0 }, again.GetBytes("levelStars"));
        Assert.Equal("Grüße ✓", again.GetString("name"));
        Assert.Equal(0.25f, again.GetFloat("volume"));
        Assert.False(again.HasKey("MONEY"));
        again.DeleteKey("money");
        Assert.False(again.HasKey("money"));
        // A deleted key behaves like one never set: the caller's default comes back, not the old
        // 1234.
        Assert.Equal(7, again.GetInt("money", 7));
    }

    [Fact]
    public void Values_read_back_as_written_before_any_flush()
    {
        var store = Filled();
        Assert.Equal((1234, false, "Grüße ✓", 0.25f), (store.GetInt("money"), store.GetBool("soundOn", true), store.GetString("name"), store.GetFloat("volume", -1f)));
    }

    [Fact]
    public void A_file_cut_at_any_length_starts_with_defaults_and_is_kept_aside()
    {
        using (var filled = Filled()) filled.Flush();
        byte[] whole = File.ReadAllBytes(FilePath);
        // Runs from an empty file to one that lacks only its last byte. The full length is left
        // out, because that file is good.
        for (int length = 0; length < whole.Length; length++)
        {
            File.WriteAllBytes(FilePath, whole.AsSpan(0, length).ToArray());
            using var log = Log.Record();
            using var store = SettingsStore.Open(folder);
            Assert.Empty(store.Keys);
            Assert.False(File.Exists(FilePath));
            Assert.NotNull(store.MovedAsidePath);
            // The same length shows that the damaged file was kept as found, not rewritten or
            // trimmed.
            Assert.Equal(length, new FileInfo(store.MovedAsidePath!).Length);
            Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("moved it to"));
            // Clears the file set aside, so each round starts with only its own damaged file.
            File.Delete(store.MovedAsidePath!);
        }
    }

    [Fact]
    public void A_flush_that_dies_mid_write_leaves_the_old_file_whole()
    {
        using (var filled = Filled()) filled.Flush();
        byte[] before = File.ReadAllBytes(FilePath);
        var store = SettingsStore.Open(folder);
        store.SetInt("money", 99999);
        // Lets the first 20 bytes through and then throws, so the failure comes after part of the
        // new content is written.
        store.WrapWriteStream = inner => new FailingStream(inner, failAfter: 20);
        using (Log.Record())
        {
            Assert.False(store.Flush());
        }
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        // A failed flush loses nothing in memory: the change is still marked unsaved and still
        // readable.
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(99999, store.GetInt("money"));
        // The failing wrapper is still in place here, so the reopened store has to find the old
        // 1234 and not 99999.
        store.Dispose();
        using var again = SettingsStore.Open(folder);
        Assert.Equal(1234, again.GetInt("money"));
    }

    [Fact]
    public void A_hand_edited_file_keeps_what_it_can_read_and_unknown_entries()
    {
        Directory.CreateDirectory(folder);
        // Encoding.UTF8 makes WriteAllText put a byte order mark first, as some editors do, so the
        // store has to accept that too.
        File.WriteAllText(FilePath, """
            {"format":"settings","version":1,"values":{
              "money":{"int":"lots"},
              "currentLevel":{"int":3},
              "future":{"colour":"#ff0000"},
              "soundOn":{"bool":true}}}
            """, Encoding.UTF8);
        using (var store = SettingsStore.Open(folder))
        {
            // The entry holds text where a number belongs, so GetInt falls back to the caller's
            // default, yet the key still counts as present.
            Assert.Equal(100, store.GetInt("money", 100));
            Assert.True(store.HasKey("money"));
            Assert.Equal(3, store.GetInt("currentLevel"));
            Assert.True(store.GetBool("soundOn"));
            // A real change makes the flush rewrite the file, which is what could lose the entries
            // the store does not understand.
            store.SetInt("currentLevel", 4);
            store.Flush();
        }
        string text = File.ReadAllText(FilePath);
        Assert.Contains("\"colour\"", text);
        Assert.Contains("\"lots\"", text);
        using var again = SettingsStore.Open(folder);
        Assert.Equal(4, again.GetInt("currentLevel"));
    }

    [Fact]
    public void A_stale_temporary_file_from_a_crash_is_ignored_and_removed()
    {
        using (var filled = Filled()) filled.Flush();
        // The leftover is cut off and claims another amount, so reading 1234 below shows that it
        // was not taken for the settings.
        File.WriteAllText(FilePath + ".tmp", "{\"format\":\"settings\",\"values\":{\"money\":{\"int\":1");
        using var store = SettingsStore.Open(folder);
        Assert.Equal(1234, store.GetInt("money"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Theory]
    [InlineData("name")]
    [InlineData("photo")]
    public void A_value_that_cannot_be_written_is_dropped_and_every_later_save_goes_on(string key)
    {
        using (var store = SettingsStore.Open(folder))
        {
            store.SetInt("money", 1234);
            if (key == "name") store.SetString(key, "Dan\ud800"); // a lone surrogate: no UTF-8 for it
            else store.SetBytes(key, new byte[SettingsStore.MaxFileBytes]); // more than a file may hold once encoded
            using var log = Log.Record();
            // The flush succeeds although one value is dropped, and the warning must name the key
            // that was lost.
            Assert.True(store.Flush());
            // The value leaves memory as well; if it stayed, each later save would meet it again.
            Assert.False(store.HasKey(key));
            Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"'{key}'"));
            store.SetInt("money", 99);
            Assert.True(store.Flush());
        }
        Assert.True(new FileInfo(FilePath).Length <= SettingsStore.MaxFileBytes);
        using var again = SettingsStore.Open(folder);
        Assert.Null(again.MovedAsidePath);
        Assert.Equal(99, again.GetInt("money"));
    }

    [Fact]
    public void Keys_must_be_whole_text()
    {
        using var store = SettingsStore.InMemory();
        // Half of a surrogate pair in a key is refused at once, whereas in a value it is accepted
        // and dropped at the flush.
        Assert.Throws<ArgumentException>(() => store.SetInt("owned\udc00", 1));
    }

    /// <summary>
    /// Passes on the first failAfter bytes and throws on the write that goes beyond them, leaving a
    /// partly written file behind as a crash would.
    /// </summary>
    private sealed class FailingStream(Stream inner, int failAfter) : Stream
    {
        /// <summary>
        /// Counts the bytes asked for, including those held back, so once the limit is passed every
        /// later write throws too.
        /// </summary>
        private int written;
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        /// <summary>
        /// Sends array writes through the span overload, so both share one count.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // With failAfter 20, a write of 15 passes whole. A following write of 10 has room for
            // 5, passes those, brings the count to 25 and throws. Reaching exactly 20 does not
            // throw.
            int room = Math.Max(0, failAfter - written);
            inner.Write(buffer[..Math.Min(room, buffer.Length)]);
            written += buffer.Length;
            if (written > failAfter) throw new IOException("the process died mid-write");
        }
    }
}
