/*
 * Copies a tree of game objects in two passes, then wakes the result. CopyTree builds the new
 * objects and bare components, recording each original with its copy in a shared map; CopyFields
 * then fills the components, with Remap looking references up in that map. The passes stay
 * separate because a field may point at an object reached later in the walk. Components wake only
 * once their fields and the root's placement are set, so their Awake sees the finished tree.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Cellguard.Engine;

/// <summary>
/// Deep copies of object trees. Every object and component of the tree is copied; the public fields
/// of each component are copied, and a reference that leads to an object, transform or component
/// inside the copied tree is re-pointed at its copy, while a reference that leads outside stays.
/// Lists and arrays of such references are copied element by element.
/// </summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    public static GameObject Clone(GameObject original, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        if (original.IsDestroyed) throw new InvalidOperationException("A destroyed object cannot be cloned.");
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        var root = CopyTree(original, parent, map, pairs, isRoot: true);

        foreach (var (from, to) in pairs)
            CopyFields(from, to, map);

        if (position is { } p) root.transform.position = p;
        if (rotation is { } r) root.transform.rotation = r;

        // A root that is hidden, or sits under a hidden parent, is not woken here; its components
        // wake when SetActive later shows it.
        if (root.activeInHierarchy) World.Current.ActivateTree(root);
        return root;
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, Dictionary<object, object> map,
        List<(Component, Component)> pairs, bool isRoot)
    {
        var copy = GameObject.CreateForClone(source.name, live: true, parent?.gameObject);
        if (isRoot && parent is not null && !parent.gameObject.isLive)
            throw new InvalidOperationException("A clone cannot be placed under a template.");
        copy.layer = source.layer;
        if (!source.activeSelf) copy.SetActiveFlagForClone(false);
        copy.transform.localPosition = source.transform.localPosition;
        copy.transform.localRotation = source.transform.localRotation;
        copy.transform.localScale = source.transform.localScale;
        map[source] = copy;
        // The transform is not listed in Components, so it needs its own entry for references to
        // it to be re-pointed.
        map[source.transform] = copy.transform;

        foreach (var component in source.Components)
        {
            if (component.IsDestroyed) continue;
            var clone = (Component)Activator.CreateInstance(component.GetType())!;
            // Unlike AddComponent, this does not wake the component, whose fields still hold only
            // what its constructor gave them.
            copy.AddClonedComponent(clone);
            map[component] = clone;
            pairs.Add((component, clone));
        }
        foreach (var child in source.transform.children)
            CopyTree(child.gameObject, copy.transform, map, pairs, isRoot: false);
        return copy;
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        // Private state is not carried over: a cloned Animator gets attackCycle and blowAt, but
        // starts with no flags, no blow subscribers and blowClock at 0.
        foreach (var field in FieldsOf(from.GetType()))
            field.SetValue(to, Remap(field.GetValue(from), map));
        // The flag sits in a private field, which the loop above does not reach.
        if (!from.enabled) to.SetEnabledForClone(false);
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case EngineObject or Transform: return map.TryGetValue(value, out var copy) ? copy : value;
            case Array array:
            {
                var result = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++) result.SetValue(Remap(array.GetValue(i), map), i);
                return result;
            }
            // Only List<T> itself is rebuilt; a dictionary or other plain object falls to the
            // default case and is shared by original and clone.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var result = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) result.Add(Remap(item, map));
                return result;
            }
            default: return value;
        }
    }

    /// <summary>The public instance fields of a component type, found once per type.</summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        // The cache is static, so the lock keeps clones made on different threads from changing it
        // at once.
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(type, out var fields)) return fields;
            fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public)
                .Where(static f => !f.IsInitOnly && !f.IsLiteral)
                .ToArray();
            fieldCache[type] = fields;
            return fields;
        }
    }
}
