using System.Globalization;
using System.Numerics;
using TruckTrials.Audio;
using TruckTrials.Engine.Audio;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Mathematics;
using TruckTrials.Engine.UI;
using TruckTrials.Vehicle;

namespace TruckTrials.Game.Hud;

/// <summary>
/// The HUD's course line: the course's name, the gate the truck is heading for of the course's gates ("Gate 3/9"), and
/// the coins picked up of the course's coins ("4/25"). When the truck passes a gate the gate count pops, the view
/// flashes briefly and a short chime plays. Reads the level's <see cref="CourseMap"/> and the truck's next gate every
/// frame; texts change only when what they show does, and come from tables made when the course comes. Main thread; unscaled seconds for the flash.
/// </summary>
public sealed class CourseReadout : Behaviour
{
    public Text? nameTxt;
    public Text? gateTxt;
    public Text? coinsTxt;

    /// <summary>The gate count's panel, which pops when a gate is passed.</summary>
    public RectTransform? gatePanel;

    /// <summary>A full-view picture that flashes when a gate is passed (its colour's opacity is driven).</summary>
    public Image? flash;

    /// <summary>The chime of a passed gate.</summary>
    public AudioClip? gateSound;

    /// <summary>How much larger the gate count's panel grows at the height of its pop (0.18: by 18 %).</summary>
    public const float PopGrowth = 0.18f;

    /// <summary>Seconds the flash and the pop last; the flash's opacity at its brightest.</summary>
    public float flashTime = 0.45f, flashOpacity = 0.3f;

    /// <summary>Gates passed since the readout took this truck (for tests: each one flashed and chimed once).</summary>
    public int GatesFlashed { get; private set; }

    [NonSerialized] private CourseMap? map;
    [NonSerialized] private CarController? car;
    [NonSerialized] private int shownGate = -1, shownGates = -1, shownCoins = -1, shownCoinTotal = -1;
    [NonSerialized] private float flashedAt = float.NegativeInfinity;

    protected override void Update()
    {
        var course = CourseMap.current;
        var truck = GameController.instance?.currentCarController;
        if (!ReferenceEquals(course, map))
        {
            map = course;
            shownGate = shownGates = shownCoins = shownCoinTotal = -1;
            if (nameTxt is not null) nameTxt.Value = course?.courseName ?? "";
        }
        if (course is null || truck is not { IsDestroyed: false })
        {
            car = null;
            return;
        }
        int gates = course.gates.Length;
        int next = Math.Clamp(truck.currentWp, 1, Math.Max(1, gates));
        if (!ReferenceEquals(truck, car))
        {
            car = truck;
            shownGate = -1;
        }
        else if (next > shownGate && shownGate > 0) Passed();
        if (next != shownGate || gates != shownGates)
        {
            if (gates != shownGates) gateTexts = Texts(gates, "Gate {0}/{1}", first: 1);
            shownGate = next;
            shownGates = gates;
            if (gateTxt is not null) gateTxt.Value = Pick(gateTexts, next - 1, "Gate {0}/{1}", next, gates);
        }
        int taken = course.CoinsTaken, total = course.CoinCount;
        if (taken != shownCoins || total != shownCoinTotal)
        {
            if (total != shownCoinTotal) coinTexts = Texts(total + 1, "{0}/{1}", first: 0);
            shownCoins = taken;
            shownCoinTotal = total;
            if (coinsTxt is not null) coinsTxt.Value = Pick(coinTexts, taken, "{0}/{1}", taken, total);
        }
        Animate();
    }

    // The counts' texts for the course on show, made when it comes (the last of each shows the course's total), so a
    // gate passed or a coin taken in play makes no new string.
    [NonSerialized] private string[] gateTexts = [], coinTexts = [];

    /// <summary><paramref name="count"/> texts of <paramref name="format"/> for the values from <paramref name="first"/> on, each out of the last value's total.</summary>
    private static string[] Texts(int count, string format, int first)
    {
        var texts = new string[Math.Max(0, count)];
        int total = first == 1 ? count : count - 1;
        for (int i = 0; i < texts.Length; i++) texts[i] = string.Format(CultureInfo.InvariantCulture, format, i + first, total);
        return texts;
    }

    /// <summary>The text from <paramref name="table"/>, or made now for a value outside it.</summary>
    private static string Pick(string[] table, int index, string format, int value, int total)
        => (uint)index < (uint)table.Length ? table[index] : string.Format(CultureInfo.InvariantCulture, format, value, total);

    private void Passed()
    {
        GatesFlashed++;
        flashedAt = Time.UnscaledTime;
        SoundManagerKiv.instance?.PlaySound(gateSound, 0.7f, Vector3.Zero);
    }

    private void Animate()
    {
        float t = (Time.UnscaledTime - flashedAt) / flashTime;
        bool on = t < 1f;
        if (flash is not null)
        {
            if (flash.SceneObject.ActiveSelf != on) flash.SceneObject.SetActive(on);
            if (on) flash.Color = flash.Color with { A = flashOpacity * (1f - t) };
        }
        if (gatePanel is not null)
        {
            float s = on ? 1f + PopGrowth * MathF.Sin(MathF.PI * Math.Clamp(t, 0f, 1f)) : 1f;
            if (gatePanel.Transform.LocalScale.X != s) gatePanel.Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }
}
