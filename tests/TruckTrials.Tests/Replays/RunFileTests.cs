/*
 * Puts one made-up run through RunFile.Write and RunFile.Read, first whole, then cut, altered or
 * replaced. Read returns null and fills in a problem text when it refuses, so the tests look at
 * both. The forging case relies on the file's layout: a five-byte mark, the version, fixed-size
 * fields, and a SHA-256 of all that precedes it in the last 32 bytes.
 */
using System.Buffers.Binary;
using System.Numerics;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Replays;

namespace TruckTrials.Tests.Replays;

/// <summary>A run written to a file reads back whole; anything else a file may hold is refused with the reason, never thrown.</summary>
public sealed class RunFileTests
{
    /// <summary>
    /// The events below sit at steps 30, 101 and 250, so a run shorter than 251 steps would not
    /// contain them all. The rope is tied from step 101, matching the WinchTied event.
    /// </summary>
    private static RunRecording Run(int steps = 260)
    {
        var run = new RunRecording(4, 0xDEADBEEF12345678, new RunLoadout(2, 3, 4, 1, 2, 5), 0.02f);
        var values = new int[RunChannels.Count];
        for (int s = 0; s < steps; s++)
        {
            var pose = new RunPose { Position = new Vector3(s * 0.3f, MathF.Sin(s * 0.1f), 10f), Rotation = Rotation.Euler(0f, s, 0f), RopeTied = s > 100 };
            // Write is given the values of the step appended before, so each step must be appended
            // before the next is written.
            RunChannels.Write(pose, new RunInput(0.5f, 1f, false), run.LastValues, values);
            run.Append(values);
        }
        run.AddEvent(new RunEvent(30, RunEventKind.GatePassed, 1));
        run.AddEvent(new RunEvent(101, RunEventKind.WinchTied));
        run.AddEvent(new RunEvent(250, RunEventKind.Finished, 1));
        return run;
    }

    [Fact]
    public void A_run_reads_back_with_its_course_truck_steps_and_events()
    {
        var run = Run();
        var back = RunFile.Read(RunFile.Write(run), out string problem);
        Assert.True(back is not null, problem);
        Assert.Equal((run.Level, run.CourseCheck, run.Loadout, run.StepSeconds, run.FirstStep, run.StepCount), (back.Level, back.CourseCheck, back.Loadout, back.StepSeconds, back.FirstStep, back.StepCount));
        Assert.Equal(run.Events.ToArray(), back.Events.ToArray());
        Assert.True(back.IsStored && back.Won);
        // Compared exactly, without a tolerance, since both runs decode the same stored integers.
        for (int s = 0; s < run.StepCount; s += 13) Assert.Equal(run.PoseAtStep(s).Position, back.PoseAtStep(s).Position);
        // Step 259 lies inside the run, so the refusal comes from the run being stored and not
        // from the step number.
        Assert.Throws<InvalidOperationException>(() => back.AddEvent(new RunEvent(259, RunEventKind.Splash)));
    }

    [Fact]
    public void A_file_cut_at_any_length_or_with_any_byte_changed_is_refused()
    {
        byte[] whole = RunFile.Write(Run());
        for (int length = 0; length < whole.Length; length++)
            Assert.Null(RunFile.Read(whole.AsSpan(0, length), out _));
        for (int i = 0; i < whole.Length; i += 3)
        {
            byte[] damaged = (byte[])whole.Clone();
            // Flips a single bit in a fresh copy, so damage never adds up. Whether it lands in the
            // contents or in the hash, the two no longer agree.
            damaged[i] ^= 0x10;
            Assert.Null(RunFile.Read(damaged, out string problem));
            Assert.NotEmpty(problem);
        }
    }

    [Theory]
    [InlineData("newer", "newer version of the game")]
    [InlineData("not a run", "not a recorded run")]
    [InlineData("enormous", "more than a run takes")]
    [InlineData("forged steps", "steps")]
    public void What_is_not_a_run_this_game_can_play_is_refused_saying_why(string what, string why)
    {
        byte[] bytes = RunFile.Write(Run());
        switch (what)
        {
            case "newer":
                // The version follows the five-byte mark. The hash is not renewed, so Read has to
                // judge the version before the hash for this reason to come out.
                BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(5), RunFile.Version + 1);
                break;
            case "not a run":
                bytes = "{\"ghost\": true}"u8.ToArray();
                break;
            case "enormous":
                // One byte over the limit but with the right mark, so that the size is what gets
                // it refused.
                bytes = new byte[RunFile.MaxBytes + 1];
                "TTRUN"u8.CopyTo(bytes);
                break;
            case "forged steps":
                // Well formed and checked, but its steps say they are more than the codes hold.
                int stepsAt = 5 + 2 + 4 + 8 + 6 + 4 + 4;
                // The offsets add up to 33, where the step count stands; it is raised by one, from
                // 260 to 261.
                BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(stepsAt), BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(stepsAt)) + 1);
                // The hash is renewed so that the file passes that check and the refusal has to
                // come from the steps themselves.
                System.Security.Cryptography.SHA256.HashData(bytes.AsSpan(0, bytes.Length - 32), bytes.AsSpan(bytes.Length - 32));
                break;
        }
        Assert.Null(RunFile.Read(bytes, out string problem));
        Assert.Contains(why, problem);
    }
}
