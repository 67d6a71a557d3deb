using System.Numerics;
using TruckTrials.Engine.Core;

namespace TruckTrials.Vehicle;

/// <summary>
/// Marks an object that an end of a <see cref="Stretchy"/> can follow, and says where on it: its origin (or a point in
/// its own coordinates, <see cref="localOffset"/>), plus an offset in world axes (<see cref="worldOffset"/>). Setting an
/// offset switches its use on when it is not zero and off when it is. World metres; main thread.
/// </summary>
public sealed class StretchyTarget : Behaviour
{
    /// <summary>The target object (its own, found when created).</summary>
    public SceneObject? T;

    /// <summary>No stretchy end has claimed this target.</summary>
    public bool _isFree = true;

    /// <summary>Gap an end tethered here keeps from the tether point, world metres.</summary>
    public float defaultMargin;

    public bool useWorldOffset = true;
    public bool useLocalOffset;
    public Vector3 _worldOffset;
    public Vector3 _localOffset;

    protected override void Awake() => T = SceneObject;

    private Transform Tr => (T is { IsDestroyed: false } t ? t : SceneObject).Transform;

    public bool isFree
    {
        get => _isFree;
        set => _isFree = value;
    }

    /// <summary>A point in the target's own coordinates the tether starts from; a non-zero value switches it on.</summary>
    public Vector3 localOffset
    {
        get => _localOffset;
        set
        {
            _localOffset = value;
            useLocalOffset = value != Vector3.Zero;
        }
    }

    /// <summary>An offset in world axes added to the tether point; a non-zero value switches it on.</summary>
    public Vector3 worldOffset
    {
        get => _worldOffset;
        set
        {
            _worldOffset = value;
            useWorldOffset = value != Vector3.Zero;
        }
    }

    /// <summary>The target object's world position.</summary>
    public Vector3 position
    {
        get => Tr.Position;
        set => Tr.Position = value;
    }

    /// <summary>Where a tethered end sits, world space.</summary>
    public Vector3 worldTetherPoint
    {
        get
        {
            var t = Tr;
            Vector3 p = useLocalOffset ? t.TransformPoint(_localOffset) : t.Position;
            return useWorldOffset ? p + _worldOffset : p;
        }
    }

    /// <summary>The world offset that would put the tether point at <paramref name="point"/>.</summary>
    public Vector3 WorldOffsetToPoint(Vector3 point) => point - Tr.Position;

    /// <summary><paramref name="point"/> in the target's own coordinates.</summary>
    public Vector3 LocalOffsetToPoint(Vector3 point) => Tr.InverseTransformPoint(point);

    public float WorldDistanceToPoint(Vector3 point) => WorldOffsetToPoint(point).Length();

    public float LocalDistanceToPoint(Vector3 point) => LocalOffsetToPoint(point).Length();

    public void SetOffsets(Vector3 localOffs, Vector3 worldOffs)
    {
        localOffset = localOffs;
        worldOffset = worldOffs;
    }

    public void SetWorldOffsetOnly(Vector3 worldOffs)
    {
        worldOffset = worldOffs;
        useLocalOffset = false;
    }

    public void SetLocalOffsetOnly(Vector3 localOffs)
    {
        localOffset = localOffs;
        useWorldOffset = false;
    }

    public void UseWorldOffsetOnly()
    {
        useWorldOffset = true;
        useLocalOffset = false;
    }

    public void UseLocalOffsetOnly()
    {
        useLocalOffset = true;
        useWorldOffset = false;
    }

    /// <summary>Both offsets zero and off: the tether point is the object's origin.</summary>
    public void ClearOffsets()
    {
        worldOffset = Vector3.Zero;
        localOffset = Vector3.Zero;
    }
}
