/*
 * Compares the hook table each program assembly names in its attribute with the hooks reflection
 * finds in that assembly. ProgramAssemblies passes assembly names, and the theory looks each one
 * up among the loaded assemblies. Both lists become strings of phase, type and method, so a
 * missing, extra or misplaced hook fails.
 */
using System.Reflection;
using SpareChange.Bot;
using SpareChange.Engine.Platform;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Runtime;

/// <summary>The hook tables written at build time against what the assemblies themselves hold.</summary>
public sealed class StartupHookTableTests
{
    public static TheoryData<string> ProgramAssemblies()
    {
        var names = new TheoryData<string>();
        foreach (var assembly in ProgramScenes.StartupAssemblies.Append(typeof(AutoplayBot).Assembly))
        {
            names.Add(assembly.GetName().Name!);
        }

        return names;
    }

    [Theory]
    [MemberData(nameof(ProgramAssemblies))]
    public void Each_program_assembly_lists_every_hook_it_has_in_the_order_the_host_runs_them(string name)
    {
        var assembly = AppDomain.CurrentDomain.GetAssemblies().Single(a => a.GetName().Name == name);
        var attribute = assembly.GetCustomAttribute<AppLoadHookTableAttribute>();
        Assert.NotNull(attribute); // else the program would search the assembly's metadata at every start
        var table = (IAppLoadHookTable)Activator.CreateInstance(attribute.Table, nonPublic: true)!;

        // Non-public static methods count too. Ordinal sorting by full type name, then method
        // name, keeps the expected order independent of culture and of reflection's order. The
        // phase is compared but is no sort key, so a table grouped by phase would fail.
        var marked = assembly.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Select(m => (Method: m, Hook: m.GetCustomAttribute<AppLoadHookAttribute>()))
            .Where(m => m.Hook is not null)
            .OrderBy(m => m.Method.DeclaringType!.FullName, StringComparer.Ordinal)
            .ThenBy(m => m.Method.Name, StringComparer.Ordinal)
            .Select(m => $"{m.Hook!.Phase} {m.Method.DeclaringType!.FullName}.{m.Method.Name}")
            .ToList();
        Assert.Equal(marked, table.Hooks.Select(h => $"{h.Phase} {h.TypeFullName}.{h.MethodName}").ToList());
    }
}
