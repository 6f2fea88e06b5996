using System.Collections.Concurrent;

namespace SpareChange.Engine.Objects;

/// <summary>
/// Which lifecycle calls a component type overrides, worked out once per type, so the frame loop
/// only calls components that have something to do. The game's assemblies carry a table of their
/// component types made at build time; a type no table lists (a test's, a generic one) is looked at
/// by reflection.
/// </summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    // One object for each set of calls: the per-type cache shares them.
    private static readonly ComponentTypeInfo[] ByCalls = MakeAll();

    private ComponentTypeInfo(ComponentCalls calls)
    {
        Calls = calls;
        HasFrame = (calls & ComponentCalls.Frame) != 0;
        HasAfterFrame = (calls & ComponentCalls.AfterFrame) != 0;
        HasPhysicsStep = (calls & ComponentCalls.PhysicsStep) != 0;
        HasApplicationCalls = (calls & ComponentCalls.Application) != 0;
    }

    public ComponentCalls Calls { get; }

    public bool HasFrame { get; }

    public bool HasAfterFrame { get; }

    public bool HasPhysicsStep { get; }

    public bool HasApplicationCalls { get; }

    public bool InAnyFrameList => HasFrame || HasAfterFrame || HasPhysicsStep;

    public static ComponentTypeInfo For(Type type) => Cache.GetOrAdd(type, static t => ByCalls[(int)(ComponentCallTables.Tabled(t) ?? ComponentCallTables.Reflected(t))]);

    private static ComponentTypeInfo[] MakeAll()
    {
        var all = new ComponentTypeInfo[16];
        for (var i = 0; i < all.Length; i++)
        {
            all[i] = new ComponentTypeInfo((ComponentCalls)i);
        }

        return all;
    }
}
