namespace SpareChange.Game.Home;

/// <summary>The home's items; the member name is part of the stored level key and of analytics ids.</summary>
public enum ItemType
{
    Undefined = -1,
    Heater = 0,
    Couch = 1,
    Bed = 2,
    TV = 3,
    Wardrobe = 4,
    Light = 5,
    Ground = 6,
    Walls = 7,
    Rug = 8,
    Rooms = 9,
    Garage = 10,
    Kennel = 11,
    Shower = 12,
    Mirror = 13,
    ArcadeMachine1 = 14,
    ArcadeMachine2 = 15,
    ArcadeMachine3 = 16,
    ArcadeMachine4 = 17,
    ArcadeMachine5 = 18,
}
