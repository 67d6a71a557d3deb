using System.Numerics;
using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.UI;

/// <summary>
/// The interface layer of an engine (<c>engine.Ui</c>): the canvases, the fonts texts are laid out with, pointer
/// events (mouse and each touch are pointers), the current selection with keyboard and gamepad navigation, and queries
/// such as whether a pointer is over an interface element. Its input step runs in frame step 3, after pending starts and
/// before every behaviour's Update; drawing happens after the 3-D view. Main thread only.
/// </summary>
public sealed partial class UiSystem
{
    private readonly GameEngine engine;
    private readonly List<Canvas> canvases = new();
    private readonly List<Selectable> selectables = new();
    private long canvasSerial;
    private SceneObject? selected;
    private bool selecting;

    internal UiSystem(GameEngine engine) => this.engine = engine;

    /// <summary>The typefaces texts use; the window backend installs the system's fonts here.</summary>
    public FontLibrary Fonts { get; } = new();

    /// <summary>Enabled canvases (root and nested), in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Enabled selectables (buttons) on active objects.</summary>
    public IReadOnlyList<Selectable> Selectables => selectables;

    /// <summary>The selected object (moved by arrow keys or the gamepad, submitted by Enter, Space or A), or null.</summary>
    public SceneObject? CurrentSelected => selected is { IsDestroyed: false } ? selected : null;

    /// <summary>What a navigation key selects when nothing is selected; null picks the top-left button of the topmost canvas.</summary>
    public SceneObject? FirstSelected { get; set; }

    /// <summary>Whether arrow keys, axes, the gamepad and submit keys drive the selection.</summary>
    public bool SendNavigationEvents { get; set; } = true;

    /// <summary>Whether a navigation key selects something when nothing is selected (see <see cref="FirstSelected"/>).</summary>
    public bool SelectOnNavigate { get; set; } = true;

    /// <summary>Seconds a direction must be held before the selection moves again (unscaled time).</summary>
    public float RepeatDelay { get; set; } = 0.5f;

    /// <summary>Moves per second while a direction stays held after <see cref="RepeatDelay"/>.</summary>
    public float RepeatRate { get; set; } = 10f;

    /// <summary>
    /// Makes <paramref name="obj"/> the current selection (null clears it): the old one is told it was deselected, the new
    /// one that it was selected. A change asked for by one of those handlers is ignored and logged.
    /// </summary>
    public void SetSelected(SceneObject? obj)
    {
        if (selecting)
        {
            Log.Warning($"ignored selecting '{obj?.Name ?? "nothing"}' while the selection was already changing");
            return;
        }
        var old = CurrentSelected;
        if (ReferenceEquals(old, obj)) return;
        selecting = true;
        try
        {
            selected = obj;
            UiEvents.Execute(engine, old, null, UiEvents.Deselect);
            UiEvents.Execute(engine, obj, null, UiEvents.Select);
        }
        finally
        {
            selecting = false;
        }
    }

    /// <summary>Whether the mouse or any finger is over an interface element that takes pointer hits (as of this frame's input step).</summary>
    public bool IsPointerOverElement()
    {
        if (!mouseSuspended && IsOver(mouse)) return true;
        foreach (var p in touches.Values)
            if (IsOver(p)) return true;
        return false;
    }

    /// <summary>
    /// Whether pointer <paramref name="pointerId"/> (a touch's finger id, or <see cref="PointerEventData.MouseId"/>) is over
    /// an interface element. While fingers are down the mouse counts as over when any finger is, since on the desktop the
    /// mouse's button acts as a finger.
    /// </summary>
    public bool IsPointerOverElement(int pointerId)
    {
        if (pointerId == PointerEventData.MouseId) return mouseSuspended ? IsPointerOverElement() : IsOver(mouse);
        return touches.TryGetValue(pointerId, out var p) && IsOver(p);
    }

    /// <summary>The topmost element taking pointer hits at <paramref name="screenPosition"/> (pixels, bottom-left origin), laid out now.</summary>
    public SceneObject? Raycast(Vector2 screenPosition)
    {
        BuildNodes();
        return RaycastNodes(screenPosition);
    }

    /// <summary>Every element taking pointer hits at <paramref name="screenPosition"/>, topmost first, into <paramref name="results"/>.</summary>
    public void RaycastAll(Vector2 screenPosition, List<SceneObject> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        BuildNodes();
        for (int i = nodeCount - 1; i >= 0; i--)
            if (Hits(in nodes[i], screenPosition)) results.Add(nodes[i].Object);
    }

    /// <summary>Frame step 3, before updates: lays out, delivers pointer and navigation events, refreshes button tints.</summary>
    internal void ProcessInput()
    {
        if (canvases.Count == 0 && touches.Count == 0 && mouse.hovered.Count == 0 && selected is null) return;
        BuildNodes();
        ProcessPointers();
        ProcessNavigation();
        RefreshSelectables();
    }

    /// <summary>Before drawing: lays everything out again (updates may have moved things) and returns the graphics in drawing order.</summary>
    internal ReadOnlySpan<UiNode> PrepareDraw()
    {
        BuildNodes();
        RefreshSelectables();
        return new ReadOnlySpan<UiNode>(nodes, 0, nodeCount);
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvas.registration = ++canvasSerial;
        canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal void AddSelectable(Selectable s)
    {
        if (!selectables.Contains(s)) selectables.Add(s);
    }

    internal void RemoveSelectable(Selectable s) => selectables.Remove(s);

    internal GameEngine Engine => engine;

    private static bool IsOver(PointerEventData p) => p.Hit is { IsDestroyed: false, ActiveInHierarchy: true };

    private void RefreshSelectables()
    {
        for (int i = 0; i < selectables.Count; i++) selectables[i].RefreshTint();
    }
}
