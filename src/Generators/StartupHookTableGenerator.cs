using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Text;

namespace SpareChange.Generators;

/// <summary>
/// Writes each assembly's table of start-up hooks (the static methods marked with the hook
/// attribute) as code, in the order the host runs them (by type, then method name, ordinal), so the
/// program finds and calls its hooks without reading metadata or reflecting over methods. A hook the
/// table could not call (not static, parameters other than one host, not reachable from inside its
/// assembly) is a build error naming it.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class StartupHookTableGenerator : IIncrementalGenerator
{
    private const string HookAttribute = "SpareChange.Engine.Platform.AppLoadHookAttribute";
    private const string HostType = "SpareChange.Engine.Hosting.Host";
    private const string Platform = "global::SpareChange.Engine.Platform.";

    private static readonly DiagnosticDescriptor Unusable = new(
        id: "SC0001",
        title: "A start-up hook the host cannot call",
        messageFormat: "Start-up hook {0} {1}",
        category: "SpareChange.StartupHooks",
        defaultSeverity: DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var hooks = context.SyntaxProvider.ForAttributeWithMetadataName(
            HookAttribute,
            static (node, _) => node is MethodDeclarationSyntax,
            static (attributed, _) => Describe((IMethodSymbol)attributed.TargetSymbol, attributed.Attributes[0]));
        var all = hooks.Collect().Combine(context.CompilationProvider.Select(static (c, _) => c.AssemblyName ?? "Assembly"));
        context.RegisterSourceOutput(all, static (output, pair) => Write(output, pair.Left, pair.Right));
    }

    private static HookInfo Describe(IMethodSymbol method, AttributeData attribute)
    {
        var phase = attribute.ConstructorArguments.Length == 1 && attribute.ConstructorArguments[0].Value is int value ? value : 0;
        var type = method.ContainingType;
        var takesHost = method.Parameters.Length == 1 && method.Parameters[0].Type.ToDisplayString() == HostType;
        string? problem = null;
        if (!method.IsStatic)
        {
            problem = "must be static";
        }
        else if (method.Parameters.Length > 0 && !takesHost)
        {
            problem = "takes parameters it cannot be given (none, or one Host)";
        }
        else if (method.IsGenericMethod || Enclosing(type).Any(t => t.IsGenericType))
        {
            problem = "must not be generic nor inside a generic type";
        }
        else if (!Reachable(method) || Enclosing(type).Any(t => !Reachable(t)))
        {
            problem = "must be internal or public, and so must every type around it";
        }

        var location = method.Locations.FirstOrDefault();
        return new HookInfo(
            ReflectionNames.FullName(type), // the host's run order sorts by it
            type.Name,
            method.Name,
            type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat),
            phase,
            takesHost,
            problem,
            location?.SourceTree?.FilePath ?? string.Empty,
            location?.SourceSpan ?? default,
            location?.GetLineSpan().Span ?? default);
    }

    private static IEnumerable<INamedTypeSymbol> Enclosing(INamedTypeSymbol type)
    {
        for (var t = type; t is not null; t = t.ContainingType)
        {
            yield return t;
        }
    }

    private static bool Reachable(ISymbol symbol) =>
        symbol.DeclaredAccessibility is Accessibility.Public or Accessibility.Internal or Accessibility.ProtectedOrInternal;

    private static void Write(SourceProductionContext output, ImmutableArray<HookInfo> hooks, string assemblyName)
    {
        // An assembly without hooks gets its empty table too, so the host never searches it.
        var usable = new List<HookInfo>();
        foreach (var hook in hooks.IsDefault ? ImmutableArray<HookInfo>.Empty : hooks)
        {
            if (hook.Problem is null)
            {
                usable.Add(hook);
            }
            else
            {
                var location = hook.File.Length > 0 ? Location.Create(hook.File, hook.Span, hook.Lines) : Location.None;
                output.ReportDiagnostic(Diagnostic.Create(Unusable, location, hook.TypeShortName + "." + hook.Method, hook.Problem));
            }
        }

        usable.Sort(static (a, b) =>
        {
            var byType = string.CompareOrdinal(a.TypeName, b.TypeName);
            return byType != 0 ? byType : string.CompareOrdinal(a.Method, b.Method);
        });

        var className = new string(assemblyName.Select(c => char.IsLetterOrDigit(c) ? c : '_').ToArray()) + "_StartupHooks";
        var code = new StringBuilder();
        code.AppendLine("// <auto-generated/> by SpareChange.Generators: this assembly's start-up hooks, in the order they run.");
        code.AppendLine($"[assembly: {Platform}AppLoadHookTable(typeof(global::SpareChange.Generated.{className}))]");
        code.AppendLine();
        code.AppendLine("namespace SpareChange.Generated");
        code.AppendLine("{");
        code.AppendLine($"    internal sealed class {className} : {Platform}IAppLoadHookTable");
        code.AppendLine("    {");
        code.AppendLine($"        public global::System.Collections.Generic.IReadOnlyList<{Platform}AppLoadHookEntry> Hooks {{ get; }} =");
        code.AppendLine("        [");
        foreach (var hook in usable)
        {
            var call = hook.TakesHost ? $"static host => {hook.TypeReference}.{hook.Method}(host)" : $"static _ => {hook.TypeReference}.{hook.Method}()";
            code.AppendLine($"            new(({Platform}AppLoadPhase){hook.Phase}, \"{hook.TypeName}\", \"{hook.TypeShortName}\", \"{hook.Method}\", {call}),");
        }

        code.AppendLine("        ];");
        code.AppendLine("    }");
        code.AppendLine("}");
        output.AddSource("StartupHooks.g.cs", SourceText.From(code.ToString(), Encoding.UTF8));
    }

    /// <summary>What the table needs of one hook; plain values, so the generator's steps compare and cache it.</summary>
    private sealed record HookInfo(
        string TypeName,
        string TypeShortName,
        string Method,
        string TypeReference,
        int Phase,
        bool TakesHost,
        string? Problem,
        string File,
        TextSpan Span,
        LinePositionSpan Lines);
}
