/*
 * Builds a copied object tree in two passes. The first, CopyTree, creates the objects and
 * component clones and records each source with its copy in a map and, for components, in a list.
 * The second, in CopyDeferred, walks that list once the map is complete, pointing fields at copies
 * before telling each clone and the lifecycle. The map and list come from a per-thread stack, so
 * nested copies don't mix their entries, while the field and collection lookups are cached per
 * type for all threads.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace SpareChange.Engine.Objects;

/// <summary>
/// Copies an object tree the way a template is stamped out: every object and component is
/// duplicated, references that point inside the copied tree are pointed at the copies, lists and
/// arrays are copied (never shared), and everything else is shared as it was.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    /// <summary>
    /// A null value is cached too, so a type that needs no copier is examined by reflection just
    /// once.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Func<object, Dictionary<object, object>, object>?> CollectionCopiers = new();

    /// <summary>
    /// Each thread starts with null here, as a static initializer would run for one thread only;
    /// GiveBack makes the stack on first use.
    /// </summary>
    [ThreadStatic]
    private static Stack<(Dictionary<object, object> Map, List<(Component Source, Component Copy)> Copies)>? spare;

    /// <summary>
    /// A null position or rotation keeps what the copy would have by itself. Both are applied
    /// through Position and Rotation, not the local values, even under a parent.
    /// </summary>
    public static SceneObject Copy(SceneObject original, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot copy '{original.Name}': it was destroyed.");
        }

        var host = original.Host;
        var (map, copies) = Rent();
        try
        {
            // The creation scope inside closes before this returns, so calls run at its close
            // still find this pair taken and rent another.
            return CopyDeferred(original, position, rotation, parent, host, map, copies);
        }
        finally
        {
            // Runs when a component's call throws as well, so the pair is emptied and kept either
            // way.
            GiveBack(map, copies);
        }
    }

    private static SceneObject CopyDeferred(SceneObject original, Vector3? position, Quaternion? rotation, Transform? parent, Hosting.Host host, Dictionary<object, object> map, List<(Component Source, Component Copy)> copies)
    {
        using (host.Lifecycle.DeferCreation())
        {
            // The whole tree must exist before any field is remapped: a component may refer to a
            // sibling or child copied after it.
            var root = CopyTree(original, parent, map, copies);
            // Only the root gets the suffix: a copy of "Lamp" reads "Lamp(Clone)", while its child
            // "Bulb" stays "Bulb".
            root.NameAsCopyOf(original.Name);
            // CopyTree copied local values, which suit a given parent. Without one, the original's
            // overall place becomes the local one: a source at local x 1 under an unrotated,
            // unscaled parent at x 10 gives a copy at x 11. Scale stays the local one.
            if (parent is null)
            {
                root.Transform.LocalPosition = original.Transform.Position;
                root.Transform.LocalRotation = original.Transform.Rotation;
                root.Transform.LocalScale = original.Transform.LocalScale;
            }

            if (position is { } p)
            {
                root.Transform.Position = p;
            }

            if (rotation is { } r)
            {
                root.Transform.Rotation = r;
            }

            foreach (var (source, copy) in copies)
            {
                // The order matters: a component's copied call sees its own fields already
                // remapped, but components later in the list still hold references to the
                // originals at that point.
                RemapFields(source, copy, map);
                copy.CallCopied();
                host.Lifecycle.ComponentAdded(copy);
            }

            return root;
        }
    }

    /// <summary>
    /// A map and list for one copy, kept for the next: a street stamps out hundreds of pieces,
    /// buttons and cards. A copy made while another is under way (from a copied or creation call)
    /// takes a pair of its own.
    /// </summary>
    private static (Dictionary<object, object> Map, List<(Component Source, Component Copy)> Copies) Rent() =>
        spare is { Count: > 0 } pairs
            ? pairs.Pop()
            : (new Dictionary<object, object>(ReferenceEqualityComparer.Instance), []);

    private static void GiveBack(Dictionary<object, object> map, List<(Component Source, Component Copy)> copies)
    {
        // Emptying drops the references, so a kept pair neither holds old objects in memory nor
        // leaks entries into the next copy.
        map.Clear();
        copies.Clear();
        (spare ??= new Stack<(Dictionary<object, object>, List<(Component, Component)>)>()).Push((map, copies));
    }

    /// <summary>
    /// A component is not copied alone: its whole object goes through Copy, with everything under
    /// it.
    /// </summary>
    public static Component CopyComponentOwner(Component original, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var root = Copy(original.SceneObject, position, rotation, parent);
        var components = original.SceneObject.Components;
        var index = 0;
        while (!ReferenceEquals(components[index], original))
        {
            index++;
        }

        return root.Components[index];
    }

    /// <summary>
    /// Recurses depth first, parent before children, filling the map and list as it goes. Field
    /// values are still the source's when it returns.
    /// </summary>
    private static SceneObject CopyTree(SceneObject source, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> copies)
    {
        var copy = new SceneObject(source.Host, source.Name, parent, parent?.SceneObject.Scene ?? source.Host.Scenes.SceneForNewObjects)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        // Fields may hold either the object or its transform, so both need an entry.
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        // A new object starts active. Switching it off before components and children are attached
        // leaves nothing to disable, and the children take their inactive state from it when
        // constructed.
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        var components = source.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // A component awaiting destruction gets no clone and no map entry, so a reference to
            // it keeps pointing at the original.
            if (component.destroyRequested)
            {
                continue;
            }

            var clone = component.CloneUnattached();
            // Unlike Attach, this does not report the component to the lifecycle; CopyDeferred
            // does so after the remap.
            copy.AttachCopy(clone);
            map[component] = clone;
            copies.Add((component, clone));
        }

        using var children = source.Transform.BorrowChildren();
        foreach (var child in children.Items)
        {
            if (!child.SceneObject.IsDestroyed)
            {
                CopyTree(child.SceneObject, copy.Transform, map, copies);
            }
        }

        return copy;
    }

    private static void RemapFields(Component source, Component copy, Dictionary<object, object> map)
    {
        // The clone already holds every value the source held; only references may need pointing
        // at the copies (or a collection of its own), so only reference-typed fields are visited.
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(source);
            if (value is null)
            {
                continue;
            }

            var remapped = Remap(value, map);
            // Remap hands back the same reference when nothing needs changing, which spares the
            // reflective write.
            if (!ReferenceEquals(remapped, value))
            {
                field.SetValue(copy, remapped);
            }
        }
    }

    /// <summary>
    /// Tries the map first, then copies a collection one level deep: a list inside a list is still
    /// shared. New collections are not put in the map, so two fields holding one list end up with a
    /// list each.
    /// </summary>
    private static object Remap(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var mapped))
        {
            return mapped;
        }

        if (value is Array { Rank: 1 } array)
        {
            // Nothing can be written into an empty array: the copy shares it.
            if (array.Length == 0)
            {
                return value;
            }

            var arrayCopy = (Array)array.Clone();
            // Arrays of value types such as int[] fail this test and need only the clone. For
            // references, [A, X, null] with only A in the tree becomes [A', X, null].
            if (arrayCopy is object?[] elements)
            {
                for (var i = 0; i < elements.Length; i++)
                {
                    if (elements[i] is { } element && map.TryGetValue(element, out var m))
                    {
                        elements[i] = m;
                    }
                }
            }

            return arrayCopy;
        }

        return CollectionCopierOf(value.GetType()) is { } copier ? copier(value, map) : value;
    }

    /// <summary>The copier of a list, dictionary or set type (null for any other type), made once per type.</summary>
    private static Func<object, Dictionary<object, object>, object>? CollectionCopierOf(Type type) =>
        CollectionCopiers.GetOrAdd(type, static t =>
        {
            // GetGenericTypeDefinition throws for a type that is not generic.
            if (!t.IsGenericType)
            {
                return null;
            }

            var definition = t.GetGenericTypeDefinition();
            // The match is on the exact definition, so a class derived from List<> gets no copier
            // and stays shared.
            var helper = definition == typeof(List<>) ? nameof(CopyList)
                : definition == typeof(Dictionary<,>) ? nameof(CopyDictionary)
                : definition == typeof(HashSet<>) ? nameof(CopySet)
                : null;
            return helper is null
                ? null
                : typeof(ObjectCopier).GetMethod(helper, BindingFlags.NonPublic | BindingFlags.Static)!
                    .MakeGenericMethod(t.GetGenericArguments())
                    .CreateDelegate<Func<object, Dictionary<object, object>, object>>();
        });

    private static object CopyList<T>(object value, Dictionary<object, object> map)
    {
        var list = (List<T>)value;
        var copy = new List<T>(list.Count);
        foreach (var element in list)
        {
            copy.Add(MappedOrSame(element, map));
        }

        return copy;
    }

    private static object CopyDictionary<TKey, TValue>(object value, Dictionary<object, object> map)
        where TKey : notnull
    {
        var dictionary = (Dictionary<TKey, TValue>)value;
        // Keeping the comparer makes lookups in the copy treat keys as the source does.
        var copy = new Dictionary<TKey, TValue>(dictionary.Count, dictionary.Comparer);
        foreach (var (key, item) in dictionary)
        {
            // Keys are remapped as well as values. Should two keys become equal that way, the
            // later one wins, where Add would throw.
            copy[MappedOrSame(key, map)] = MappedOrSame(item, map);
        }

        return copy;
    }

    private static object CopySet<T>(object value, Dictionary<object, object> map)
    {
        var set = (HashSet<T>)value;
        var copy = new HashSet<T>(set.Count, set.Comparer);
        foreach (var element in set)
        {
            // Elements that become equal after mapping merge into one, as Add ignores duplicates.
            copy.Add(MappedOrSame(element, map));
        }

        return copy;
    }

    // Only references can point into the copied tree; values (and a value type's boxing) are left alone.
    private static T MappedOrSame<T>(T element, Dictionary<object, object> map) =>
        !typeof(T).IsValueType && element is not null && map.TryGetValue(element, out var mapped) ? (T)mapped : element;

    private static FieldInfo[] FieldsOf(Type type) =>
        FieldCache.GetOrAdd(type, static t =>
        {
            var fields = new List<FieldInfo>();
            // Reflection does not return a base class's private fields from the derived type, so
            // each level is read by itself. The walk stops short of Component, whose SceneObject
            // and TypeInfo AttachCopy sets.
            for (var current = t; current is not null && current != typeof(Component); current = current.BaseType)
            {
                fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Where(f => !f.FieldType.IsValueType));
            }

            return fields.ToArray();
        });
}
