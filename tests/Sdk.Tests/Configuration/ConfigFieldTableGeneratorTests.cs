/*
 * Runs ConfigFieldTableGenerator in memory through Roslyn on small settings classes. Generate
 * compiles the shared Declarations with a test's source, runs the generator and returns the
 * diagnostics together with the generated code. One test expects exactly one build error that
 * names the bad property; the other expects output that compiles and keeps names, order and
 * indexes.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using SpareChange.Generators;
using Xunit;

namespace SpareChange.Sdk.Tests.Configuration;

/// <summary>The settings table's generator on a settings class it must refuse, and on names it must keep.</summary>
public sealed class ConfigFieldTableGeneratorTests
{
    /// <summary>
    /// The attributes and enums that the test sources use by full name. They are partly internal,
    /// so they have to be compiled into the same assembly as the settings class.
    /// </summary>
    private const string Declarations = """
        namespace SpareChange.Sdk.Configuration
        {
            [System.AttributeUsage(System.AttributeTargets.Class)]
            internal sealed class ConfigFieldTableAttribute(System.Type settings) : System.Attribute { }

            [System.AttributeUsage(System.AttributeTargets.Property)]
            internal sealed class ConfigNameAttribute(string name) : System.Attribute { }

            internal enum ConfigFieldKind { Text, Switch, Number, ConsentSource, TextList }

            public enum ConsentSource { Usercentrics, UMP, MAX }
        }

        """;

    /// <summary>
    /// Each case is refused for a different reason: an unsupported type, a private setter and an
    /// init-only setter. The last two share one message because generated code cannot assign either
    /// property.
    /// </summary>
    [Theory]
    [InlineData("public int Retries { get; set; }", "Setting Retries is of type int, which the configuration cannot read")]
    [InlineData("public string Hidden { get; private set; } = \"\";", "Setting Hidden must have a public or internal setter")]
    [InlineData("public string Fixed { get; init; } = \"\";", "Setting Fixed must have a public or internal setter")]
    public void A_setting_the_table_cannot_read_or_set_is_a_build_error_naming_it(string property, string error)
    {
        // With two dollar signs only the doubled braces are filled in, so the single braces of the
        // C# source stay as they are.
        var (diagnostics, _) = Generate($$"""
            namespace Game
            {
                public sealed class Settings { public bool On { get; set; } {{property}} }

                [SpareChange.Sdk.Configuration.ConfigFieldTable(typeof(Settings))]
                internal static partial class SettingsFields { }
            }
            """);

        // Also shows that the valid property On, declared beside the bad one, draws no diagnostic.
        var only = Assert.Single(diagnostics);
        Assert.Equal(("SC0002", DiagnosticSeverity.Error, error), (only.Id, only.Severity, only.GetMessage(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void Names_from_the_attribute_and_kinds_come_out_in_declaration_order_and_read_only_properties_are_left_out()
    {
        // Covers one property of each supported type. Shown has no setter at all, so it is skipped
        // without an error, unlike a property whose setter is out of reach.
        var (diagnostics, code) = Generate("""
            namespace Game
            {
                public sealed class Settings
                {
                    public string Address { get; set; } = "";
                    [SpareChange.Sdk.Configuration.ConfigName("debugLines")] internal bool Debug { get; set; }
                    public bool Shown => Debug;
                    public float Seconds { get; set; }
                    public SpareChange.Sdk.Configuration.ConsentSource Source { get; set; }
                    public string[] Pages { get; set; } = [];
                }

                [SpareChange.Sdk.Configuration.ConfigFieldTable(typeof(Settings))]
                internal static partial class SettingsFields { }
            }
            """);

        Assert.Empty(diagnostics);
        // The two lists run in parallel and differ only at index 1, where the attribute gives
        // "debugLines" for Debug. Shown takes no index, so Seconds follows at 2.
        Assert.Contains("Names = [\"Address\", \"debugLines\", \"Seconds\", \"Source\", \"Pages\"];", code, StringComparison.Ordinal);
        Assert.Contains("Properties = [\"Address\", \"Debug\", \"Seconds\", \"Source\", \"Pages\"];", code, StringComparison.Ordinal);
        // The generated setter selects by table index and assigns through the C# name, not the
        // name used in the file.
        Assert.Contains("case 1: settings.Debug = value; return;", code, StringComparison.Ordinal);
    }

    /// <summary>Runs the generator over the source; what it reported, the errors of compiling its output, and its code.</summary>
    private static (IReadOnlyList<Diagnostic> Diagnostics, string Code) Generate(string source)
    {
        // The runtime supplies this list of assembly paths, joined by the platform's path
        // separator. Referencing them lets the source resolve System types.
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator)
            .Select(path => MetadataReference.CreateFromFile(path));
        // A library needs no entry point, so the missing Main is not reported as an error.
        var compilation = CSharpCompilation.Create(
            "Settings",
            [CSharpSyntaxTree.ParseText(Declarations), CSharpSyntaxTree.ParseText(source)],
            references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        // The updated compilation holds the input and the generated trees, which allows the output
        // to be checked by compiling it.
        var driver = CSharpGeneratorDriver.Create(new ConfigFieldTableGenerator())
            .RunGeneratorsAndUpdateCompilation(compilation, out var generated, out var reported);
        var code = string.Concat(driver.GetRunResult().GeneratedTrees.Select(t => t.ToString()));
        // Compile errors are collected only when the generator reported nothing, so a refused
        // setting counts once, without errors that merely follow from it.
        var compileErrors = reported.IsEmpty
            ? generated.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error)
            : [];
        return ([.. reported, .. compileErrors], code);
    }
}
