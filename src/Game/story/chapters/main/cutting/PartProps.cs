// Names as the game's own parts spell them, kept, not renamed.

using SpareChange.Engine.Objects;

namespace SpareChange.Game.Story.Chapters.Main.Cutting;

/// <summary>
/// A model to cut: the whole model, the parent whose children are its pieces, the children that are
/// never cut but shown together at the end, and the model's colour.
/// </summary>
public sealed record PartProps
{
    public PartProps(SceneObject? parentOriginals, SceneObject? parentParts, ObjColor objColor, SceneObject[]? extraParts)
    {
        this.parentOriginals = parentOriginals;
        this.parentParts = parentParts;
        ObjColor = objColor;
        this.extraParts = extraParts ?? [];
    }

    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    public SceneObject? parentOriginals { get; init; }

    public SceneObject? parentParts { get; init; }

    public SceneObject[] extraParts { get; init; }
    #pragma warning restore IDE1006

    public ObjColor ObjColor { get; init; }
}
