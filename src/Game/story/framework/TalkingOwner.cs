// Names as the game's own parts spell them, kept, not renamed.

namespace SpareChange.Game.Story.Framework;

/// <summary>Who a speech balloon belongs to.</summary>
public enum TalkingOwner
{
    None = -1,
    Player = 0,
    RestaurantChef = 1,
    ClubBodyguard = 2,
    ClubGirl = 3,
    Gangster = 4,
    LandladyGirl = 5,
    CannonGuy = 6,
    Landlord = 7,
    MysteriousMan = 8,
    Alien1 = 9,
    Alien2 = 10,
    PlatGameAgent = 11,
}

/// <summary>A request to show or hide a line: payload of <c>ShowTalkingBalloon</c> and <c>HideTalkingBalloon</c>.</summary>
#pragma warning disable IDE1006 // the name as the scene data spells it, kept
public readonly record struct TalkBalloonParameters(TalkingOwner owner, string? key, string message, float delay, float duration);
#pragma warning restore IDE1006
