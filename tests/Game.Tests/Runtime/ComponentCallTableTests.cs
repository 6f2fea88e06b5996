/*
 * Compares, for each concrete component type in the program and the bot, the table entry with the
 * one reflection gives, and lists all differences at once.
 */
using SpareChange.Bot;
using SpareChange.Engine.Objects;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Runtime;

/// <summary>The component tables written at build time against what reflection finds in the same types.</summary>
public sealed class ComponentCallTableTests
{
    [Fact]
    public void Every_component_type_of_the_program_is_tabled_with_the_calls_reflection_finds()
    {
        var types = ProgramScenes.StartupAssemblies.Append(typeof(AutoplayBot).Assembly)
            .SelectMany(a => a.GetTypes())
            .Where(t => t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && !t.ContainsGenericParameters)
            .ToList();
        // An empty type list would have no mismatches and pass, so the search must first prove it
        // found something.
        Assert.True(types.Count > 100, $"only {types.Count} component types found");

        // A type without an entry has a null table value, which differs from the reflected one and
        // is listed as missing.
        var wrong = types
            .Select(t => (Type: t, Tabled: ComponentCallTables.Tabled(t), Reflected: ComponentCallTables.Reflected(t)))
            .Where(t => t.Tabled != t.Reflected)
            .Select(t => $"{t.Type.FullName}: table {t.Tabled?.ToString() ?? "missing"}, reflection {t.Reflected}")
            .ToList();
        Assert.Empty(wrong);
    }
}
