namespace SpareChange.Engine.Figures;

/// <summary>
/// The body's drawn parts. Each is an object under its bone holding one skin primitive; clothes,
/// dirt and sweat sit under these parts, so they follow the body's blend shapes.
/// </summary>
public enum FigurePart
{
    Pelvis,
    Belly,
    Chest,
    Neck,
    Head,
    LeftUpperArm,
    RightUpperArm,
    LeftLowerArm,
    RightLowerArm,
    LeftHand,
    RightHand,
    LeftUpperLeg,
    RightUpperLeg,
    LeftLowerLeg,
    RightLowerLeg,
    LeftFoot,
    RightFoot,
    LeftBust,
    RightBust,
}
