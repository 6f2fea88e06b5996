namespace SpareChange.Engine.Platform;

/// <summary>
/// Marks a static method (no parameters, or one <see cref="Hosting.Host"/>) that runs once when the
/// application loads, in the given phase. Hooks run in assembly order, then by type and method name.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class AppLoadHookAttribute(AppLoadPhase phase) : Attribute
{
    public AppLoadPhase Phase { get; } = phase;
}
