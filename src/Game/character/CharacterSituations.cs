/*
 * Fixed lookup tables that translate a situation into what the animator is given; nothing here
 * plays an animation, a caller looks the situation up and acts on the answer. A situation is a key
 * in either the fade table or the trigger table, not both, so the table that holds it also decides
 * how it is shown. The success poses stand apart: they are found by position, so value 0 is
 * SuccesDance and 2 is SuccesYeah, and reordering them changes which pose a stored number means.
 * The tables are built once, when the class is first used, and are exposed through read-only
 * interfaces.
 */
namespace SpareChange.Game.Character;

/// <summary>
/// How the player's animator shows each situation: a cross-fade to a named state, or a trigger.
/// The names are the contract with the animation data (every one is in the motion table).
/// </summary>
public static class CharacterSituations
{
    /// <summary>A cross-fade to a state with a normalized transition duration (0 is a cut).</summary>
    public readonly record struct Fade(string State, float Duration);

    /// <summary>
    /// State names can't be worked out from the situation's name: Eat goes to "Cut" and
    /// Skill_Vacuum to "AimChicken", so copy each string exactly, spelling included. Two situations
    /// may share a state and differ only in the blend: BeachShark_SwimIdle fades to
    /// animBeach_Char_SwimBack over 0.1, while BeachShark_SwimIdleInstant cuts to it with 0.
    /// Durations are normalized, not seconds, and run from 0 to 0.2 here. Default is an ordinary
    /// entry, not a fallback: indexing with a situation that has no entry throws, so use
    /// TryGetValue when it may be a trigger. A key written twice raises no error; the later entry
    /// silently replaces the earlier one.
    /// </summary>
    public static readonly IReadOnlyDictionary<CharacterAnimationSituation, Fade> Fades = new Dictionary<CharacterAnimationSituation, Fade>
    {
        [CharacterAnimationSituation.Default] = new("Locomation", 0.05f),
        [CharacterAnimationSituation.HandUpWhileSitting] = new("HandUpWhileSitting", 0.2f),
        [CharacterAnimationSituation.ClapWhileSitting] = new("ClapWhileSitting", 0.2f),
        [CharacterAnimationSituation.TakeMenu] = new("TakeMenu", 0.2f),
        [CharacterAnimationSituation.WatchChef] = new("WatchChef", 0.2f),
        [CharacterAnimationSituation.BeachRunToTheSea] = new("RunToSea", 0.15f),
        [CharacterAnimationSituation.Skill_Vacuum] = new("AimChicken", 0.15f),
        [CharacterAnimationSituation.Eat] = new("Cut", 0.1f),
        [CharacterAnimationSituation.EatAbnormally] = new("Eat2", 0.1f),
        [CharacterAnimationSituation.Full] = new("Full", 0.1f),
        [CharacterAnimationSituation.Scared] = new("Scared", 0.1f),
        [CharacterAnimationSituation.BeachSitToStand] = new("Beach SitToStand", 0.1f),
        [CharacterAnimationSituation.BeachShark_BatAttack] = new("animShark_Char_BatAtack", 0.1f),
        [CharacterAnimationSituation.BeachShark_BatIdle] = new("animShark_Char_BatIdle", 0.1f),
        [CharacterAnimationSituation.BeachShark_BoxIdle] = new("animShark_Char_BoxIdle", 0.1f),
        [CharacterAnimationSituation.BeachShark_PunchShark] = new("animShark_Char_PunchShark", 0.1f),
        [CharacterAnimationSituation.BeachShark_ShowBat] = new("animShark_Char_ShowBat", 0.1f),
        [CharacterAnimationSituation.BeachShark_SwimUp] = new("animShark_Char_SwimUp", 0.1f),
        [CharacterAnimationSituation.BeachShark_ThrowMeat] = new("animShark_Char_ThrowMeat", 0.1f),
        [CharacterAnimationSituation.BeachShark_Snorkel] = new("animShark_Char_WatchingEscape", 0.1f),
        [CharacterAnimationSituation.BeachShark_WinPose1] = new("animShark_Char_WinPose1", 0.1f),
        [CharacterAnimationSituation.BeachShark_WinPose2] = new("animShark_Char_WinPose2", 0.1f),
        [CharacterAnimationSituation.BeachShark_SwimIdle] = new("animBeach_Char_SwimBack", 0.1f),
        [CharacterAnimationSituation.BeachShark_Wave] = new("animBeach_Char_Wave", 0.1f),
        [CharacterAnimationSituation.RingTheBell] = new("HangoverRingTheBell", 0.05f),
        [CharacterAnimationSituation.BeachStandToSit] = new("Beach StandToSit", 0.05f),
        [CharacterAnimationSituation.BeachPutOnSunscreenToLandlady] = new("StandToKneel", 0.05f),
        [CharacterAnimationSituation.WipeBrow] = new("WipeBrow", 0.05f),
        [CharacterAnimationSituation.BeachNight_PlayGuitar] = new("aniBeachNighht_Char_PlayingGuitar", 0.05f),
        [CharacterAnimationSituation.BeachNight_StandUp] = new("animBeachNight_Char_Standup", 0.05f),
        [CharacterAnimationSituation.BeachNight_LightSkyLantern] = new("animBeachNight_Char_SkyLantern", 0.05f),
        [CharacterAnimationSituation.BeachNight_Warming] = new("animBeachNight_Char_Warming", 0.05f),
        [CharacterAnimationSituation.BeachNight_UfoCatch] = new("animBeachNight_Char_UfoCatch", 0.05f),
        [CharacterAnimationSituation.BeachNight_LoungeSit] = new("animBeachNight_Char_MaleSitting", 0.05f),
        [CharacterAnimationSituation.MarketPart1_Skate] = new("animMarket_Char_Skate", 0.05f),
        [CharacterAnimationSituation.MarketPart1_SecretWalk] = new("animMarket_Char_SecretWalk", 0.05f),
        [CharacterAnimationSituation.MarketPart1_SecretIdle] = new("animMarket_Char_SecretIdle", 0.05f),
        [CharacterAnimationSituation.MarketPart2_JumpCart] = new("animMarket_Char_JumpCart", 0.05f),
        [CharacterAnimationSituation.MarketPart1_EatingNoodle] = new("animMarket_Char_EatingNoodle", 0.05f),
        [CharacterAnimationSituation.MarketPart2_DriveCart] = new("animMarket_Char_DriveCart", 0.05f),
        [CharacterAnimationSituation.SpaceEp1_BrokeCapsule] = new("AnimSpace_Char_BrokeCapsule", 0.05f),
        [CharacterAnimationSituation.SpaceEp1_CapsuleIdle] = new("AnimSpace_Char_CapsuleIdle", 0.05f),
        [CharacterAnimationSituation.SpaceEp1_CapsulePunch] = new("AnimSpace_Char_CapsulePunch", 0.05f),
        [CharacterAnimationSituation.SpaceEp1_FallingStep1] = new("AnimSpace_Char_FallingStep1", 0.05f),
        [CharacterAnimationSituation.SpaceEp1_FallingStep2] = new("AnimSpace_Char_FallingStep2", 0.05f),
        [CharacterAnimationSituation.SpaceEp1_FinalPose] = new("AnimSpace_Char_FinalPose", 0.05f),
        [CharacterAnimationSituation.SpaceEp1_GunAtack] = new("AnimSpace_Char_GunAtack", 0.05f),
        [CharacterAnimationSituation.SpaceEp1_GunEscape] = new("AnimSpace_Char_GunEscape", 0.05f),
        [CharacterAnimationSituation.SpaceEp1_Mjolnir] = new("AnimSpace_Char_Mjolnir", 0.05f),
        [CharacterAnimationSituation.SpaceEp1_ToiletPaper] = new("AnimSpace_Char_ToiletPaper", 0.05f),
        [CharacterAnimationSituation.SpaceEp1_Turning] = new("AnimSpace_Char_Turning", 0.05f),
        [CharacterAnimationSituation.SpaceEp1_WallIdle] = new("AnimSpace_Char_WallIdle", 0.05f),
        [CharacterAnimationSituation.SpaceEp1_WomenBallerine] = new("AnimSpace_Char_WomenBallerine", 0.05f),
        [CharacterAnimationSituation.SpaceEp1_WomenDance] = new("AnimSpace_Char_WomenDance", 0.05f),
        [CharacterAnimationSituation.SpaceEp1_WomenKiss] = new("AnimSpace_Char_WomenKiss", 0.05f),
        [CharacterAnimationSituation.SpaceEp1_WomenWalk] = new("AnimSpace_Char_WomenWalk", 0.05f),
        [CharacterAnimationSituation.SneakWalk] = new("AnimChar_Space_Sneak", 0.05f),
        [CharacterAnimationSituation.RunWhileLookBehind] = new("LookBehindRun", 0.05f),
        [CharacterAnimationSituation.UsingAFillingCabinet] = new("UsingAFillingCabinet", 0.05f),
        [CharacterAnimationSituation.Fail] = new("Fail", 0.05f),
        [CharacterAnimationSituation.Limo_Idle] = new("animLimo_Char_idle", 0.05f),
        [CharacterAnimationSituation.Limo_Phone] = new("animLimo_Char_Phone", 0.05f),
        [CharacterAnimationSituation.WalkInCrowd] = new("anim_WalikingInCrowded", 0.05f),
        [CharacterAnimationSituation.VipPanelShowCaseAd] = new("VipPanelShowCaseAd", 0.05f),
        [CharacterAnimationSituation.VipPanelShowCaseOutfit] = new("VipPanelShowCaseOutfit", 0.05f),
        [CharacterAnimationSituation.OnMudSplashed] = new("animChar_MugSplash", 0.05f),
        [CharacterAnimationSituation.RollTheGangster] = new("animChar_FigtScene_GangsterBall", 0.05f),
        [CharacterAnimationSituation.ThrowBowlingBall] = new("animChar_FigtScene_GangsterBallThrow", 0.05f),
        [CharacterAnimationSituation.HoldRolledGangsterIdle] = new("animChar_FigtScene_GangsterBallIdle", 0.05f),
        [CharacterAnimationSituation.Christmas_GiftboxBoxing] = new("animChar_BoxingBox", 0.05f),
        [CharacterAnimationSituation.Christmas_PullFallBack] = new("animChar_Christmass_FallBack", 0.05f),
        [CharacterAnimationSituation.Christmas_PullSanta] = new("PullSanta", 0.05f),
        [CharacterAnimationSituation.SadPhysicalExpression] = new("AnimSpace_Char_SadPhysicalExpression", 0.01f),
        [CharacterAnimationSituation.HangoverSleep] = new("animHang_charSleep", 0f),
        [CharacterAnimationSituation.FootBurn] = new("BeachFootBurn", 0f),
        [CharacterAnimationSituation.BeachShark_SwimIdleInstant] = new("animBeach_Char_SwimBack", 0f),
        [CharacterAnimationSituation.MarketPart1_WakeUpInGarbage] = new("animMarketFront_Char_Garbage", 0f),
        [CharacterAnimationSituation.FixBedroom_KissTheGirl] = new("animHang_Char_Excited", 0f),
        [CharacterAnimationSituation.Limo_Talking] = new("animLimo_Char_Talking", 0f),
    };

    /// <summary>Situations that only set a trigger, named like the trigger's target state.</summary>
    public static readonly IReadOnlyDictionary<CharacterAnimationSituation, string> Triggers = new Dictionary<CharacterAnimationSituation, string>
    {
        [CharacterAnimationSituation.MugClear] = "MugClear",
        [CharacterAnimationSituation.LookWearing] = "LookWearing",
        [CharacterAnimationSituation.GetIntoCarAnimation] = "GetIntoCar",
        [CharacterAnimationSituation.GetOutCarAnimation] = "GetOutCar",
        [CharacterAnimationSituation.GiveMoney] = "GiveMoney",
        [CharacterAnimationSituation.Dance] = "Dance",
        [CharacterAnimationSituation.GiveFlowers] = "GiveFlower",
        [CharacterAnimationSituation.Propose] = "Propose",
        [CharacterAnimationSituation.HangoverWakeUp] = "HangoverWakeUp",
    };

    /// <summary>The success poses by the value of "WhichSucces".</summary>
    public static readonly IReadOnlyList<string> Successes = ["SuccesDance", "SuccesJump", "SuccesYeah"];
}
