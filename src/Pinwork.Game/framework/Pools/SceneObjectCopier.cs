/*
 * Copies a scene-object tree in passes that depend on their order. Build first makes the whole
 * tree under an inactive root and records in a shared map which new object stands for which
 * source. CopySettings then writes the public members, with Remap using the finished map to
 * redirect references. CopyTransforms walks both trees side by side, and only then does Copy
 * attach the root to the requested parent and restore its active flag.
 */
using System.Collections;
using System.Reflection;
using Pinwork.Engine.Scene;

namespace Kestrix;

/// <summary>
/// Makes a copy of a scene-object tree: names, active flags, layers, tags, transforms, and each
/// component with its public settings (public fields and public read/write properties, declared
/// below <see cref="Component"/>). References that point into the copied tree are pointed at the
/// copy's counterparts; lists and arrays are copied, other objects (pictures, fonts, text) are
/// shared; delegates are not copied. Private state is not copied: runtime handles such as physics
/// bodies are made afresh by the copy's own life cycle. The copy's components wake only once the
/// whole copy is built and set up.
/// </summary>
public static class SceneObjectCopier
{
    private static readonly Dictionary<Type, MemberInfo[]> s_Settings = new();

    public static SceneObject Copy(SceneObject original, SceneObject? parent, bool worldPositionStays = true)
    {
        // Keyed by identity, so a type with its own Equals cannot merge two sources into one
        // entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component From, Component To)>();

        // Built under the original's own parent, because the local transform values copied below
        // are relative to it; the move to the requested parent comes afterwards.
        var root = Build(original, original.Parent, map, copies, isRoot: true);
        // Waits until the tree is complete: a root component may refer to a grandchild that has no
        // map entry until Build returns.
        foreach (var (from, to) in copies) CopySettings(from, to, map);
        CopyTransforms(original, root);

        root.SetParent(parent, worldPositionStays);
        root.SetActive(original.ActiveSelf); // components wake here, with their settings in place
        return root;
    }

    private static SceneObject Build(SceneObject source, SceneObject? parent, Dictionary<object, object> map,
        List<(Component, Component)> copies, bool isRoot)
    {
        var copy = new SceneObject(source.Name, source.Transform is RectTransform);
        // Switched off before any component is added; descendants may then take their own active
        // flags during Build while the root still holds them inactive.
        if (isRoot) copy.SetActive(false);
        if (parent != null) copy.SetParent(parent, false);
        copy.Layer = source.Layer;
        copy.Tag = source.Tag;
        map[source] = copy;
        // Transforms are left out of the component list below, so this entry is what lets a
        // setting that refers to a transform be redirected.
        map[source.Transform] = copy.Transform;

        foreach (var component in source.Components)
        {
            // The new object already has its transform. A destroyed component gets no map entry,
            // so a reference to it keeps pointing at the source.
            if (component is Transform || component.IsDestroyed) continue;
            var added = AddComponent(copy, component.GetType());
            map[component] = added;
            copies.Add((component, added));
        }

        foreach (var child in source.Children)
        {
            var childCopy = Build(child, copy, map, copies, isRoot: false);
            childCopy.SetActive(child.ActiveSelf);
        }
        return copy;
    }

    private static void CopyTransforms(SceneObject source, SceneObject copy)
    {
        var from = source.Transform;
        var to = copy.Transform;
        if (from is RectTransform rectFrom && to is RectTransform rectTo)
        {
            rectTo.AnchorMin = rectFrom.AnchorMin;
            rectTo.AnchorMax = rectFrom.AnchorMax;
            rectTo.Pivot = rectFrom.Pivot;
            rectTo.SizeDelta = rectFrom.SizeDelta;
            rectTo.AnchoredPosition = rectFrom.AnchoredPosition;
        }
        to.LocalPosition = from.LocalPosition;
        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;
        // Pairs children by index, which relies on Build adding them in source order and on
        // nothing adding or removing children in between.
        for (var i = 0; i < source.Children.Count; i++)
            CopyTransforms(source.Children[i], copy.Children[i]);
    }

    private static Component AddComponent(SceneObject target, Type type)
    {
        // The type is known only at run time, hence the reflection; lookup by name alone needs
        // AddComponent to have no public overloads.
        var add = typeof(SceneObject).GetMethod(nameof(SceneObject.AddComponent))!.MakeGenericMethod(type);
        try
        {
            return (Component)add.Invoke(target, null)!;
        }
        catch (TargetInvocationException ex) when (ex.InnerException != null)
        {
            // Unwraps the reflection wrapper so the caller sees the component's own exception
            // type.
            throw ex.InnerException;
        }
    }

    private static void CopySettings(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var member in Settings(from.GetType()))
        {
            switch (member)
            {
                case FieldInfo field:
                    field.SetValue(to, Remap(field.GetValue(from), map));
                    break;
                case PropertyInfo property:
                    property.SetValue(to, Remap(property.GetValue(from), map));
                    break;
            }
        }
        // Settings leaves Enabled out, so it is set once, after the other values are in place.
        to.Enabled = from.Enabled;
    }

    private static MemberInfo[] Settings(Type type)
    {
        lock (s_Settings)
        {
            if (s_Settings.TryGetValue(type, out var known)) return known;
            var members = new List<MemberInfo>();
            var chain = new Stack<Type>();
            // Pushed from derived to base and enumerated from the top, so for C : B : Component
            // the order is B, then C, and base settings are written first.
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType) chain.Push(t);
            foreach (var t in chain)
            {
                const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly;
                // Readonly fields are skipped, so a copied ObjectPoolObserver starts with its own
                // empty lists.
                members.AddRange(t.GetFields(flags).Where(f => !f.IsInitOnly && !IsDelegate(f.FieldType)));
                members.AddRange(t.GetProperties(flags).Where(p =>
                    p.GetIndexParameters().Length == 0 && p.GetMethod?.IsPublic == true && p.SetMethod?.IsPublic == true
                    && !IsDelegate(p.PropertyType) && p.Name != nameof(Component.Enabled)));
            }
            return s_Settings[type] = members.ToArray();
        }
    }

    private static bool IsDelegate(Type type) => typeof(Delegate).IsAssignableFrom(type);

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component:
                // A target outside the copied tree has no entry and stays shared with the
                // original.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
                var copy = (Array)array.Clone();
                for (var i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), map), i);
                return copy;
            // Matches exactly List<T>; a subclass or another collection falls to the default and
            // is shared. A list of [child in the tree, outsider] becomes a new list of [child's
            // copy, same outsider], and nested lists are handled by the recursion.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) listCopy.Add(Remap(item, map));
                return listCopy;
            default:
                return value;
        }
    }
}
