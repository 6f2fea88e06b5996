namespace SpareChange.Game.Skills;

/// <summary>A shop tab; the member name is part of stored keys and of the item resource path.</summary>
public enum MarketCategory
{
    None = 0,
    Performance = 1,
    Outfit = 2,
    Pets = 3,
}

/// <summary>What an item is on the character; items of one type (other than <see cref="Unset"/>) exclude each other.</summary>
public enum MarketItemType
{
    Unset = -1,
    Performance = 0,
    Hat = 1,
    SunGlasses = 2,
    Clothes = 3,
    Shoes = 4,
    Hair = 5,
    Watches = 6,
    Pets = 7,
}

/// <summary>What a shop analytics record tells.</summary>
public enum MarketActivity
{
    Unlock = 0,
    Equip = 1,
}
