using SpareChange.Engine.Animation;
using SpareChange.Engine.Objects;
using SpareChange.Game.Skills;

namespace SpareChange.Game.Character.Pets;

/// <summary>One pet: its shop item, its model and animator, and the experience figure shown over it on each tap.</summary>
public sealed class PetData
{
    public Animator? animator;
    public MarketItem? marketItem;
    public SceneObject? model;
    public float bonusXp;
}

/// <summary>Where a pet stands for one beg style.</summary>
public sealed class PetPositions
{
    public int Index;
    public Transform? point;
}
