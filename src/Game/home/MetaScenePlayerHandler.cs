// Names as the game's own parts spell them, kept, not renamed.

using SpareChange.Engine.Effects.Particles;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Home;

/// <summary>On the player in the home: a sparkle round the player when the body changes (at the mirror).</summary>
public sealed class MetaScenePlayerHandler : ScriptBase
{
    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    public ParticleSystem? _surroundingParticles;
    #pragma warning restore IDE1006

    protected override void OnEnabled() => AddEvent(EventName.CharacterChanged, _ => _surroundingParticles?.Play(true));
}
