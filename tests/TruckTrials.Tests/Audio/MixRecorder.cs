using TruckTrials.Audio;
using TruckTrials.Content;
using TruckTrials.Content.Levels;
using TruckTrials.Content.Sounds;
using TruckTrials.Engine.Audio;
using TruckTrials.Engine.Core;

namespace TruckTrials.Tests.Audio;

/// <summary>
/// The game started from its first scene on the headless platform, with its final mix written to a file as it plays
/// (as <c>--audio-out</c> does), for a number of seconds of game time: on the title screen, or with the demo driving the
/// courses from course 1. The music and effects groups can be turned down to hear one without the other, and the stored
/// sound switch set. Frames wait for sounds still being made, as the recording desktop run does.
/// </summary>
internal static class MixRecorder
{
    /// <summary>Interleaved stereo samples of <paramref name="seconds"/> of the game's mix.</summary>
    public static float[] Record(float seconds, bool drive, float musicDb = 0f, float effectsDb = 0f, bool soundOn = true)
    {
        string file = Path.Combine(Path.GetTempPath(), $"mix-{Environment.ProcessId}-{Guid.NewGuid():N}.wav");
        try
        {
            using (var engine = TestGame.Create())
            {
                engine.Settings.SetInt("soundOn", soundOn ? 1 : 0);
                engine.Resources.RegisterAsset(Platform.AdNetworks.ResourceName, new Publisher.ScriptedAdNetwork { AutoFill = true });
                if (drive) DemoMode.Create(1);
                engine.Audio.RecordTo(file);
                engine.Scenes.LoadScene(GameContent.FirstScene);
                int frames = (int)MathF.Round(seconds * 30f);
                for (int i = 0; i < frames; i++)
                {
                    while (engine.Audio.HasVoicesWaitingForClips && engine.MainThread.WaitForWork(TimeSpan.FromSeconds(30))) engine.RunFrame(0f);
                    if (SoundManagerKiv.instance?.audioMixer is { } mixer)
                    {
                        mixer.SetFloat(GameMixer.MusicVolume, musicDb);
                        mixer.SetFloat(GameMixer.SfxVolume, effectsDb);
                    }
                    engine.RunFrame(1f / 30f);
                }
            }
            return Read(file);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>The samples of a float WAV file as the recording writes it.</summary>
    public static float[] Read(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        const int header = 58;
        var samples = new float[(bytes.Length - header) / 4];
        Buffer.BlockCopy(bytes, header, samples, 0, samples.Length * 4);
        return samples;
    }

    /// <summary>A loudness meter over <paramref name="samples"/> from <paramref name="fromSeconds"/> on.</summary>
    public static LoudnessMeter Measure(float[] samples, float fromSeconds = 0f)
    {
        var meter = new LoudnessMeter();
        int from = Math.Min(samples.Length, (int)(fromSeconds * AudioSystem.SampleRate) * 2);
        meter.Add(samples.AsSpan(from));
        return meter;
    }
}
