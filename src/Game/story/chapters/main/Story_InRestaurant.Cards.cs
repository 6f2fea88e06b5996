/*
 * Runs five table scenes as coroutines, each waiting on shared steps such as Order, Service and
 * Eat before it goes on. Where a mini-game is switched on, the scene hands control to it and
 * resumes when its routine ends; otherwise a fixed wait or the plain serving takes its place. The
 * scenes share the props on the table and in the chef's hands, and IsMeatActive tells whether the
 * steak belongs on the table when a scene puts it back. The trick scene also drives the chef's
 * animation by hand through the MotionTime parameter.
 */
using System.Numerics;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Main;

// The five orders, each one scene at the table. Every scene that feeds the player adds a meal to the
// bar; every scene ends in OrderCompleted.
public sealed partial class Story_InRestaurant
{
    /// <summary>
    /// These names go to CrossFade on the chef's animator, so each has to match a state there
    /// letter for letter. MotionTime is a float parameter instead, read and written while the extra
    /// slap states play.
    /// </summary>
    public const string ChefDrawTheSword = "DrawTheSword";
    public const string ChefSlap = "Slap";
    public const string ChefSlap02 = "Slap02";
    public const string ChefExtraSlap = "ExtraPlatin - Slap";
    public const string ChefExtraSlap02 = "ExtraPlatin - Slap02";
    public const string MotionTime = "MotionTime";

    /// <summary>
    /// While this is null the scenes take their plain path, even with UseExtraPlatins on.
    /// </summary>
    public StoryRestaurant_ExtraPlatinCards? extraPlatinCards;

    /// <summary>
    /// The tween now driving MotionTime. DOMotionTime kills it before starting another, so two
    /// never pull at the parameter together.
    /// </summary>
    private Tween? motionTimeTween;

    /// <summary>The motions the trick scene played, in order, for the tests ("a", "b"… as the schedule names them).</summary>
    public List<string> TrickLog { get; } = [];

    private IEnumerator<Wait> OrderMeat()
    {
        // The other scenes switch _meat by this flag after they have hidden or shown it for their
        // own ends.
        IsMeatActive = true;
        if (VyxRemoteConfig.UseExtraPlatins && extraPlatinCards is { } extras)
        {
            // This path does not go through Order, which otherwise takes the begging lock and
            // seats the player, so the lock is taken here and SitToChair is called below.
            BegController.IsStoryOngoing = true;
            yield return Wait.For(MoveChefToTable(new Vector3(0.35f, 0f, 0.2f)));
            if (_chef is { } chef)
            {
                // Read after the chef's walk has ended, so the player stops beside his final
                // place: with the chef at (2, 0, 3) the player goes to (0.9, 0, 2.9).
                yield return Wait.For(MovePlayerTo(chef.Position + new Vector3(-1.1f, 0f, -0.1f)));
                FaceEachOther(chef);
            }

            yield return Wait.For(extras.OrderMeat(_chefHandler));
            yield return Wait.For(SitToChair());
            // Started but not awaited: the chef walks off while the player already reacts and
            // eats.
            StartRoutine(MoveChefToBar());
        }
        else
        {
            _chefHandler?.ServicePlate?.SetActive(true);
            yield return Wait.For(Order("I'D LIKE THE STEAK, PLEASE!", "playerRestaurant12", Vector3.Zero));
            yield return Wait.For(Service());
            yield return Wait.For(OpenTopOfPlate([_meat]));
        }

        InvokeEvent(EventName.FaceEmoteChange, FaceActivityBoxed.HappySoft);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "NICE!", "playerRestaurant5", 2f, 0f);
        yield return Wait.ForSeconds(0.5);
        yield return Wait.For(Eat());
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "IT NEEDS MORE SALT.", "playerRestaurant6", 2f, 0f);
        yield return Wait.For(OrderCompleted());
    }

    /// <summary>
    /// UsePlatinCards alone chooses between the salting game and a two-second wait; both paths meet
    /// again at the same meal and closing.
    /// </summary>
    private IEnumerator<Wait> AskForSalt()
    {
        yield return Wait.For(Order("CAN I GET SOME EXTRA SALT?", "playerRestaurant10", Vector3.Zero));
        _chefHandler?.ParticleSalt?.Play(true);
        _chefAnimator?.SetTrigger(ChefSaltTrigger);
        CustomCamera.SetCamera(_chef, new Vector3(0f, 1f, 0f), 40f, 1f, 1f);
        InvokeEvent(EventName.FaceEmoteChange, FaceActivityBoxed.HappySoft);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.ClapWhileSitting);
        if (VyxRemoteConfig.UsePlatinCards)
        {
            yield return Wait.For(SaltingGame());
        }
        else
        {
            yield return Wait.ForSeconds(2.0);
        }

        // Ends the pour on the plain path; SaltingGame has already stopped the same effect by
        // itself. StopEmitting lets the grains already in the air finish.
        _chefHandler?.ParticleSalt?.Stop(true, ParticleStopBehavior.StopEmitting);
        _chefAnimator?.SetTrigger(ChefIdleTrigger);
        yield return Wait.ForSeconds(0.5);
        yield return Wait.For(Eat());
        yield return Wait.For(OrderCompleted());
    }

    /// <summary>
    /// Feeds the player without Eat: AddMeal is called here directly, so the small portion fills
    /// the bar by the same share as a full meal, with its own animation and timing.
    /// </summary>
    private IEnumerator<Wait> OrderSmallPortion()
    {
        // Shown before Order, so the chef already carries the plate on his walk to the table.
        _chefHandler?.ServicePlate?.SetActive(true);
        yield return Wait.For(Order("I'D LIKE THE FANCY MEAL", "playerRestaurant9", Vector3.Zero));
        yield return Wait.For(Service());
        // A steak from an earlier order may still lie on the table. It has to go before the cover
        // is lifted, or both meals would show; IsMeatActive decides on its return after
        // OrderCompleted.
        _meat?.SetActive(false);
        yield return Wait.For(OpenTopOfPlate([_smallPortion]));
        InvokeEvent(EventName.FaceEmoteChange, FaceActivityBoxed.AngryMiddle);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "THIS MEAL IS NOT ENOUGH!", "playerRestaurant4", 2f, 0f);
        yield return Wait.ForSeconds(1.0);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.EatAbnormally);
        AddMeal();
        yield return Wait.ForSeconds(1.0);
        InvokeEvent(EventName.FaceEmoteChange, FaceActivityBoxed.AngrySoft);
        yield return Wait.ForSeconds(0.2);
        _smallPortion?.SetActive(false);
        _playerStunCircle?.Play(true);
        if (VyxRemoteConfig.UseExtraPlatins && extraPlatinCards is { } extras)
        {
            yield return Wait.ForSeconds(1.0);
            yield return Wait.For(extras.OrderSmallPortionMeal());
            yield return Wait.ForSeconds(1.0);
        }
        else
        {
            yield return Wait.ForSeconds(2.0);
        }

        yield return Wait.For(OrderCompleted());
        _meat?.SetActive(IsMeatActive);
        _playerStunCircle?.Stop(true, ParticleStopBehavior.StopEmitting);
    }

    /// <summary>
    /// Ends in one of two ways: served, the meat passes to the table and is eaten; unserved, Eat is
    /// skipped and no meal is added, but OrderCompleted still runs so that the player gets up.
    /// </summary>
    private IEnumerator<Wait> AskForPresentation()
    {
        TrickLog.Clear();
        yield return Wait.For(Order("CAN YOU SHOW ME A COUPLE OF TRICKS?", "playerRestaurant11", new Vector3(-0.1f, 0f, 0f)));
        yield return Wait.ForSeconds(0.5);
        _meat?.SetActive(false);
        _chefHandler?.MeatReverse?.SetActive(true);
        _chefHandler?.Meat?.SetActive(false);
        InvokeEvent(EventName.FaceEmoteChange, FaceActivityBoxed.HappySoft);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.WatchChef);
        // The plain show has no way to fail and leaves this true; the tap version overwrites it.
        var served = true;
        if (!VyxRemoteConfig.UseExtraPlatins || extraPlatinCards is not { } extras)
        {
            CustomCamera.SetCamera(_chef, new Vector3(0f, 1f, 0f), 40f, 1f, 6f);
            _chefAnimator?.CrossFade(ChefSlap, 0.1f);
            yield return Wait.ForSeconds(4.0);
            _chefAnimator?.CrossFade(ChefSlap02, 0.2f);
            _chefHandler?.MeatReverse?.SetActive(false);
            _chefHandler?.Meat?.SetActive(true);
            yield return Wait.ForSeconds(3.0);
        }
        else
        {
            CustomCamera.SetCamera(_chef, new Vector3(0f, 1f, 0f), 40f, 1f, 1f);
            _chefAnimator?.CrossFade(ChefExtraSlap, 0.1f);
            var result = new TrickResult();
            yield return Wait.For(Tricks(extras, result));
            served = result.Served;
        }

        if (!served)
        {
            // A tap timer can end while the slow motion behind it is still running. Killing the
            // tween keeps it from writing MotionTime once the chef is back in locomotion.
            motionTimeTween?.Kill();
            _chefAnimator?.CrossFade(ChefLocomotion, 0.25f);
            yield return Wait.NextFrame;
            yield return Wait.For(OrderCompleted());
            yield break;
        }

        if (_chefHandler is { DummyMeat: { } dummy, Meat: { } held })
        {
            // DummyMeat takes the held meat's world pose before that one is hidden, so the swap
            // shows no jump. It then glides to its parent's origin in 0.5 seconds, well inside the
            // one-second wait below. Unless both objects exist the hand-over is skipped.
            dummy.SetActive(true);
            dummy.Transform.Position = held.Transform.Position;
            dummy.Transform.Rotation = held.Transform.Rotation;
            held.SetActive(false);
            dummy.Transform.TweenLocalPosition(Vector3.Zero, 0.5f).SetEase(Ease.Linear);
            dummy.Transform.TweenLocalRotation(System.Numerics.Quaternion.Identity, 0.5f).SetEase(Ease.Linear);
        }

        _chefAnimator?.CrossFade(ChefService, 0.05f);
        yield return Wait.ForSeconds(1.0);
        _meat?.SetActive(IsMeatActive);
        _chefHandler?.DummyMeat?.SetActive(false);
        yield return Wait.For(Eat());
        yield return Wait.For(OrderCompleted());
    }

    /// <summary>
    /// Carries the outcome out of Tricks, since an iterator can have no ref or out parameter and
    /// its yielded values are waits. Served starts false, so each early exit counts as unserved.
    /// </summary>
    private sealed class TrickResult
    {
        public bool Served;
    }

    /// <summary>
    /// The chef's two tricks in slow motion, a tap timer at each of their six moments. A missed
    /// timer has failed the card: the show ends there unserved (a miss in the first trick's second
    /// moment still lets the chef finish it and start the second).
    /// </summary>
    private IEnumerator<Wait> Tricks(StoryRestaurant_ExtraPlatinCards extras, TrickResult result)
    {
        // The pattern for each moment: run up to its start, let SlowlyMove creep on in the
        // background while the tap timer is awaited, then let the next DOMotionTime cover the
        // rest. Here the creep goes from 0.55 to 0.655 in 4 seconds, and a hit carries it on to
        // 0.76.
        yield return Wait.For(DOMotionTime(0.55f, 2.3f));
        SlowlyMove(0.55f, 0.76f, 4f);
        Trick("a");
        yield return Wait.For(extras.AskForPresentationV2(false, 0, 4f));
        // Kept in a local because the second moment can change the flag, while the check after the
        // reset asks about the first moment only.
        var first = extras.IsSlapSucceed;
        if (first)
        {
            yield return Wait.For(DOMotionTime(0.76f, 0.86f));
            SlowlyMove(0.76f, 1f, 2f);
            Trick("b");
            yield return Wait.For(extras.AskForPresentationV2(false, 0, 2f));
            yield return Wait.For(DOMotionTime(1f, 1f));
        }

        yield return Wait.Frames(2);
        // Rewinds the motion before the second trick fades in, which would otherwise begin near
        // its end.
        SetMotionTime(0f);
        if (!first)
        {
            yield break;
        }

        yield return Wait.NextFrame;
        _chefAnimator?.CrossFade(ChefExtraSlap02, 0.2f);
        _chefHandler?.MeatReverse?.SetActive(false);
        _chefHandler?.Meat?.SetActive(true);
        Trick("c");
        // This still tells of moment "b", as "c" has no timer of its own. A miss there therefore
        // logs a, b, c and stops here.
        if (!extras.IsSlapSucceed)
        {
            yield break;
        }

        yield return Wait.For(DOMotionTime(0.2f, 0.66f));
        // Each row holds start, end, seconds and log step. Row "d" creeps from 0.2 to 0.315, and a
        // hit moves on to 0.43, where row "e" starts. Keep each end equal to the next start, and
        // the last to the 0.81 below, or the halfway targets are reckoned from a place the motion
        // is not at.
        foreach (var (from, to, seconds, step) in new[] { (0.2f, 0.43f, 4f, "d"), (0.43f, 0.63f, 2f, "e"), (0.63f, 0.81f, 2f, "f") })
        {
            SlowlyMove(from, to, seconds);
            Trick(step);
            yield return Wait.For(extras.AskForPresentationV2(false, 1, seconds));
            if (!extras.IsSlapSucceed)
            {
                yield break;
            }

            yield return Wait.For(DOMotionTime(to, 0.75f));
        }

        SlowlyMove(0.81f, 1f, 2f);
        Trick("g");
        yield return Wait.For(extras.AskForPresentationV2(true, 1, 2f));
        yield return Wait.For(DOMotionTime(1f, 0.75f));

        // The final success leaves the flag as the last moment set it: true.
        result.Served = extras.IsSlapSucceed;
    }

    private void Trick(string step) => TrickLog.Add(step);

    /// <summary>
    /// Tweens from whatever value the parameter holds now. The wait is 0.01 seconds longer than the
    /// tween, so the motion has arrived when the caller goes on; without an animator the wait still
    /// runs and the scene keeps its timing.
    /// </summary>
    private IEnumerator<Wait> DOMotionTime(float to, float duration)
    {
        motionTimeTween?.Kill();
        if (_chefAnimator is { } chef)
        {
            motionTimeTween = Tweens.To(() => chef.GetFloat(MotionTime), v => chef.SetFloat(MotionTime, v), to, duration).SetTarget(chef);
        }

        yield return Wait.ForSeconds(duration + 0.01);
    }

    /// <summary>
    /// Covers half the distance in the given time and does not hold up the caller: from 0.76
    /// towards 1 in 2 seconds, it stops at 0.88.
    /// </summary>
    private void SlowlyMove(float current, float target, float duration) => StartRoutine(DOMotionTime(current + ((target - current) / 2f), duration));

    private void SetMotionTime(float value) => _chefAnimator?.SetFloat(MotionTime, value);

    /// <summary>
    /// No outcome is read from the mini-game: the meal and the closing follow however it went.
    /// </summary>
    private IEnumerator<Wait> AskForSliceTheMeat()
    {
        yield return Wait.For(Order("CAN YOU SLICE THE MEAT!", "playerRestaurant7", new Vector3(0.1f, 0f, 0f)));
        _chefAnimator?.CrossFade(ChefDrawTheSword, 0.1f);
        yield return Wait.ForSeconds(0.5);
        // Shown half a second into the drawing motion, and kept in hand until the mini-game is
        // over.
        _chefHandler?.Sword?.SetActive(true);
        CustomCamera.SetCamera(_chef, new Vector3(0f, 1f, 0f), 40f, 1f, 3f);
        InvokeEvent(EventName.FaceEmoteChange, FaceActivityBoxed.ConfusedMiddle);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.Scared);
        yield return Wait.ForSeconds(3.0);
        if (VyxRemoteConfig.UseExtraPlatins && extraPlatinCards is { } extras)
        {
            yield return Wait.For(extras.AskForSliceTheMeat());
        }

        yield return Wait.ForSeconds(1.0);
        _chefHandler?.Sword?.SetActive(false);
        _chefAnimator?.SetTrigger(ChefIdleTrigger);
        yield return Wait.For(Eat());
        yield return Wait.For(OrderCompleted());
    }

    /// <summary>
    /// Call it once both have stopped walking, as each position is read a single time. Turning
    /// about Y alone keeps them upright when their heights differ, and nothing waits for the half
    /// second it takes.
    /// </summary>
    private void FaceEachOther(Engine.Objects.Transform chef)
    {
        if (_player is not { } player)
        {
            return;
        }

        player.TweenLookAt(chef.Position, 0.5f, AxisConstraint.Y);
        chef.TweenLookAt(player.Position, 0.5f, AxisConstraint.Y);
    }
}
