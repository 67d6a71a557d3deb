using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TruckTrials.Engine.Audio;

/// <summary>
/// The inner loop of the mix: reads a clip at a fractional position and speed (linear interpolation), ramps left and
/// right gains across the block, and adds into an interleaved stereo accumulator. Mono clips feed both sides; stereo
/// clips keep their sides. A looping clip reads across its seam (the last frame interpolates toward the first), so a clip
/// made to loop plays without a click. Main thread (pure: touches only its arguments).
/// </summary>
internal static class VoiceMixer
{
    private const double FixedOne = 4294967296.0;
    private const float FixedFraction = 1f / 16777216f;

    /// <summary>
    /// Mixes up to <c>acc.Length / 2</c> frames. Returns the frames mixed: fewer when a non-looping clip ended, which is then
    /// at its end.
    /// </summary>
    public static int Mix(AudioClip clip, ref double position, double step, bool loop, Span<float> acc,
        float startLeft, float startRight, float endLeft, float endRight)
        => Play(clip, ref position, step, loop, acc, acc.Length / 2, startLeft, startRight, endLeft, endRight);

    /// <summary>
    /// Moves the position on by <paramref name="frames"/> exactly as <see cref="Mix"/> would, reading and writing no
    /// samples: for a mix that nobody hears, whose voices must still end and loop on time. Returns the frames played.
    /// </summary>
    public static int Skip(AudioClip clip, ref double position, double step, bool loop, int frames)
        => Play(clip, ref position, step, loop, Span<float>.Empty, frames, 0f, 0f, 0f, 0f);

    /// <summary>The mix of <paramref name="frames"/> frames into <paramref name="acc"/>, or only its timing when it is empty.</summary>
    private static int Play(AudioClip clip, ref double position, double step, bool loop, Span<float> acc, int frames,
        float startLeft, float startRight, float endLeft, float endRight)
    {
        bool heard = !acc.IsEmpty;
        int length = clip.FrameCount;
        if (length == 0) return 0;
        var data = clip.SampleArray;
        float scale = AudioClip.PcmScale;
        float gl = startLeft * scale, gr = startRight * scale;
        float dl = (endLeft - startLeft) * scale / frames, dr = (endRight - startRight) * scale / frames;
        bool stereo = clip.Channels == 2;
        double pos = position;
        int done = 0;
        ref float outRef = ref MemoryMarshal.GetReference(acc);
        ref short inRef = ref MemoryMarshal.GetArrayDataReference(data);
        while (done < frames)
        {
            if (pos >= length)
            {
                if (!loop) break;
                pos %= length;
            }
            double last = length - 1;
            int run;
            if (pos < last)
            {
                // Frames whose interpolation partner (index + 1) is still inside the clip.
                run = step <= 0 ? frames - done : (int)Math.Min(frames - done, Math.Ceiling((last - pos) / step));
                // A margin keeps the partner inside even after the loop's running sum drifts from this product.
                while (run > 0 && pos + (run - 1) * step >= last - 1e-6) run--;
            }
            else run = 0;

            if (run > 0)
            {
                ref float o = ref Unsafe.Add(ref outRef, done * 2);
                if (!heard) pos = ((long)(pos * FixedOne) + run * (long)(step * FixedOne)) / FixedOne; // where the loops below end
                else if (stereo) MixStereo(ref inRef, ref o, run, ref pos, step, ref gl, ref gr, dl, dr);
                else MixMono(ref inRef, ref o, run, ref pos, step, ref gl, ref gr, dl, dr);
                done += run;
                continue;
            }
            if (!heard)
            {
                pos += step;
                done++;
                continue;
            }

            // Frames at the end: the partner of the last frame is the first when looping, silence otherwise.
            int i = (int)pos;
            int j = i + 1 < length ? i + 1 : loop ? 0 : -1;
            float f = (float)(pos - i);
            float l0, r0, l1 = 0f, r1 = 0f;
            if (stereo)
            {
                l0 = data[2 * i]; r0 = data[2 * i + 1];
                if (j >= 0) { l1 = data[2 * j]; r1 = data[2 * j + 1]; }
            }
            else
            {
                l0 = r0 = data[i];
                if (j >= 0) l1 = r1 = data[j];
            }
            acc[done * 2] += (l0 + (l1 - l0) * f) * gl;
            acc[done * 2 + 1] += (r0 + (r1 - r0) * f) * gr;
            gl += dl;
            gr += dr;
            pos += step;
            done++;
        }
        if (!loop && pos >= length) pos = length;
        position = pos;
        return done;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void MixMono(ref short input, ref float output, int count, ref double pos, double step,
        ref float gl, ref float gr, float dl, float dr)
    {
        // 32.32 fixed point: an integer shift and mask per sample instead of a double-to-int conversion.
        long p = (long)(pos * FixedOne);
        long dp = (long)(step * FixedOne);
        float l = gl, r = gr;
        for (int k = 0; k < count; k++)
        {
            int i = (int)(p >> 32);
            float f = (int)((uint)p >> 8) * FixedFraction; // 24 bits of fraction: an int-to-float conversion is one instruction
            float s0 = Unsafe.Add(ref input, i);
            float s = s0 + (Unsafe.Add(ref input, i + 1) - s0) * f;
            ref float o = ref Unsafe.Add(ref output, 2 * k);
            o += s * l;
            Unsafe.Add(ref o, 1) += s * r;
            l += dl;
            r += dr;
            p += dp;
        }
        pos = p / FixedOne;
        gl = l;
        gr = r;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void MixStereo(ref short input, ref float output, int count, ref double pos, double step,
        ref float gl, ref float gr, float dl, float dr)
    {
        // 32.32 fixed point: an integer shift and mask per sample instead of a double-to-int conversion.
        long p = (long)(pos * FixedOne);
        long dp = (long)(step * FixedOne);
        float l = gl, r = gr;
        for (int k = 0; k < count; k++)
        {
            int i = (int)(p >> 32);
            float f = (int)((uint)p >> 8) * FixedFraction; // 24 bits of fraction: an int-to-float conversion is one instruction
            ref short a = ref Unsafe.Add(ref input, 2 * i);
            float l0 = a, r0 = Unsafe.Add(ref a, 1);
            float sl = l0 + (Unsafe.Add(ref a, 2) - l0) * f;
            float sr = r0 + (Unsafe.Add(ref a, 3) - r0) * f;
            ref float o = ref Unsafe.Add(ref output, 2 * k);
            o += sl * l;
            Unsafe.Add(ref o, 1) += sr * r;
            l += dl;
            r += dr;
            p += dp;
        }
        pos = p / FixedOne;
        gl = l;
        gr = r;
    }
}
