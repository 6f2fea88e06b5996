namespace SpareChange.Game.Story.Framework;

/// <summary>The hangover episode's cards; travels on <c>StoryCardBought</c> in place of a <see cref="StoryCard"/>.</summary>
public enum HangoverCard
{
    Undefined = -1,
    HouseKeeping = 0,
    WakePeopleUp = 1,
    HideTheGiraffe = 2,
    FireTheCannon = 3,
}

/// <summary>The restaurant chapter's cards.</summary>
public enum RestaurantCard
{
    Undefined = -1,
    OrderMeat = 0,
    AskForSalt = 1,
    OrderSmallPortion = 2,
    AskForPresentation = 3,
    AskForSliceTheMeat = 4,
}

/// <summary>Car repair steps.</summary>
public enum CarProgress
{
    FixBody = 0,
    FixGlass = 1,
    FixBodyWork = 2,
    PaintCar = 3,
    FixWheels = 4,
}

/// <summary>What the club girl plays (the payload of the girl's animation request).</summary>
public enum GirlAnimations
{
    No = 0,
    Idle = 1,
    Walk = 2,
    Happy = 3,
    Hello = 4,
    Stand = 5,
    GetInCar = 6,
    GetOutCar = 7,
}

/// <summary>Where the club girl walks (the payload of the girl's movement request).</summary>
public enum GirlMovementSituations
{
    OnClubEntrence = 0,
    InClub = 1,
    MoveTowardsCar = 2,
    InFrontOfBodyguard = 3,
    KillMovementTween = 4,
}

/// <summary>What the club's bodyguard plays (the payload of the bodyguard's request).</summary>
public enum BodyGuardAnimations
{
    NoAnim = 0,
    LetTrought = 1,
    LetTroughtReverse = 2,
}

/// <summary>Outer house repair steps.</summary>
public enum HouseProgress
{
    ClearWood = 0,
    PaintRoof = 1,
    PaintWall = 2,
    FixWindows = 3,
}

/// <summary>Inner house repair steps.</summary>
public enum HouseIndoorProgressMechanic
{
    FixChair = 0,
    FixWall = 1,
    FixPaint = 2,
    FixGround = 3,
    FixTVStand = 4,
}


/// <summary>Named camera set-ups of a chapter. There is no member with the value 2.</summary>
public enum Cameras
{
    Undefined = -1,
    Intro = 0,
    Outro = 1,
    Table = 3,
    Door = 4,
    Idle = 5,
    CloseUpPlayer = 6,
    Note = 7,
    Sunbed = 8,
    PutOnSunscreenToGirl = 9,
    INeedLifeSaver = 10,
    Undersea = 11,
    Undersea_SideLook = 12,
    Dock = 13,
    Campfire = 14,
    DockKissing = 15,
    Guards = 16,
    Space = 17,
    DistractGuards = 18,
    LandladyPod = 19,
    LandladyPodClose = 20,
    Landscape = 21,
    Wreck = 22,
    Market = 23,
    ThirdPerson = 24,
    Hide = 25,
    Section1 = 26,
    Section2 = 27,
    Left = 28,
    Right = 29,
    WideAngle = 30,
    Car = 31,
    Begging = 32,
}

/// <summary>A chapter that switches between its named camera set-ups.</summary>
public interface ICamera
{
    void SetCamera(Cameras camera);
}

/// <summary>The grade of one platin action.</summary>
public enum MiniGameScore
{
    Perfect = 0,
    Good = 1,
    NotBad = 2,
    Missed = 3,
}
