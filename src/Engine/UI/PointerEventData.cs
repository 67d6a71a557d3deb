using System.Numerics;
using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.UI;

/// <summary>
/// One pointer (the mouse or a finger) as the interface sees it this frame. Positions are screen pixels with the origin
/// at the bottom-left corner, y up. Handlers receive it during the frame's input step; the same object is reused frame
/// after frame, so copy what you keep. Main thread only.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The pointer id of the mouse; fingers use their touch ids (0 and up).</summary>
    public const int MouseId = -1;

    internal PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }

    public bool IsTouch => PointerId != MouseId;

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Whether the pointer is held down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The topmost element under the pointer this frame, or null.</summary>
    public SceneObject? Hit { get; internal set; }

    /// <summary>The element the pointer is over as far as enter and exit go.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (its down or click handler), or null.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The element hit when the press began.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>Whether releasing over <see cref="PointerPress"/> counts as a click.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Objects that received an enter and no exit yet, nearest first.</summary>
    internal readonly List<SceneObject> hovered = new(8);

    public IReadOnlyList<SceneObject> Hovered => hovered;

    internal bool seenThisFrame;
    internal bool released;

    public override string ToString() => $"pointer {PointerId} at {Position} over {Hit?.Name ?? "nothing"}";
}
