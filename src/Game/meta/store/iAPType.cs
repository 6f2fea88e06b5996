namespace SpareChange.Game.Meta;

/// <summary>The kind of a purchase button, which names the owned flag that greys it.</summary>
#pragma warning disable CA1707, IDE1006 // the store keeps its own type names
public enum iAPType
#pragma warning restore CA1707, IDE1006
{
    Undefined = 0,
    Listener = 1,
    Consumable = 2,
    NoAds = 3,
    GemBundle = 4,
    TicketBundle = 5,
    StarterPack = 6,
    UltraMegaPack = 7,
    AutoBeg = 8,
    AutoMerge = 9,
    VIP = 10,
    BoosterPack = 11,
    DailyOffer = 12,
}
