using SpareChange.Engine.Objects;

namespace SpareChange.Game.Character;

/// <summary>Marks a character model; it carries nothing.</summary>
public sealed class CharacterShortCuts : Component;
