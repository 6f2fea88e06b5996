/*
 * Runs the boomerang attack as one routine that waits on flags set by event handlers. Boomerang
 * prepares the objects and starts two tweens: the parent follows the path, while the child spins
 * and carries the sideways offset. Touch handlers release the slow motion and shift the child, and
 * OnBoomerangHit turns a contact into a result through Judge. A contact and the path's end both
 * finish in Complete, where only the first call counts. The routine polls the flag Complete sets,
 * then unsubscribes, cleans up and reports to platGameBoomerang.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Story.Minigames;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Main;

/// <summary>
/// The boomerang: it flies its path in slow motion until the first touch, then at full speed while
/// swipes steer it sideways; the first named collider it meets decides. A flight that reaches the
/// path's end without one is a miss.
/// </summary>
public sealed partial class StoryFight_ExtraPlatinCards
{
    /// <summary>
    /// Time scale of spin and flight until the first touch: at 0.05 the 10 s path would take 200
    /// real seconds, so the boomerang nearly hovers while it waits.
    /// </summary>
    public const float SlowMotion = 0.05f;
    public const float SwipeSpeed = 0.2f;
    public const float FlightSeconds = 10f;

    /// <summary>
    /// The handlers only set these flags; the routine reads them once per frame and does the
    /// follow-up work itself. They are reset at the start of each run, because the same instance
    /// can throw again.
    /// </summary>
    private bool boomerangStarted;
    private bool boomerangCompleted;
    private bool boomerangSucceeded;
    /// <summary>
    /// Finger position at the last touch event, so that a hold moves the boomerang by the change
    /// since then and not by the absolute position.
    /// </summary>
    private Vector2 boomerangTouch;

    /// <summary>How the boomerang's flight ended: a hit, a miss on the landlady or an obstacle, or its path's end.</summary>
    public enum BoomerangResult
    {
        Flying = 0,
        Gangster = 1,
        Landlady = 2,
        Obstacle = 3,
        PathEnd = 4,
    }

    /// <summary>
    /// Keeps the last outcome after the flight, until the next run sets it back to Flying.
    /// </summary>
    public BoomerangResult LastBoomerangResult { get; private set; }

    /// <summary>
    /// The caller supplies the boomerang in hand and the callbacks that freeze and release the
    /// animators. They are frozen once the throw has reached the path's start and released when the
    /// waiting phase ends.
    /// </summary>
    public IEnumerator<Wait> Boomerang(Transform originalBoomerang, Action stopAnimators, Action startAnimators, bool isInLoop)
    {
        // Without the flying objects there is nothing to steer, so the card is failed at once,
        // before any state or camera is changed.
        if (boomerangParent is null || boomerangChild is null)
        {
            platGameBoomerang.OnFailed();
            yield break;
        }

        boomerangRenderer?.SceneObject.SetActive(true);
        boomerangParent.SceneObject.SetActive(false);
        boomerangParent.SetParent(null);
        boomerangCompleted = false;
        boomerangSucceeded = false;
        boomerangStarted = false;
        LastBoomerangResult = BoomerangResult.Flying;
        boomerangTouch = Vector2.Zero;
        // The children's order is the order of flight. Without a path parent the array is empty
        // and the boomerang's own position serves as the start.
        var path = boomerangPathParent is null ? [] : boomerangPathParent.Children.Select(c => c.Position).ToArray();
        BegController.IsStoryOngoing = true;
        platGameBoomerang.ActivatePlatinCam(0);
        var first = path.Length > 0 ? path[0] : originalBoomerang.Position;
        // The throw from the hand is skipped in a loop. Its waits of 0.5 s and 1.0 s add up to the
        // 1.5 s of the two tweens, so the boomerang arrives just as the swap to the flying one
        // happens.
        if (!isInLoop)
        {
            originalBoomerang.TweenPosition(first, 1.5f).SetEase(Ease.OutQuad);
            originalBoomerang.TweenLocalRotation(new Vector3(0f, 1080f, 0f), 1.5f, RotateMode.LocalAxisAdd).SetEase(Ease.OutQuad);
            yield return Wait.ForSeconds(0.5);
            cameraShowGuys?.SetActive(true);
            yield return Wait.ForSeconds(1.0);
        }

        stopAnimators();
        // The tweens must end before the swap, or they could go on moving the hidden original.
        Tweens.Kill(originalBoomerang);
        originalBoomerang.SceneObject.SetActive(false);
        boomerangParent.Position = first;
        boomerangParent.Rotation = Quaternion.Identity;
        boomerangParent.SceneObject.SetActive(true);
        // Only the turn about the vertical axis is taken over, so the flying copy starts level
        // whatever tilt the original had.
        boomerangChild.Rotation = Rotation.Euler(0f, Rotation.ToEuler(originalBoomerang.Rotation).Y, 0f);
        boomerangChild.LocalPosition = Vector3.Zero;
        ShowTargets(true);
        ScreenMessage.ShowScreenMessage(VyxLocalization.GetLocalizedString("hitEm", "HIT THEM!"), 1.5f, true);
        yield return Wait.ForSeconds(1.5);

        cameraShowGuys?.SetActive(false);
        var spin = boomerangChild.TweenLocalRotation(new Vector3(0f, 360f, 0f), 0.5f, RotateMode.LocalAxisAdd).SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear).SetTimeScale(SlowMotion);
        // A curve needs at least two points. With fewer, a timer of the same length stands in, so
        // the flight still ends by itself and can be scaled and killed in the same way.
        Tween flight = path.Length > 1
            ? boomerangParent.TweenPath(path, FlightSeconds, PathType.CatmullRom, 10).SetEase(Ease.Linear).SetTimeScale(SlowMotion)
            : Tweens.Timer(FlightSeconds).SetTimeScale(SlowMotion);
        flight.OnComplete(() => Complete(BoomerangResult.PathEnd, false));
        // Touches count only 0.75 s after the flight begins; at slow motion that uses up just
        // 0.0375 s of its 10 s.
        yield return Wait.ForSeconds(0.5);
        yield return Wait.ForSeconds(0.25);

        AddEvent(EventName.TouchBegin, OnBoomerangTouchBegin);
        InvokeEvent(EventName.IsSwerveTutorialActive, BoxedValues.True);
        Playing = ExtraGame.BoomerangWaiting;
        Engine.Logging.Log.Info("Fight: the boomerang waits for a touch.");
        // Completion is tested as well, because the path can run out without a touch; the second
        // loop then ends at once and the cleanup still runs.
        while (!boomerangStarted && !boomerangCompleted)
        {
            yield return Wait.NextFrame;
        }

        InvokeEvent(EventName.IsSwerveTutorialActive, BoxedValues.False);
        startAnimators();
        spin.TweenTimeScale(1f, 0.5f);
        flight.TweenTimeScale(1f, 0.5f);
        // Hits and drags are subscribed only now, so a contact during the waiting phase decides
        // nothing.
        AddEvent(EventName.OnPlatinCardProjectileHit, OnBoomerangHit);
        AddEvent(EventName.TouchHold, OnBoomerangTouchHold);
        Playing = ExtraGame.BoomerangFlying;
        while (!boomerangCompleted)
        {
            yield return Wait.NextFrame;
        }

        Playing = ExtraGame.None;
        RemoveEvent(EventName.OnPlatinCardProjectileHit, OnBoomerangHit);
        // This handler stays on through the flight so that each new touch resets the reference
        // point; otherwise lifting the finger and setting it down elsewhere would make the
        // boomerang jump.
        RemoveEvent(EventName.TouchBegin, OnBoomerangTouchBegin);
        RemoveEvent(EventName.TouchHold, OnBoomerangTouchHold);
        boomerangRenderer?.SceneObject.SetActive(false);
        if (boomerangParticle is not null)
        {
            boomerangParticle.Transform.Position = boomerangChild.Position;
            boomerangParticle.Play();
        }

        // The spin loops without end and a hit leaves the flight unfinished, so both need to be
        // killed here.
        spin.Kill();
        flight.Kill();
        yield return Wait.ForSeconds(1.0);

        ShowTargets(false);
        if (boomerangSucceeded)
        {
            platGameBoomerang.OnSucceed();
        }
        else
        {
            platGameBoomerang.OnFailed();
        }
    }

    /// <summary>Where the flying boomerang is now, while it flies.</summary>
    public Vector3? BoomerangPosition => Playing is ExtraGame.BoomerangWaiting or ExtraGame.BoomerangFlying ? boomerangChild?.Position : null;

    /// <summary>Judges a contact by the touched collider's name: a gangster wins, the landlady or an obstacle loses, anything else flies on.</summary>
    public static BoomerangResult Judge(string colliderName) =>
        colliderName.Contains("Landlady", StringComparison.Ordinal) ? BoomerangResult.Landlady
        : colliderName.Contains("Gangster", StringComparison.Ordinal) ? BoomerangResult.Gangster
        : colliderName.Contains("obstacle", StringComparison.Ordinal) ? BoomerangResult.Obstacle
        : BoomerangResult.Flying;

    /// <summary>
    /// Contacts after the decision are dropped, since more can arrive before the routine wakes and
    /// unsubscribes.
    /// </summary>
    private void OnBoomerangHit(object? payload)
    {
        if (payload is not Collider collider || boomerangCompleted)
        {
            return;
        }

        // Judge tests the landlady first, so a name holding both "Landlady" and "Gangster" loses.
        // Case matters: "obstacle" counts, "Obstacle" does not.
        var result = Judge(collider.SceneObject.Name);
        switch (result)
        {
            case BoomerangResult.Landlady:
                if (collider.GetComponentInChildren<LandladyHelper>() is { } landlady)
                {
                    landlady.PlayAnim(GirlAnim.HeadHit, 0.05f);
                    TalkBalloon.ShowTalkBalloon(TalkingOwner.LandladyGirl, "HIT THEM, NOT ME!", "hitThemNotMe", 2f, 0f);
                    CustomCamera.SetCamera(landlady.Transform, new Vector3(0f, 0.5f, 0f), 35f, 0.5f, 1f);
                }

                break;
            // The gangster is looked for on the collider, then below it, then above it. The name
            // alone decides the win; the component only provides the reaction.
            case BoomerangResult.Gangster:
                (collider.GetComponent<Gangster>() ?? collider.GetComponentInChildren<Gangster>() ?? collider.GetComponentInParent<Gangster>())?.HeadHit();
                break;
            case BoomerangResult.Obstacle:
                collider.GetComponentInChildren<Animator>()?.CrossFade("ExtraPlatin-HeadHit", 0.05f, 0);
                break;
            default:
                // An undecided contact must leave before Complete, or brushing any other collider
                // would end the flight.
                return;
        }

        Complete(result, result == BoomerangResult.Gangster);
    }

    /// <summary>
    /// The first result stands: a path end that comes after a hit can no longer turn a win into a
    /// miss.
    /// </summary>
    private void Complete(BoomerangResult result, bool succeeded)
    {
        if (boomerangCompleted)
        {
            return;
        }

        boomerangCompleted = true;
        boomerangSucceeded = succeeded;
        LastBoomerangResult = result;
        Engine.Logging.Log.Info($"Fight: the boomerang ends: {result}.");
        if (!succeeded)
        {
            ScreenMessage.ShowScreenMessage(VyxLocalization.GetLocalizedString("retryOnlyHit", "RETRY, ONLY HIT ENEMIES"), 2f, true);
        }
    }

    private void OnBoomerangTouchBegin(object? payload)
    {
        boomerangStarted = true;
        boomerangTouch = Finger;
    }

    private void OnBoomerangTouchHold(object? payload)
    {
        if (boomerangChild is null)
        {
            return;
        }

        var finger = Finger;
        var delta = (finger - boomerangTouch) * PlatGameDependencies.DeltaPosMultiplier;
        boomerangTouch = finger;
        var local = boomerangChild.LocalPosition;
        // With a scaled delta.X of 50 and a 0.02 s frame the shift is 50 * 0.02 * 0.2 = 0.2, so a
        // local Z of 0.9 becomes 0.7. The same swipe the other way would give 1.1 and is held at
        // 1. The offset is local, so it adds to the path movement of the parent.
        boomerangChild.LocalPosition = new Vector3(local.X, local.Y, Math.Clamp(local.Z - (delta.X * Time.DeltaTime * SwipeSpeed), -1f, 1f));
    }

    private void ShowTargets(bool shown)
    {
        foreach (var marker in targetIndicators)
        {
            marker.SetActive(shown);
        }

        foreach (var outline in targetOutlines)
        {
            outline.Enabled = shown;
        }
    }
}
