namespace SpareChange.Game.Character;

/// <summary>The fight chapter's player states; the animator cross-fades to the state of the member's name.</summary>
public enum CustomAnimationState
{
    ThrowChicken = 0,
    ThrowCone = 1,
    HurricaneKick = 2,
    FlyingKick = 3,
    ThrowBoomerang = 4,
    HydrantKick = 5,
    ThrowTrash = 6,
    Defeat = 7,
    GetHit = 8,
    Bowling = 9,
    AimChicken = 10,
    LiftTrash = 11,
}
