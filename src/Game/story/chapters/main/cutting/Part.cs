// Names as the game's own parts spell them, kept, not renamed.
#pragma warning disable IDE1006

using SpareChange.Engine.Objects;

namespace SpareChange.Game.Story.Chapters.Main.Cutting;

/// <summary>One piece of a split model.</summary>
public readonly record struct Part(SceneObject part);
