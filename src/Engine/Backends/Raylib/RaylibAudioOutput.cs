using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using TruckTrials.Engine.Audio;
using TruckTrials.Engine.Core;
using RL = Raylib_cs.Raylib;

namespace TruckTrials.Engine.Backends.Raylib;

/// <summary>
/// Plays the engine's mix through raylib's audio device: one 32-bit float stereo stream at the mix rate whose callback,
/// on raylib's audio thread, copies from an <see cref="AudioRingBuffer"/> that the main thread fills each frame. The ring
/// is the only thing the audio thread touches; it plays silence when the main thread falls behind. The main thread keeps
/// the ring a little more than two frames ahead of the device (smoothed over recent frames), which is the added latency.
/// One device per process.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Frames raylib asks the callback for at a time (about 23 ms).</summary>
    private const int DeviceBlockFrames = 1024;

    private const int RingFrames = 32768;

    // Read by the callback on raylib's audio thread; written on the main thread only while the stream is not playing.
    private static volatile AudioRingBuffer? deviceRing;

    private readonly AudioRingBuffer ring = new(RingFrames);
    private AudioStream stream;
    private double smoothedDelta = 1.0 / 30.0;
    private bool open;

    private RaylibAudioOutput(AudioStream stream)
    {
        this.stream = stream;
        open = true;
    }

    public string Name => "raylib";

    /// <summary>
    /// Opens the default sound device and starts the stream, or returns null (with one log line) when there is no device:
    /// the engine then mixes on unscaled time and nothing is heard.
    /// </summary>
    public static RaylibAudioOutput? TryOpen()
    {
        try
        {
            RL.InitAudioDevice();
            if (!RL.IsAudioDeviceReady())
            {
                Log.Warning("no sound device could be opened: the game runs silently (sounds are still mixed, so they progress and end as usual)");
                return null;
            }
            RL.SetAudioStreamBufferSizeDefault(DeviceBlockFrames);
            var stream = RL.LoadAudioStream((uint)AudioSystem.SampleRate, 32, (uint)AudioSystem.Channels);
            if (!RL.IsAudioStreamValid(stream))
            {
                RL.CloseAudioDevice();
                Log.Warning("the sound device refused a float stereo stream: the game runs silently");
                return null;
            }
            var output = new RaylibAudioOutput(stream);
            deviceRing = output.ring;
            RL.SetAudioStreamCallback(stream, &Fill);
            RL.PlayAudioStream(stream);
            return output;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"raylib's audio could not start ({ex.GetType().Name}): the game runs silently");
            return null;
        }
    }

    public int FramesWanted(float unscaledDelta)
    {
        if (!open) return 0;
        double delta = Math.Clamp(unscaledDelta, 0f, 0.25f);
        smoothedDelta += (delta - smoothedDelta) * 0.1;
        int target = (int)Math.Min(RingFrames - DeviceBlockFrames, DeviceBlockFrames + 512 + 2.0 * smoothedDelta * AudioSystem.SampleRate);
        int wanted = target - ring.BufferedFrames;
        // A device that drains faster than real time must not make the game's sounds race ahead of the game.
        int most = (int)(2.0 * delta * AudioSystem.SampleRate) + DeviceBlockFrames;
        if (ring.Underruns > 0)
            Log.Once("raylib-audio-underrun", LogLevel.Info, "the sound device ran short of samples (start-up or a slow frame); it played silence meanwhile");
        return Math.Clamp(wanted, 0, most);
    }

    public void Write(ReadOnlySpan<float> interleavedStereo)
    {
        if (open) ring.Write(interleavedStereo);
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        RL.StopAudioStream(stream);
        RL.UnloadAudioStream(stream); // waits for a running callback: raylib holds its audio lock around both
        deviceRing = null;
        RL.CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var into = new Span<float>(buffer, (int)frames * AudioSystem.Channels);
        try
        {
            if (deviceRing is { } r) r.Read(into);
            else into.Clear();
        }
        catch
        {
            into.Clear(); // an exception must never cross into native code
        }
    }
}
