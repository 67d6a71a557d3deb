/*
 * Copies a scene object with its whole subtree in two passes, then puts it into play.
 * CopyHierarchy first makes bare objects and components in the template scene and records each
 * original with its copy in a map; CopyFields and CopyValue then fill the fields, looking
 * references up in that map. The objects and components must all be mapped before the second pass,
 * since a field may point anywhere in the tree. Copy then moves the root to its target scene and
 * has Lifecycle.RefreshActive wake it.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace TruckTrials.Engine.Core;

/// <summary>
/// Deep copies of object hierarchies. References inside the copied hierarchy are pointed at the copy; references outside
/// it are kept; see <see cref="Component"/> for the rules per field. Main thread only.
/// </summary>
internal sealed class Instantiator(GameEngine engine)
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public SceneObject Copy(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays = false)
        => Copy(original, parent, position, rotation, worldPositionStays, out _);

    public SceneObject Copy(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays,
        out Dictionary<object, object> map)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new InvalidOperationException($"cannot copy destroyed object '{original.Name}'");
        // Keys are compared by reference, so two distinct objects that count as equal still get a
        // copy each.
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);

        // Build the copy outside the running scenes, so nothing wakes before every field is in place.
        var copy = CopyHierarchy(original, null, map);
        // Walks a snapshot, because CopyFields adds the arrays, lists and serializable objects it
        // copies to the same map.
        foreach (var (from, to) in map.ToArray())
            if (from is Component c && c is not Transform) CopyFields(c, (Component)to, map);

        var root = copy.Transform;
        var target = parent?.SceneObject.Scene ?? engine.Scenes.CreationTarget;
        copy.scene.roots.Remove(copy);
        copy.AttachToSceneRoots(target);
        // While its own flag is off, RefreshActive finds the copy inactive, so no behaviour wakes
        // during parenting or before the pose is set. The original's flag is restored below, just
        // before the refresh that may wake it.
        copy.SetActiveSelfSilently(false);
        if (parent is not null) root.SetParent(parent, worldPositionStays);
        if (position is { } p) root.Position = p;
        if (rotation is { } r) root.Rotation = r;
        copy.SetActiveSelfSilently(original.ActiveSelf);
        engine.Lifecycle.RefreshActive(copy);
        return copy;
    }

    private SceneObject CopyHierarchy(SceneObject source, Transform? parent, Dictionary<object, object> map)
    {
        var copy = new SceneObject(engine, source.Name, null, engine.Scenes.TemplateScene)
        {
            Layer = source.Layer,
            Tag = source.Tag,
        };
        copy.SetActiveSelfSilently(source.ActiveSelf);
        if (parent is not null)
        {
            // The new object was made without a parent, so it is taken off the template scene's
            // roots before it goes under its parent.
            copy.scene.roots.Remove(copy);
            copy.Transform.SetParentForCopy(parent);
        }
        copy.Transform.CopyLocalPose(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.components)
        {
            // The new object has its own Transform, mapped above; a destroyed component gets no
            // copy and no map entry.
            if (c is Transform || c.destroyed) continue;
            var clone = (Component)(Activator.CreateInstance(c.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"cannot copy {c.GetType().Name}: it needs a parameterless constructor"));
            // Fields stops short of Behaviour, so the enabled flag has to be carried over here.
            if (c is Behaviour b) ((Behaviour)clone).EnabledSilently(b.Enabled);
            clone.Attach(copy);
            copy.components.Add(clone);
            map[c] = clone;
        }
        foreach (var child in source.Transform.children) CopyHierarchy(child.SceneObject, copy.Transform, map);
        return copy;
    }

    private static void CopyFields(object source, object target, Dictionary<object, object> map)
    {
        foreach (var field in Fields(source.GetType()))
            field.SetValue(target, CopyValue(field.GetValue(source), map));
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case SceneObject or Component: return map.TryGetValue(value, out var mapped) ? mapped : value;
            // Reached for delegates held in arrays, lists or fields of a looser type; the copy's
            // delegate still calls the original's target.
            case Delegate: return value;
        }
        var type = value.GetType();
        // A struct is taken whole: references inside it are not looked up in the map.
        if (type.IsValueType) return value;
        // Two fields that share one list share one copied list too. Cycles also end here, which is
        // why each copy below is mapped before it is filled.
        if (map.TryGetValue(value, out var existing)) return existing;
        if (value is Array array)
        {
            var elementType = type.GetElementType()!;
            var copy = Array.CreateInstance(elementType, array.Length);
            map[value] = copy;
            if (elementType.IsPrimitive || elementType.IsEnum) Array.Copy(array, copy, array.Length);
            else for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type, ((ICollection)value).Count)!;
            map[value] = list;
            // With A copied to A2 and X outside the hierarchy, a list of A, X, null becomes A2, X,
            // null.
            foreach (var item in (IList)value) list.Add(CopyValue(item, map));
            return list;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type))
        {
            // Without a parameterless constructor none runs, so fields that Fields leaves out hold
            // their type's default; otherwise they keep what the constructor set.
            var copy = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is { } ctor
                ? ctor.Invoke(null)
                : RuntimeHelpers.GetUninitializedObject(type);
            map[value] = copy;
            CopyFields(value, copy, map);
            return copy;
        }
        return value; // assets and other shared objects are kept
    }

    /// <summary>Fields copied for a type: every instance field of the type and its bases below the engine's component bases, except non-serialized ones.</summary>
    private static FieldInfo[] Fields(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (Type? c = t; c is not null && c != typeof(Behaviour) && c != typeof(Component) && c != typeof(object); c = c.BaseType)
        {
            // Reading each level by itself also finds the private fields of base classes, which
            // GetFields on the derived type would leave out.
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), false) || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });
}
