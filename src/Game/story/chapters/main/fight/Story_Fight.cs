/*
 * Drives the fight chapter through routines started by story events. StoryBegin either plays Intro
 * or puts the player straight at his stand. After that, each attack announced to FightState locks
 * begging, may move the player out, and starts WalkBack, which returns him and unlocks begging
 * through StandReady. Two public flags let an attack hold or cancel that return. CardsCompleted
 * starts Closing once, which ends the story, while the mysterious man runs in a loop of his own
 * from the first frame.
 */
using System.Numerics;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Main;

/// <summary>
/// The fight chapter: a gang threatens the landlady in the street and the player steps in. Each paid
/// card is one attack (the fight character plays it); the chapter walks the player out for the kicks
/// and back to his stand afterwards, keeps the mysterious man reading in the background, and closes
/// with the landlady's thanks and the two of them walking off.
/// </summary>
public sealed class Story_Fight : StoryBase
{
    /// <summary>
    /// Upper limit in seconds for a walk, so that a blocked path or a lost arrival callback cannot
    /// leave the story waiting and begging locked.
    /// </summary>
    public const float WalkTimeout = 10f;
    /// <summary>
    /// The order matters: Intro passes the points to TeleportGangTo by index, with the big gangster
    /// last.
    /// </summary>
    public static readonly string[] ThreatPointNames = ["Point - Threat Gangster (1)", "Point - Threat Gangster (2)", "Point - Threat Gangster (3)", "Point - Threat Big Gangster"];

    /// <summary>
    /// While true, WalkBack keeps waiting after its delay, so an attack of unknown length can hold
    /// the player in place until it is done.
    /// </summary>
    public bool BlockGoingBackToOriginalPosition { get; set; }

    /// <summary>
    /// Cancels one return. WalkBack clears it when it acts on it, so the next attack walks back as
    /// usual. It is read only after the block is released, so it has to be set before that.
    /// </summary>
    public bool TerminateGoBackToOriginalPosition { get; set; }

    public Transform? firstMoveTarget;
    public Transform? fightWaitTarget;
    public Transform? cinematicEntryCam;
    public Transform? gangLookAtTarget;
    public Transform? endPosition;
    public Transform? fightPosition;
    public Transform? fightPosition2;
    public MysteriousManSpawner? mystManSpawner;
    public Transform? fightWithBigManPos;
    public Transform? _player;
    public Transform? _landladyGirl;
    public LandladyHelper? _landladyHelper;
    public StoryFightCharacter? _storyFightCharacter;
    public NavMeshUtility? _landladyNavMeshUtility;

    /// <summary>
    /// Set by the first announcement of the end and not reset here, so a second one cannot start
    /// the closing scene in parallel.
    /// </summary>
    private bool closing;

    /// <summary>The mysterious man of this chapter, once spawned.</summary>
    public MysteriousManController? MysteriousMan { get; private set; }

    /// <summary>Whether the intro is playing.</summary>
    public bool IsIntroPlaying { get; private set; }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        AddEvent(EventName.CustomAnimatorState, FightState);
    }

    /// <summary>
    /// The background man starts here and not in StoryBegin, so he appears with or without the
    /// intro.
    /// </summary>
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        StartRoutine(MysteriousManBehaviour());
    }

    public override void StoryBegin()
    {
        base.StoryBegin();
        _landladyHelper?.SetHappiness(0f, 0.25f);
        if (WillIntroPlay)
        {
            // Saved fight progress is cleared before the intro, which shows the fight from its
            // beginning.
            StoryFightCharacter.ClearPlayerPrefs();
            StartRoutine(Intro());
            return;
        }

        // Without the intro its end state is set directly: entry camera off, player at the stand,
        // begging open. After the intro, StandReady does the last part once the player arrives.
        cinematicEntryCam?.SceneObject.SetActive(false);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.LookCamera);
        PlacePlayer(fightWaitTarget);

        TalkBalloon.ShowTalkBalloon(TalkingOwner.Gangster, "I'M GOING TO BEAT YOU!", "gangsterFight1", 3f, 0f);
        BegController.IsStoryOngoingSafe = false;
    }

    /// <summary>The closing scene plays once, however often the end is announced.</summary>
    public override void CardsCompleted(object? payload)
    {
        base.CardsCompleted(payload);
        if (closing)
        {
            return;
        }

        closing = true;
        // The payload may carry a delay in seconds as a float; anything else, null included, means
        // no delay.
        StartRoutine(Closing(payload is float delay ? delay : 0f));
    }

    /// <summary>Every attack locks begging, walks the player out for the kicks and back once the attack lets him.</summary>
    public void FightState(object? payload)
    {
        // Other payloads leave before begging is locked, since no WalkBack would follow to open it
        // again.
        if (!Payload.Is<CustomAnimationState>(payload, out var state))
        {
            return;
        }

        BegController.IsStoryOngoing = true;
        // Seconds before the player may return. A boomerang thrown without platin cards gets 5 s,
        // other attacks 3.5 s; longer ones rely on the block flag.
        var wait = 3.5f;
        switch (state)
        {
            // The guards let a kick without its target fall through, so the player stays where he
            // is but the return and the unlocking still follow. The cast on null gives the tuple
            // the exact type that the other movement calls send too.
            case CustomAnimationState.HurricaneKick when fightPosition2 is not null:
                InvokeEvent(EventName.CharacterMovement, (fightPosition2.Position, (Action?)null, false));
                break;
            case CustomAnimationState.FlyingKick when fightPosition is not null:
                InvokeEvent(EventName.CharacterMovement, (fightPosition.Position, (Action?)null, false));
                break;
            case CustomAnimationState.ThrowBoomerang when !VyxRemoteConfig.UsePlatinCards:
                wait = 5f;
                break;
        }

        StartRoutine(WalkBack(wait));
    }

    /// <summary>
    /// Waits out the delay, then the block, then checks for cancellation. A cancelled return also
    /// skips StandReady, so whoever cancels it takes over opening begging again.
    /// </summary>
    private IEnumerator<Wait> WalkBack(float wait)
    {
        yield return Wait.ForSeconds(wait);
        while (BlockGoingBackToOriginalPosition)
        {
            yield return Wait.EndOfFrame;
        }

        if (TerminateGoBackToOriginalPosition)
        {
            TerminateGoBackToOriginalPosition = false;
            yield break;
        }

        // The stand is chosen after the waiting, because the big man may have joined the fight in
        // the meantime.
        var stand = _storyFightCharacter is { IsBigManFighting: true } ? fightWithBigManPos : fightWaitTarget;
        if (stand is not null)
        {
            yield return Wait.For(WalkPlayer(stand.Position, StandReady));
        }
    }

    /// <summary>Back at the stand: begging opens again (unless the closing scene plays) and the player looks at the camera.</summary>
    private void StandReady()
    {
        BegController.IsStoryOngoingSafe = false;
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.LookCamera);
    }

    /// <summary>Walks the player; a walk that has not arrived after <see cref="WalkTimeout"/> s goes on as if it had.</summary>
    private IEnumerator<Wait> WalkPlayer(Vector3 target, Action onArrived)
    {
        var arrived = false;
        // The callback only sets a local flag, so an arrival after the timeout has no effect and
        // onArrived runs once per walk.
        InvokeEvent(EventName.CharacterMovement, (target, (Action)(() => arrived = true), false));
        var elapsed = 0f;
        while (!arrived && elapsed < WalkTimeout)
        {
            yield return Wait.NextFrame;
            elapsed += Time.DeltaTime;
        }

        onArrived();
    }

    /// <summary>
    /// Plays the opening in a fixed order: the gang threatens the landlady, the player arrives, she
    /// calls for help, the gang turns on him and he goes to his stand. Missing scene objects skip
    /// their own step and leave the rest running.
    /// </summary>
    private IEnumerator<Wait> Intro()
    {
        IsIntroPlaying = true;
        BegController.IsStoryOngoing = true;
        var points = ThreatPointNames.Select(n => Host.Find(n)?.Transform).ToArray();
        cinematicEntryCam?.TweenPositionY(4f, 3f).SetEase(Ease.InOutSine);
        // The gang is moved only if all four points were found, so it is never split between the
        // threat scene and its usual places; this check is also what makes the null-forgiving
        // marks below hold.
        if (_storyFightCharacter is not null && points.All(p => p is not null))
        {
            _storyFightCharacter.TeleportGangTo(points[0]!, points[1]!, points[2]!, points[3]!);
            _storyFightCharacter.LetGangThreatTheLandlady();
        }

        if (firstMoveTarget is not null)
        {
            yield return Wait.For(MovePlayerTo(firstMoveTarget.Position));
        }

        CustomCamera.SetCamera(_landladyGirl, new Vector3(0f, 0.5f, 0f), 45f, 1f, 2f);
        _landladyHelper?.PlayAnim(GirlAnim.Wave, 0.1f);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.LandladyGirl, "PLEASE SAVE ME!", "landLadyFight1", 2f, 1f);
        yield return Wait.ForSeconds(3.0);

        _storyFightCharacter?.ResetAnimatorsOfGang();
        _storyFightCharacter?.MoveGangToIdlePositions();
        CustomCamera.SetCamera(gangLookAtTarget, new Vector3(0f, 0.5f, 0f), 45f, 2f, 1.5f);
        yield return Wait.ForSeconds(1.0);

        if (cinematicEntryCam?.SceneObject.GetComponent<VirtualCamera>() is { } introCamera)
        {
            introCamera.Priority = 0;
        }

        TalkBalloon.ShowTalkBalloon(TalkingOwner.Gangster, "ARE YOU LOOKIN' AT ME?", "gangsterFight2", 3.5f, 0f);
        yield return Wait.ForSeconds(3.5);

        if (fightWaitTarget is not null)
        {
            // This walk is started without waiting for it, so the gangster's next line comes while
            // the player is still moving. The intro can therefore be over before he arrives, and
            // begging opens only on arrival.
            StartRoutine(WalkPlayer(fightWaitTarget.Position, StandReady));
        }

        yield return Wait.ForSeconds(0.5);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Gangster, "I'M GOING TO BEAT YOU!", "gangsterFight1", 3f, 0f);
        IsCinematicEntryPassed = true;
        IsIntroPlaying = false;
    }

    /// <summary>
    /// Without a spawner or a spawned man the routine ends and MysteriousMan stays null.
    /// </summary>
    private IEnumerator<Wait> MysteriousManBehaviour()
    {
        if (mystManSpawner?.Spawn() is not { } man)
        {
            yield break;
        }

        MysteriousMan = man;
        // He is scaled to nothing rather than switched off, so his reading animation already runs
        // when he grows into view after 15 s.
        man.Transform.LocalScale = Vector3.Zero;
        man.PlayAnim(MysteriousAnims.ReadNews, 0f, 0f);
        yield return Wait.ForSeconds(15.0);
        man.Transform.TweenScale(1f, 4f);
        // Matches the 4 s of the scale tween, so the loop starts when he has his full size.
        yield return Wait.ForSeconds(4.0);
        // Runs for as long as the routine lives: 15 to 30 s of reading, then 12 s at the garbage,
        // so a round takes 27 to 42 s.
        while (true)
        {
            man.PlayAnim(MysteriousAnims.ReadNews, 0.5f, 0f);
            yield return Wait.ForSeconds(Host.Random.Range(15f, 30f));
            man.PlayAnim(MysteriousAnims.SneakGarbage, 0.1f, 0f);
            yield return Wait.ForSeconds(12.0);
        }
    }

    /// <summary>
    /// Begins delay + 3.5 s after the last card, which gives the final attack time to play out. Its
    /// waits set the pace of the dialogue, so a changed line may need a changed wait.
    /// </summary>
    private IEnumerator<Wait> Closing(float delay)
    {
        yield return Wait.ForSeconds(delay);
        yield return Wait.ForSeconds(0.5);
        BegController.IsStoryOngoing = true;
        yield return Wait.ForSeconds(3.0);

        InvokeEvent(EventName.FaceEmoteChange, FaceActivity.HappySoft);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.HappyIdle);
        _landladyHelper?.SetHappiness(1f, 1f);
        if (_player is not null && _landladyHelper?.Animator is { } landladyAnimator)
        {
            // An existing component is reused, so the player does not end up with two of them
            // steering his head.
            var look = _player.SceneObject.GetComponent<HeadLookAt>() ?? _player.SceneObject.AddComponent<HeadLookAt>();
            look.LookAtTo(landladyAnimator);
            look.SetActive(true);
        }

        if (_landladyNavMeshUtility is not null && _player is not null)
        {
            // Waits until she has reached a spot one unit beside the player. The spot is worked
            // out once, from where he stands when she sets off.
            yield return Wait.For(_landladyNavMeshUtility.MoveToRoutine(_player.Position + Vector3.UnitX));
        }

        if (_landladyGirl is not null)
        {
            // Comes after her walk, because the turn uses her position at this moment.
            StoryFightCharacter.TurnTo(_player, _landladyGirl.Position, 1f);
        }

        _landladyHelper?.LandladyCheer(LandladyCheerType.Thanks, true);
        CustomCamera.SetCamera(_landladyGirl, new Vector3(1f, 0.5f, 0f), 50f, 1.5f, 0f);
        yield return Wait.ForSeconds(1.0);

        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "YOU ARE WELCOME!", "playerFight1", 1f, 1f);
        CustomCamera.SetCamera(_player, new Vector3(-0.5f, 0.5f, 0f), 50f, 1.5f, 5f);
        yield return Wait.ForSeconds(1.5);

        // Only the invitation differs between the branches: the beach version takes 7.05 s, the
        // other 3 s, and both go on to the same cheer and exit.
        if (VyxRemoteConfig.EnableAltStory)
        {
            TalkBalloon.ShowTalkBalloon(TalkingOwner.LandladyGirl, "I AM GOING TO THE BEACH", "stFight_Landlady1", 1.5f, 0f);
            yield return Wait.ForSeconds(2.05);
            TalkBalloon.ShowTalkBalloon(TalkingOwner.LandladyGirl, "DO YOU WANT TO COME WITH ME?", "stFight_Landlady2", 2f, 0f);
            yield return Wait.ForSeconds(2.0);
            TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "SURE!", "stFight_Player1", 2f, 2f);
            yield return Wait.ForSeconds(3.0);
        }
        else
        {
            TalkBalloon.ShowTalkBalloon(TalkingOwner.LandladyGirl, "SHOULD WE GO TO MY PLACE?", "landLadyFight2", 2f, 0f);
            TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "I WOULD LOVE TO!", "playerFight2", 2f, 2f);
            yield return Wait.ForSeconds(3.0);
        }

        _landladyHelper?.LandladyCheer(LandladyCheerType.Yess, false);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.SuccesJump);
        yield return Wait.ForSeconds(1.5);

        if (endPosition is not null)
        {
            // Her goal lies half a unit short of his on Z, so the two do not head for the same
            // point. Neither walk is waited for: the fade starts 1.5 s later while they may still
            // be walking. Without an end position they stay put and the story still ends.
            _landladyNavMeshUtility?.MoveTo(endPosition.Position - (Vector3.UnitZ * 0.5f), null);
            InvokeEvent(EventName.CharacterMovement, (endPosition.Position, (Action?)null, false));
        }

        yield return Wait.ForSeconds(1.5);
        InvokeEvent(EventName.UIFade, 3f);
        yield return Wait.ForSeconds(1.5);
        // Called last, 1.5 s after the fade is requested, so the picture has had time to darken
        // before the chapter ends.
        StoryEnd(false);
    }
}
