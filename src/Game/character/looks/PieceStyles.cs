using SpareChange.Engine.Figures;

namespace SpareChange.Game.Character.Looks;

/// <summary>Hair a figure can wear.</summary>
public enum HairStyle
{
    /// <summary>Long, matted and sticking out: a man who has not seen a barber in a year.</summary>
    Wild,
    Messy,
    Short,

    /// <summary>Short with a styled quiff.</summary>
    Slick,
    Long,
    LongMessy,
    Bob,
    Bun,
}

public enum BeardStyle
{
    /// <summary>A big unkempt beard.</summary>
    Full,
    Stubble,
    Moustache,
}

public enum TopStyle
{
    /// <summary>A torn shirt of dull cloth with patches, holes and a ragged hem.</summary>
    Rags,
    TShirt,
    TankTop,

    /// <summary>A jacket with lapels over a white shirt and a tie (the second colour).</summary>
    Suit,
    Dress,
    Swimsuit,
    ChefJacket,

    /// <summary>One colour over the whole body: a costume.</summary>
    Bodysuit,
}

public enum BottomStyle
{
    /// <summary>Short, torn trousers with patches and bare knees.</summary>
    RaggedTrousers,
    Trousers,
    SuitTrousers,
    Shorts,
    Skirt,
    SwimShorts,
}

public enum ShoeStyle
{
    /// <summary>Worn-out shoes with a hole at the toe.</summary>
    Worn,
    Sneakers,
    Formal,
    Boots,
    Sandals,
}

public enum AccessoryStyle
{
    Sunglasses,
    Glasses,

    /// <summary>A gold watch on the left wrist.</summary>
    Watch,
    Cap,
    Hat,
    ChefHat,
    Apron,
    Necklace,
    Antennae,
}
