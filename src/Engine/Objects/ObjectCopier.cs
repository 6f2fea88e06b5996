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

    public static SceneObject Copy(SceneObject original, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot copy '{original.Name}': it was destroyed.");
        }

        var host = original.Host;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component Source, Component Copy)>();

        using (host.Lifecycle.DeferCreation())
        {
            var root = CopyTree(original, parent, map, copies);
            root.Name = original.Name + "(Clone)";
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
                RemapFields(source, copy, map);
                copy.CallCopied();
                host.Lifecycle.ComponentAdded(copy);
            }

            return root;
        }
    }

    public static Component CopyComponentOwner(Component original, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var root = Copy(original.SceneObject, position, rotation, parent);
        var index = original.SceneObject.Components.ToList().IndexOf(original);
        return root.Components[index];
    }

    private static SceneObject CopyTree(SceneObject source, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> copies)
    {
        var copy = new SceneObject(source.Host, source.Name, parent, parent?.SceneObject.Scene ?? source.Host.Scenes.SceneForNewObjects)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        foreach (var component in source.Components)
        {
            if (component.destroyRequested)
            {
                continue;
            }

            var clone = component.CloneUnattached();
            copy.AttachCopy(clone);
            map[component] = clone;
            copies.Add((component, clone));
        }

        foreach (var child in source.Transform.Children)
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
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(source);
            if (value is null)
            {
                continue;
            }

            field.SetValue(copy, Remap(value, field.FieldType, map));
        }
    }

    private static object? Remap(object value, Type declared, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var mapped))
        {
            return mapped;
        }

        switch (value)
        {
            case Array array when array.Rank == 1:
                var arrayCopy = (Array)array.Clone();
                var elementType = array.GetType().GetElementType()!;
                if (!elementType.IsValueType)
                {
                    for (var i = 0; i < arrayCopy.Length; i++)
                    {
                        var element = arrayCopy.GetValue(i);
                        if (element is not null && map.TryGetValue(element, out var m))
                        {
                            arrayCopy.SetValue(m, i);
                        }
                    }
                }

                return arrayCopy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var element in list)
                {
                    listCopy.Add(element is not null && map.TryGetValue(element, out var m) ? m : element);
                }

                return listCopy;
            case IDictionary dictionary when IsGeneric(value, typeof(Dictionary<,>)):
                var dictionaryCopy = (IDictionary)Activator.CreateInstance(value.GetType(), ComparerOf(value))!;
                foreach (DictionaryEntry entry in dictionary)
                {
                    dictionaryCopy[MappedOrSame(entry.Key, map)] = entry.Value is null ? null : MappedOrSame(entry.Value, map);
                }

                return dictionaryCopy;
            case IEnumerable set when IsGeneric(value, typeof(HashSet<>)):
                var setCopy = Activator.CreateInstance(value.GetType(), ComparerOf(value))!;
                var add = value.GetType().GetMethod(nameof(HashSet<object>.Add))!;
                foreach (var element in set)
                {
                    add.Invoke(setCopy, [element is null ? null : MappedOrSame(element, map)]);
                }

                return setCopy;
            default:
                return value;
        }
    }

    private static bool IsGeneric(object value, Type definition) =>
        value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == definition;

    private static object? ComparerOf(object collection) => collection.GetType().GetProperty("Comparer")!.GetValue(collection);

    private static object MappedOrSame(object element, Dictionary<object, object> map) =>
        map.TryGetValue(element, out var mapped) ? mapped : element;

    private static FieldInfo[] FieldsOf(Type type) =>
        FieldCache.GetOrAdd(type, t =>
        {
            var fields = new List<FieldInfo>();
            for (var current = t; current is not null && current != typeof(Component); current = current.BaseType)
            {
                fields.AddRange(current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Where(f => !f.IsInitOnly || !f.FieldType.IsValueType));
            }

            return fields.ToArray();
        });
}
