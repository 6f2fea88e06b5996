using SpareChange.Engine.UI.Icons;
using SpareChange.Game.Cards;
using SpareChange.Game.Character;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.Story.Framework;
using static SpareChange.Game.Scenes.ChapterCard;

namespace SpareChange.Game.Scenes;

/// <summary>
/// Every chapter scene's cards, stage by stage. Task names are the cards' store keys: each carries
/// its chapter's prefix so that it clashes with no other key of the game.
/// </summary>
public static class ChapterCards
{
    private static readonly Dictionary<string, ChapterCard[][]> Lists = new(StringComparer.Ordinal)
    {
        // Chapter 1: make the player presentable for the restaurant door. The grooming cards keep the
        // names their extra platin games know them by, taken from those games.
        ["Level1"] =
        [
            [
                new(Story1_EatInRestaruant.CleanDirtTask, "card1CleanDirt", "CLEAN THE DIRT", IconGlyph.Star, Use<CleanDirtyStoryActivity>(), Platin: true),
                new(Story1_ExtraPlatinCards.CutHairTask, "card1CutHair", "HAIRCUT", IconGlyph.Person, Use<HairCutStoryActivity>(), FlyTo: EndPoints.OnHair, ExtraPlatin: true),
                new(Story1_ExtraPlatinCards.CutBeardTask, "card1CutBeard", "SHAVE THE BEARD", IconGlyph.Person, Use<BeardCutStoryActivity>(), FlyTo: EndPoints.OnBeardPos, ExtraPlatin: true),
            ],
            [
                new(Story1_ExtraPlatinCards.DyeHairTask, "card1DyeHair", "DYE THE HAIR", IconGlyph.Heart, Use<HairChangeStoryActivity>(), Required: false, FlyTo: EndPoints.OnHair, ExtraPlatin: true),
                new(Story1_ExtraPlatinCards.BuyShirtTask, "card1BuyShirt", "BUY A SHIRT", IconGlyph.Cart, Use<OpenShirtStoryActivity>(), ExtraPlatin: true),
                new(Story1_ExtraPlatinCards.TyingLacesTask, "card1BuyShoes", "BUY SHOES", IconGlyph.Cart, Use<OpenShoeStoryActivity>(), FlyTo: EndPoints.OnShoe, ExtraPlatin: true),
            ],
        ],

        // Chapter 2: save up for a house; the cards only bring the end nearer.
        ["Level2"] =
        [
            [
                new("L2 House Deposit", "card2HouseDeposit", "PAY THE DEPOSIT", IconGlyph.Home, Use<BuyHouseCheapStoryActivity>()),
                new("L2 House Papers", "card2HousePapers", "SIGN THE PAPERS", IconGlyph.Star, Use<BuyHouseCheapStoryActivity>()),
                new("L2 House Keys", "card2HouseKeys", "GET THE KEYS", IconGlyph.Home, Use<BuyHouseCheapStoryActivity>()),
            ],
        ],

        // The restaurant: the five orders at the table. Salt is the platin card (the salting game);
        // the other four keep the names their extra platin games know them by.
        ["LevelRestaurant"] =
        [
            [
                new(StoryRestaurant_ExtraPlatinCards.OrderMeatTask, "cardRestOrderMeat", "ORDER THE STEAK", IconGlyph.Cart, Use<OrderMealStoryActivity>(), ExtraPlatin: true),
                new("Rest Ask Salt", "cardRestAskSalt", "ASK FOR SALT", IconGlyph.Plus, Restaurant(RestaurantCard.AskForSalt), Platin: true),
                new(StoryRestaurant_ExtraPlatinCards.SmallPortionTask, "cardRestSmallPortion", "ORDER A SMALL PORTION", IconGlyph.Minus, Restaurant(RestaurantCard.OrderSmallPortion), ExtraPlatin: true),
            ],
            [
                new(StoryRestaurant_ExtraPlatinCards.PresentationTask, "cardRestPresentation", "ASK FOR A SHOW", IconGlyph.Star, Restaurant(RestaurantCard.AskForPresentation), ExtraPlatin: true),
                new(StoryRestaurant_ExtraPlatinCards.SliceTask, "card44", "SLICE THE MEAT", IconGlyph.Hand, Restaurant(RestaurantCard.AskForSliceTheMeat), ExtraPlatin: true),
            ],
        ],
        // The fight: one attack a card. The kick and the bowling are platin cards; the chicken, the
        // boomerang and the trash can are extra platin games, known to them by these task names.
        ["LevelFight"] =
        [
            [
                new(StoryFight_ExtraPlatinCards.ThrowChickenTask, "cardFightThrowChicken", "THROW A CHICKEN", IconGlyph.Hand, FightMove(StoryCard.Fight_ThrowChicken, CustomAnimationState.ThrowChicken, CustomAnimationState.AimChicken), ExtraPlatin: true),
                new(StoryFightCharacter.FlyingKickTask, "cardFightFlyingKick", "FLYING KICK", IconGlyph.Star, FightMove(StoryCard.Fight_FlyingKick, CustomAnimationState.FlyingKick), Platin: true),
                new(StoryFightCharacter.BowlingTask, "cardFightBowling", "BOWL THEM OVER", IconGlyph.Coin, FightMove(StoryCard.Fight_Bowling, CustomAnimationState.Bowling), Platin: true),
            ],
            [
                new(StoryFight_ExtraPlatinCards.ThrowBoomerangTask, "cardFightThrowBoomerang", "THROW A BOOMERANG", IconGlyph.Hand, FightMove(StoryCard.Fight_ThrowBoomerang, CustomAnimationState.ThrowBoomerang), ExtraPlatin: true),
                new(StoryFight_ExtraPlatinCards.UseGarbageTask, "cardFightThrowTrash", "THROW THE TRASH CAN", IconGlyph.Hand, FightMove(StoryCard.Fight_ThrowTrash, CustomAnimationState.ThrowTrash, CustomAnimationState.LiftTrash), ExtraPlatin: true),
            ],
        ],
        // Chapter 3: the landlady's house from outside. The wood is the platin card (the plank game);
        // the garden and the broken things are extras of the scrollable row.
        ["Level3"] =
        [[
            new("House Clear Woods", "cardHouseClearWoods", "CLEAR THE WOOD", IconGlyph.Home, Use<ClearWoodsStoryActivity>(), FlyTo: EndPoints.OnHouse, Platin: true),
            new("House Paint Roof", "cardHousePaintRoof", "PAINT THE ROOF", IconGlyph.Home, Use<PaintRoofStoryActivity>(), FlyTo: EndPoints.OnHouseRoof),
            new("House Paint Wall", "cardHousePaintWall", "PAINT THE WALLS", IconGlyph.Home, Use<PaintWallStoryActivity>(), FlyTo: EndPoints.OnHouseWall),
            new("House Fix Windows", "cardHouseFixWindows", "FIX THE WINDOWS", IconGlyph.Home, Use<FixWindowsStoryActivity>(), FlyTo: EndPoints.OnHouseWindow),
            new("House Garden", "cardHouseGarden", "PLANT A GARDEN", IconGlyph.Heart, Bought(StoryCard.FixExterior_LandscapeGarden), FlyTo: EndPoints.OnHouse, ScrollRowAt: 2),
            new("House Broken Stuff", "cardHouseBrokenStuff", "FIX THE BROKEN STUFF", IconGlyph.Gear, Bought(StoryCard.FixExterior_FixBrokenStuff), FlyTo: EndPoints.OnHouse, ScrollRowAt: 4),
        ]],

        // Chapter 4: the rooms inside. The TV stand and the treasure are platin cards (the cables and the
        // claw); decorating is an extra of the scrollable row.
        ["Level4"] =
        [[
            new("Indoor Fix Chair", "cardIndoorFixChair", "FIX THE CHAIR", IconGlyph.Home, Use<FixChairStoryActivity>(), FlyTo: EndPoints.OnIndoorChair),
            new("Indoor Fix Wall", "cardIndoorFixWall", "FIX THE WALL", IconGlyph.Home, Use<FixWallIndoorStoryActivity>(), FlyTo: EndPoints.OnIndoorWall),
            new("Indoor TV Stand", "cardIndoorTVStand", "FIX THE TV", IconGlyph.Star, Use<FixTVStandIndoorStoryActivity>(), FlyTo: EndPoints.OnIndoorTVStand, Platin: true),
            new("Indoor Paint", "cardIndoorPaint", "PAINT INSIDE", IconGlyph.Home, Use<FixPaintIndoorStoryActivity>(), FlyTo: EndPoints.OnIndoorPaint),
            new("Indoor Treasure", "cardIndoorTreasure", "FIND THE TREASURE", IconGlyph.Coin, Bought(StoryCard.PlatCard_FindTheTreasure), FlyTo: EndPoints.OnIndoorGround, Platin: true),
            new("Indoor Fix Ground", "cardIndoorFixGround", "FIX THE FLOOR", IconGlyph.Home, Use<FixGroundIndoorStoryActivity>(), FlyTo: EndPoints.OnIndoorGround),
            new("Indoor Decorate", "cardIndoorDecorate", "DECORATE", IconGlyph.Star, Bought(StoryCard.FixInterior_Decorate), FlyTo: EndPoints.OnIndoorChair, ScrollRowAt: 3),
        ]],
        // The bedroom: three renovations and the bed game, the platin card.
        ["LevelFixBedroom"] =
        [[
            Card("Bedroom Fix Bed", "FIX THE BED", IconGlyph.Home, StoryCard.FixBedroom_FixBed),
            Card("Bedroom Fix Walls", "FIX THE WALLS", IconGlyph.Home, StoryCard.FixBedroom_FixWalls),
            Card("Bedroom Move Bed", "CATCH HER WITH THE BED", IconGlyph.Heart, StoryCard.PlatinCard_MoveBed) with { Platin = true },
            Card("Bedroom Decorate", "DECORATE THE ROOM", IconGlyph.Star, StoryCard.FixBedroom_DecorateRoom),
        ]],
        ["Level6"] =
        [[
            new("Car Fix Body", "cardCarFixBody", "FIX THE BODY", IconGlyph.Gear, Use<CarBodyFixStoryActivity>(), FlyTo: EndPoints.OnCarBody),
            new("Car Fix Glass", "cardCarFixGlass", "FIX THE GLASS", IconGlyph.Gear, Use<CarGlassFixStoryActivity>(), FlyTo: EndPoints.OnCarGlass),
            new("Car Fix Roof", "cardCarFixRoof", "FIX THE ROOF", IconGlyph.Gear, Use<CarRoofFixStoryActivity>(), FlyTo: EndPoints.OnCarBodyWork),
            new("Car Fix Wheels", "cardCarFixWheels", "FIX THE WHEELS", IconGlyph.Gear, Use<CarWheelFixStoryActivity>(), FlyTo: EndPoints.OnCarWheel),
            new("Car Paint Red", "cardCarPaintRed", "PAINT IT RED", IconGlyph.Heart, Use<CarPaintRedStoryActivity>(), FlyTo: EndPoints.OnCarBody),
        ]],
        ["Level7"] =
        [[
            new("Club Give Money", "cardClubGiveMoney", "TIP THE BOUNCER", IconGlyph.Coin, Use<GiveMoneyClubStoryActivity>()),
            new("Club Limousine", "cardClubLimousine", "ARRIVE BY LIMOUSINE", IconGlyph.Crown, Use<ComeWithLimousineStoryActivity>()),
            new("Club Go Dance", "cardClubGoDance", "DANCE", IconGlyph.Sound, Use<GoDanceClubStoryActivity>()),
        ]],
        ["Level8"] =
        [[
            new("Club Dance Together", "cardClubDanceTogether", "DANCE TOGETHER", IconGlyph.Sound, Use<SeduceDanceStoryActivity>()),
            new("Club Flowers", "cardClubFlowers", "GIVE FLOWERS", IconGlyph.Heart, Use<SeduceFlowersStoryActivity>()),
            new("Club Ring", "cardClubRing", "PROPOSE WITH A RING", IconGlyph.Crown, Use<SeduceRingStoryActivity>()),
        ]],
        // The limousine: the drinks, the guests picked up at a stop, the house for the party.
        ["LevelLimo"] =
        [[
            Card("Limo Drinks", "BUY DRINKS", IconGlyph.Cart, StoryCard.Limo_BuyDrinks),
            Card("Limo Invite", "INVITE PEOPLE", IconGlyph.Person, StoryCard.Limo_InvitePeople),
            Card("Limo Rent House", "RENT A HOUSE", IconGlyph.Home, StoryCard.Limo_RentAHouse),
        ]],
        // The hangover: the cleaner, the bells, the giraffe, the cannon.
        ["LevelHangover"] =
        [[
            Hangover("Hangover Housekeeping", "CLEAN THE HOUSE", HangoverCard.HouseKeeping),
            Hangover("Hangover Wake People", "WAKE EVERYONE UP", HangoverCard.WakePeopleUp),
            Hangover("Hangover Hide Giraffe", "HIDE THE GIRAFFE", HangoverCard.HideTheGiraffe),
            Hangover("Hangover Fire Cannon", "FIRE THE CANNON", HangoverCard.FireTheCannon),
        ]],
        // The beach: the sunscreen (and the gangsters), the swim ring, the sunbed with its umbrella,
        // the head volleyball match, the platin card, and the king's ring in the sea.
        ["LevelBeach"] =
        [[
            Card("Beach Sunscreen", "PUT ON SUNSCREEN", IconGlyph.Star, StoryCard.Beach_PutOnSunscreenToLandlady),
            Card("Beach Swim Ring", "BUY A SWIM RING", IconGlyph.Cart, StoryCard.Beach_BuySearing),
            Card("Beach Sunbed", "SUNBED AND UMBRELLA", IconGlyph.Cart, StoryCard.Beach_BuySunbedAndUmbrella),
            Card("Beach Volleyball", "PLAY HEAD VOLLEYBALL", IconGlyph.Star, StoryCard.PlatinCard_BeachVolley) with { Platin = true },
            Card("Beach Kings Ring", "BUY THE KING'S RING", IconGlyph.Crown, StoryCard.Beach_BuyKingsRing),
        ]],
        // The shark attack: the gloves, the snorkel, the bat and the sausage drive the shark off; the
        // chase on its back after the man who bothers the landlady is the platin card.
        ["LevelBeach_SharkAttack"] =
        [[
            Card("Shark Gloves", "BOXING GLOVES", IconGlyph.Hand, StoryCard.BeachShark_BoxingGloves),
            Card("Shark Snorkel", "USE A SNORKEL", IconGlyph.Star, StoryCard.BeachShark_UseSnorkel),
            Card("Shark Bat", "HIT IT WITH A BAT", IconGlyph.Warning, StoryCard.BeachShark_HitTheSharkUsingBat),
            Card("Shark Drive", "RIDE THE SHARK", IconGlyph.Trophy, StoryCard.PlatinCard_DriveShark) with { Platin = true },
            Card("Shark Throw Meat", "THROW THE MEAT", IconGlyph.Hand, StoryCard.BeachShark_ThrowMeat),
        ]],
        // The beach at night: the guitar at the fire, the lanterns from the dock, the chairs, and last
        // the fire, which the couple then warm themselves at from their new chairs. (Each card marks
        // its prop bought the moment it is paid, but the lanterns only once the couple are on the
        // dock: as the last card the level would end before their flag is stored.)
        ["LevelBeach_Night"] =
        [[
            Card("Night Guitar", "PLAY THE GUITAR", IconGlyph.Sound, StoryCard.BeachNight_PlayGuitar),
            Card("Night Lantern", "SKY LANTERNS", IconGlyph.Heart, StoryCard.BeachNight_LightSkyLantern),
            Card("Night Chairs", "BUY CHAIRS", IconGlyph.Cart, StoryCard.BeachNight_BuyChair),
            Card("Night Bonfire", "LIGHT A BONFIRE", IconGlyph.Star, StoryCard.BeachNight_ActivateBonfire),
        ]],
        // Space, part one: the paper roll that lures a guard, the disguise and dance that set the
        // guards on each other, the weapon that only makes its target bigger.
        ["LevelSpace_Ep1"] =
        [[
            Card("Space1 Toilet Paper", "THROW TOILET PAPER", IconGlyph.Hand, StoryCard.SpaceEp1_ThrowToiletPaper),
            Card("Space1 Distract", "DISTRACT THE GUARDS", IconGlyph.Person, StoryCard.SpaceEp1_DistractGuardians),
            Card("Space1 Weapon", "BUY A SPACE WEAPON", IconGlyph.Cart, StoryCard.SpaceEp1_BuySpaceWeapon),
        ]],
        // The alien market: one rocket part a card, the body first, the boosters and the tank last.
        ["LevelSpace_Ep2"] =
        [
            [
                Card("Space2 Hull", "BUY THE HULL", IconGlyph.Gear, StoryCard.SpaceEp2_BuyHull),
                Card("Space2 Engines", "BUY ENGINES", IconGlyph.Gear, StoryCard.SpaceEp2_BuyEngines),
                Card("Space2 Wings", "BUY WINGS", IconGlyph.Gear, StoryCard.SpaceEp2_BuyWings),
            ],
            [
                Card("Space2 Rockets", "BUY ROCKETS", IconGlyph.Star, StoryCard.SpaceEp2_BuyRockets),
                Card("Space2 Fuel", "BUY FUEL", IconGlyph.Energy, StoryCard.SpaceEp2_BuyFuel),
            ],
        ],
        // The market, part one: noodles with an agent at his back, the skateboard escape, the glasses.
        ["LevelMarket_Ep1"] =
        [[
            Card("Market1 Noodle", "EAT NOODLES", IconGlyph.Heart, StoryCard.MarketPart1_EatingNoodle),
            Card("Market1 Skate", "ESCAPE ON A SKATEBOARD", IconGlyph.ArrowRight, StoryCard.MarketPart1_Skate),
            Card("Market1 Glasses", "WEAR A DISGUISE", IconGlyph.Person, StoryCard.MarketPart1_WearGlasses),
        ]],
        // The market, part two: the disguise piece by piece, then the fireworks for the escape.
        ["LevelMarket_Ep2"] =
        [[
            Card("Market2 Hat", "BUY A HAT", IconGlyph.Crown, StoryCard.MarketPart2_Hat),
            Card("Market2 Wig", "BUY A WIG", IconGlyph.Person, StoryCard.MarketPart2_Wig),
            Card("Market2 Dress", "BUY A DRESS", IconGlyph.Cart, StoryCard.MarketPart2_Dress),
            Card("Market2 Fireworks", "BUY FIREWORKS", IconGlyph.Star, StoryCard.MarketPart2_BuyFireworks),
        ]],
        // The Christmas bonus level: the gift, the tree, the decoration and the Santa pull, the platin card.
        ["LevelChristmas"] =
        [[
            Card("Xmas Open Gift", "OPEN THE GIFT", IconGlyph.Gift, StoryCard.Christmas_OpenGift),
            Card("Xmas Tree", "BUY A TREE", IconGlyph.Star, StoryCard.Christmas_BuyChristmasTree),
            Card("Xmas Decorate", "DECORATE THE ROOM", IconGlyph.Star, StoryCard.Christmas_DecorateRoom),
            Card("Xmas Save Santa", "SAVE SANTA", IconGlyph.Heart, StoryCard.Christmas_SaveSanta) with { Platin = true },
        ]],
    };

    /// <summary>The chapter's stages, or none for a scene without cards.</summary>
    public static IReadOnlyList<IReadOnlyList<ChapterCard>> For(string sceneName) =>
        Lists.TryGetValue(sceneName, out var stages) ? stages : [];

    public static IEnumerable<string> Scenes => Lists.Keys;

    private static ChapterCard Card(string task, string title, IconGlyph icon, StoryCard card) =>
        new(task, "card" + task.Replace(" ", string.Empty, StringComparison.Ordinal), title, icon, Bought(card));

    private static ChapterCard Hangover(string task, string title, HangoverCard card) =>
        new(task, "card" + task.Replace(" ", string.Empty, StringComparison.Ordinal), title, IconGlyph.Clock, o =>
        {
            var activity = o.AddComponent<HangoverStoryActivity>();
            activity._cardType = card;
            return activity;
        });
}
