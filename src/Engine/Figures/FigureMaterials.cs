using System.Collections.Concurrent;
using SpareChange.Engine.Rendering;

namespace SpareChange.Engine.Figures;

/// <summary>
/// One material per colour for the shapes figures are built of, shared by every part of that colour
/// in every figure: a street paints thousands of parts with a few dozen colours. Nothing writes into
/// these; a part whose colour or material is changed later is given a copy of its own first, as any
/// renderer is (<see cref="Renderer.Material"/>), so no other part changes with it.
/// </summary>
internal static class FigureMaterials
{
    // Skin tones and dyes picked at random could grow the table for good: past this, parts get materials of their own.
    private const int MostKept = 2048;

    private static readonly ConcurrentDictionary<Color, Material> ByColor = new();

    /// <summary>Paints a part that has no material of its own yet (one just built).</summary>
    public static void Paint(MeshRenderer part, Color color) => part.SharedMaterial = Of(color);

    private static Material Of(Color color)
    {
        if (ByColor.TryGetValue(color, out var kept))
        {
            return kept;
        }

        return ByColor.Count >= MostKept ? new Material(color) : ByColor.GetOrAdd(color, static c => new Material(c));
    }
}
