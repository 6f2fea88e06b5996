using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Objects;

namespace SpareChange.Game.Character;

/// <summary>References to a character model's parts; the stat buttons play <see cref="newBegParticle"/> when a stat rises.</summary>
public sealed class CharacterData : Component
{
    public SceneObject? hair01;
    public SceneObject? hair02;
    public SceneObject? hair04;
    public SceneObject? hairRed;
    public SceneObject? beard;
    public SceneObject? mudSkinMesh;
    public SceneObject? foot01;
    public SceneObject? shoe01;
    public SceneObject? goldenWatch;
    public SceneObject? sunGlasses;
    public SceneObject? suit;
    public SceneObject? body01;
    public SceneObject? body02;
    public ParticleSystem? newBegParticle;
}
