/*
 * Puts something broken, endless or unreadable where the settings file belongs, opens a
 * SettingsStore on the folder, and checks which entries survive, what is moved aside, and what is
 * logged and told to the player. Make builds the damage from a case name, so the names in Cases
 * and in the inline rows must match its switch labels; an unmatched name creates nothing. Each
 * test then reads, writes and flushes through the store, and some reopen it to see what reached
 * the disk. RunTool serves Make, Freeze and Unfreeze as well as the probe in
 * UnmovableFolderFactAttribute, which decides at discovery whether its test can run here.
 */
using System.Diagnostics;
using System.Text;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Storage;

namespace TruckTrials.Engine.Tests.Storage;

/// <summary>
/// Whatever stands where the settings file should be, opening the store neither throws nor hangs, keeps every entry it
/// can read, moves aside what it cannot read instead of saving over it, and says what it did.
/// </summary>
public sealed class DamagedSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the fresh GUID gives every case a folder
    /// of its own and no damage leaks into the next one.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tt-damaged-" + Guid.NewGuid().ToString("N"));

    public DamagedSettingsTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // Must come before the delete: if an assertion failed while the folder was frozen, its
        // contents could not be removed.
        Unfreeze(folder);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private string FilePath => Path.Combine(folder, SettingsStore.FileName);

    /// <summary>A settings file holding "currentLevel" = 3 and whatever <paramref name="more"/> adds inside "values".</summary>
    private static byte[] FileWith(string more)
        => Encoding.UTF8.GetBytes($"{{\"format\":\"settings\",\"version\":1,\"values\":{{\"currentLevel\":{{\"int\":3}}{more}}}}}");

    /// <summary>
    /// Counts the innermost object as one level, so Nested(3) gives [[{"int":1}]].
    /// </summary>
    private static string Nested(int levels) => new string('[', levels - 1) + "{\"int\":1}" + new string(']', levels - 1);

    /// <summary>What stands at the file's place, and what opening must do: keep the stored level, move the thing aside, tell the player.</summary>
    public static TheoryData<string, bool, bool, string?> Cases => new()
    {
        // case,                   keeps currentLevel, moved aside, notice
        { "duplicate key",         true,  false, null },
        { "invalid UTF-8 key",     true,  false, SettingsStore.PartlyReadNotice },
        { "lone surrogate",        true,  false, SettingsStore.PartlyReadNotice },
        { "entry nested too deep", true,  false, SettingsStore.PartlyReadNotice },
        { "named pipe",            false, true,  SettingsStore.SetAsideNotice },
        { "link to /dev/zero",     false, true,  SettingsStore.SetAsideNotice },
        { "folder",                false, true,  SettingsStore.SetAsideNotice },
        { "link loop",             false, true,  SettingsStore.SetAsideNotice },
        { "larger than the cap",   false, true,  SettingsStore.SetAsideNotice },
        { "cut off",               false, true,  SettingsStore.SetAsideNotice },
    };

    private void Make(string kind)
    {
        switch (kind)
        {
            case "duplicate key":
                File.WriteAllBytes(FilePath, FileWith(",\"money\":{\"int\":1},\"money\":{\"int\":500}"));
                break;
            case "invalid UTF-8 key":
                // FileWith(",\"") ends in an opening quote and two closing braces. Cutting those
                // braces leaves the key open, then come two bytes that never occur in UTF-8, then
                // the rest of the entry and the braces again. Only the key is bad; the JSON
                // structure around it is whole.
                File.WriteAllBytes(FilePath, [.. FileWith(",\"")[..^2], 0xFF, 0xFE, .. "\":{\"int\":9}}}"u8]);
                break;
            case "lone surrogate":
                // The file holds the six ASCII characters of the escape, so its bytes are valid
                // UTF-8; only unescaping shows half of a surrogate pair.
                File.WriteAllBytes(FilePath, FileWith(",\"name\":{\"string\":\"\\ud800\"}"));
                break;
            case "entry nested too deep":
                // "deep" is one level over the limit and tests the boundary. "deeper" is far
                // beyond it: a reader that recursed once per level could run out of stack, which
                // .NET cannot catch.
                File.WriteAllBytes(FilePath, FileWith($",\"deep\":{Nested(SettingsStore.MaxEntryDepth + 1)},\"deeper\":{Nested(200_000)}"));
                break;
            case "named pipe":
                // Asserted, because without the pipe the store would simply find no file and the
                // case would test nothing.
                Assert.True(RunTool("mkfifo", FilePath));
                break;
            case "link to /dev/zero":
                // The device reports no length and its reads never end, so a size check made
                // before reading does not stop a reader here.
                File.CreateSymbolicLink(FilePath, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(FilePath);
                File.WriteAllText(Path.Combine(FilePath, "inside.txt"), "kept");
                break;
            case "link loop":
                // The link points at itself, so following it fails although the name exists in the
                // folder.
                File.CreateSymbolicLink(FilePath, FilePath);
                break;
            case "larger than the cap":
                // SetLength makes a file one byte over the cap without writing its content. The 1L
                // makes the sum a long, so it cannot overflow an int.
                using (var f = File.Create(FilePath)) f.SetLength(SettingsStore.MaxFileBytes + 1L);
                break;
            case "cut off":
                // Without its last five bytes the text ends at "currentLevel":{"int" and so has no
                // complete entry left to keep.
                File.WriteAllBytes(FilePath, FileWith("")[..^5]);
                break;
        }
    }

    [LinuxTheory]
    [MemberData(nameof(Cases))]
    public void The_store_opens_keeps_what_it_can_and_moves_aside_what_it_cannot_read(string kind, bool keepsLevel, bool movedAside, string? notice)
    {
        Make(kind);
        using var log = Log.Record();
        using (var store = SettingsStore.Open(folder)) // a pipe opened the ordinary way would wait here for ever
        {
            // The 0 is what GetInt gives for a key that is not there, so it shows that nothing was
            // taken from a file that was moved aside.
            Assert.Equal(keepsLevel ? 3 : 0, store.GetInt("currentLevel"));
            Assert.True(store.CanSave);
            Assert.Equal(movedAside, store.MovedAsidePath is not null);
            if (movedAside)
            {
                // The cases put files, links, a pipe and a folder here, so both checks are needed
                // to show that the place is free.
                Assert.False(File.Exists(FilePath) || Directory.Exists(FilePath));
                Assert.True(File.Exists(store.MovedAsidePath) || Directory.Exists(store.MovedAsidePath), "what could not be read is kept aside");
            }
            Assert.Equal(notice, store.TakeNotice());
            Assert.Null(store.TakeNotice()); // said once
            // A store opened on damage must still be able to save; the reopening below looks for
            // this value.
            store.SetInt("money", 7);
            Assert.True(store.Flush());
        }
        // A duplicate key is settled silently, so that case may log nothing. The check after this
        // one passes on an empty log, and otherwise wants the path in each line.
        if (kind != "duplicate key") Assert.NotEmpty(log.Lines);
        Assert.All(log.Lines, l => Assert.Contains(FilePath, l.Message));

        // The first store is disposed by now, and the file it flushed must read cleanly, with
        // nothing left to move aside.
        using var again = SettingsStore.Open(folder);
        Assert.Null(again.MovedAsidePath);
        Assert.Equal(7, again.GetInt("money"));
        Assert.Equal(keepsLevel ? 3 : 0, again.GetInt("currentLevel"));
    }

    /// <summary>
    /// These cases need only ordinary files, so they run on every platform.
    /// </summary>
    [Theory]
    [InlineData("duplicate key", "money", 500)]
    [InlineData("invalid UTF-8 key", null, 0)]
    [InlineData("lone surrogate", "name", 0)]
    [InlineData("entry nested too deep", "deep", 0)]
    public void Entries_that_cannot_be_kept_cost_only_themselves(string kind, string? key, int value)
    {
        Make(kind);
        using var log = Log.Record();
        using var store = SettingsStore.Open(folder);
        Assert.Equal(3, store.GetInt("currentLevel"));
        if (kind == "duplicate key")
        {
            Assert.Equal(value, store.GetInt(key!)); // the last one counts
        }
        else
        {
            // For the nested case this also shows that "deeper" is gone, which the row itself does
            // not name.
            Assert.Equal(["currentLevel"], store.Keys);
            // The quotes around the key keep 'deep' from matching 'deeper'. The key of undecodable
            // bytes has no name to look for, hence the null.
            Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("left out") && (key is null || l.Message.Contains($"'{key}'")));
        }
    }

    [UnmovableFolderFact]
    public void A_file_that_can_be_neither_read_nor_moved_aside_is_never_saved_over()
    {
        File.CreateSymbolicLink(FilePath, FilePath);
        // The lock file has to exist before the freeze, because a frozen folder accepts no new
        // files.
        using (File.Create(Path.Combine(folder, DataFolderLock.FileName))) { }
        if (!OperatingSystem.IsWindows()) Freeze(folder);
        using var log = Log.Record();
        using var store = SettingsStore.Open(folder);
        Assert.False(store.CanSave);
        Assert.Null(store.MovedAsidePath);
        Assert.Equal(SettingsStore.CannotSetAsideNotice, store.TakeNotice());
        store.SetInt("money", 7);
        Assert.False(store.Flush());
        // Thawed before the last checks, so the store is disposed and the folder deleted in a
        // writable state.
        Unfreeze(folder);
        // Only the first step of the link is resolved, since following a loop to its final target
        // would throw. A link still pointing at itself was not replaced by a save.
        Assert.Equal(FilePath, File.ResolveLinkTarget(FilePath, returnFinalTarget: false)?.FullName);
        Assert.Single(log.Lines, l => l.Message.StartsWith("settings will not be saved", StringComparison.Ordinal));
    }

    /// <summary>Makes <paramref name="path"/> refuse renames inside it: read-only for a normal user; immutable for root, who ignores permissions.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void Freeze(string path)
    {
        // Read and execute without write lets names inside be looked up and opened, but not added,
        // renamed or removed.
        if (Environment.UserName == "root") RunTool("chattr", "+i", path);
        else File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
    }

    /// <summary>
    /// May run on a folder that was never frozen, as Dispose does after most tests, and then just
    /// sets the ordinary state again.
    /// </summary>
    private static void Unfreeze(string path)
    {
        if (!Directory.Exists(path) || OperatingSystem.IsWindows()) return;
        if (Environment.UserName == "root") RunTool("chattr", "-i", path);
        else File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>
    /// Returns true only for a tool that started, ended within ten seconds and exited with 0; a
    /// missing tool gives false instead of an exception.
    /// </summary>
    internal static bool RunTool(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(start)!;
            p.WaitForExit(10_000);
            // HasExited is tested first because ExitCode throws while the process is still
            // running.
            return p.HasExited && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}

/// <summary>A table that needs Linux's named pipes, devices and links: skipped elsewhere.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        // xUnit reads Skip from the attribute, so the theory is skipped before any case touches
        // the disk.
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux";
    }
}

/// <summary>
/// A test that needs a folder refusing renames: on Linux as a normal user (a read-only folder) or as root able to mark a
/// folder immutable; skipped where neither works.
/// </summary>
public sealed class UnmovableFolderFactAttribute : FactAttribute
{
    /// <summary>
    /// Probing starts processes, so the answer is worked out once per test run and shared by every
    /// use of the attribute.
    /// </summary>
    private static readonly Lazy<bool> Possible = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (Environment.UserName != "root") return true;
        string probe = Path.Combine(Path.GetTempPath(), "tt-immutable-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(probe);
        // Root on Linux may still lack the right or the file system to set the flag, so it is
        // tried on a throwaway folder. The flag is cleared whatever the result, because an
        // immutable folder cannot be deleted.
        bool ok = DamagedSettingsTests.RunTool("chattr", "+i", probe);
        DamagedSettingsTests.RunTool("chattr", "-i", probe);
        Directory.Delete(probe);
        return ok;
    });

    public UnmovableFolderFactAttribute()
    {
        if (!Possible.Value) Skip = "needs a folder that refuses renames: Linux, as a normal user or as root with chattr";
    }
}
