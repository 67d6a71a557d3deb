/*
 * Checks which runs GhostStore accepts, what it reads back and which files it turns away. Run
 * builds a synthetic recording in memory, so no course is driven. Persistence and bad files are
 * tried in a temporary folder that Dispose removes, while the replacement rule uses an in-memory
 * store. Where a test must show that a run reached the store, and not just the object that took
 * it, it reads through a second GhostStore.
 */
using System.Buffers.Binary;
using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Storage;
using TruckTrials.Replays;

namespace TruckTrials.Tests.Replays;

/// <summary>
/// The best run of each course kept for its ghost: one file per course, read back as it was written; anything else found
/// there is ignored with one log line and replaced by the next won run.
/// </summary>
public sealed class GhostStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets a folder name
    /// of its own and finds no other case's ghosts.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tt-ghosts-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The in-memory cases create no folder, and Directory.Delete throws on a missing one.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>A run of course <paramref name="level"/> of <paramref name="seconds"/>, won unless told otherwise.</summary>
    private static RunRecording Run(int level, float seconds, bool won = true, ulong? course = null)
    {
        var run = new RunRecording(level, course ?? CourseStamp.Of(level), new RunLoadout(2, 4, 1, 0, 0, 0), 0.02f, seconds);
        var values = new int[RunChannels.Count];
        // One more than the quotient, so that both ends have a pose: 60 s at 0.02 s gives 3001,
        // from step 0 to step 3000.
        int steps = (int)(seconds / 0.02f) + 1;
        for (int s = 0; s < steps; s++)
        {
            RunChannels.Write(new RunPose { Position = new Vector3(10f, 1f, s * 0.2f), Rotation = Quaternion.Identity }, default, run.LastValues, values);
            run.Append(values);
        }
        run.AddEvent(new RunEvent(steps / 2, RunEventKind.GatePassed, 1));
        run.AddEvent(new RunEvent(steps - 1, RunEventKind.Finished, won ? 1 : 0));
        return run;
    }

    /// <summary>
    /// Hides System.IO.File inside this class, which is why the tests write that name out in full.
    /// </summary>
    private string File(int level) => Path.Combine(folder, GhostStore.FileName(level));

    [Fact]
    public void A_won_run_is_kept_in_its_course_s_own_file_and_read_back_by_a_later_game()
    {
        // The block closes the first store before the folder is opened again, so the later Load
        // has to get the run from disk.
        using (var store = SettingsStore.Open(folder))
            Assert.True(new GhostStore(store).Offer(Run(3, 60f), newBest: true));
        Assert.True(System.IO.File.Exists(File(3)));
        using var again = SettingsStore.Open(folder);
        var ghost = new GhostStore(again).Load(3);
        Assert.NotNull(ghost);
        Assert.Equal((3, 60f, new RunLoadout(2, 4, 1, 0, 0, 0)), (ghost.Level, ghost.RunSeconds, ghost.Loadout));
        Assert.Null(new GhostStore(again).Load(4));
    }

    [Theory]
    [InlineData(50f, false, true)] // faster than the kept one
    [InlineData(70f, false, false)] // slower, and not the course's best time either
    [InlineData(70f, true, true)] // the course clock's new best is the one kept
    public void A_run_replaces_the_ghost_only_when_it_is_the_course_s_best(float seconds, bool newBest, bool replaces)
    {
        using var store = SettingsStore.InMemory();
        var ghosts = new GhostStore(store);
        Assert.True(ghosts.Offer(Run(1, 60f), newBest: true));
        Assert.Equal(replaces, ghosts.Offer(Run(1, seconds), newBest));
        Assert.Equal(replaces ? seconds : 60f, new GhostStore(store).Load(1)!.RunSeconds, 0.01f);
        // Ten seconds and the newBest flag would both win it the place; the missing win alone must
        // refuse it.
        Assert.False(ghosts.Offer(Run(1, 10f, won: false), newBest: true)); // a lost run is no ghost
    }

    [Theory]
    [InlineData("cut short", "check does not match")]
    [InlineData("damaged", "check does not match")]
    [InlineData("newer format", "newer version of the game")]
    [InlineData("enormous", "at most")]
    [InlineData("another course's", "run of course 2")]
    [InlineData("the course before it changed", "before it changed")]
    [InlineData("not a file", "not a regular file")]
    public void A_ghost_file_that_cannot_be_the_course_s_is_ignored_with_a_log_line_and_replaced_by_the_next_win(string what, string why)
    {
        Directory.CreateDirectory(folder);
        byte[] good = RunFile.Write(Run(1, 60f));
        switch (what)
        {
            case "cut short": System.IO.File.WriteAllBytes(File(1), good[..(good.Length / 2)]); break;
            case "damaged": good[good.Length / 3] ^= 0xFF; System.IO.File.WriteAllBytes(File(1), good); break;
            case "newer format":
                // Only the version is raised and nothing else is recomputed, yet the warning must
                // name the version and not the check.
                BinaryPrimitives.WriteUInt16LittleEndian(good.AsSpan(5), RunFile.Version + 1);
                System.IO.File.WriteAllBytes(File(1), good);
                break;
            case "enormous":
                using (var f = System.IO.File.Create(File(1))) f.SetLength(RunFile.MaxBytes + 1L);
                break;
            case "another course's": System.IO.File.WriteAllBytes(File(1), RunFile.Write(Run(2, 60f))); break;
            // Level 1 is right here, so only the course stamp, 12345 in place of
            // CourseStamp.Of(1), gives the file away.
            case "the course before it changed": System.IO.File.WriteAllBytes(File(1), RunFile.Write(Run(1, 60f, course: 12345))); break;
            case "not a file": Directory.CreateDirectory(File(1)); break;
        }
        using var store = SettingsStore.Open(folder);
        var ghosts = new GhostStore(store);
        using (var log = Log.Record())
        {
            Assert.Null(ghosts.Load(1));
            Assert.Null(ghosts.Load(1)); // looked at once: one line
            var line = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
            Assert.Contains("ghost of course 1", line.Message);
            Assert.Contains(why, line.Message);
        }
        if (what == "not a file") return; // a folder in its place is not saved over
        // 80 s is slower than the 60 s run written above and not a new best, yet it is accepted: a
        // file that was turned away does not compete.
        Assert.True(ghosts.Offer(Run(1, 80f), newBest: false));
        Assert.Equal(80f, new GhostStore(store).Load(1)!.RunSeconds, 0.01f);
    }
}
