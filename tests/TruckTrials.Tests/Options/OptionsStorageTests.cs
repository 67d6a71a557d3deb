/*
 * Checks how OptionsStorage.Load and Save move option values and key bindings between a settings
 * store and the running game. xUnit builds a new instance for each case, so every test starts with
 * a fresh engine, default bindings and its own in-memory store. The load tests plant raw entries
 * through Put, load them into a GameOptions, then look at the resulting values, the bindings and
 * the log lines Load returns. The round-trip test works on a folder on disk instead and reads it
 * back with a second engine.
 */
using TruckTrials.Controls;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.Rendering;
using TruckTrials.Engine.Storage;
using TruckTrials.Options;
using static TruckTrials.Engine.Input.InputBinding;

namespace TruckTrials.Tests.Options;

/// <summary>The options in the stored settings: every entry checked on load, the rest kept, everything written back.</summary>
public sealed class OptionsStorageTests : IDisposable
{
    private readonly GameEngine engine = TestEngine.Create();
    private readonly SettingsStore store = SettingsStore.InMemory();

    /// <summary>
    /// The actions must be registered before a test loads or looks one up; the bindings set here
    /// are the defaults that the tests expect to fall back to.
    /// </summary>
    public OptionsStorageTests() => GameActions.Register(engine);

    public void Dispose() => engine.Dispose();

    /// <summary>For every option: values it must refuse, written as they might be by hand (the wrong kind, out of range, unknown).</summary>
    public static TheoryData<string, string> BadEntries()
    {
        var rows = new TheoryData<string, string>();
        // Rows are generated from the schema, so an option added there gets its bad entries
        // without a change here.
        foreach (var definition in OptionsSchema.All)
        {
            switch (definition)
            {
                case NumberOption n:
                    // Just outside the range on either side: a minimum of 0 gives "float:-0.5".
                    // The invariant culture matches the parsing in Put, so a locale with decimal
                    // commas cannot break the row.
                    rows.Add(n.Key, "float:" + (n.Min - 0.5f).ToString(System.Globalization.CultureInfo.InvariantCulture));
                    rows.Add(n.Key, "float:" + (n.Max + 1f).ToString(System.Globalization.CultureInfo.InvariantCulture));
                    rows.Add(n.Key, "string:lots");
                    break;
                case ToggleOption:
                    rows.Add(definition.Key, "string:yes");
                    rows.Add(definition.Key, "int:1");
                    break;
                // The remaining options are stored as a name: "Ultra" has the right kind but names
                // no value, and the float has the wrong kind.
                default:
                    rows.Add(definition.Key, "string:Ultra");
                    rows.Add(definition.Key, "float:2");
                    break;
            }
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_entry_gives_that_option_its_default_with_one_log_line_and_the_others_are_kept(string key, string entry)
    {
        Put(key, entry);
        // A neighbour to prove the bad entry does not spread: effects volume, or music volume when
        // effects volume is itself the option under test.
        string other = key == OptionsSchema.EffectsVolume.Key ? OptionsSchema.MusicVolume.Key : OptionsSchema.EffectsVolume.Key;
        store.SetFloat(other, 0.4f);
        var options = new GameOptions();
        // Without this step the option would already hold its default, and the test would pass
        // even if Load left it untouched.
        OptionsSchema.All.Single(s => s.Key == key).Step(options, 1); // not the default before loading

        var lines = OptionsStorage.Load(store, options, engine.Input);

        var definition = OptionsSchema.All.Single(s => s.Key == key);
        Assert.True(definition.IsDefault(options), $"{key} = {definition.Show(options)} after '{entry}'");
        Assert.Equal(0.4f, ((NumberOption)OptionsSchema.All.Single(s => s.Key == other)).Get(options));
        // Assert.Single fails on no line or on two, and returns the only one, which must name the
        // offending key.
        Assert.Contains($"'{key}'", Assert.Single(lines));
    }

    [Theory]
    [InlineData("options.camera.distance", "float:1.5", "1.50×")]
    [InlineData("options.camera.fieldOfView", "float:72", "72°")]
    [InlineData("options.sound.music", "float:0", "0%")]
    [InlineData("options.pad.deadZone", "float:0.3", "30%")]
    [InlineData("options.graphics.shadows", "string:High", "High")]
    [InlineData("options.graphics.frameCap", "string:Unlimited", "Unlimited")]
    [InlineData("options.graphics.windowSize", "string:1600x900", "1600 × 900")]
    [InlineData("options.graphics.vsync", "bool:true", "On")]
    public void A_good_entry_is_read_without_a_word(string key, string entry, string shown)
    {
        Put(key, entry);
        var options = new GameOptions();
        // No log lines means the entry was accepted; the shown text then proves the value arrived,
        // as 0.3 for the dead zone reads "30%".
        Assert.Empty(OptionsStorage.Load(store, options, engine.Input));
        Assert.Equal(shown, OptionsSchema.All.Single(s => s.Key == key).Show(options));
    }

    [Theory]
    [InlineData("string:Key.I,Key.W,Axis.RightTrigger+", "Key.I,Key.W,Axis.RightTrigger+")]
    [InlineData("string:Key.I,None,None", "Key.I,None,None")]
    [InlineData("string:Key.Wumpus,Key.W,Axis.RightTrigger+", null)]   // no such key
    [InlineData("string:Key.I,Key.W", null)]                           // two slots, not three
    [InlineData("string:Pad.A,Key.W,Axis.RightTrigger+", null)]         // a pad control in a key slot
    [InlineData("string:Key.I,Key.W,Key.O", null)]                     // a key in the pad slot
    [InlineData("string:Key.Escape,Key.W,None", null)]                 // the Back key is nobody else's
    [InlineData("int:5", null)]
    public void A_stored_binding_is_used_when_it_names_real_controls_and_otherwise_the_defaults_are(string entry, string? expected)
    {
        // An entry lists three slots, two for keys and one for the pad. One bad slot rejects the
        // whole entry: "Key.I,Key.W,Key.O" brings back Key.Up in the first slot although Key.I
        // alone would be valid.
        Put(OptionsSchema.BindingKey(GameActions.Accelerate), entry);
        // A valid entry for a second action, which must still be read when the one for Accelerate
        // is refused.
        store.SetString(OptionsSchema.BindingKey(GameActions.Pause), "Key.O,None,Pad.Start");

        var lines = OptionsStorage.Load(store, new GameOptions(), engine.Input);

        var accelerate = engine.Input.FindAction(GameActions.Accelerate)!;
        Assert.Equal(expected ?? "Key.Up,Key.W,Axis.RightTrigger+", string.Join(",", accelerate.Bindings.Select(b => b.Code)));
        Assert.Equal(Of(Key.O), engine.Input.FindAction(GameActions.Pause)!.Bindings[0]);
        Assert.Equal(expected is null ? 1 : 0, lines.Count);
    }

    [Fact]
    public void What_is_written_reads_back_the_same_in_a_new_run()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"options-{Guid.NewGuid():N}");
        try
        {
            var options = new GameOptions { ChaseDistance = 1.35f, Shadows = ShadowQuality.High, FrameCap = FrameCap.Sixty, InvertOrbit = true, MusicVolume = 0.25f };
            engine.Input.FindAction(GameActions.WinchPull)!.SetBinding(GameActions.PadSlot, Of(GamepadButton.RightBumper));
            OptionsStorage.Save(SettingsStore.Open(folder), options, engine.Input);

            // A second engine starts from the default bindings, so the right bumper found on it
            // below can only have come from the folder.
            using var next = TestEngine.Create();
            GameActions.Register(next);
            var read = new GameOptions();
            Assert.Empty(OptionsStorage.Load(SettingsStore.Open(folder), read, next.Input));
            // Comparing the displayed text treats numbers, toggles and choices alike.
            foreach (var definition in OptionsSchema.All) Assert.Equal(definition.Show(options), definition.Show(read));
            Assert.Equal(Of(GamepadButton.RightBumper), next.Input.FindAction(GameActions.WinchPull)!.Bindings[GameActions.PadSlot]);
            // Bindings are written under the same prefix as the options, so this covers both.
            Assert.All(SettingsStore.Open(folder).Keys, k => Assert.StartsWith(OptionDefinition.Prefix, k));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Stores an entry of the form "kind:value" with the setter for that kind, so "float:0.3"
    /// becomes SetFloat(key, 0.3). The split is at the first colon, which must be present; any kind
    /// not listed is stored as a string.
    /// </summary>
    private void Put(string key, string entry)
    {
        string kind = entry[..entry.IndexOf(':')], value = entry[(entry.IndexOf(':') + 1)..];
        switch (kind)
        {
            case "float": store.SetFloat(key, float.Parse(value, System.Globalization.CultureInfo.InvariantCulture)); break;
            case "int": store.SetInt(key, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture)); break;
            case "bool": store.SetBool(key, bool.Parse(value)); break;
            default: store.SetString(key, value); break;
        }
    }
}
