namespace SpareChange.Engine.Figures;

/// <summary>
/// The face's blend shapes, by index: each is one expression at full weight (100). The order is
/// the one the game's face expressions use as indices.
/// </summary>
public enum FaceShape
{
    SadSoft = 0,
    SadMiddle = 1,
    SadHard = 2,
    ConfusedSoft = 3,
    ConfusedMiddle = 4,
    ConfusedHard = 5,
    AngrySoft = 6,
    AngryMiddle = 7,
    AngryHard = 8,
    HappyHard = 9,
    HappySoft = 10,
}
