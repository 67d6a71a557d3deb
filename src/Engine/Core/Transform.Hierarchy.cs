using System.Numerics;

namespace TruckTrials.Engine.Core;

public sealed partial class Transform
{
    /// <summary>
    /// Makes this transform a child of <paramref name="newParent"/> (or a scene root when null). With
    /// <paramref name="worldPositionStays"/> the world pose is kept; otherwise the local values are kept and the world pose
    /// follows the new parent. Activation follows the new parent.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"cannot parent '{Name}' under its own descendant '{newParent.Name}'");
        if (newParent is not null && newParent.IsDestroyed)
            throw new InvalidOperationException($"cannot parent '{Name}' under destroyed object '{newParent.Name}'");

        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        SceneObject obj = SceneObject;
        if (parent is null) obj.DetachFromSceneRoots();
        else parent.children.Remove(this);

        parent = newParent;
        if (newParent is null) obj.AttachToSceneRoots(obj.Scene);
        else
        {
            newParent.children.Add(this);
            obj.SetSceneRecursive(newParent.SceneObject.Scene);
        }

        if (worldPositionStays)
        {
            localPosition = newParent is null ? worldPos : newParent.InverseTransformPoint(worldPos);
            localRotation = newParent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * worldRot);
            Vector3 ps = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        worldDirty = false;
        MarkDirty();
        obj.Engine.Lifecycle.RefreshActive(obj);
    }

    /// <summary>The direct child with this exact name, or a descendant by a path such as "Body/Cab/Light"; null when absent.</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Transform current = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.SceneObject.Name == part) { next = child; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>The first descendant (depth first) with this exact name, or null.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in children)
        {
            if (child.SceneObject.Name == name) return child;
            if (child.FindDeep(name) is { } found) return found;
        }
        return null;
    }

    /// <summary>Moves this transform to the end of its parent's children.</summary>
    public void SetAsLastSibling()
    {
        if (parent is null) { SceneObject.MoveToRootEnd(); return; }
        parent.children.Remove(this);
        parent.children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (parent is null) return;
        parent.children.Remove(this);
        parent.children.Insert(0, this);
    }

    /// <summary>The path from the root to this transform, such as "Car/Body/Cab".</summary>
    public string GetPath() => parent is null ? Name : parent.GetPath() + "/" + Name;

    internal void RemoveFromParentForDestroy()
    {
        if (parent is not null)
        {
            parent.children.Remove(this);
            parent = null;
        }
    }

    /// <summary>Links a freshly made copy under its copied parent, outside any running scene (no lifecycle calls).</summary>
    internal void SetParentForCopy(Transform newParent)
    {
        parent = newParent;
        newParent.children.Add(this);
        SceneObject.SetSceneRecursive(newParent.SceneObject.Scene);
        MarkDirty();
    }

    internal void CopyLocalPose(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        MarkDirty();
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
