using System.Collections.Concurrent;
using System.Reflection;

namespace SpareChange.Engine.Objects;

/// <summary>Where the host learns which calls a component type overrides: its assembly's build-time table, else reflection.</summary>
public static class ComponentCallTables
{
    private static readonly ConcurrentDictionary<Assembly, IComponentCallTable?> Tables = new();

    /// <summary>The calls the type's assembly lists for it at build time; null when no table lists it.</summary>
    public static ComponentCalls? Tabled(Type type)
    {
        // Constructed generic types are not in any table (their names carry their arguments).
        if (type.IsGenericType)
        {
            return null;
        }

        var table = Tables.GetOrAdd(type.Assembly, static assembly =>
            assembly.GetCustomAttribute<ComponentCallTableAttribute>() is { } attribute
                ? (IComponentCallTable)Activator.CreateInstance(attribute.Table, nonPublic: true)!
                : null);
        return table is not null && type.FullName is { } name && table.TryFind(name, out var calls) ? calls : null;
    }

    /// <summary>The calls found by reflection: every method the type and its bases declare is read, so this is kept for types no table lists.</summary>
    public static ComponentCalls Reflected(Type type)
    {
        var calls = ComponentCalls.None;
        if (Overrides(type, "OnFrame"))
        {
            calls |= ComponentCalls.Frame;
        }

        if (Overrides(type, "OnAfterFrame"))
        {
            calls |= ComponentCalls.AfterFrame;
        }

        if (Overrides(type, "OnPhysicsStep"))
        {
            calls |= ComponentCalls.PhysicsStep;
        }

        if (Overrides(type, "OnApplicationPause") || Overrides(type, "OnApplicationFocus") || Overrides(type, "OnApplicationQuit"))
        {
            calls |= ComponentCalls.Application;
        }

        return calls;
    }

    private static bool Overrides(Type type, string method)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var found = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (found is not null && found.GetBaseDefinition().DeclaringType == typeof(Component))
            {
                return true;
            }
        }

        return false;
    }
}
