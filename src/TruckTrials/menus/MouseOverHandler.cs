using System.Collections;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;
using TruckTrials.Publisher;

namespace TruckTrials.Menus;

/// <summary>
/// Common hover and selection behaviour of menu buttons: the button marked <see cref="first"/> is where keyboard and
/// gamepad selection starts when its screen opens (selected at once when a gamepad is connected), the hand cursor shows
/// while the mouse is over the button, and a mouse click does not leave the button selected.
/// </summary>
/// <remarks>
/// On a touch-only device the component keeps only the first selection and switches itself off. On the desktop, where
/// this game also runs with a mouse and a keyboard, it stays on and the buttons keep their automatic navigation, so the
/// arrow keys and the gamepad move between them.
/// </remarks>
public sealed class MouseOverHandler : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    /// <summary>Select this button when its screen opens.</summary>
    public bool first;

    /// <summary>Skip that selection once.</summary>
    public bool firstDisable;

    [NonSerialized] private bool useHand = true;
    [NonSerialized] private Button? button;
    [NonSerialized] private Toggle? toggle;
    [NonSerialized] private Coroutine? selecting;

    /// <summary>Whether a gamepad is connected.</summary>
    public bool isJoystick() => Engine.Input.GamepadNames.Count > 0;

    // The headless platform is the desktop game without its window (tests, scripted runs): it keeps the desktop's
    // keyboard and mouse behaviour, so what is tested headless is what the window does.
    private bool TouchOnly => Kiv_Controller.isMobile() && Engine.Application.Platform is not ("Desktop" or "Headless");

    protected override void OnEnable()
    {
        if (!first) return;
        Engine.Ui.FirstSelected = SceneObject;
        if (!firstDisable && isJoystick())
        {
            FindSelectables();
            if (selecting is { IsDone: false }) StopCoroutine(selecting);
            selecting = StartCoroutine(SelectNextFrame());
        }
        firstDisable = false;
    }

    protected override void Start()
    {
        FindSelectables();
        if (!TouchOnly) return;
        if (button is not null) button.Navigation = Navigation.NoNavigation;
        if (toggle is not null) toggle.Navigation = Navigation.NoNavigation;
        useHand = false;
        Enabled = false;
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (!Enabled || !useHand || Kiv_Controller.instance?.cursorHand is not { } hand) return;
        Engine.Input.Cursor.SetPicture(hand, new System.Numerics.Vector2(hand.Width / 2, 0f));
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (Enabled && useHand) Engine.Input.ResetCursor();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Enabled && !isJoystick()) Engine.Ui.SetSelected(null);
    }

    private IEnumerator SelectNextFrame()
    {
        yield return null;
        Engine.Ui.SetSelected(null);
        Engine.Ui.SetSelected(SceneObject);
    }

    private void FindSelectables()
    {
        button ??= GetComponent<Button>();
        toggle ??= GetComponent<Toggle>();
    }
}
