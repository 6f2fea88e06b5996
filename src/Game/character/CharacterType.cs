/*
 * Choices that describe the player's look, one enum per aspect, each numbering its real options
 * from 0 and keeping -1 for Undefined, so a field left unset reads as the first real option and
 * not as Undefined.
 */
namespace SpareChange.Game.Character;

/// <summary>The player's body type.</summary>
public enum CharacterType
{
    Undefined = -1,
    MainMale = 0,
    MainFemale = 1,
}

/// <summary>
/// Values exclude each other and are not flags: 4 | 5 gives 5, OnlyDyed, so hair both cut and dyed
/// needs its own value, 6.
/// </summary>
public enum CharacterHairType
{
    Undefined = -1,
    MessyWithExtras = 0,
    Messy = 1,
    Stylish = 2,
    StylishRed = 3,
    OnlyCut = 4,
    OnlyDyed = 5,
    CutAndDyed = 6,
}

public enum CharacterShoeType
{
    Undefined = -1,
    BareFoot = 0,
    CasualShoes = 1,
    SuitShoes = 2,
    ShoesWithTyes = 3,
}

public enum CharacterClothType
{
    Undefined = -1,
    RaggedClothes = 0,
    CasualClothes = 1,
    Suit = 2,
    Swimsuit = 3,
    Alien = 4,
}

public enum CharacterBeardType
{
    Undefined = -1,
    MessyBeard = 0,
    CloseShaved = 1,
}

public enum CharacterPantsType
{
    Undefined = -1,
    NoPatches = 0,
    Casual = 1,
}
