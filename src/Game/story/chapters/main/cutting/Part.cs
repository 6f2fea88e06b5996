// Names as the game's own parts spell them, kept, not renamed.

using SpareChange.Engine.Objects;

namespace SpareChange.Game.Story.Chapters.Main.Cutting;

/// <summary>One piece of a split model.</summary>
#pragma warning disable IDE1006 // the name as the scene data spells it, kept
public readonly record struct Part(SceneObject part);
#pragma warning restore IDE1006
