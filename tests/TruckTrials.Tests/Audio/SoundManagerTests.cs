/*
 * Exercises the music and effects player on an engine that the tests step by hand, so fades and
 * track changes are checked at chosen moments of game time. The constructor wires an engine, a
 * mixer and one manager with a menu tune and two tracks; xUnit makes a new instance for each test
 * case, so no case inherits another's fades or settings. A test acts through the manager, steps
 * the engine, then reads the sources, scene objects, stored settings or mixer snapshot. Two tests
 * also count the bytes allocated on their own thread, and replay a round when a garbage collection
 * disturbs the count.
 */
using System.Numerics;
using TruckTrials.Audio;
using TruckTrials.Content.Sounds;
using TruckTrials.Engine.Audio;
using TruckTrials.Engine.Core;

namespace TruckTrials.Tests.Audio;

public sealed class SoundManagerTests : IDisposable
{
    private readonly GameEngine engine;
    private readonly SoundManagerKiv manager;
    private readonly AudioMixer mixer;

    public SoundManagerTests()
    {
        engine = TestEngine.Create();
        mixer = GameMixer.Create(engine.Audio);
        manager = new SceneObject("Sound").AddComponent<SoundManagerKiv>();
        manager.audioMixer = mixer;
        manager.menuSound = new SoundItem { clip = Tone("menu", 30f), volume = 0.8f };
        // Track 0 leaves its volume unset and is expected to settle at 1; track 1 must settle at
        // 0.5. The fade bounds below are worked out from these levels.
        manager.gameSound = [new SoundItem { clip = Tone("a", 20f) }, new SoundItem { clip = Tone("b", 20f), volume = 0.5f }];
        // The step comes last, so the manager's first frame finds its mixer and music already set.
        engine.Step();
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Mono sine at 1000 samples a second, so a clip's length is its sample count over 1000: 20 s
    /// is 20,000 samples. The tests' timings rest on these lengths.
    /// </summary>
    private static AudioClip Tone(string name, float seconds)
    {
        var samples = new float[(int)(seconds * 1000)];
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.3f) * 0.5f;
        return AudioClip.Create(name, samples, 1, 1000);
    }

    /// <summary>
    /// The middle case pins the curve: a straight line from -80 to 0 would give -40 at 0.5, and
    /// 20·log10 about -6, so neither can stand in for it.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -17.5f)]
    [InlineData(0f, -80f)]
    public void Linear_volumes_map_to_decibels(float volume, float decibels)
        => Assert.Equal(decibels, manager.ToDecibels(volume), 4);

    [Fact]
    public void The_same_music_again_does_nothing_and_another_cross_fades()
    {
        // The first argument chooses the menu tune (0) or the game tracks (1), the second the
        // index in gameSound.
        manager.PlayMusic(1, 0);
        var first = manager.FrontSource!;
        engine.StepSeconds(3.1f);
        Assert.Equal(1f, first.Volume, 3);
        manager.PlayMusic(1, 0);
        Assert.Same(first, manager.FrontSource);

        manager.PlayMusic(1, 1);
        var second = manager.FrontSource!;
        Assert.NotSame(first, second);
        engine.StepSeconds(1f);
        Assert.InRange(first.Volume, 0.4f, 0.6f);     // falling over 2 s
        Assert.InRange(second.Volume, 0.15f, 0.19f);  // rising to 0.5 over 3 s
        // Now 3.1 s after the change: past the 2 s fall, when the old source must have stopped
        // rather than play on silently, and just past the 3 s rise.
        engine.StepSeconds(2.1f);
        Assert.False(first.IsPlaying);
        Assert.Equal(0.5f, second.Volume, 3);
    }

    /// <summary>
    /// Two sources take turns, so the third piece returns to the one that held the menu tune,
    /// though only 0.5 s of its 2 s fade-out has passed. That source had played for about 1 s; a
    /// time below 0.1 s shows the new clip starts at its beginning.
    /// </summary>
    [Fact]
    public void Changing_music_twice_reuses_the_first_source_and_restarts_it()
    {
        manager.PlayMusic(0, 0);
        var menu = manager.FrontSource!;
        engine.StepSeconds(0.5f);
        manager.PlayMusic(1, 0);
        engine.StepSeconds(0.5f);
        manager.PlayMusic(1, 1);
        Assert.Same(menu, manager.FrontSource);
        Assert.Same(manager.gameSound[1].clip, menu.Clip);
        Assert.True(menu.Time < 0.1f);
    }

    /// <summary>
    /// The track lasts 20 s, so the change is due at 16 s: at 15.5 s track 1 still plays, at 16.5 s
    /// the next does. Track 1 is the last in the list, so the next wraps round to 0.
    /// </summary>
    [Fact]
    public void A_game_track_moves_on_to_the_next_four_seconds_before_its_end()
    {
        manager.PlayMusic(1, 1);
        engine.StepSeconds(15.5f, 0.1f);
        Assert.Equal(1, manager.CurrentMusicItem);
        engine.StepSeconds(1f, 0.1f);
        Assert.Equal(0, manager.CurrentMusicItem);
    }

    /// <summary>
    /// The clip lasts 0.2 s and the wait is 0.4 s, so the effect is over by the last check. Find
    /// returning null does not mean the object was destroyed: it may be kept, switched off, for the
    /// next effect.
    /// </summary>
    [Fact]
    public void With_effects_off_a_sound_makes_no_object_and_with_them_on_it_frees_itself()
    {
        var clip = Tone("click", 0.2f);
        manager.SfxToggle();
        manager.PlaySound(clip, 1f, Vector3.Zero);
        Assert.Null(SceneObject.Find("TempAudio"));
        manager.SfxToggle();
        manager.PlaySound(clip, 1f, new Vector3(1, 2, 3));
        Assert.NotNull(SceneObject.Find("TempAudio"));
        engine.StepSeconds(0.4f);
        Assert.Null(SceneObject.Find("TempAudio"));
    }

    [Theory]
    [InlineData(1)] // one at a time, as a coin taken now and then
    [InlineData(6)] // more at once than were made ahead: one more object, then none
    public void Effects_played_over_and_over_use_the_objects_kept_for_them_and_allocate_nothing_once_there_are_enough(int atOnce)
    {
        var clip = Tone("click", 0.2f);
        long allocated = 0;
        // Only the PlaySound calls and the stepping are counted. The check between them stays
        // outside the count, because searching for the sources can allocate by itself.
        void Burst()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < atOnce; i++) manager.PlaySound(clip, 1f, new Vector3(i, 0f, 0f));
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(atOnce, manager.GetComponentsInChildren<AudioSource>().Count(s => s.IsPlaying));
            before = GC.GetAllocatedBytesForCurrentThread();
            engine.StepSeconds(0.4f);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Null(SceneObject.Find("TempAudio")); // every one ended and was switched off
        }
        // Warm-up: this round may make missing objects and runs the code for the first time, so
        // its bytes are thrown away when the count is reset below.
        Burst();
        int kept = manager.SceneObject.Transform.ChildCount;
        bool measured;
        int tries = 0;
        do
        {
            // A collection started meanwhile by a test on another thread can show here as bytes this thread did not
            // allocate (its allocation buffer is handed back and a new one taken): such rounds are played again.
            int collections = GC.CollectionCount(0);
            allocated = 0;
            for (int round = 0; round < 3; round++) Burst();
            measured = GC.CollectionCount(0) == collections;
        } while (!measured && ++tries < 5);
        // The loop gives up after five disturbed tries. Failing here keeps a count spoiled by a
        // collection from being judged as the manager's own.
        Assert.True(measured, "a collection ran during every try, so none could be measured");
        Assert.Equal(kept, manager.SceneObject.Transform.ChildCount);
        // One effect at a time still leaves four objects, as Max(1, 4) = 4; six at once leave six.
        Assert.Equal(Math.Max(atOnce, 4), kept);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(0, 0, 1, 1)] // the menu music, then a track
    [InlineData(1, 0, 1, 1)] // a track, then another
    [InlineData(1, 1, 0, 0)] // a track, then the menu music
    public void A_cross_fade_and_a_stop_played_again_fade_the_same_and_make_nothing(int fromMusic, int fromSong, int toMusic, int toSong)
    {
        long allocated = 0;
        // The caller's lambda is created before this method reads the counter, so the delegate
        // itself is not counted, only what the step does.
        void Measured(Action step)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            step();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // The volumes on the way: the old source a second into the cross-fade, the new one then and when done, and
        // whether each still plays after the cross-fade and after the music's 1 s stop; and the old one's volume before.
        void Play(float[] seen)
        {
            Measured(() => manager.PlayMusic(fromMusic, fromSong));
            Measured(() => engine.StepSeconds(3.1f));
            var old = manager.FrontSource!;
            // Kept as the scale for the fall check: the menu tune is set to 0.8, track 0 rests at
            // 1 and track 1 at 0.5, so fixed bounds would not suit the three cases.
            seen[6] = old.Volume;
            Measured(() => manager.PlayMusic(toMusic, toSong));
            var front = manager.FrontSource!;
            Measured(() => engine.StepSeconds(1f));
            seen[0] = old.Volume;
            seen[1] = front.Volume;
            Measured(() => engine.StepSeconds(2.1f));
            seen[2] = front.Volume;
            seen[3] = old.IsPlaying ? 1f : 0f;
            Measured(() => manager.StopMusic(instant: false));
            Measured(() => engine.StepSeconds(0.5f));
            seen[4] = front.Volume;
            // In all 1.1 s after the stop, just past its 1 s fade. Ending in silence is what lets
            // Play run again from the same state and be compared.
            Measured(() => engine.StepSeconds(0.6f));
            seen[5] = front.IsPlaying ? 1f : 0f;
        }
        var first = new float[7];
        var again = new float[7];
        Play(first);
        Play(again); // the first replay of each fade runs code for the first time in the process
        bool measured;
        int tries = 0;
        do
        {
            // A collection started meanwhile by a test on another thread can show as bytes this thread did not allocate.
            int collections = GC.CollectionCount(0);
            allocated = 0;
            Play(again);
            measured = GC.CollectionCount(0) == collections;
        } while (!measured && ++tries < 5);
        Assert.True(measured, "a collection ran during every try, so none could be measured");
        // Compared without tolerance: a replay has to pass through the very same volumes, so
        // nothing may carry over from the earlier run.
        Assert.Equal(first, again);
        Assert.InRange(first[0], 0.4f * first[6], 0.6f * first[6]); // falling over 2 s
        Assert.Equal(0f, first[3]);
        Assert.InRange(first[4], 0.3f * first[2], 0.7f * first[2]); // halfway through the stop's fade
        Assert.Equal(0f, first[5]);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Turning_sound_on_while_paused_is_stored_but_stays_silent()
    {
        manager.SoundToggle();
        // The default of 1 is what an absent key would give, so reading 0 proves the toggle wrote
        // it.
        Assert.Equal(0, engine.Settings.GetInt("soundOn", 1));
        Assert.Equal("SoundOff", mixer.CurrentSnapshot!.Name);
        var game = new SceneObject("Game").AddComponent<TruckTrials.Game.GameController>();
        game.pauseOn = true;
        // With the game paused, the switch and its stored value change but the mixer stays on its
        // silent snapshot.
        manager.SoundToggle();
        Assert.True(manager.soundOn);
        Assert.Equal(1, engine.Settings.GetInt("soundOn"));
        Assert.Equal("SoundOff", mixer.CurrentSnapshot!.Name);
    }

    /// <summary>
    /// The 7 shows that a non-zero value is not enough to count as on.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(7, false)]
    public void The_stored_switch_is_on_only_when_absent_or_one(int? stored, bool on)
    {
        if (stored is { } v) engine.Settings.SetInt("soundOn", v);
        else engine.Settings.DeleteKey("soundOn");
        // Called by hand because the manager was already running before the setting changed.
        manager.LoadProgress();
        Assert.Equal(on, manager.soundOn);
    }

    [Fact]
    public void A_second_manager_removes_itself()
    {
        var second = new SceneObject("Sound2").AddComponent<SoundManagerKiv>();
        engine.Step();
        Assert.Same(manager, SoundManagerKiv.instance);
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void A_course_makes_only_the_track_it_starts_with_and_the_next_shortly_before_it_is_due()
    {
        // At 1000 samples a second, 30,000 samples make a 30 s track. With startNow false the clip
        // waits until it is asked for, which is what the test observes.
        AudioClip OnDemand(string name) => AudioClip.CreateGenerated(name, 1, 1000, 30_000, () => new short[30_000], engine.MainThread, startNow: false);
        manager.gameSound = [new SoundItem { clip = OnDemand("a") }, new SoundItem { clip = OnDemand("b") }, new SoundItem { clip = OnDemand("c") }];
        // One character a track: a dash while it waits, its letter once its making was asked for.
        // If track 1 is picked first, the result is "-b-".
        string Made() => string.Concat(manager.gameSound.Select(g => g.clip!.IsWaitingToBeMade ? '-' : g.clip.Name[0]));

        int first = manager.PrepareGameTrack();
        Assert.Equal(first, manager.PrepareGameTrack()); // picked once until it plays
        string only = new string('-', 3).Remove(first, 1).Insert(first, manager.gameSound[first].clip!.Name);
        Assert.Equal(only, Made());
        manager.PlayMusic(1, first);
        Assert.True(TestEngine.StepUntil(engine, () => manager.gameSound[first].clip!.IsReady, quietSeconds: 10), "the first track was never made");
        engine.StepSeconds(9f);
        Assert.Equal(only, Made()); // 21 s before the next is due
        // About 11 s in, 19 s of the track are left. The next one was still waiting with 21 s
        // left, so its making must be asked for between those two points.
        engine.StepSeconds(2f);
        int next = (first + 1) % 3;
        Assert.Equal(only.Remove(next, 1).Insert(next, manager.gameSound[next].clip!.Name), Made());
    }
}
