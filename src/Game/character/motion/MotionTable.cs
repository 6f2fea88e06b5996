using SpareChange.Engine.Animation;
using SpareChange.Engine.Animation.Poses;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Platform;

namespace SpareChange.Game.Character.Motion;

/// <summary>
/// Every name the game's animators play, with its motion: the one place a state, a trigger's
/// target, a situation or a prop's state gets its look. A scene builds its animator states from
/// here (<see cref="AddState"/>), so a chapter only names what it plays. Where a name is a variant
/// of another ("Run v2", "Slap02", the landlady's copy of a player's pose) it shares that motion,
/// and the line says which.
/// </summary>
public static class MotionTable
{
    /// <summary>The mood float of the player and the passers-by: below 0 strained (begging hard), 1 glad; "walk by mood" blends on it.</summary>
    public const string Happiness = "Happiness";

    /// <summary>The market agents' search: 1 turns the head from side to side over "Locomotion", 0 walks plainly.</summary>
    public const string LookingAround = "LookingAround";

    /// <summary>The player's hangover sway, 1 in the hangover chapter.</summary>
    public const string Dizziness = "Dizziness";

    /// <summary>The player's grip on Santa while pulling: his energy, 0 to 1.</summary>
    public const string HoldPower = "holdPower";

    /// <summary>The player's beg style as a blend value (style i is i / 15): the begging idle blends its sixteen poses on it.</summary>
    public const string BegLevel = "BegLevel";

    /// <summary>
    /// The fire breather blows the flame in the first half of each play of the player's begging
    /// idle (the flame's component ignores it in every other style). Only the player's animator
    /// carries it: the passers-by share the state but have no flame.
    /// </summary>
    public static readonly MotionEvent BegFlame = new("StartBlowingFlame", 0.05f, Float: 0.85f);

    private static readonly MotionEntry[] All =
    [
        // The player, asked over the bus. "Locomation" is the begging idle the beg controller waits
        // for, blended by "BegLevel" (the player's copy also carries the fire breather's flame).
        Loop("Locomation", "beg", 2f),
        Once("StandToSit", "stand to sit", 0.9f),
        Loop("Sitting Idle", "sit", 3f),
        Once("SitToStand", "sit to stand", 0.9f),
        Loop("HandUpWhileSitting", "hand up sitting", 1.5f),
        Loop("ClapWhileSitting", "clap sitting", 1f),
        Loop("TakeMenu", "read sitting", 3f),
        Loop("WatchChef", "look up sitting", 3f),
        Loop("RunToSea", "run", 0.7f).With(Step(0f), Step(0.5f)),
        Loop("AimChicken", "aim", 2f), // also the vacuum skill's aim
        Loop("Cut", "cut", 1.2f),
        Loop("Eat2", "gobble", 1f).With(new MotionEvent("OnSlammedToTable", 0.5f)),
        Loop("Full", "full", 2.5f),
        Loop("Scared", "fear", 1.5f),
        Once("Beach SitToStand", "sit to stand", 0.9f), // variant of "SitToStand"
        Once("animShark_Char_BatAtack", "swing bat", 1.2f),
        Loop("animShark_Char_BatIdle", "bat ready", 2f),
        Loop("animShark_Char_BoxIdle", "guard", 1f),
        Once("animShark_Char_PunchShark", "punch", 1.2f),
        Loop("animShark_Char_ShowBat", "show off", 2f),
        Loop("animShark_Char_SwimUp", "swim up", 1.2f),
        Once("animShark_Char_ThrowMeat", "throw", 1.2f),
        Loop("animShark_Char_WatchingEscape", "tread", 2f),
        Loop("animShark_Char_WinPose1", "cheer", 1.2f),
        Loop("animShark_Char_WinPose2", "flex", 1.5f),
        Loop("animBeach_Char_SwimBack", "tread", 2f), // the shark chapter's begging idle in the water: upright, facing the street
        Loop("animBeach_Char_Wave", "swim wave", 1.5f),
        Loop("HangoverRingTheBell", "ring bell", 1.2f),
        Once("Beach StandToSit", "stand to sit", 0.9f), // variant of "StandToSit"
        Once("StandToKneel", "stand to kneel", 1f),
        Once("WipeBrow", "wipe brow", 1.8f).With(new MotionEvent("Sweat", 0.3f)),
        Loop("aniBeachNighht_Char_PlayingGuitar", "guitar", 2f),
        Once("animBeachNight_Char_Standup", "sit to stand", 0.9f), // variant of "SitToStand"
        Once("animBeachNight_Char_SkyLantern", "sky lantern", 3f),
        Loop("animBeachNight_Char_Warming", "sit warming", 2f),
        Loop("animBeachNight_Char_UfoCatch", "reach up", 1.5f),
        Loop("animBeachNight_Char_MaleSitting", "lounge", 3f),
        Loop("animMarket_Char_Skate", "skate", 2f),
        Loop("animMarket_Char_SecretWalk", "sneak", 1.2f).With(Step(0f, 0.3f), Step(0.5f, 0.3f)),
        Loop("animMarket_Char_SecretIdle", "crouch look", 3f),
        Once("animMarket_Char_JumpCart", "jump", 1f),
        Loop("animMarket_Char_EatingNoodle", "noodles", 1.5f),
        Loop("animMarket_Char_DriveCart", "push", 1f).With(Step(0f), Step(0.5f)),
        Loop("AnimSpace_Char_BrokeCapsule", "combo", 0.8f),
        Loop("AnimSpace_Char_CapsuleIdle", "curled", 3f),
        Loop("AnimSpace_Char_CapsulePunch", "punch", 0.8f),
        Loop("AnimSpace_Char_FallingStep1", "falling", 0.8f),
        Once("AnimSpace_Char_FallingStep2", "landing", 0.8f),
        Loop("AnimSpace_Char_FinalPose", "hero pose", 2f),
        Loop("AnimSpace_Char_GunAtack", "aim", 1.5f), // variant of "AimChicken"
        Loop("AnimSpace_Char_GunEscape", "look behind run", 0.7f), // variant of "LookBehindRun"
        Once("AnimSpace_Char_Mjolnir", "sky hammer", 2f),
        Once("AnimSpace_Char_ToiletPaper", "throw", 1.2f), // variant of the passer-by's "Throw"
        Once("AnimSpace_Char_Turning", "turning", 2f),
        Loop("AnimSpace_Char_WallIdle", "wall lean", 3f),
        Loop("AnimSpace_Char_WomenBallerine", "ballerina", 2f),
        Loop("AnimSpace_Char_WomenDance", "dance", 1f), // variant of "Dance"
        Loop("AnimSpace_Char_WomenKiss", "kiss", 2f),
        Loop("AnimSpace_Char_WomenWalk", "catwalk", 1.1f).With(Step(0f), Step(0.5f)),
        Loop("AnimChar_Space_Sneak", "sneak", 1.2f).With(Step(0f, 0.3f), Step(0.5f, 0.3f)), // variant of "animMarket_Char_SecretWalk"
        Loop("LookBehindRun", "look behind run", 0.7f).With(Step(0f), Step(0.5f)),
        Once("UsingAFillingCabinet", "rummage", 3f),
        Once("Fail", "slump", 2f),
        Loop("animLimo_Char_idle", "lounge", 3f), // variant of "animBeachNight_Char_MaleSitting"
        Loop("animLimo_Char_Phone", "phone sitting", 3f),
        Loop("animLimo_Char_Talking", "talk sitting", 2f),
        Loop("anim_WalikingInCrowded", "crowd walk", 1.1f).With(Step(0f), Step(0.5f)),
        Once("VipPanelShowCaseAd", "show off", 3f).With(new MotionEvent("SetAddButtonState", 0.1f, Int: 1), new MotionEvent("ThrowAddButton", 0.8f)),
        Loop("VipPanelShowCaseOutfit", "show outfit", 3f).With(new MotionEvent("SetVipButtonState", 0.3f, Int: 1)),
        Once("animChar_MugSplash", "mud splash", 2f),
        Loop("animChar_FigtScene_GangsterBall", "roll ball", 1f),
        Once("animChar_FigtScene_GangsterBallThrow", "bowl", 1.4f),
        Loop("animChar_FigtScene_GangsterBallIdle", "hold heavy", 2f),
        Loop("animChar_BoxingBox", "combo", 1f).With(new MotionEvent("OnPunched", 0.5f), new MotionEvent("StartUnboxingGift", 0.95f)),
        Once("animChar_Christmass_FallBack", "fall", 1.5f),
        Loop("PullSanta", "pull rope", 1.2f),
        Loop("AnimSpace_Char_SadPhysicalExpression", "despair", 2.5f),
        Loop("animHang_charSleep", "sleep", 4f),
        Loop("BeachFootBurn", "foot burn", 1f).With(new MotionEvent("OnFeetBurned", 0.25f, Int: 1), new MotionEvent("OnFeetBurned", 0.75f, Int: 0)),
        Loop("animMarketFront_Char_Garbage", "in garbage", 3f),
        Loop("animHang_Char_Excited", "excited", 1f),

        // The clones of the clone style: the style's dance, timed by the character's begging ("Time").
        Loop("Clone Dance", "beg style 15", 2f).DrivenBy("Time"),

        // The player: the states its triggers and parameters lead to, named like them.
        Loop("LetsWalk", "walk by mood", 1.1f).With(Step(0f), Step(0.5f)),
        Loop("LetsWalkImmadiate", "walk by mood", 1.1f).With(Step(0f), Step(0.5f)), // variant of "LetsWalk"
        Once("MugClear", "mug clear", 1.6f),
        Once("LookWearing", "look wearing", 2.5f),
        Once("SuccesJump", "jump", 1.2f),
        Loop("SuccesDance", "dance", 1f), // variant of "Dance"
        Once("SuccesYeah", "yeah", 1.4f),
        Once("GetIntoCar", "get into car", 2f),
        Once("GetOutCar", "get out car", 2f),
        Once("Fear03", "fear and fall", 2.5f),
        Once("GiveMoney", "give money", 2f),
        Loop("Dance", "dance", 1f),
        Once("GetOutLimousine", "get out car", 2.5f), // variant of "GetOutCar"
        Once("GiveFlower", "give flower", 2.5f),
        Once("Propose", "propose", 3f),
        Once("HangoverWakeUp", "wake up", 3f), // variant of "WakeUp"
        Once("WakeUp", "wake up", 3f),
        Loop("StartToEscape", "escape", 0.7f).With(Step(0f), Step(0.5f)),
        Once("JumpToSea", "jump", 1.2f), // variant of "SuccesJump"

        // The player: chapter states, the fight's attacks, mini-games and the home.
        Once("animEnteringCar", "get into car", 2f), // variant of "GetIntoCar"
        Loop("extra-charMain-pullplate", "pull rope", 1f), // variant of "PullSanta"
        Once("ThrowTrashAfterLift", "overhead throw", 1.2f).With(Release(0.35f)),
        Once("ThrowChicken", "throw", 1.2f).With(Release(0.45f)),
        Once("ThrowCone", "side throw", 1.2f).With(Release(0.5f)),
        Once("HurricaneKick", "hurricane kick", 1.4f).With(Strike(0.45f)),
        Once("FlyingKick", "flying kick", 1.3f).With(Strike(0.45f)),
        Once("ThrowBoomerang", "side throw", 1.2f).With(Release(0.5f)), // variant of "ThrowCone"
        Once("HydrantKick", "kick", 1.2f).With(Strike(0.4f)),
        Once("ThrowTrash", "overhead throw", 1.2f).With(Release(0.35f)), // variant of "ThrowTrashAfterLift"
        Once("Defeat", "defeat", 2f),
        Once("GetHit", "get hit", 1f),
        Once("Bowling", "bowl", 1.4f).With(Release(0.55f)),
        Once("LiftTrash", "lift overhead", 1.5f),
        Loop("PlatGame_Surf", "surf", 2f),
        Loop("PlatGame_Success", "cheer", 1.2f), // variant of "animShark_Char_WinPose1"
        Once("PlatGame_Fail", "slump", 2f), // variant of "Fail"
        Loop("DriveNCatch Movement", "surf", 2f), // variant of "PlatGame_Surf": the chased man on his jet ski
        Once("DriveNCatch OnHitByVehicle", "fly back", 1.5f), // variant of the gangster's "FlyBack"
        Once("PlatGame_OnVehicleHit_TowardsLeft", "shark knocked left", 0.8f), // the chase's vehicle, the ridden shark
        Once("PlatGame_OnVehicleHit_TowardsRight", "shark knocked right", 0.8f),
        Loop("PlatGame_HappyIdle", "happy bounce", 1f),
        Loop("PlatGame_RollerDown", "roller", 1.2f),
        Loop("PlatGame_RollerUp", "roller", 1.2f), // variant of "PlatGame_RollerDown"
        Loop("PlatGame_HoldBed", "hold up", 1.5f),
        Once("PlatGame_JumpOnBed", "jump", 1f), // variant of "SuccesJump"
        Once("PlatGame_Landing", "landing", 0.6f),
        Once("PlatGame_FallFlat", "fall flat", 1.2f),
        Once("PlatGame_Header", "header", 1f).DrivenBy("MotionTime"),
        Loop("Heater", "warming", 2f),
        Loop("Bed_Laying", "sleep", 4f), // variant of "animHang_charSleep"
        Loop("Couch_Sitting", "lounge", 3f), // variant of "animBeachNight_Char_MaleSitting"
        Loop("Folding Dresses", "fold", 1.5f),
        Loop("TakeAShower", "shower", 1.5f),
        Once("Crossy_Jump", "hop", 0.5f),
        Loop("Crossy_SwingDancing", "swing dance", 1f),
        Once("Plank_Jump", "jump", 0.8f), // variant of "SuccesJump"

        // Passers-by and crowds.
        Loop("CheerIOS", "cheer", 1.2f),
        Once("GetSlapped", "slapped", 1.2f),
        Loop("GetShocked", "shocked", 1f),
        Once("Vacuumed", "vacuumed", 1.5f),
        Loop("FearThePlayer", "fear", 1.5f),
        Once("Throw", "throw", 1.2f).With(new MotionEvent("Throw", 0.45f)),
        Loop("PLATGAME_Cheer", "cheer", 1.2f), // variant of "CheerIOS"
        Loop("PLATGAME_Clap", "clap", 1f),
        Loop("Clap", "clap", 1f), // variant of "PLATGAME_Clap"
        Loop("intro_anim_drum", "drum", 1f),

        // The landlady, the club girl and the limousine guests.
        Loop("Locomotion", "locomotion", 1.1f).With(Step(0f), Step(0.5f)),
        Loop("animLimo_Girl_idle", "lounge", 3f), // variant of "animLimo_Char_idle"
        Loop("animLimo_Girl_Talking", "talk sitting", 2f), // variant of "animLimo_Char_Talking"
        Loop("animLimo_Girl_Phone", "phone sitting", 3f), // variant of "animLimo_Char_Phone"
        Loop("animFemale_Dance01", "dance", 1f), // variant of "Dance"
        Loop("Please", "please", 1.5f),
        Once("FistBump", "fist bump", 1.5f),
        Loop("Wave", "wave", 1.2f),
        Loop("LayingDownSunscreen", "lie front", 3f),
        Loop("LayingDownLookPlayer", "lie look", 3f),
        Loop("LayingDownIdle", "sunbathe", 4f),
        Loop("LayingDownOnSeabed", "drift", 4f),
        Loop("animBeachNight_Girl_Sitting", "sit shy", 3f),
        Loop("animHang_Girl_SittingBed", "sit shy", 3f), // variant of "animBeachNight_Girl_Sitting"
        Loop("animSpace_Girl_FallingCapsule", "falling", 0.8f), // variant of "AnimSpace_Char_FallingStep1"
        Loop("AnimSpace_Girl_FinalPose", "hero pose", 2f), // variant of "AnimSpace_Char_FinalPose"
        Once("animBeachNight_Girl_SkyLantern", "sky lantern", 3f), // variant of "animBeachNight_Char_SkyLantern"
        Loop("animBeachNight_Char_UfoCatch_KissPlayer", "kiss", 2f), // variant of "AnimSpace_Char_WomenKiss"
        Loop("animBeachNight_Girl_Warming", "warming", 2f), // variant of "Heater"
        Once("animSpace_Girl_GetMotoCycle", "mount bike", 1.5f),
        Once("animGirl_HeadHit", "head hit", 1.5f),
        Loop("animSpace_Girl_LoveAlien", "excited", 1f), // variant of "animHang_Char_Excited"
        Once("NoAnim", "no", 1.5f),
        Loop("IdleAnim", "idle", 3f),
        Loop("Hello", "wave", 1.2f), // variant of "Wave"
        Once("Stand", "sit to stand", 0.9f), // variant of "SitToStand"
        Once("GetInCar", "get into car", 2f), // variant of "GetIntoCar"
        Loop("animIdle_happy01", "happy bounce", 1f), // variant of "PlatGame_HappyIdle"

        // The mysterious man.
        Loop("animSecretMan_FollowMe", "follow me", 1.5f),
        Once("animSecretMan_PushButton", "push button", 1.5f),
        Loop("animSecretMan_SecretTalk", "whisper", 2f),
        Loop("animRestaurant_SecretMan_Menu", "read", 3f),
        Loop("animBeach_SecretMan_ReadingNews", "read", 3f), // variant of "animRestaurant_SecretMan_Menu"
        Loop("Crouching Idle", "crouch", 3f),
        Loop("Crouching Look Left", "crouch look left", 3f),
        Once("animSC01_SecretMan_Portal", "portal jump", 2f),

        // The restaurant: the chef and his guests; the club's bodyguard.
        Once("NoTrigger", "no", 1.5f),
        Once("YesTrigger", "yes", 1.5f),
        Once("GiveMenu", "give", 1.5f),
        Loop("Idle", "idle", 3f),
        Once("Salt", "sprinkle", 2f),
        Once("Service", "serve", 2f),
        Once("RemovePlateTop", "lift lid", 1.5f),
        Once("DrawTheSword", "draw sword", 1.5f),
        Once("Slap", "slap", 1f),
        Once("Slap02", "slap", 1f), // variant of "Slap"
        Once("ExtraPlatin - Slap", "slap", 1f).DrivenBy("MotionTime"), // variant of "Slap"
        Once("ExtraPlatin - Slap02", "slap", 1f).DrivenBy("MotionTime"), // variant of "Slap"
        Loop("extra-marvik-pullplate", "pull rope", 1f), // variant of "PullSanta"
        Loop("SittingIdle", "sit", 3f), // variant of "Sitting Idle"
        Loop("SittingTalk", "talk sitting", 2f), // variant of "animLimo_Char_Talking"
        Loop("SittingTalkReverse", "talk sitting", 2f), // variant of "SittingTalk"
        Once("LetTrought", "yes", 1.5f).DrivenBy("MotionTime"), // variant of "YesTrigger"
        Once("LetTroughtReverse", "no", 1.5f).DrivenBy("MotionTime"), // variant of "NoTrigger"
        Loop("mixamo_com", "bouncer", 3f),

        // Gangsters.
        Loop("Threat1", "threat", 1.2f),
        Loop("Threat2", "swagger", 2f),
        Loop("Threat3", "point", 1.5f),
        Once("HeadHit", "head hit", 1.5f),
        Once("ReactBack", "react back", 1.2f),
        Once("FlyBack", "fly back", 1.5f),
        Once("LookOverShoulder", "look over shoulder", 2f),
        Loop("ChickenDance", "chicken dance", 1f),
        Loop("SillyDance", "silly dance", 1f),
        Loop("SillyDance2", "silly dance 2", 1f),
        Loop("Escape", "escape", 0.7f).With(Step(0f), Step(0.5f)),
        Loop("TenpinPose", "tenpin", 1.5f),
        Once("ExtraPlatin-HeadHit", "head hit", 1.5f), // variant of "HeadHit"
        Loop("Idle v0", "idle", 3f),
        Loop("Idle v1", "bouncer", 3f), // variant of "mixamo_com"
        Loop("Idle v2", "look around", 3f),
        Loop("Idle v3", "swagger", 3f), // variant of "Threat2"
        Loop("Run v0", "run", 0.7f).With(Step(0f), Step(0.5f)),
        Loop("Run v1", "run", 0.65f).With(Step(0f), Step(0.5f)), // variant of "Run v0"
        Loop("Run v2", "look behind run", 0.7f).With(Step(0f), Step(0.5f)), // variant of "LookBehindRun"
        Loop("Run v3", "run", 0.75f).With(Step(0f), Step(0.5f)), // variant of "Run v0"

        // Episodes: the hangover guests, Santa, market agents, space guards, sellers and the alien.
        Loop("DrunkIdle1", "drunk", 2f),
        Loop("DrunkIdle2", "drunk", 2.4f), // variant of "DrunkIdle1"
        Loop("DrunkIdle3", "drunk", 1.8f), // variant of "DrunkIdle1"
        Loop("DrunkIdle4", "drunk", 2.2f), // variant of "DrunkIdle1"
        Loop("HangoverHang", "hang", 2f),
        Once("HangoverStartToFly", "start to fly", 1.5f),
        Once("HangoverGetUp", "get up", 2f),
        Loop("RichWalk", "rich walk", 1.3f).With(Step(0f), Step(0.5f)),
        Loop("RichIdle", "hero pose", 3f), // variant of "AnimSpace_Char_FinalPose"
        Loop("fly", "fly", 1.5f),
        Once("getUp", "get up", 2f), // variant of "HangoverGetUp"
        Loop("hello", "wave", 1.2f), // variant of "Wave"
        Loop("animWalk_happy02", "happy walk", 1.1f).With(Step(0f), Step(0.5f)),
        Once("animMarket_Agent_EscapeCart01", "escape", 1.4f), // variant of "Escape"
        Once("animMarket_Agent_EscapeCart02", "look behind run", 1.4f), // variant of "LookBehindRun"
        Once("animMarket_Agent_SoundReaction", "look over shoulder", 2f), // variant of "LookOverShoulder"
        Loop("Run", "run", 0.7f).With(Step(0f), Step(0.5f)),
        Loop("AnimSpace_Guard_Arguing", "argue", 1.5f),
        Once("AnimSpace_Guard_HitDeath", "hit death", 2f),
        Once("AnimSpace_Guard_Kick", "kick", 1.2f),
        Loop("AnimSpace_Guard_PowerShow", "flex", 1.5f),
        Once("AnimSpace_Guard_PowerUp", "power up", 2f),
        Loop("AnimSpace_Guard_Locomotion", "locomotion", 1.1f).With(Step(0f), Step(0.5f)), // variant of "Locomotion"
        Once("AnimSpace_Guard_CrouchToStand", "crouch to stand", 1.2f),
        Loop("AnimSpace_Guard_Crouch", "crouch", 3f), // variant of "Crouching Idle"
        Loop("Forge", "hammer", 1.2f),
        Loop("animSpace_Alien_Ride", "drive", 2f),
        Loop("animSpace_Alien_TakeGirl", "ride reach", 1.2f),

        // Animals (drawn from primitives with their own bones; see the animal builder).
        Loop("Pet Idle", "pet idle", 2f),
        Loop("Pet Walk", "pet walk", 0.8f),
        Once("Pet Sit", "pet sit", 1.5f),
        Loop("Pet Happy", "pet happy", 1f),
        Loop("animShark_Shark_SwimIdle", "shark swim", 1.6f),
        Once("animShark_Shark_EatBat", "shark bite", 1.5f),
        Once("animShark_Shark_PunchDamage", "shark hit", 1.2f),
        Once("Shark Flee", "shark flee", 2.5f),
        Loop("Giraffe Idle", "giraffe idle", 3f),
        Once("animHang_girafLick", "giraffe lick", 2.5f),

        // Props (keyed motions of named parts; see the prop motions).
        Once("Shake", "money shake", 0.4f),
        Once("Break", "padlock break", 1f),
        Once("Open", "door swing open", 1.2f),
        Once("ClubDoor", "double door open", 1.5f),
        Once("CarOpenDoor", "car door open", 1f),
        Once("CarComeClub", "car arrive", 3f),
        Once("CarPickupGirlAnim", "car pick up", 2f),
        Once("GarbageSplash", "garbage splash", 1.5f),
        Loop("UfoHover", "ufo hover", 4f),
    ];

    private static readonly Dictionary<string, MotionEntry> ByName = All.ToDictionary(e => e.Name, StringComparer.Ordinal);

    public static IReadOnlyList<MotionEntry> Entries => All;

    public static MotionEntry? Find(string name) => ByName.GetValueOrDefault(name);

    /// <summary>Puts the table's motions into a host's pose library: figure poses, keyed motions, and which name shows which.</summary>
    public static void Install(PoseLibrary library)
    {
        FigureMotions.Register(library);
        PropMotions.Register(library);
        AnimalMotions.Register(library);
        foreach (var entry in All)
        {
            library.MapState(entry.Name, entry.Motion);
        }
    }

    /// <summary>
    /// Adds the state <paramref name="name"/> to a layer with the table's length, loop, events and
    /// time parameter (which the controller must have). A name not in the table is a fault of the
    /// scene that asks for it.
    /// </summary>
    public static AnimatorState AddState(AnimatorLayer layer, string name)
    {
        var entry = Find(name) ?? throw new ArgumentException($"The motion table has no '{name}'.", nameof(name));
        var state = layer.AddState(entry.Name, entry.Length, entry.Loop);
        foreach (var e in entry.Events)
        {
            state.AddEvent(e.Function, e.At, e.Float, e.Int, e.Text);
        }

        if (entry.MotionTime is { } parameter)
        {
            state.WithMotionTime(parameter);
        }

        return state;
    }

    /// <summary>A controller of the named states on its base layer (the first is where it starts), with the time parameters they need.</summary>
    public static AnimatorController Controller(string name, params string[] states)
    {
        var controller = new AnimatorController(name);
        foreach (var state in states)
        {
            if (Find(state)?.MotionTime is { } parameter && controller.IndexOfParameter(parameter) < 0)
            {
                controller.AddFloat(parameter);
            }

            AddState(controller.BaseLayer, state);
        }

        return controller;
    }

    /// <summary>
    /// The table goes into the host's library once the first frame is shown (the bootstrap animates
    /// nothing), or at the library's first use if that comes sooner, so it is never made inside the
    /// start nor inside a later scene's build.
    /// </summary>
    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void InstallOnAppLoad(Host host) => PoseLibrary.Of(host).RegisterOnFirstUse(Install);

    private static MotionEntry Loop(string name, string motion, float length) => new(name, motion, length, true);

    private static MotionEntry Once(string name, string motion, float length) => new(name, motion, length, false);

    // A foot lands: the body's footstep sound plays (its handler takes a volume share).
    private static MotionEvent Step(float at, float volume = 1f) => new("OnStepped", at, Float: volume);

    private static MotionEvent Release(float at) => new("ReleaseThrow", at);

    private static MotionEvent Strike(float at) => new("Hit", at);
}
