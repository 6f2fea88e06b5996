/*
 * Drives one animator for the player's partner and pairs some of its animations with talk
 * balloons. PlayAnim looks up a state through StateOf, while LandladyCheer picks its own state and
 * line. When enabled, the component subscribes to house progress, which starts a delayed
 * RandomCheer, and to character changes, which make UpdateModel swap the visible mesh and the
 * animator's figure. Nearly every method tolerates a missing animator by skipping the animation,
 * though balloons are still shown.
 */
using SpareChange.Engine.Animation;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Cards;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Street;

namespace SpareChange.Game.Story.Framework;

/// <summary>How the landlady cheers a repair.</summary>
public enum LandladyCheerType
{
    /// <summary>
    /// The values must run from 0 without gaps, because RandomCheer casts a random number below
    /// their count straight to this type.
    /// </summary>
    Yess = 0,
    Thanks = 1,
    JustFistBump = 2,
    Yey = 3,
}

/// <summary>The landlady's named animations.</summary>
public enum GirlAnim
{
    /// <summary>
    /// Has no entry in StateOf, so PlayAnim does nothing for it and the current animation goes on.
    /// </summary>
    Undefined = -1,
    Locomotion = 0,
    Limo_Idle = 1,
    Limo_Talk = 2,
    Limo_Phone = 3,
    Dance = 4,
    ThankYouSoMuch = 5,
    Wave = 6,
    Beach_LayingDownSunscreen = 7,
    Beach_LookToPlayer = 8,
    Beach_LayDown = 9,
    Beach_LayDownOnSeabed = 10,
    Beach_LoungeSit = 11,
    Bedroom_KissPlayer = 12,
    Space_CapsuleIdle = 13,
    Space_FallingCapsule = 14,
    Space_FinalPose = 15,
    BeachNight_SkyLantern = 16,
    BeachNight_KissPlayer = 17,
    BeachNight_UfoCatch = 18,
    BeachNight_Warming = 19,
    Space_GetOnBike = 20,
    HeadHit = 21,
}

/// <summary>
/// The landlady, the player's partner through the house chapters and the later episodes: her
/// animations, her standard lines, her mood and her walker. A female player meets a landlord
/// instead: the other body on the same animator.
/// </summary>
public sealed class LandladyHelper : ScriptBase
{
    public const string HappinessParameter = "Happiness";
    public const string ResetTrigger = "Reset";
    public const string PleaseState = "Please";
    /// <summary>
    /// This state and LoveAlienState have no GirlAnim value; here they are played through
    /// LandladyCheer.
    /// </summary>
    public const string FistBumpState = "FistBump";
    public const string LoveAlienState = "animSpace_Girl_LoveAlien";

    /// <summary>Every state her animator needs: the first is where she starts.</summary>
    public static readonly string[] States =
    [
        "Locomotion", "animLimo_Girl_idle", "animLimo_Girl_Talking", "animLimo_Girl_Phone", "animFemale_Dance01", PleaseState, "Wave",
        "LayingDownSunscreen", "LayingDownLookPlayer", "LayingDownIdle", "LayingDownOnSeabed", "animBeachNight_Girl_Sitting",
        "animHang_Girl_SittingBed", "AnimSpace_Char_CapsuleIdle", "animSpace_Girl_FallingCapsule", "AnimSpace_Girl_FinalPose",
        "animBeachNight_Girl_SkyLantern", "animBeachNight_Char_UfoCatch_KissPlayer", "animBeachNight_Char_UfoCatch",
        "animBeachNight_Girl_Warming", "animSpace_Girl_GetMotoCycle", "animGirl_HeadHit", FistBumpState, LoveAlienState,
    ];

    public NavMeshUtility? NavMeshUtility;
    public SceneObject? _meshLandlady;
    public SceneObject? _meshLandlord;
    /// <summary>
    /// The two figures fit the one shared animator; UpdateModel assigns the one that belongs to the
    /// visible mesh.
    /// </summary>
    public Figure? _avatarLandlady;
    public Figure? _avatarLandlord;
    public Animator? _animLandladyGirl;
    /// <summary>
    /// Filled in OnEnabled from the enum, so a cheer added there joins the random choice without a
    /// change here. With the present four values it is 4.
    /// </summary>
    public int _numOfCheerType;

    public Animator? Animator => _animLandladyGirl;

    /// <summary>The state each animation cross-fades to; none for those that do more or nothing.</summary>
    public static string? StateOf(GirlAnim anim) => anim switch
    {
        GirlAnim.Locomotion => "Locomotion",
        GirlAnim.Limo_Idle => "animLimo_Girl_idle",
        GirlAnim.Limo_Talk => "animLimo_Girl_Talking",
        GirlAnim.Limo_Phone => "animLimo_Girl_Phone",
        GirlAnim.Dance => "animFemale_Dance01",
        GirlAnim.ThankYouSoMuch => PleaseState,
        GirlAnim.Wave => "Wave",
        GirlAnim.Beach_LayingDownSunscreen => "LayingDownSunscreen",
        GirlAnim.Beach_LookToPlayer => "LayingDownLookPlayer",
        GirlAnim.Beach_LayDown => "LayingDownIdle",
        GirlAnim.Beach_LayDownOnSeabed => "LayingDownOnSeabed",
        GirlAnim.Beach_LoungeSit => "animBeachNight_Girl_Sitting",
        GirlAnim.Bedroom_KissPlayer => "animHang_Girl_SittingBed",
        GirlAnim.Space_CapsuleIdle => "AnimSpace_Char_CapsuleIdle",
        GirlAnim.Space_FallingCapsule => "animSpace_Girl_FallingCapsule",
        GirlAnim.Space_FinalPose => "AnimSpace_Girl_FinalPose",
        GirlAnim.BeachNight_SkyLantern => "animBeachNight_Girl_SkyLantern",
        GirlAnim.BeachNight_KissPlayer => "animBeachNight_Char_UfoCatch_KissPlayer",
        GirlAnim.BeachNight_UfoCatch => "animBeachNight_Char_UfoCatch",
        GirlAnim.BeachNight_Warming => "animBeachNight_Girl_Warming",
        GirlAnim.Space_GetOnBike => "animSpace_Girl_GetMotoCycle",
        GirlAnim.HeadHit => "animGirl_HeadHit",
        _ => null,
    };

    /// <summary>
    /// Cross-fades to the state of the given animation. A value without a state returns early,
    /// before any balloon.
    /// </summary>
    public void PlayAnim(GirlAnim anim, float normalizedTransitionDuration)
    {
        if (StateOf(anim) is not { } state)
        {
            return;
        }

        // The kiss takes the longer CrossFade call with its two extra arguments, and returns so
        // that the plain call below does not start the same state again.
        if (anim == GirlAnim.BeachNight_KissPlayer)
        {
            _animLandladyGirl?.CrossFade(state, normalizedTransitionDuration, 0, 0.05f);
            return;
        }

        _animLandladyGirl?.CrossFade(state, normalizedTransitionDuration);
        // The thanks bring their own balloon, so a caller need not show one as well.
        if (anim == GirlAnim.ThankYouSoMuch)
        {
            TalkBalloon.ShowTalkBalloon(TalkingOwner.LandladyGirl, "THANK YOU SOO MUCH!", "landLadyThanks", 2f, 1f);
        }
    }

    /// <summary>
    /// State and line are independent, and either may be missing. Yess with speak plays the fist
    /// bump and says "YESS!"; Thanks has no state, so without speak it does nothing; JustFistBump
    /// and Yey stay silent even with speak. A value outside the enum does nothing.
    /// </summary>
    public void LandladyCheer(LandladyCheerType type, bool speak)
    {
        const float fade = 0.05f;
        var (state, line, key) = type switch
        {
            LandladyCheerType.Yess => (FistBumpState, "YESS!", "landLadyYes"),
            LandladyCheerType.Thanks => ((string?)null, "THANKS!", "landLadyThanksShort"),
            LandladyCheerType.JustFistBump => (FistBumpState, null, null),
            LandladyCheerType.Yey => (LoveAlienState, null, null),
            _ => ((string?)null, (string?)null, (string?)null),
        };
        if (state is not null)
        {
            _animLandladyGirl?.CrossFade(state, fade);
        }

        if (speak && line is not null)
        {
            TalkBalloon.ShowTalkBalloon(TalkingOwner.LandladyGirl, line, key, 1.5f, 0.5f);
        }
    }

    /// <summary>
    /// Uses the same state as ThankYouSoMuch, but with the caller's own line and key in the
    /// balloon.
    /// </summary>
    public void PleaseHelpMe(string text, string key)
    {
        _animLandladyGirl?.CrossFade(PleaseState, 0.1f);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.LandladyGirl, text, key, 2f, 0f);
    }

    public void SetHappiness(float happiness, float duration)
    {
        if (_animLandladyGirl is not { } animator)
        {
            return;
        }

        // Starts from the animator's current value, so the mood moves on without a jump. The tween
        // is tied to this component, which lets OnDestroyed stop it before it writes to an
        // animator that may be gone.
        Tweens.To(() => animator.GetFloat(HappinessParameter), v => animator.SetFloat(HappinessParameter, v), happiness, duration).SetTarget(this);
    }

    public void ResetAnimator() => _animLandladyGirl?.SetTrigger(ResetTrigger);

    public void SetAnimatorSpeed(float speed)
    {
        if (_animLandladyGirl is { } animator)
        {
            animator.Speed = speed;
        }
    }

    protected override void OnEnabled()
    {
        // Each enabling sets the mood back to 1, whatever SetHappiness had reached.
        _animLandladyGirl?.SetFloat(HappinessParameter, 1f);
        _numOfCheerType = Enum.GetValues<LandladyCheerType>().Length;
        AddEvent(EventName.HouseProgressUpdate, _ =>
        {
            // Cheers only once all cards are used. Replays are left out because they restore
            // finished cards and would otherwise set off a cheer for old progress.
            if (CardSpawner.IsAllCardsUsed && !StoryActivityBase.IsReplaying)
            {
                StartRoutine(RandomCheer());
            }
        });
        // Indoor progress cheers on each event outside a replay, without waiting for all cards to
        // be used.
        AddEvent(EventName.HouseIndoorProgressMechanicEvent, _ =>
        {
            if (!StoryActivityBase.IsReplaying)
            {
                StartRoutine(RandomCheer());
            }
        });
        AddEvent(EventName.CharacterChanged, _ => UpdateModel());
        // Run once directly as well, since the character may have been chosen before this
        // subscription and no event would then follow.
        UpdateModel();
    }

    protected override void OnDestroyed() => Tweens.Kill(this);

    /// <summary>The landlady for the male player, the landlord for anyone else.</summary>
    private void UpdateModel()
    {
        var landlady = CharacterCardMechanics.ActiveCharacterType == CharacterType.MainMale;
        _meshLandlady?.SetActive(landlady);
        _meshLandlord?.SetActive(!landlady);
        // If the matching figure is not set, the animator keeps the one it has, although the
        // meshes have already been switched.
        if (_animLandladyGirl is { } animator && (landlady ? _avatarLandlady : _avatarLandlord) is { } figure)
        {
            animator.Figure = figure;
        }
    }

    private IEnumerator<Wait> RandomCheer()
    {
        // Checked as the routine starts, so progress made during a story scene brings no cheer at
        // all, not a postponed one.
        if (BegController.IsStoryOngoing)
        {
            yield break;
        }

        yield return Wait.ForSeconds(2.0);
        // Draws from 0 to 3 with four cheer types. Speaking is always asked for, but only Yess and
        // Thanks have a line to say.
        LandladyCheer((LandladyCheerType)Host.Random.Next(_numOfCheerType), true);
    }
}
