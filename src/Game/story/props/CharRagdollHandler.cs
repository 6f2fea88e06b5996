using SpareChange.Engine.Objects;

namespace SpareChange.Game.Story.Props;

/// <summary>Marks a story character that can go limp; it carries nothing.</summary>
public sealed class CharRagdollHandler : Component;
