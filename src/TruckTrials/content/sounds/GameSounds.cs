using TruckTrials.Engine.Audio;
using TruckTrials.Engine.Core;

namespace TruckTrials.Content.Sounds;

/// <summary>
/// The game's sounds and music, all made in code, registered as named resources. Every clip is generated on a worker
/// thread and handed to the main thread (see <see cref="AudioClip.CreateGenerated(string, int, int, int, Func{short[]}, Engine.Core.MainThreadQueue, bool)"/>): registering costs the main thread
/// almost nothing, and a clip's length is known at once while its samples follow within a second or two. A source told to
/// play a clip that is still being made starts it when it is ready.
/// </summary>
public static class GameSounds
{
    public const string Mixer = "GameMixer";

    public const string MenuMusic = "MenuMusic";

    /// <summary>The level tracks, in playing order: "Mud Run" (rock), "Ridge Line" (funk), "Dust Devil" (country).</summary>
    public static readonly IReadOnlyList<string> GameTracks = ["GameTrack1", "GameTrack2", "GameTrack3"];

    public const string ButtonClick = "ButtonClick", CoinPickup = "CoinPickup", Splash = "Splash", GatePass = "GatePass";
    public const string WinSting = "WinSting", LoseSting = "LoseSting";

    /// <summary>Loops meant for pitching: the engine at idle (pitch 1 ≈ <see cref="MachineSounds.IdleRpm"/> rpm), the turbo whine and the winch motor.</summary>
    public const string EngineLoop = "EngineLoop", TurbineWhine = "TurbineWhine", WinchMotor = "WinchMotor";

    private const int Rate = AudioSystem.SampleRate;

    // Samples are the same for every engine of the process (generation is deterministic), so each sound is made once and
    // shared read-only: a second engine (a test, a restart) gets its clips without doing the work again.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<short[]>> Made = new();

    private static readonly (string Name, int Channels, Func<int> Frames, Func<float[]> Make)[] Effects =
    [
        (ButtonClick, 1, () => Rate * 40 / 1000, EffectSounds.ButtonClick),
        (CoinPickup, 1, () => (int)Math.Ceiling(0.55 * Rate), EffectSounds.CoinPickup),
        (Splash, 2, () => (int)Math.Ceiling(1.4 * Rate), EffectSounds.Splash),
        (GatePass, 1, () => (int)Math.Ceiling(0.4 * Rate), EffectSounds.GatePass),
        (EngineLoop, 1, () => (int)Math.Round(Rate * 120.0 / MachineSounds.IdleRpm) * 8, MachineSounds.EngineIdle),
        (TurbineWhine, 1, () => Rate, MachineSounds.TurbineWhine),
        (WinchMotor, 1, () => Rate, MachineSounds.WinchMotor),
        (WinSting, 2, () => new Song(140, 1, loops: false).FrameCount, Stings.Win),
        (LoseSting, 2, () => new Song(100, 1, loops: false).FrameCount, Stings.Loss),
    ];

    private static readonly (string Name, Func<int> Frames, Func<Song> Compose)[] Music =
    [
        (MenuMusic, () => MenuTheme.FrameCount, MenuTheme.Compose),
        ("GameTrack1", () => MudRun.FrameCount, MudRun.Compose),
        ("GameTrack2", () => RidgeLine.FrameCount, RidgeLine.Compose),
        ("GameTrack3", () => DustDevil.FrameCount, DustDevil.Compose),
    ];

    /// <summary>Every sound's resource name.</summary>
    public static IEnumerable<string> AllNames => Music.Select(m => m.Name).Concat(Effects.Select(e => e.Name));

    /// <summary>
    /// Registers the mixer and every sound with <paramref name="engine"/>'s resources. With <paramref name="startNow"/> every
    /// clip starts generating at once in the background, so the menu music and the effects are ready by the time the menu
    /// appears. The level tracks are made on demand whatever it says (<see cref="AudioClip.Prepare"/>, or a source playing
    /// one): a course makes the one it starts with during its load, and the next shortly before it is due, so the title
    /// screen holds none of them and a course only what it plays.
    /// </summary>
    public static void Register(GameEngine engine, bool startNow = true)
    {
        var resources = engine.Resources;
        resources.RegisterAsset(Mixer, () => GameMixer.Create(engine.Audio));
        foreach (var (name, frames, compose) in Music) // composing and rendering both happen on the worker thread
            resources.RegisterAsset(name, () => AudioClip.CreateGenerated(name, 2, Rate, frames(), OncePcm(name, () => OneSongAtATime(compose)), engine.MainThread,
                startNow: !GameTracks.Contains(name)));
        foreach (var (name, channels, frames, make) in Effects)
            resources.RegisterAsset(name, () => AudioClip.CreateGenerated(name, channels, Rate, frames(), Once(name, make), engine.MainThread));
        if (!startNow) return;
        foreach (var name in AllNames) resources.Load<AudioClip>(name);
    }

    private static Func<short[]> Once(string name, Func<float[]> make) => OncePcm(name, () => AudioClip.ToPcm16(make()));

    private static Func<short[]> OncePcm(string name, Func<short[]> make)
        => () => Made.GetOrAdd(name, _ => new Lazy<short[]>(make)).Value;

    // A song is mixed a few seconds at a time; besides its clip it needs one side of itself as floats (about 14 MB for the
    // longest) and a few window-long arrays. Songs are made one at a time, on demand through the run (the level tracks as
    // courses need them), in one set of arrays kept for the process: made anew for each song, they would be large-object
    // garbage that only a full collection frees, and the next song's set would come on top of the last one's.
    private static readonly object SongLane = new();
    private static SongScratch? songScratch;

    private static short[] OneSongAtATime(Func<Song> compose)
    {
        lock (SongLane)
        {
            songScratch ??= new SongScratch(Music.Max(m => m.Frames()));
            return compose().RenderPcm16(songScratch);
        }
    }
}
