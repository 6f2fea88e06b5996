using System.Collections.Generic;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Text;

namespace SpareChange.Generators;

/// <summary>
/// Fills in a settings class's field table (a static partial class marked with the SDK's field-table
/// attribute naming the settings class): every settable property with its name in the file (the
/// property's, or the one its config-name attribute gives), its kind, and a switch that sets (and,
/// for texts, reads) each, so the configuration is read without reflection. A property of a kind the
/// loader cannot read, or whose setter the table cannot reach, is a build error naming it.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class ConfigFieldTableGenerator : IIncrementalGenerator
{
    private const string TableAttribute = "SpareChange.Sdk.Configuration.ConfigFieldTableAttribute";
    private const string NameAttribute = "SpareChange.Sdk.Configuration.ConfigNameAttribute";
    private const string ConsentSource = "SpareChange.Sdk.Configuration.ConsentSource";
    private const string Kind = "global::SpareChange.Sdk.Configuration.ConfigFieldKind.";

    // The kinds the loader reads, in the order of its kind enum, with the C# type each setter takes.
    private static readonly (string Kind, string Type)[] Kinds =
    [
        ("Text", "string"),
        ("Switch", "bool"),
        ("Number", "float"),
        ("ConsentSource", "global::" + ConsentSource),
        ("TextList", "string[]"),
    ];

    private static readonly DiagnosticDescriptor Unreadable = new(
        id: "SC0002",
        title: "A setting the configuration table cannot read or set",
        messageFormat: "Setting {0}",
        category: "SpareChange.ConfigFields",
        defaultSeverity: DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var tables = context.SyntaxProvider.ForAttributeWithMetadataName(
            TableAttribute,
            static (node, _) => node is ClassDeclarationSyntax,
            static (attributed, _) => Describe((INamedTypeSymbol)attributed.TargetSymbol, attributed.Attributes[0]));
        context.RegisterSourceOutput(tables, static (output, table) => Write(output, table));
    }

    private static TableInfo Describe(INamedTypeSymbol table, AttributeData attribute)
    {
        var fields = new List<string>();
        var problems = new List<string>();
        if (!table.IsStatic || table.ContainingType is not null)
        {
            problems.Add($"table {table.Name} must be a static class outside any other type");
        }

        if (attribute.ConstructorArguments.Length != 1 || attribute.ConstructorArguments[0].Value is not INamedTypeSymbol settings)
        {
            problems.Add($"table {table.Name} must name its settings class");
            return Info(table, string.Empty, fields, problems);
        }

        foreach (var property in settings.GetMembers().OfType<IPropertySymbol>())
        {
            if (property.IsStatic || property.IsIndexer || property.SetMethod is null)
            {
                continue;
            }

            var name = property.GetAttributes()
                .Where(a => a.AttributeClass?.ToDisplayString() == NameAttribute && a.ConstructorArguments.Length == 1)
                .Select(a => a.ConstructorArguments[0].Value as string)
                .FirstOrDefault() ?? property.Name;
            var kind = KindOf(property.Type);
            if (kind < 0)
            {
                problems.Add($"{property.Name} is of type {property.Type.ToDisplayString()}, which the configuration cannot read");
            }
            else if (property.SetMethod.DeclaredAccessibility is not (Accessibility.Public or Accessibility.Internal or Accessibility.ProtectedOrInternal)
                     || property.SetMethod.IsInitOnly)
            {
                problems.Add($"{property.Name} must have a public or internal setter");
            }
            else
            {
                // name, property, kind: plain text so the step's value compares by content.
                fields.Add(name + "\t" + property.Name + "\t" + kind);
            }
        }

        return Info(table, settings.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat), fields, problems);
    }

    private static int KindOf(ITypeSymbol type)
    {
        if (type.SpecialType == SpecialType.System_String)
        {
            return 0;
        }

        if (type.SpecialType == SpecialType.System_Boolean)
        {
            return 1;
        }

        if (type.SpecialType == SpecialType.System_Single)
        {
            return 2;
        }

        if (type.TypeKind == TypeKind.Enum && type.ToDisplayString() == ConsentSource)
        {
            return 3;
        }

        return type is IArrayTypeSymbol { Rank: 1, ElementType.SpecialType: SpecialType.System_String } ? 4 : -1;
    }

    private static TableInfo Info(INamedTypeSymbol table, string settings, List<string> fields, List<string> problems)
    {
        var location = table.Locations.FirstOrDefault();
        return new TableInfo(
            table.ContainingNamespace is { IsGlobalNamespace: false } ns ? ns.ToDisplayString() : string.Empty,
            table.Name,
            settings,
            string.Join("\n", fields),
            string.Join("\n", problems),
            location?.SourceTree?.FilePath ?? string.Empty,
            location?.SourceSpan ?? default,
            location?.GetLineSpan().Span ?? default);
    }

    private static void Write(SourceProductionContext output, TableInfo table)
    {
        if (table.Problems.Length > 0)
        {
            var location = table.File.Length > 0 ? Location.Create(table.File, table.Span, table.Lines) : Location.None;
            foreach (var problem in table.Problems.Split('\n'))
            {
                output.ReportDiagnostic(Diagnostic.Create(Unreadable, location, problem));
            }

            return;
        }

        var fields = table.Fields.Length == 0
            ? []
            : table.Fields.Split('\n').Select(f => f.Split('\t')).Select(f => (Name: f[0], Property: f[1], Kind: f[2][0] - '0')).ToList();
        var code = new StringBuilder();
        code.AppendLine("// <auto-generated/> by SpareChange.Generators: the settings the configuration reads, and how each is set.");
        code.AppendLine();
        var indent = string.Empty;
        if (table.Namespace.Length > 0)
        {
            code.AppendLine($"namespace {table.Namespace}");
            code.AppendLine("{");
            indent = "    ";
        }

        code.AppendLine($"{indent}static partial class {table.ClassName}");
        code.AppendLine($"{indent}{{");
        code.AppendLine($"{indent}    /// <summary>Each setting's name in the file, in the order the settings class declares them.</summary>");
        code.AppendLine($"{indent}    public static readonly string[] Names = [{string.Join(", ", fields.Select(f => Quoted(f.Name)))}];");
        code.AppendLine();
        code.AppendLine($"{indent}    /// <summary>The property each setting is.</summary>");
        code.AppendLine($"{indent}    public static readonly string[] Properties = [{string.Join(", ", fields.Select(f => Quoted(f.Property)))}];");
        code.AppendLine();
        code.AppendLine($"{indent}    public static readonly global::SpareChange.Sdk.Configuration.ConfigFieldKind[] Kinds = [{string.Join(", ", fields.Select(f => Kind + Kinds[f.Kind].Kind))}];");
        code.AppendLine();
        code.AppendLine($"{indent}    /// <summary>The setting of this name in the file; -1 for a name that is none.</summary>");
        code.AppendLine($"{indent}    public static int IndexOf(string name) => name switch");
        code.AppendLine($"{indent}    {{");
        for (var i = 0; i < fields.Count; i++)
        {
            code.AppendLine($"{indent}        {Quoted(fields[i].Name)} => {i},");
        }

        code.AppendLine($"{indent}        _ => -1,");
        code.AppendLine($"{indent}    }};");
        for (var kind = 0; kind < Kinds.Length; kind++)
        {
            code.AppendLine();
            code.AppendLine($"{indent}    public static void Set{Kinds[kind].Kind}({table.Settings} settings, int field, {Kinds[kind].Type} value)");
            code.AppendLine($"{indent}    {{");
            code.AppendLine($"{indent}        switch (field)");
            code.AppendLine($"{indent}        {{");
            for (var i = 0; i < fields.Count; i++)
            {
                if (fields[i].Kind == kind)
                {
                    code.AppendLine($"{indent}            case {i}: settings.{fields[i].Property} = value; return;");
                }
            }

            code.AppendLine($"{indent}            default: throw new global::System.ArgumentOutOfRangeException(nameof(field), field, \"not a {Kinds[kind].Kind} setting\");");
            code.AppendLine($"{indent}        }}");
            code.AppendLine($"{indent}    }}");
        }

        code.AppendLine();
        code.AppendLine($"{indent}    public static string GetText({table.Settings} settings, int field) => field switch");
        code.AppendLine($"{indent}    {{");
        for (var i = 0; i < fields.Count; i++)
        {
            if (fields[i].Kind == 0)
            {
                code.AppendLine($"{indent}        {i} => settings.{fields[i].Property},");
            }
        }

        code.AppendLine($"{indent}        _ => throw new global::System.ArgumentOutOfRangeException(nameof(field), field, \"not a Text setting\"),");
        code.AppendLine($"{indent}    }};");
        code.AppendLine($"{indent}}}");
        if (table.Namespace.Length > 0)
        {
            code.AppendLine("}");
        }

        output.AddSource(table.ClassName + ".g.cs", SourceText.From(code.ToString(), Encoding.UTF8));
    }

    private static string Quoted(string text) => "\"" + text.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";

    /// <summary>What the table needs of one settings class; plain values, so the generator's steps compare and cache it.</summary>
    private sealed record TableInfo(
        string Namespace,
        string ClassName,
        string Settings,
        string Fields,
        string Problems,
        string File,
        TextSpan Span,
        LinePositionSpan Lines);
}
