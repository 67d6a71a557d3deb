using System.Numerics;
using TruckTrials.Engine.Mathematics;

namespace TruckTrials.Engine.Core;

/// <summary>
/// The placement of a scene object: position, rotation and scale relative to its parent, and its children. Every object
/// has exactly one. World values are cached and recomputed lazily after a change up the tree. Metres and degrees,
/// left-handed (x right, y up, z forward). Main thread only.
/// </summary>
public sealed partial class Transform : Component
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    internal readonly List<Transform> children = new();

    private bool worldDirty = true;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private int version;

    internal Transform(SceneObject owner) => Attach(owner);

    /// <summary>Required by the component contract; transforms are created with their object.</summary>
    public Transform() { }

    /// <summary>Bumped whenever this transform's world pose may have changed (renderers use it to skip work).</summary>
    public int Version { get { EnsureWorld(); return version; } }

    public Transform? Parent => parent;
    public Transform Root => parent is null ? this : parent.Root;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public int SiblingIndex => parent is null ? SceneObject.SceneRootIndex : parent.children.IndexOf(this);

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (!VectorMath.IsFinite(value)) { RefuseNonFinite(nameof(LocalPosition), value); return; }
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            if (!Mathematics.Rotation.IsFinite(value)) { RefuseNonFinite(nameof(LocalRotation), value); return; }
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (!VectorMath.IsFinite(value)) { RefuseNonFinite(nameof(LocalScale), value); return; }
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Mathematics.Rotation.ToEuler(localRotation);
        set => LocalRotation = Mathematics.Rotation.Euler(value);
    }

    /// <summary>World-space position.</summary>
    public Vector3 Position
    {
        get { EnsureWorld(); return localToWorld.Translation; }
        set
        {
            if (!VectorMath.IsFinite(value)) { RefuseNonFinite(nameof(Position), value); return; }
            LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
        }
    }

    /// <summary>World-space rotation.</summary>
    public Quaternion Rotation
    {
        get { EnsureWorld(); return worldRotation; }
        set
        {
            if (!Mathematics.Rotation.IsFinite(value)) { RefuseNonFinite(nameof(Rotation), value); return; }
            LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Mathematics.Rotation.ToEuler(Rotation);
        set => Rotation = Mathematics.Rotation.Euler(value);
    }

    /// <summary>The world scale, ignoring shear from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Mathematics.Rotation.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Local-to-world matrix in System.Numerics row-vector form (use <see cref="Vector3.Transform(Vector3, Matrix4x4)"/>).</summary>
    public Matrix4x4 LocalToWorldMatrix { get { EnsureWorld(); return localToWorld; } }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
            return inv;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        LocalPosition = position;
        LocalRotation = rotation;
    }

    /// <summary>A point from local space to world space (scale, rotation and position applied).</summary>
    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    /// <summary>A point from world space to local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    /// <summary>A direction from local to world space: rotation only, length kept.</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>A vector from local to world space: rotation and scale, no position.</summary>
    public Vector3 TransformVector(Vector3 localVector) => Vector3.TransformNormal(localVector, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 worldVector) => Vector3.TransformNormal(worldVector, WorldToLocalMatrix);

    /// <summary>Turns so that forward points at <paramref name="worldTarget"/>, keeping up as close to <paramref name="worldUp"/> as it can.</summary>
    public void LookAt(Vector3 worldTarget, Vector3? worldUp = null)
    {
        Vector3 dir = worldTarget - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Mathematics.Rotation.LookRotation(dir, worldUp ?? Vector3.UnitY);
    }

    public void LookAt(Transform target, Vector3? worldUp = null) => LookAt(target.Position, worldUp);

    /// <summary>Moves by <paramref name="delta"/>, in local axes when <paramref name="relativeToSelf"/>, else in world axes.</summary>
    public void Translate(Vector3 delta, bool relativeToSelf = true)
        => Position += relativeToSelf ? TransformDirection(delta) : delta;

    /// <summary>Rotates by Euler angles in degrees, about local axes when <paramref name="relativeToSelf"/>, else world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, bool relativeToSelf = true)
    {
        Quaternion q = Mathematics.Rotation.Euler(eulerDegrees);
        if (relativeToSelf) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Rotates by <paramref name="degrees"/> about an axis, in local axes when <paramref name="relativeToSelf"/>.</summary>
    public void Rotate(Vector3 axis, float degrees, bool relativeToSelf = true)
    {
        Quaternion q = Mathematics.Rotation.AngleAxis(degrees, axis);
        if (relativeToSelf) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    private void RefuseNonFinite(string property, object value)
        => Log.Warning($"refused non-finite {property} {value} on '{OwnerOrNull?.Name}'; kept the previous value");

    /// <summary>
    /// Told when this transform's world pose may have changed (it or a parent was moved, turned, scaled or re-parented),
    /// once until the pose is next read: lets a fixed physics body wait to be told instead of looking every step.
    /// </summary>
    internal Action? PoseMayChange;

    internal void MarkDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        PoseMayChange?.Invoke();
        foreach (var child in children) child.MarkDirty();
    }

    private void EnsureWorld()
    {
        if (!worldDirty) return;
        Matrix4x4 local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation);
        local.Translation = localPosition;
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        worldDirty = false;
        version++;
    }
}
