/*
 * Checks that the component call table made by the source generator agrees with what reflection
 * finds. Compile builds the Source text into an in-memory assembly with the generator applied, and
 * loads it into the test process. The tests then look types up by name and compare the table, the
 * reflection result and the combined answer of ComponentTypeInfo. The compiled assembly is shared
 * through a Lazy, so the work is done once for all cases.
 */
using System.Reflection;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using SpareChange.Engine.Objects;
using SpareChange.Generators;
using Xunit;

namespace SpareChange.Engine.Tests.Objects;

/// <summary>The build-time component table on the shapes of class tree that make it easy to get wrong.</summary>
public sealed class ComponentCallTableGeneratorTests
{
    /// <summary>
    /// The hiding pair is the subtle one: "new virtual" starts a separate method with the same
    /// name, so neither HidesTheCall nor its subclass overrides the engine's OnFrame. A table built
    /// by matching names alone would list both.
    /// </summary>
    private const string Source = """
        using SpareChange.Engine.Objects;

        namespace Edge;

        public class Nothing : Component { }

        public abstract class Walker : Component { protected override void OnFrame() { } }

        public class ThroughBase : Walker { }

        public class OverridesAgain : Walker { protected override void OnFrame() { } }

        public class Carried<T> : Component { protected override void OnPhysicsStep() { } }

        public class FromGenericBase : Carried<int> { protected override void OnApplicationFocus(bool focused) { } }

        public class Sealed : Component { protected sealed override void OnAfterFrame() { } }

        public class HidesTheCall : Component { protected new virtual void OnFrame() { } }

        public class OverridesTheHider : HidesTheCall { protected override void OnFrame() { } }

        public class Outer { public sealed class Nested : Walker { protected override void OnApplicationQuit() { } } }
        """;

    /// <summary>
    /// Lazy also keeps an exception from its factory, so if Compile fails, all tests that use it
    /// fail with that same error.
    /// </summary>
    private static readonly Lazy<Assembly> Compiled = new(Compile);

    /// <summary>
    /// Expected calls include inherited ones: ThroughBase declares nothing but gets Frame from
    /// Walker. Focus and quit overrides both count as Application. Nested types need the reflection
    /// name with a plus sign.
    /// </summary>
    public static TheoryData<string, ComponentCalls> Cases() => new()
    {
        { "Edge.Nothing", ComponentCalls.None },
        { "Edge.ThroughBase", ComponentCalls.Frame },
        { "Edge.OverridesAgain", ComponentCalls.Frame },
        { "Edge.FromGenericBase", ComponentCalls.PhysicsStep | ComponentCalls.Application },
        { "Edge.Sealed", ComponentCalls.AfterFrame },
        { "Edge.HidesTheCall", ComponentCalls.None },
        { "Edge.OverridesTheHider", ComponentCalls.None },
        { "Edge.Outer+Nested", ComponentCalls.Frame | ComponentCalls.Application },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_table_lists_what_the_type_overrides_as_reflection_finds_it(string name, ComponentCalls expected)
    {
        var type = Compiled.Value.GetType(name, throwOnError: true)!;

        Assert.Equal(expected, ComponentCallTables.Tabled(type));
        Assert.Equal(expected, ComponentCallTables.Reflected(type));
        Assert.Equal(expected, ComponentTypeInfo.For(type).Calls);
    }

    [Fact]
    public void Abstract_and_generic_types_are_left_to_reflection()
    {
        var assembly = Compiled.Value;
        var closed = assembly.GetType("Edge.Carried`1", throwOnError: true)!.MakeGenericType(typeof(string));

        // Null means the table has no entry, which differs from None, the entry of a type that
        // overrides nothing. ComponentTypeInfo falls back to reflection on null, so the closed
        // generic type still reports PhysicsStep.
        Assert.Null(ComponentCallTables.Tabled(assembly.GetType("Edge.Walker", throwOnError: true)!));
        Assert.Null(ComponentCallTables.Tabled(closed));
        Assert.Equal(ComponentCalls.PhysicsStep, ComponentTypeInfo.For(closed).Calls);

        // A type of an assembly built without the table (this one) is found by reflection alone.
        Assert.Null(ComponentCallTables.Tabled(typeof(Recorder)));
    }

    private static Assembly Compile()
    {
        // The platform list supplies the runtime's assemblies, and the engine's own is added for
        // Component. Distinct keeps a path that occurs in both from being referenced twice.
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator)
            .Append(typeof(Component).Assembly.Location)
            .Distinct()
            .Select(path => MetadataReference.CreateFromFile(path));
        var compilation = CSharpCompilation.Create(
            "Edge",
            [CSharpSyntaxTree.ParseText(Source)],
            references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        CSharpGeneratorDriver.Create(new ComponentCallTableGenerator())
            .RunGeneratorsAndUpdateCompilation(compilation, out var generated, out var generatorErrors);
        Assert.Empty(generatorErrors);

        // The updated compilation, with the generated table in it, is what gets emitted; emitting
        // the first one would leave the table out. On failure the diagnostics become the assertion
        // message.
        using var image = new MemoryStream();
        var emitted = generated.Emit(image);
        Assert.True(emitted.Success, string.Join(Environment.NewLine, emitted.Diagnostics));
        return Assembly.Load(image.ToArray());
    }
}
