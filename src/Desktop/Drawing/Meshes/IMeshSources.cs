using SpareChange.Desktop.Drawing.Lighting;
using SpareChange.Engine.Rendering;
using Mesh = Raylib_cs.Mesh;
using Texture2D = Raylib_cs.Texture2D;

namespace SpareChange.Desktop.Drawing.Meshes;

/// <summary>
/// Where the mesh drawer finds what a renderer's copies are drawn with on the card: the shapes'
/// levels, a built mesh's uploaded parts, textures, and which lights reach. The draw resources in
/// the program; a stand-in without a card in the tests.
/// </summary>
internal interface IMeshSources
{
    /// <summary>Which of the frame's lights reach a copy.</summary>
    LightReach Reach { get; }

    /// <summary>The level of a built-in shape that suits its height on screen, in pixels.</summary>
    Mesh Shape(PrimitiveShape shape, float screenPixels);

    /// <summary>The uploaded sub-meshes of a renderer's mesh (empty when it cannot be drawn); the same list for as long as they stand.</summary>
    /// <param name="ownCopy">Whether the renderer's blend shapes have moved its vertices (so the mesh's box may no longer hold them).</param>
    IReadOnlyList<Mesh> Parts(MeshRenderer renderer, out bool ownCopy);

    /// <summary>The card's texture for a game texture (null when it has none yet), with whether its rows run bottom-up.</summary>
    (Texture2D Texture, bool BottomUp)? Texture(Texture? texture);
}
