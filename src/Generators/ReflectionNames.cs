using System.Collections.Generic;
using Microsoft.CodeAnalysis;

namespace SpareChange.Generators;

/// <summary>Names as the runtime's reflection spells them, so a generated table and a lookup by type agree.</summary>
internal static class ReflectionNames
{
    /// <summary>The type's full name as reflection gives it: namespace, then nested types joined by '+'.</summary>
    public static string FullName(INamedTypeSymbol type)
    {
        var names = new List<string>();
        for (var t = type; t is not null; t = t.ContainingType)
        {
            names.Insert(0, t.MetadataName);
        }

        var space = type.ContainingNamespace is { IsGlobalNamespace: false } ns ? ns.ToDisplayString() + "." : string.Empty;
        return space + string.Join("+", names);
    }
}
