/*
 * Copies a scene-object tree in ordered passes that share one map from originals to copies.
 * CloneTree first builds the objects, transforms and freshly constructed components and records
 * them; only then does CopyFields fill the components, so a reference to something later in the
 * tree already finds its clone. OnCloned runs once the fields of the whole tree are in place, and
 * the root is positioned and given its parent or scene last. A field's declared type decides its
 * treatment: KindOf sorts it into a Kind, BuildPlan keeps that per type, and Remap acts on it.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Corvelle.Engine;

/// <summary>
/// Clones an object tree with its components. Configured fields are copied; references to objects,
/// components and transforms inside the tree are redirected to their clones, references outside it are kept.
/// Lists, arrays and dictionaries are copied element-wise; classes marked [Serializable] are copied by value;
/// any other reference (meshes, sprites, data assets) is shared, as assets are.
/// </summary>
internal static class ObjectCloner
{
    private enum Kind { Plain, Engine, Delegate, List, Array, Dictionary, ByValue, Shared }

    private sealed record FieldPlan(FieldInfo Field, Kind Kind);

    /// <summary>
    /// Filled on first use of a type and kept for the life of the process, so the reflection scan
    /// of its fields is not repeated for each clone.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldPlan[]> Plans = new();
    private static readonly ConcurrentDictionary<Type, Kind> Kinds = new();

    public static SceneObject Instantiate(SceneObject original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
        => InstantiateWithMap(original, parent, worldPositionStays, position, rotation, out _);

    public static SceneObject InstantiateWithMap(SceneObject original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation,
        out Dictionary<object, object> map)
    {
        // Compares by reference, so two separate instances that count as equal through their own
        // Equals still get separate copies.
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = CloneTree(original, null, map, pairs);
        foreach (var (from, to) in pairs) CopyFields(from, to, from.GetType(), map);
        foreach (var (from, to) in pairs) to.OnCloned(from);

        var rt = root.Transform;
        if (position.HasValue || rotation.HasValue)
        {
            // The clone root has no parent yet, so its local values are world values. If just one
            // of position and rotation is given, the other comes from the original's world pose.
            // SetParent then gets true whatever worldPositionStays says, because the pose asked
            // for is a world pose.
            rt.LocalPosition = position ?? original.Transform.Position;
            rt.LocalRotation = rotation ?? original.Transform.Rotation;
            if (parent is not null) rt.SetParent(parent, true);
            else root.MoveToScene(Runtime.Current.Scenes.CreationTarget);
        }
        else if (parent is not null)
        {
            // When the world pose must stay, it is written while the root is still parentless.
            // Otherwise the local values copied from the original are kept and apply relative to
            // the new parent.
            if (worldPositionStays)
            {
                rt.LocalPosition = original.Transform.Position;
                rt.LocalRotation = original.Transform.Rotation;
                rt.LocalScale = original.Transform.LossyScale;
            }
            rt.SetParent(parent, worldPositionStays);
        }
        else
        {
            // The clone becomes a root, so local values that were relative to the original's
            // parent would misplace it. With an original at local x 2 under an unrotated, unscaled
            // parent at x 10, the clone is put at x 12. An original without a parent needs
            // nothing, as its local values are world values already.
            if (original.Transform.Parent is not null)
            {
                rt.LocalPosition = original.Transform.Position;
                rt.LocalRotation = original.Transform.Rotation;
                rt.LocalScale = original.Transform.LossyScale;
            }
            root.MoveToScene(Runtime.Current.Scenes.CreationTarget);
        }
        return root;
    }

    /// <summary>The clone of <paramref name="original"/> made by the same instantiate call.</summary>
    public static Component Counterpart(Component original, SceneObject originalRoot, SceneObject cloneRoot)
    {
        // Collects child indexes from the component's object up to the root, then replays them
        // backwards from the clone's root. For child 0 of the root's child 2 the path is 0, 2 and
        // the walk takes 2, then 0. The original must lie at or under originalRoot, and both trees
        // must still hold the same children and components in the same order.
        var path = new List<int>();
        for (var t = original.Transform; !ReferenceEquals(t, originalRoot.Transform); t = t.Parent!)
            path.Add(t.Parent!.ChildList.IndexOf(t));
        var ct = cloneRoot.Transform;
        for (int i = path.Count - 1; i >= 0; i--) ct = ct.GetChild(path[i]);
        int index = 0;
        foreach (var c in original.SceneObject.ComponentList)
        {
            if (ReferenceEquals(c, original)) break;
            index++;
        }
        return ct.SceneObject.ComponentList[index];
    }

    private static SceneObject CloneTree(SceneObject src, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = SceneObject.CreateTemplate(src.Name, src.Transform is RectTransform);
        if (!src.ActiveSelf) dst.SetActive(false);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.HideFlags = src.HideFlags;
        src.Transform.CopyTo(dst.Transform);
        map[src] = dst;
        // The transform needs its own entry because fields may refer to it directly and it is
        // looked up separately from its object.
        map[src.Transform] = dst.Transform;
        // Passes false so that the local values just copied stay relative to the cloned parent.
        if (parent is not null) dst.Transform.SetParent(parent, false);

        foreach (var c in src.ComponentList)
        {
            if (c.IsDestroyed) continue;
            // Running the constructor gives fields marked NonCloned their initial values. The type
            // needs a parameterless constructor, which may be private.
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            // Copied by hand because the field plan stops before Component, where this flag is
            // declared.
            copy.EnabledFlag = c.Enabled;
            dst.Attach(copy, runLifecycle: false);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in src.Transform.ChildList)
            if (!child.SceneObject.IsDestroyed) CloneTree(child.SceneObject, dst.Transform, map, pairs);
        return dst;
    }

    private static void CopyFields(object from, object to, Type type, Dictionary<object, object> map)
    {
        foreach (var plan in Plans.GetOrAdd(type, BuildPlan))
        {
            var v = plan.Field.GetValue(from);
            plan.Field.SetValue(to, plan.Kind == Kind.Plain ? v : Remap(v, plan.Kind, map));
        }
    }

    private static FieldPlan[] BuildPlan(Type type)
    {
        var list = new List<FieldPlan>();
        // Stops before Component, so the clone keeps its own lifecycle flags, registry slots,
        // routines and owning object instead of taking over the original's.
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            // Private fields of a base class are not returned when asking the derived type, so
            // each level is read on its own.
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && f.FieldType.IsValueType) { list.Add(new FieldPlan(f, Kind.Plain)); continue; }
                if (f.IsDefined(typeof(NonClonedAttribute))) continue;
                list.Add(new FieldPlan(f, KindOf(f.FieldType)));
            }
        }
        return list.ToArray();
    }

    private static Kind KindOf(Type t) => Kinds.GetOrAdd(t, static t =>
    {
        if (t.IsValueType || t == typeof(string)) return Kind.Plain;
        if (typeof(EngineObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t)) return Kind.Engine;
        if (typeof(Delegate).IsAssignableFrom(t)) return Kind.Delegate;
        if (t.IsArray) return Kind.Array;
        if (t.IsGenericType)
        {
            // Tested before the attribute check below, because these collection types carry
            // [Serializable] themselves and would otherwise be copied field by field.
            var g = t.GetGenericTypeDefinition();
            if (g == typeof(List<>)) return Kind.List;
            if (g == typeof(Dictionary<,>)) return Kind.Dictionary;
        }
        if (t == typeof(object)) return Kind.Engine; // decided per value
        // The attribute must be on the class itself; a class that only derives from a marked one
        // is shared.
        if (t.IsDefined(typeof(SerializableAttribute), false) && !t.IsAbstract) return Kind.ByValue;
        return Kind.Shared;
    });

    private static object? Remap(object? v, Kind kind, Dictionary<object, object> map)
    {
        if (v is null) return null;
        switch (kind)
        {
            case Kind.Plain:
            case Kind.Shared:
                return v;
            case Kind.Engine:
                // A reference missing from the map points outside the cloned tree and is kept.
                if (v is EngineObject or Transform) return map.TryGetValue(v, out var m) ? m : v;
                if (v is string || v.GetType().IsValueType) return v;
                // Reached for a field or element declared as object, whose kind now follows from
                // the value's run-time type. A bare object instance is classed as Engine again and
                // returned as it is; passing it on would recurse without end.
                var rk = KindOf(v.GetType());
                return rk == Kind.Engine ? v : Remap(v, rk, map);
            case Kind.Delegate:
                return RemapDelegate((Delegate)v, map);
            case Kind.Array:
            {
                var src = (Array)v;
                // The declared element type sets one kind for all elements, so an array of
                // transforms has each one looked up in the map.
                var elemKind = KindOf(v.GetType().GetElementType()!);
                var dst = Array.CreateInstance(v.GetType().GetElementType()!, src.Length);
                for (int i = 0; i < src.Length; i++) dst.SetValue(Remap(src.GetValue(i), elemKind, map), i);
                return dst;
            }
            case Kind.List:
            {
                var src = (IList)v;
                var elemKind = KindOf(v.GetType().GetGenericArguments()[0]);
                var dst = (IList)Activator.CreateInstance(v.GetType(), src.Count)!;
                foreach (var e in src) dst.Add(Remap(e, elemKind, map));
                return dst;
            }
            case Kind.Dictionary:
            {
                var src = (IDictionary)v;
                var args = v.GetType().GetGenericArguments();
                var kk = KindOf(args[0]);
                var vk = KindOf(args[1]);
                var dst = (IDictionary)Activator.CreateInstance(v.GetType())!;
                // Keys are remapped as well, so a dictionary keyed by components of the tree ends
                // up keyed by their clones.
                foreach (DictionaryEntry e in src) dst[Remap(e.Key, kk, map)!] = Remap(e.Value, vk, map);
                return dst;
            }
            case Kind.ByValue:
            {
                // An instance reached through several fields is copied once, and the clones share
                // that copy as the originals shared theirs.
                if (map.TryGetValue(v, out var done)) return done;
                var t = v.GetType();
                var copy = Activator.CreateInstance(t, nonPublic: true)!;
                // Recorded before its fields are copied, so cycles end: if a node's Next field
                // points to the node itself, the copy's Next finds this entry and points to the
                // copy.
                map[v] = copy;
                CopyFields(v, copy, t, map);
                return copy;
            }
        }
        return v;
    }

    private static Delegate? RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        // A delegate cannot be changed in place, so each subscribed call is handled on its own and
        // the results are combined again in the same order.
        var list = d.GetInvocationList();
        Delegate? result = null;
        foreach (var part in list)
        {
            var target = part.Target;
            var mapped = part;
            // A handler bound to a cloned component is rebound to the clone. Static handlers,
            // which have no target, and handlers on targets not in the map are kept.
            if (target is not null && map.TryGetValue(target, out var clone))
                mapped = Delegate.CreateDelegate(part.GetType(), clone, part.Method);
            result = Delegate.Combine(result, mapped);
        }
        return result;
    }
}
