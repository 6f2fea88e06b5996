namespace SpareChange.Game.Cards;

/// <summary>Where a dissolving card's object flies: a spot on the character or a part of the scene.</summary>
public enum EndPoints
{
    OnShoe = 0,
    OnHair = 1,
    OnBody = 2,
    OnHouse = 3,
    OnHouseWindow = 4,
    OnHouseRoof = 5,
    OnHouseWall = 6,
    OnIndoorWall = 7,
    OnIndoorPaint = 8,
    OnIndoorChair = 9,
    OnIndoorTVStand = 10,
    OnIndoorGround = 11,
    OnCarWheel = 12,
    OnCarBody = 13,
    OnCarGlass = 14,
    OnCarBodyWork = 15,
    OnCharacterHand = 16,
    OnBeardPos = 17,
}
