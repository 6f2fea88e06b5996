using SpareChange.Engine.Hosting;

namespace SpareChange.Engine.Platform;

/// <summary>
/// Names the class, written at build time (SpareChange.Generators), that lists an assembly's start-up
/// hooks; an assembly without one is searched for them instead.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = false)]
public sealed class AppLoadHookTableAttribute(Type table) : Attribute
{
    /// <summary>A class with a constructor without parameters that implements <see cref="IAppLoadHookTable"/>.</summary>
    public Type Table { get; } = table;
}

/// <summary>An assembly's start-up hooks, in the order they run (by type, then method name).</summary>
public interface IAppLoadHookTable
{
    IReadOnlyList<AppLoadHookEntry> Hooks { get; }
}

/// <summary>One start-up hook: when it runs, whose it is (the type's full name as reflection gives it) and the call.</summary>
public sealed record AppLoadHookEntry(AppLoadPhase Phase, string TypeFullName, string TypeName, string MethodName, Action<Host> Run);
