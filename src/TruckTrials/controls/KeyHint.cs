using System.Text;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.Input;
using TruckTrials.Engine.UI;

namespace TruckTrials.Controls;

/// <summary>
/// A text that names the controls bound to actions, so hints follow the player's bindings: <see cref="template"/> holds
/// action names in braces ("{Pause}", "hold {WinchPull} to pull in"), each shown as the action's first key, or as its
/// pad control while a gamepad is connected. The text is made again only when a named control changes. Main thread.
/// </summary>
public sealed class KeyHint : Behaviour
{
    public string template = "";
    public Text? label;

    [NonSerialized] private string[]? parts;          // even: plain text, odd: action names
    [NonSerialized] private InputBinding[]? shown;
    [NonSerialized] private bool shownPad;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    /// <summary>Makes the text again if any named control changed since it was last made.</summary>
    public void Refresh()
    {
        label ??= GetComponent<Text>();
        if (label is null) return;
        parts ??= Split(template);
        var input = Engine.Input;
        bool pad = input.GamepadNames.Count > 0;
        shown ??= new InputBinding[parts.Length / 2];
        bool changed = pad != shownPad || label.Value.Length == 0 && template.Length > 0;
        for (int i = 1; i < parts.Length; i += 2)
        {
            var now = Current(input, parts[i], pad);
            if (now == shown[i / 2]) continue;
            shown[i / 2] = now;
            changed = true;
        }
        if (!changed) return;
        shownPad = pad;
        var text = new StringBuilder();
        for (int i = 0; i < parts.Length; i++)
            text.Append(i % 2 == 0 ? parts[i] : shown[i / 2].IsNone ? "—" : shown[i / 2].DisplayName);
        label.Value = text.ToString();
    }

    private static InputBinding Current(InputSystem input, string action, bool pad)
    {
        if (input.FindAction(action) is not { } a) return InputBinding.None;
        var key = a.FirstKey();
        var padControl = a.FirstPad();
        if (pad && !padControl.IsNone) return padControl;
        return key.IsNone ? padControl : key;
    }

    /// <summary>"hold {WinchPull} to pull" → ["hold ", "WinchPull", " to pull"].</summary>
    private static string[] Split(string template)
    {
        var list = new List<string>();
        int at = 0;
        while (true)
        {
            int open = template.IndexOf('{', at);
            int close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            if (close < 0)
            {
                list.Add(template[at..]);
                return [.. list];
            }
            list.Add(template[at..open]);
            list.Add(template[(open + 1)..close]);
            at = close + 1;
        }
    }
}
