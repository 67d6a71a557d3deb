using System.Buffers.Binary;
using System.Security.Cryptography;

namespace TruckTrials.Replays;

/// <summary>
/// A recorded run as a file: a mark ("TTRUN"), the format's version, the course and its fingerprint, the truck and parts,
/// the step length, the step codes as recorded, the events, and a SHA-256 of all of it at the end. Reading checks every
/// part and refuses, with the reason in words, a file that is cut short, damaged, of a newer format or not a run at
/// all; it never throws for what a file holds. Little-endian throughout. Pure; any thread.
/// </summary>
public static class RunFile
{
    /// <summary>The format written; a file of a higher version is from a newer game and is not read.</summary>
    public const int Version = 1;

    /// <summary>The largest file read, bytes: far more than the longest kept run takes.</summary>
    public const int MaxBytes = 8 * 1024 * 1024;

    /// <summary>The most events a file may hold.</summary>
    public const int MaxEvents = 100_000;

    private static ReadOnlySpan<byte> Mark => "TTRUN"u8;
    private const int HeaderBytes = 5 + 2 + 4 + 8 + 6 + 4 + 4 + 4 + 4 + 4, EventBytes = 9, HashBytes = 32;

    public static byte[] Write(RunRecording run)
    {
        var steps = run.StepData;
        var events = run.Events;
        var bytes = new byte[HeaderBytes + steps.Length + events.Length * EventBytes + HashBytes];
        var w = new Writer(bytes);
        w.Bytes(Mark);
        w.UInt16(Version);
        w.Int32(run.Level);
        w.UInt64(run.CourseCheck);
        var l = run.Loadout;
        foreach (int part in (ReadOnlySpan<int>)[l.Truck, l.Wheels, l.Bumper, l.Cage, l.Winch, l.Snorkel]) w.Byte((byte)Math.Clamp(part, 0, 255));
        w.Single(run.StepSeconds);
        w.Int32(run.FirstStep);
        w.Int32(run.StepCount);
        w.Int32(run.StepCodes);
        w.Int32(events.Length);
        w.Bytes(steps);
        foreach (var e in events)
        {
            w.Int32(e.Step);
            w.Byte((byte)e.Kind);
            w.Int32(e.Value);
        }
        SHA256.HashData(bytes.AsSpan(0, w.At), bytes.AsSpan(w.At, HashBytes));
        return bytes;
    }

    /// <summary>Reads a run written by <see cref="Write"/>; null with the reason in <paramref name="problem"/> for anything else.</summary>
    public static RunRecording? Read(ReadOnlySpan<byte> bytes, out string problem)
    {
        if (bytes.Length > MaxBytes) return Refuse(out problem, $"it is {bytes.Length} bytes, more than a run takes ({MaxBytes})");
        if (bytes.Length < Mark.Length + 2 || !bytes.StartsWith(Mark)) return Refuse(out problem, "it is not a recorded run");
        int version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[Mark.Length..]);
        if (version > Version) return Refuse(out problem, $"it is of format {version}, made by a newer version of the game (this one reads up to {Version})");
        if (version < 1) return Refuse(out problem, $"it is of an unknown format {version}");
        if (bytes.Length < HeaderBytes + HashBytes) return Refuse(out problem, $"it is cut short at {bytes.Length} bytes");
        int body = bytes.Length - HashBytes;
        Span<byte> hash = stackalloc byte[HashBytes];
        SHA256.HashData(bytes[..body], hash);
        if (!hash.SequenceEqual(bytes[body..])) return Refuse(out problem, "its check does not match: it is damaged or cut short");

        var r = new Reader(bytes[..body], Mark.Length + 2);
        int level = r.Int32();
        ulong course = r.UInt64();
        var loadout = new RunLoadout(r.Byte(), r.Byte(), r.Byte(), r.Byte(), r.Byte(), r.Byte());
        float step = r.Single();
        int first = r.Int32(), steps = r.Int32(), stepCodes = r.Int32(), eventCount = r.Int32();
        long stepBytes = ((long)stepCodes + 1) / 2;
        if (level < 1) return Refuse(out problem, $"its course number {level} is not a course");
        if (loadout.Truck < 1) return Refuse(out problem, $"its truck {loadout.Truck} is not a truck");
        if (!(step is > 0f and <= 1f)) return Refuse(out problem, $"its step of {step} s is not a physics step");
        if (first < 0 || steps < 1 || steps > RunRecording.DefaultMaxSteps * 2) return Refuse(out problem, $"it holds {steps} steps from step {first}");
        if (eventCount < 0 || eventCount > MaxEvents) return Refuse(out problem, $"it lists {eventCount} events");
        if (stepCodes < 0 || stepBytes + (long)eventCount * EventBytes != r.Left) return Refuse(out problem, "its parts do not add up to its length");
        byte[] data = r.Bytes((int)stepBytes).ToArray();
        var events = new RunEvent[eventCount];
        int previous = first;
        for (int i = 0; i < eventCount; i++)
        {
            int at = r.Int32();
            var kind = (RunEventKind)r.Byte();
            int value = r.Int32();
            if (!Enum.IsDefined(kind)) return Refuse(out problem, $"its event {i} is of an unknown kind {(int)kind}");
            if (at < previous || at > first + steps) return Refuse(out problem, $"its event {i} at step {at} is out of order");
            events[i] = new RunEvent(at, kind, value);
            previous = at;
        }
        return RunRecording.FromStored(level, course, loadout, step, first, steps, data, stepCodes, events, out problem);
    }

    private static RunRecording? Refuse(out string problem, string why)
    {
        problem = why;
        return null;
    }

    private ref struct Writer(Span<byte> bytes)
    {
        private readonly Span<byte> bytes = bytes;
        public int At;
        public void Bytes(ReadOnlySpan<byte> b) { b.CopyTo(bytes[At..]); At += b.Length; }
        public void Byte(byte b) => bytes[At++] = b;
        public void UInt16(int v) { BinaryPrimitives.WriteUInt16LittleEndian(bytes[At..], (ushort)v); At += 2; }
        public void Int32(int v) { BinaryPrimitives.WriteInt32LittleEndian(bytes[At..], v); At += 4; }
        public void UInt64(ulong v) { BinaryPrimitives.WriteUInt64LittleEndian(bytes[At..], v); At += 8; }
        public void Single(float v) { BinaryPrimitives.WriteSingleLittleEndian(bytes[At..], v); At += 4; }
    }

    private ref struct Reader(ReadOnlySpan<byte> bytes, int at)
    {
        private readonly ReadOnlySpan<byte> bytes = bytes;
        private int at = at;
        public readonly int Left => bytes.Length - at;
        public ReadOnlySpan<byte> Bytes(int n) { var b = bytes.Slice(at, n); at += n; return b; }
        public byte Byte() => bytes[at++];
        public int Int32() { int v = BinaryPrimitives.ReadInt32LittleEndian(bytes[at..]); at += 4; return v; }
        public ulong UInt64() { ulong v = BinaryPrimitives.ReadUInt64LittleEndian(bytes[at..]); at += 8; return v; }
        public float Single() { float v = BinaryPrimitives.ReadSingleLittleEndian(bytes[at..]); at += 4; return v; }
    }
}
