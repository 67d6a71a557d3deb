using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;

namespace TruckTrials.Replays;

/// <summary>
/// The replay's time bar: its fill shows how far the replay is; pressed and dragged, it takes the replay to the point
/// under the pointer, frame by frame, until let go. On the bar's own rectangle (its hit area); main thread.
/// </summary>
public sealed class ScrubBar : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The bar's fill (a horizontal filled image) and the knob that rides its end.</summary>
    public Image? fill;
    public RectTransform? knob;

    /// <summary>Called with the share of the bar (0–1) under the pointer while it is dragged.</summary>
    [NonSerialized] public Action<float>? scrubbed;

    [NonSerialized] private int pointer = int.MinValue;

    /// <summary>Whether the bar is held.</summary>
    public bool Dragging => pointer != int.MinValue;

    public void OnPointerDown(PointerEventData eventData)
    {
        pointer = eventData.PointerId;
        Scrub(eventData.Position.X);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId == pointer) pointer = int.MinValue;
    }

    protected override void OnDisable() => pointer = int.MinValue;

    protected override void Update()
    {
        if (!Dragging) return;
        var input = Engine.Input;
        if (pointer == PointerEventData.MouseId)
        {
            if (!input.GetMouseButton(0)) pointer = int.MinValue;
            else Scrub(input.MousePosition.X);
            return;
        }
        for (int i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).FingerId == pointer) Scrub(input.GetTouch(i).Position.X);
    }

    /// <summary>Shows <paramref name="fraction"/> (0–1) of the run played.</summary>
    public void Show(float fraction)
    {
        fraction = Math.Clamp(fraction, 0f, 1f);
        if (fill is not null) fill.FillAmount = fraction;
        if (knob is not null) knob.AnchorMin = knob.AnchorMax = new System.Numerics.Vector2(fraction, 0.5f);
    }

    private void Scrub(float screenX)
    {
        if (GetComponent<RectTransform>() is not { } rect) return;
        var bounds = rect.GetScreenBounds();
        if (bounds.Width <= 0f) return;
        scrubbed?.Invoke(Math.Clamp((screenX - bounds.X) / bounds.Width, 0f, 1f));
    }
}
