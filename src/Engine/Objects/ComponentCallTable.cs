namespace SpareChange.Engine.Objects;

/// <summary>The calls of <see cref="Component"/> a component type overrides that the host only makes to types that have them.</summary>
[Flags]
public enum ComponentCalls
{
    None = 0,
    Frame = 1,
    AfterFrame = 2,
    PhysicsStep = 4,

    /// <summary>Any of the application pause, focus and quit calls.</summary>
    Application = 8,
}

/// <summary>
/// Names the class, written at build time (SpareChange.Generators), that lists which calls each
/// component type of an assembly overrides; a type of an assembly without one is looked at by reflection.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = false)]
public sealed class ComponentCallTableAttribute(Type table) : Attribute
{
    /// <summary>A class with a constructor without parameters that implements <see cref="IComponentCallTable"/>.</summary>
    public Type Table { get; } = table;
}

/// <summary>An assembly's component types and the calls each overrides.</summary>
public interface IComponentCallTable
{
    /// <summary>The calls of the type of this full name (as reflection gives it); false for a type the table does not list.</summary>
    bool TryFind(string typeFullName, out ComponentCalls calls);
}
