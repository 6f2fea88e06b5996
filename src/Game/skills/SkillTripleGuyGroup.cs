using SpareChange.Engine.Objects;

namespace SpareChange.Game.Skills;

/// <summary>Marks the group of the three summoned passers-by in a scene; no behaviour.</summary>
public sealed class SkillTripleGuyGroup : Component
{
}
