using System.Numerics;
using TruckTrials.Engine.Core;
using TruckTrials.Engine.UI;

namespace TruckTrials.Publisher;

/// <summary>
/// A short message box at the bottom of the screen: each text asked for shows for <see cref="ShowSeconds"/> seconds of
/// real time (fading in and out), one after the other, so every request is seen with its own text. At most
/// <see cref="MaxWaiting"/> texts wait; beyond that the oldest waiting one is dropped. Main thread only.
/// </summary>
public sealed class ToastView : Behaviour
{
    public const float ShowSeconds = 2f;
    public const float FadeSeconds = 0.2f;
    public const int MaxWaiting = 3;

    public SceneObject? box;
    public RectTransform? boxRect;
    public Text? label;
    public CanvasGroup? group;

    /// <summary>Canvas units between the text and the box's edge, each side.</summary>
    public float padding = 24f;
    public float maxWidth = 640f;

    /// <summary>The box's least height, canvas units: the height the layout gives one line.</summary>
    public float minHeight = 48f;

    [NonSerialized] private readonly Queue<string> waiting = new();
    [NonSerialized] private string? current;
    [NonSerialized] private float shownAt;

    /// <summary>The text on screen now, or null.</summary>
    public string? CurrentText => current;

    /// <summary>Texts waiting for their turn.</summary>
    public int WaitingCount => waiting.Count;

    protected override void Awake() => box?.SetActive(false);

    public void Show(string text)
    {
        if (current is null)
        {
            Begin(text);
            return;
        }
        if (waiting.Count >= MaxWaiting) waiting.Dequeue();
        waiting.Enqueue(text);
    }

    protected override void Update()
    {
        if (current is null) return;
        float t = Time.UnscaledTime - shownAt;
        if (t >= ShowSeconds)
        {
            current = null;
            if (waiting.Count > 0) Begin(waiting.Dequeue());
            else box?.SetActive(false);
            return;
        }
        if (group is not null) group.Alpha = MathF.Min(1f, MathF.Min(t, ShowSeconds - t) / FadeSeconds);
    }

    private void Begin(string text)
    {
        current = text;
        shownAt = Time.UnscaledTime;
        if (label is not null)
        {
            label.Value = text;
            if (boxRect is not null)
            {
                Vector2 size = label.GetPreferredSize();
                boxRect.SizeDelta = new Vector2(MathF.Min(maxWidth, size.X + 2f * padding), MathF.Max(minHeight, size.Y + padding));
            }
        }
        if (group is not null) group.Alpha = 0f;
        box?.SetActive(true);
    }
}
