/*
 * Stages the tries at the club door as timed routines that move the characters through events and
 * fixed waits. StoryBegin runs the intro, with the car ride first if the car chapter has just
 * ended, and then the refusal. Three events start the money, dance and limousine tries; each reads
 * isCompleted once and goes on to Entry, or plays the fall and walks back.
 * BegController.IsStoryOngoing is the lock shared by them all: CheckFinish walks him in itself
 * only if it finds the lock free. Most moves are not waited for, so the waits have to stay in step
 * with the walks and animations they cover.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Main;

/// <summary>
/// Chapter 6: the beggar wants into the club. Straight after the car chapter he first drives the
/// girl there and she walks in past the bodyguard; then he tries the door himself and is turned
/// away. Each card is one more try (money, a dance, a limousine); the try of the card that
/// completes the chapter gets him in, and with no try running the chapter walks him in itself.
/// </summary>
public sealed class Story6_GetIntoClub : StoryBase
{
    /// <summary>
    /// The name by which PickUpTheGirl looks up the entrance for the player's walk; the later walks
    /// use the onClubEntrence field instead.
    /// </summary>
    public const string ClubEntranceName = "OnClubEntrence";

    /// <summary>Seconds after its card that each try looks whether the chapter is complete.</summary>
    public const float GiveMoneyLook = 3.7f;
    /// <summary>
    /// The sum of the waits in Dance before it reads isCompleted: 1.1 + 2.6 + 1.5. A changed wait
    /// there has to be changed here as well.
    /// </summary>
    public const float DanceLook = 5.2f;
    /// <summary>
    /// The sum of the waits in Limousine up to its look: 1.0 + 2.0 + 4.0 + 1.1 + 2.5.
    /// </summary>
    public const float LimousineLook = 10.6f;

    public Transform? onClubEntrence;
    public Transform? characterStandPosChapter6;
    public Transform? inClub;
    public Transform? limousinePos;
    public SceneObject? limousineObject;
    public SceneObject? limousineComingCameraChapter6;
    public SceneObject? chapter6b;
    public SceneObject? chapter6introCam;
    public SceneObject? chapter7b;
    public SceneObject? carComingCameraChapter6;
    public SceneObject? pickupGirlCameraChapter6;
    public Animator? _carAnimator;
    public Animator? _landladyAnimator;
    public Animator? _bodyguardAnimator;
    public Transform? _landlady;
    public Transform? _player;

    /// <summary>Where the player sits in the car for the ride; the car's own driver's seat.</summary>
    public Transform? driverSeat;

    /// <summary>
    /// True from the moment the girl is seated until she is out of the car; meanwhile OnAfterFrame
    /// sets her position each frame.
    /// </summary>
    public bool moveGirlWithCar;
    /// <summary>
    /// Car position minus girl position, so it is subtracted to get hers back: car at x = 10 and
    /// girl at 8 give 2, and with the car at 15 she is put at 13.
    /// </summary>
    public Vector3 girlOffsetWithCar;
    public Transform? carTransform;

    /// <summary>
    /// Each event starts its try as a routine of its own; the payloads are not read.
    /// </summary>
    protected override void OnEnabled()
    {
        base.OnEnabled();
        AddEvent(EventName.GiveMoneyClub, GoGiveMoneyAnimations);
        AddEvent(EventName.GoDanceClub, GoLetsDanceAnimation);
        AddEvent(EventName.ComeWithLimousine, ComeWithLimousineAnimation);
    }

    public override void StoryBegin()
    {
        base.StoryBegin();
        // Replaces any assigned player with the tagged object, or with null if there is none.
        _player = Host.FindWithTag("Player")?.Transform;
        if (!WillIntroPlay)
        {
            BegController.IsStoryOngoing = false;
            return;
        }

        TryGetIntoClubMechanic();
    }

    /// <summary>
    /// Corrects the girl's position after the frame's other work, so whatever else moved her during
    /// the frame is overridden. Only the position is set; she turns with the car through her
    /// parent.
    /// </summary>
    protected override void OnAfterFrame()
    {
        base.OnAfterFrame();
        if (moveGirlWithCar && _landlady is not null && carTransform is not null)
        {
            _landlady.Position = carTransform.Position - girlOffsetWithCar;
        }
    }

    /// <summary>
    /// Has no guard against repeats of its own: CheckFinish gives up when it finds the lock held,
    /// be it by a try or by an earlier finish. A payload that is not a float means no delay.
    /// </summary>
    public override void CardsCompleted(object? payload)
    {
        base.CardsCompleted(payload);
        StartRoutine(CheckFinish(payload is float delay ? delay : 0f));
    }

    public void TryGetIntoClubMechanic() => StartRoutine(Intro());

    /// <summary>
    /// The common last step of the three tries and of CheckFinish. The caller ends right after it
    /// with the lock still raised, and Entry takes it over.
    /// </summary>
    public void GoFinishChapter6() => StartRoutine(Entry());

    /// <summary>Shows or hides the limousine and its camera; the second view follows 1.5 s later.</summary>
    public void LimoCamera(bool limoActive)
    {
        limousineObject?.SetActive(limoActive);
        limousineComingCameraChapter6?.SetActive(limoActive);
        // The second view is flipped, not set to limoActive, so calls have to come in pairs: if
        // chapter6b starts active, showing the limousine turns it off and hiding the limousine
        // turns it on again.
        StartRoutine(FlipLater(chapter6b, 1.5));
    }

    private void GoGiveMoneyAnimations(object? payload) => StartRoutine(GiveMoney());

    private void GoLetsDanceAnimation(object? payload) => StartRoutine(Dance());

    private void ComeWithLimousineAnimation(object? payload) => StartRoutine(Limousine());

    private IEnumerator<Wait> Intro()
    {
        // Nothing begs while the chapter opens, in the car or at the door.
        BegController.IsStoryOngoing = true;
        carTransform = _carAnimator?.Transform;
        // The flag lives only as long as the program runs, so a chapter opened after a restart
        // goes straight to the refusal.
        if (Story5_FixCar.IsStoryCompleted && carTransform is not null)
        {
            yield return Wait.For(PickUpTheGirl(carTransform));
        }

        yield return Wait.For(Refusal());
    }

    private IEnumerator<Wait> PickUpTheGirl(Transform car)
    {
        // Cleared at once, so starting the intro again does not repeat the ride.
        Story5_FixCar.IsStoryCompleted = false;
        // Cannot be null here: Intro passes a car only when it got that transform from this
        // animator.
        _carAnimator!.CrossFade("CarPickupGirlAnim", 0f);
        _landladyAnimator?.CrossFade("animIdle_happy01", 0f);
        _player?.SceneObject.GetComponent<Animator>()?.Play("animEnteringCar", 0, 5.12f);
        if (driverSeat is not null)
        {
            InvokeEvent(EventName.MakeChildAndAlignCharacter, driverSeat);
        }

        chapter6introCam?.SetActive(false);
        pickupGirlCameraChapter6?.SetActive(true);
        yield return Wait.ForSeconds(1.5);

        Girl(GirlAnimations.Hello);
        yield return Wait.ForSeconds(3.0);

        Girl(GirlAnimations.Walk);
        GirlMoves(GirlMovementSituations.MoveTowardsCar);
        yield return Wait.ForSeconds(1.25);

        Girl(GirlAnimations.GetInCar);
        // Takes off six frames for the six end-of-frame waits that follow, which keeps the whole
        // near 2.5 s: at 60 frames a second it waits 2.4 s. Very long frames would make it
        // negative, hence the floor of zero.
        yield return Wait.ForSeconds(Math.Max(0.0, 2.5 - (6 * Time.DeltaTime)));

        // Her walk and any tween on her are stopped before she is attached, as either could still
        // pull her away from the seat.
        GirlMoves(GirlMovementSituations.KillMovementTween);
        if (_landlady is not null)
        {
            Tweens.Kill(_landlady);
        }

        PinGirlToCar(car);
        // There is no wait between the flag and the offset, so OnAfterFrame cannot run in between
        // with an old offset.
        moveGirlWithCar = true;
        if (_landlady is not null)
        {
            girlOffsetWithCar = car.Position - _landlady.Position;
        }

        yield return Wait.EndOfFrame;

        // The walker may still hold her for a few frames: keep her in the car until it lets go.
        for (var i = 0; i < 5; i++)
        {
            GirlMoves(GirlMovementSituations.KillMovementTween);
            PinGirlToCar(car);
            yield return Wait.EndOfFrame;
        }

        GirlMoves(GirlMovementSituations.KillMovementTween);
        PinGirlToCar(car);
        if (_landlady is not null)
        {
            Tweens.Kill(_landlady);
            // She is a child of the car by now, so the identity rotation lines her up with the
            // car, not with the world.
            _landlady.TweenLocalRotation(Quaternion.Identity, 0.5f);
        }

        // The camera is attached to the car before it sets off, so it travels along.
        pickupGirlCameraChapter6?.Transform.SetParent(car);
        PinGirlToCar(car);
        InvokeEvent(EventName.SetCarAnimatorTrigger, "CarComeClub");
        yield return Wait.ForSeconds(2.3);

        Girl(GirlAnimations.GetOutCar);
        Player(CharacterAnimationSituation.GetOutCarAnimation);
        yield return Wait.ForSeconds(4.5);

        if (car.SceneObject.GetComponent<NavigationObstacle>() is { } obstacle)
        {
            obstacle.Enabled = true;
        }

        // Must come before she is sent to the bodyguard, or OnAfterFrame would keep putting her
        // back beside the car.
        moveGirlWithCar = false;
        GirlMoves(GirlMovementSituations.InFrontOfBodyguard);
        // Frees the player from the driver's seat before he is told to walk.
        InvokeEvent(EventName.CharacterParentSet, null);
        if (Host.Find(ClubEntranceName) is { } entrance)
        {
            // Aims 2 units short of the entrance along z, so an entrance at z = 10 gives 8. If no
            // such object is found he is not sent at all.
            InvokeEvent(EventName.CharacterMovement, (entrance.Transform.Position - (2f * Vector3.UnitZ), (Action?)null, false));
        }

        CustomCamera.SetCamera(_landlady, Vector3.Zero, 30f, 2f, 1.5f);
        yield return Wait.ForSeconds(2.0);

        Bodyguard(BodyGuardAnimations.LetTrought);
        yield return Wait.ForSeconds(1.0);

        InvokeEvent(EventName.UIFade, 1.0f);
        // Half of the fade's value, so the player is moved and the cameras are swapped midway
        // through it.
        yield return Wait.ForSeconds(0.5);
        SetCharacterPosition();
        chapter6introCam?.SetActive(true);
        pickupGirlCameraChapter6?.SetActive(false);
        _bodyguardAnimator?.CrossFade("mixamo_com", 0f);
    }

    private IEnumerator<Wait> Refusal()
    {
        // The girl and the car are hidden on both ways into this routine, after the ride as well
        // as without it.
        _landlady?.SceneObject.SetActive(false);
        carTransform?.SceneObject.SetActive(false);
        BegController.IsStoryOngoing = true;
        yield return Wait.ForSeconds(1.1);

        SpineCamera(new Vector3(0f, 0.5f, 0f), 35f, 7f, 8.5f);
        Walk(onClubEntrence);
        yield return Wait.ForSeconds(2.6);

        Face(FaceActivity.SadSoft);
        yield return Wait.ForSeconds(1.5);

        Face(FaceActivity.SadSoft);
        Bodyguard(BodyGuardAnimations.NoAnim);
        yield return Wait.ForSeconds(2.0);

        Player(CharacterAnimationSituation.CallFearAndFall);
        // Leaves time for the fall to play out; he has to be up before the walk below is
        // requested.
        yield return Wait.ForSeconds(8.0);
        GetUp();
        yield return Wait.ForSeconds(1.1);

        Walk(characterStandPosChapter6);
        Player(CharacterAnimationSituation.LookCamera);
        yield return Wait.ForSeconds(0.5);

        // The lock is released and the intro marked as passed only here, at the end, so an intro
        // that is cut short does not count.
        BegController.IsStoryOngoing = false;
        IsCinematicEntryPassed = true;
    }

    private IEnumerator<Wait> GiveMoney()
    {
        BegController.IsStoryOngoing = true;
        Log.Info("GoGiveMoneyAnimations");
        InvokeEvent(EventName.MoneyObjectSetActive, BoxedValues.True);
        yield return Wait.ForSeconds(1.1);

        SpineCamera(new Vector3(0f, 0.5f, 0f), 35f, 7f, 7f);
        Walk(onClubEntrence);
        yield return Wait.ForSeconds(2.6);

        // Read once, 3.7 s in (1.1 + 2.6), which is GiveMoneyLook. A completion that comes later
        // goes unnoticed by this try. The money is hidden on both ways out.
        if (isCompleted)
        {
            InvokeEvent(EventName.MoneyObjectSetActive, BoxedValues.False);
            GoFinishChapter6();
            yield break;
        }

        Bodyguard(BodyGuardAnimations.NoAnim);
        Player(CharacterAnimationSituation.GiveMoney);
        yield return Wait.ForSeconds(2.0);
        InvokeEvent(EventName.MoneyObjectSetActive, BoxedValues.False);
        Player(CharacterAnimationSituation.CallFearAndFall);
        yield return Wait.ForSeconds(8.0);

        yield return Wait.For(WalkBack(lookFirst: true));
        Log.Info("GoGiveMoneyAnimations false");
    }

    private IEnumerator<Wait> Dance()
    {
        BegController.IsStoryOngoing = true;
        Log.Info("GoLetsDanceAnimation");
        yield return Wait.ForSeconds(1.1);

        SpineCamera(new Vector3(0f, 0.5f, 0f), 35f, 7f, 8.5f);
        Walk(onClubEntrence);
        yield return Wait.ForSeconds(2.6);
        // The dance starts before the look at the completion, so it is seen whether he gets in or
        // not.
        Player(CharacterAnimationSituation.Dance);
        yield return Wait.ForSeconds(1.5);

        if (isCompleted)
        {
            GoFinishChapter6();
            yield break;
        }

        Bodyguard(BodyGuardAnimations.NoAnim);
        yield return Wait.ForSeconds(2.0);
        Player(CharacterAnimationSituation.CallFearAndFall);
        yield return Wait.ForSeconds(8.0);

        yield return Wait.For(WalkBack(lookFirst: true));
        Log.Info("GoLetsDanceAnimation false");
    }

    private IEnumerator<Wait> Limousine()
    {
        BegController.IsStoryOngoing = true;
        Log.Info("ComeWithLimousineAnimation");
        Face(FaceActivity.HappySoft);
        yield return Wait.ForSeconds(1.0);

        LimoCamera(true);
        if (limousinePos is not null)
        {
            InvokeEvent(EventName.MakeChildAndAlignCharacter, limousinePos);
        }

        yield return Wait.ForSeconds(2.0);
        Player(CharacterAnimationSituation.GetOutLimousine);
        yield return Wait.ForSeconds(4.0);

        // He is detached from the limousine once the 4 s for getting out are over, so that the
        // walk to the door moves him alone.
        InvokeEvent(EventName.CharacterParentSet, null);
        var limoCamera = limousineComingCameraChapter6?.GetComponent<VirtualCamera>();
        if (limoCamera is not null)
        {
            // The camera's own target is dropped before the same camera is handed to CustomCamera
            // with the spine as its subject.
            limoCamera.LookAt = null;
        }

        CustomCamera.SetCamera(HumanBone.Spine, new Vector3(-0.5f, 0.5f, 0f), 16f, 4f, 12f, limoCamera);
        Player(CharacterAnimationSituation.LookBehind);
        Player(CharacterAnimationSituation.SadWalk);
        yield return Wait.ForSeconds(1.1);
        Walk(onClubEntrence);
        yield return Wait.ForSeconds(2.5);
        Face(FaceActivity.SadSoft);
        Player(CharacterAnimationSituation.LookBehind);

        // The limousine leaves the picture either way: the entry or the walk back is filmed by the chapter's own cameras.
        if (isCompleted)
        {
            // Both ways out hide the limousine exactly once, which also pairs up the flip of
            // chapter6b made by LimoCamera(true).
            LimoCamera(false);
            GoFinishChapter6();
            yield break;
        }

        yield return Wait.ForSeconds(2.0);
        Bodyguard(BodyGuardAnimations.NoAnim);
        yield return Wait.ForSeconds(1.75);
        Player(CharacterAnimationSituation.CallFearAndFall);
        yield return Wait.ForSeconds(8.0);

        LimoCamera(false);
        yield return Wait.For(WalkBack(lookFirst: false));
        Log.Info("ComeWithLimousineAnimation false");
    }

    /// <summary>After a refused try: up from the ground, back to the begging place, a look at the camera, begging again.</summary>
    private IEnumerator<Wait> WalkBack(bool lookFirst)
    {
        GetUp();
        yield return Wait.ForSeconds(1.1);
        Walk(characterStandPosChapter6);
        // Both orders take the same 0.5 s; the flag only decides whether the look is requested
        // together with the walk or half a second into it.
        if (lookFirst)
        {
            Player(CharacterAnimationSituation.LookCamera);
            yield return Wait.ForSeconds(0.5);
        }
        else
        {
            yield return Wait.ForSeconds(0.5);
            Player(CharacterAnimationSituation.LookCamera);
        }

        // Releases the lock for all three refused tries, so the callers must not start anything
        // after this that still needs it.
        BegController.IsStoryOngoing = false;
    }

    /// <summary>
    /// Repeats the raising of the lock, so it can be started from any state, and lowers it just
    /// before StoryEnd, midway through the fade.
    /// </summary>
    private IEnumerator<Wait> Entry()
    {
        BegController.IsStoryOngoing = true;
        yield return Wait.ForSeconds(1.0);

        Bodyguard(BodyGuardAnimations.LetTrought);
        SpineCamera(Vector3.Zero, 30f, 3f, 0f);
        Player(CharacterAnimationSituation.SuccesJump);
        yield return Wait.ForSeconds(1.0);

        InvokeEvent(EventName.OpenClubDoor, null);
        yield return Wait.ForSeconds(2.0);

        Walk(inClub);
        Player(CharacterAnimationSituation.LetsWalkImmadiateHappy);
        yield return Wait.ForSeconds(1.0);

        InvokeEvent(EventName.UIFade, 3.0f);
        yield return Wait.ForSeconds(1.5);

        BegController.IsStoryOngoing = false;
        StoryEnd(false);
    }

    private IEnumerator<Wait> CheckFinish(float delay)
    {
        yield return Wait.ForSeconds(delay);
        // One more second on top of the given delay before the lock is tested, so a try started in
        // the meantime is noticed.
        yield return Wait.ForSeconds(1.0);

        // A try of the last card holds the lock: it looks at the completion itself and walks in.
        if (BegController.IsStoryOngoing)
        {
            yield break;
        }

        // No try is running, so the routine takes the lock itself and makes the same approach as
        // the money try, 1.1 s and then 2.6 s, before it hands over to Entry.
        BegController.IsStoryOngoing = true;
        Log.Info("CheckFinishAndGoClubChapter6");
        yield return Wait.ForSeconds(1.1);

        SpineCamera(new Vector3(0f, 0.5f, 0f), 35f, 3.7f, 0f);
        Walk(onClubEntrence);
        yield return Wait.ForSeconds(2.6);
        GoFinishChapter6();
    }

    private static IEnumerator<Wait> FlipLater(SceneObject? target, double seconds)
    {
        yield return Wait.ForSeconds(seconds);
        // The state is read after the wait, so it reverses whatever holds at that moment. With no
        // target the routine only waits.
        target?.SetActive(!target.ActiveSelf);
    }

    /// <summary>
    /// Can be repeated without harm, and PickUpTheGirl relies on that: it disables her navigation
    /// agent, so it cannot steer her, and makes her a child of the car.
    /// </summary>
    private void PinGirlToCar(Transform car)
    {
        if (_landlady is null)
        {
            return;
        }

        if (_landlady.SceneObject.GetComponent<NavigationAgent>() is { } agent)
        {
            agent.Enabled = false;
        }

        _landlady.SetParent(car);
    }

    private static void SpineCamera(Vector3 offset, float fieldOfView, float set, float unset) =>
        CustomCamera.SetCamera(HumanBone.Spine, offset, fieldOfView, set, unset);

    /// <summary>
    /// Only requests the move and returns at once, so callers have to add a wait for the way.
    /// Without a target it logs a warning, and the calling routine goes on with its waits.
    /// </summary>
    private void Walk(Transform? target)
    {
        if (target is null)
        {
            Log.Warning("Story6_GetIntoClub: a walk target is missing.");
            return;
        }

        // The cast gives the null a type, so the boxed tuple has the same shape as the one sent
        // with a real callback.
        InvokeEvent(EventName.CharacterMovement, (target.Position, (Action?)null, false));
    }

    // The fall ends with him on the ground and holds there: he gets up before he walks back.
    private void GetUp() => Player(CharacterAnimationSituation.StandUp);

    private void Player(CharacterAnimationSituation situation) => InvokeEvent(EventName.CharacterAnimationStart, situation);

    private void Face(FaceActivity face) => InvokeEvent(EventName.FaceEmoteChange, face);

    private void Girl(GirlAnimations anim) => InvokeEvent(EventName.GirlAnimationMechanic, anim);

    private void GirlMoves(GirlMovementSituations situation) => InvokeEvent(EventName.GirlMovementMechanic, situation);

    private void Bodyguard(BodyGuardAnimations anim) => InvokeEvent(EventName.BodyGuardAnimTrigger, anim);
}
