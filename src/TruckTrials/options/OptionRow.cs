using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;

namespace TruckTrials.Options;

/// <summary>
/// One option's row on the options screen, on the row's value box (a button): it shows the value (and, for numbers, a
/// bar), steps it with the arrow buttons beside it and with left and right while selected, flips a switch or turns to
/// the next choice when pressed, and sets a number from where the bar is pressed or dragged. Every change goes to the
/// options controller at once, with the menus' click sound (so a change of the effects volume is heard at the new
/// volume). Main thread.
/// </summary>
public sealed class OptionRow : Behaviour, IMoveHandler
{
    public OptionDefinition? definition;
    public Text? value;
    /// <summary>The bar's fill (numbers), 0…1 of the box.</summary>
    public Image? fill;
    public Button? less, more;

    [NonSerialized] private Button? box;
    [NonSerialized] private string? shown;

    protected override void Awake()
    {
        box = GetComponent<Button>();
        box?.OnClick.AddListener(OnPressed);
        less?.OnClick.AddListener(() => Step(-1));
        more?.OnClick.AddListener(() => Step(1));
    }

    protected override void OnEnable() => Refresh();

    /// <summary>Left and right step the value; up and down move on to the next row.</summary>
    public bool OnMove(MoveDirection direction)
    {
        if (direction is not (MoveDirection.Left or MoveDirection.Right)) return false;
        Step(direction == MoveDirection.Right ? 1 : -1);
        return true;
    }

    /// <summary>Moves the value one step up (+1) or down (−1).</summary>
    public void Step(int direction)
    {
        if (definition is null || OptionsController.instance is not { } options) return;
        if (definition.Step(options.Current, direction)) Changed(options);
    }

    /// <summary>Shows the value as the options hold it now (after a reset, say). Makes a text only when it changed.</summary>
    public void Refresh()
    {
        if (definition is null || OptionsController.instance is not { } options) return;
        if (fill is not null) fill.FillAmount = definition.Fill(options.Current) ?? 0f;
        string text = definition.Show(options.Current);
        if (text == shown) return;
        shown = text;
        if (value is not null) value.Value = text;
    }

    protected override void Update()
    {
        // A number follows the pointer while its bar is held.
        if (box is null || !box.IsPressed || definition is not NumberOption) return;
        if (OptionsController.instance is not { } options || GetComponent<RectTransform>() is not { } rt) return;
        var bounds = rt.GetScreenBounds();
        float fraction = (Engine.Input.MousePosition.X - bounds.X) / MathF.Max(1f, bounds.Width);
        if (definition.SetFill(options.Current, fraction)) Changed(options);
    }

    private void OnPressed()
    {
        // Switches and choices move on when pressed; a number's box is set by where it is pressed instead.
        if (definition is null or NumberOption) return;
        Step(1);
    }

    private void Changed(OptionsController options)
    {
        options.Changed(definition!);
        Refresh();
        OptionsScreen.Click(Engine);
    }
}
