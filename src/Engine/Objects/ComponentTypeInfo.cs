using System.Collections.Concurrent;
using System.Reflection;

namespace SpareChange.Engine.Objects;

/// <summary>
/// Which lifecycle calls a component type overrides, worked out once per type, so the frame loop
/// only calls components that have something to do.
/// </summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    private ComponentTypeInfo(Type type)
    {
        HasFrame = Overrides(type, "OnFrame");
        HasAfterFrame = Overrides(type, "OnAfterFrame");
        HasPhysicsStep = Overrides(type, "OnPhysicsStep");
        HasApplicationCalls = Overrides(type, "OnApplicationPause")
                              || Overrides(type, "OnApplicationFocus")
                              || Overrides(type, "OnApplicationQuit");
    }

    public bool HasFrame { get; }

    public bool HasAfterFrame { get; }

    public bool HasPhysicsStep { get; }

    public bool HasApplicationCalls { get; }

    public bool InAnyFrameList => HasFrame || HasAfterFrame || HasPhysicsStep;

    public static ComponentTypeInfo For(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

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
