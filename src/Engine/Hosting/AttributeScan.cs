/*
 * Opens an assembly file as data and walks its custom attribute table, so no reflection object is
 * made for the methods it passes over. Each row's constructor is traced to the type that declares
 * it, and that type is compared with the wanted attribute by name and namespace. The tokens
 * returned mean something only in that assembly's own module, where AppLoadHooks resolves them.
 */
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace SpareChange.Engine.Hosting;

/// <summary>Finds the methods of an assembly file that carry one attribute, from its metadata tables alone.</summary>
internal static class AttributeScan
{
    /// <summary>The metadata tokens of the methods marked with <paramref name="attribute"/>, in table order.</summary>
    public static List<int> MethodsMarkedWith(string assemblyFile, Type attribute)
    {
        // The metadata reader reads through these two, so both stay open until the loop ends; the
        // tokens are plain numbers and outlive them.
        using var stream = File.OpenRead(assemblyFile);
        using var pe = new PEReader(stream);
        var reader = pe.GetMetadataReader();
        var tokens = new List<int>();
        foreach (var handle in reader.CustomAttributes)
        {
            var custom = reader.GetCustomAttribute(handle);
            // Rows also belong to types, parameters and more; the cheap kind check drops those
            // first. A method carrying the attribute twice would be listed twice.
            if (custom.Parent.Kind == HandleKind.MethodDefinition && Names(reader, custom.Constructor, attribute))
            {
                tokens.Add(MetadataTokens.GetToken(custom.Parent));
            }
        }

        return tokens;
    }

    private static bool Names(MetadataReader reader, EntityHandle constructor, Type attribute)
    {
        // A constructor is a member reference when the attribute lives in another assembly, and a
        // method definition when this one declares it.
        var type = constructor.Kind switch
        {
            HandleKind.MemberReference => reader.GetMemberReference((MemberReferenceHandle)constructor).Parent,
            HandleKind.MethodDefinition => reader.GetMethodDefinition((MethodDefinitionHandle)constructor).GetDeclaringType(),
            _ => default(EntityHandle),
        };

        // A generic attribute's parent is a type specification, so it ends in the false case, as
        // does the default handle from above.
        return type.Kind switch
        {
            HandleKind.TypeReference => Is(reader, reader.GetTypeReference((TypeReferenceHandle)type).Namespace, reader.GetTypeReference((TypeReferenceHandle)type).Name, attribute),
            HandleKind.TypeDefinition => Is(reader, reader.GetTypeDefinition((TypeDefinitionHandle)type).Namespace, reader.GetTypeDefinition((TypeDefinitionHandle)type).Name, attribute),
            _ => false,
        };
    }

    /// <summary>
    /// Compares text only, not the declaring assembly; a type without a namespace has null in
    /// reflection but an empty name in metadata.
    /// </summary>
    private static bool Is(MetadataReader reader, StringHandle space, StringHandle name, Type attribute) =>
        reader.StringComparer.Equals(name, attribute.Name) && reader.StringComparer.Equals(space, attribute.Namespace ?? string.Empty);
}
