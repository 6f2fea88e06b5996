using System.Collections.Concurrent;

namespace SpareChange.Engine.Rendering;

/// <summary>
/// Meshes made once per process by recipe and drawn by every renderer that asks for the same one:
/// a street builds the same tile, cap or blob many times over, and each copy was the same arrays
/// again. A recipe is a value of the builder's own type (its parameters), so two builders never
/// share by accident. What comes back is read-only (<see cref="Mesh.IsShared"/>); blend-shape
/// weights stay each renderer's own, and the drawing uploads the mesh once for all of them.
/// </summary>
public static class SharedMeshes
{
    /// <summary>The mesh <paramref name="build"/> makes for <paramref name="recipe"/>, made the first time it is asked for.</summary>
    /// <remarks><paramref name="build"/> must depend on nothing but the recipe: later askers get the first one's mesh.</remarks>
    public static Mesh Of<TRecipe>(TRecipe recipe, Func<TRecipe, Mesh> build)
        where TRecipe : struct, IEquatable<TRecipe>
    {
        var made = Made<TRecipe>.Meshes;
        if (made.TryGetValue(recipe, out var mesh))
        {
            return mesh;
        }

        mesh = build(recipe);
        mesh.MarkShared();
        return made.GetOrAdd(recipe, mesh);
    }

    /// <summary>A built-in shape as a shared mesh (<see cref="Mesh.FromPrimitive"/> makes one of its own).</summary>
    public static Mesh Primitive(PrimitiveShape shape, int segments = 24) =>
        Of(new PrimitiveRecipe(shape, Math.Clamp(segments, PrimitiveMeshes.FewestSegments, PrimitiveMeshes.MostSegments)), static r => PrimitiveMeshes.Build(r.Shape, r.Segments));

    private readonly record struct PrimitiveRecipe(PrimitiveShape Shape, int Segments);

    /// <summary>One table per recipe type: a lookup boxes nothing.</summary>
    private static class Made<TRecipe>
        where TRecipe : struct, IEquatable<TRecipe>
    {
        public static readonly ConcurrentDictionary<TRecipe, Mesh> Meshes = new();
    }
}
