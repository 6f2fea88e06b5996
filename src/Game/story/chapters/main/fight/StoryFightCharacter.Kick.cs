/*
 * Runs the flying kick in one of two forms, chosen as the card is bought. The plain form is timed
 * by fixed waits and counts its attack at the start. The platin form runs HandleNewTimer twice,
 * once per hit, slowing the animators from KickAnimators while each timer is open. A failed timer
 * sets a local flag through its callback, and the attack is counted only when the second timer
 * succeeds.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Routines;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Main;

/// <summary>The flying kick: plain, or in bullet time with two tap timers while platin cards are on.</summary>
public sealed partial class StoryFightCharacter
{
    /// <summary>
    /// Animator speed in bullet time: one second of waiting moves a clip on by 0.05 s.
    /// </summary>
    public const float BulletTimeSpeed = 0.05f;

    /// <summary>The kick's platin form runs only for the kick's own card, bound and not yet done.</summary>
    private bool IsKickPlatinGame => VyxRemoteConfig.UsePlatinCards && VyxRemoteConfig.Use2ndPlatinCard && IsKickCardBound;

    /// <summary>
    /// True while the controller holds an unused card with the kick's task name; a used or foreign
    /// card gives false.
    /// </summary>
    private bool IsKickCardBound => platinMiniGame.IsInitialized && platinMiniGame.attachedCard is { isUsed: false, taskName: FlyingKickTask };

    /// <summary>
    /// Not an iterator itself, so the form is fixed at the call, before the routine takes its first
    /// step.
    /// </summary>
    private IEnumerator<Wait> FlyingKick() => IsKickPlatinGame ? FlyingKickPlatin() : FlyingKickPlain();

    private IEnumerator<Wait> FlyingKickPlain()
    {
        // Read before the waits, so a change to the card during the kick does not alter whether
        // success is reported.
        var bound = IsKickCardBound;
        CountAttack();
        var target = GetNextAliveGangster();
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        TurnTo(_player, target.Transform.Position, 0.5f);
        yield return Wait.ForSeconds(1.9);
        target.HeadHit();
        // Together with the 1.9 s above, the hit is resolved 2.85 s after the turn starts; the
        // platin form uses the same two spans.
        yield return Wait.ForSeconds(0.95);
        CommonCardBehaviour(target, StoryCard.Fight_FlyingKick, "YOU CAN'T BEAT ME!", "gangster2", 2f, 1f);
        if (VyxRemoteConfig.UsePlatinCards && bound)
        {
            platinMiniGame.OnSucceed();
        }
    }

    private IEnumerator<Wait> FlyingKickPlatin()
    {
        var animators = KickAnimators();
        // Until the bowling is won the kick goes to gangster 0; afterwards the stored count picks
        // the target.
        var target = IsBowlingPlayed ? GetNextAliveGangster() : gangsters[0];
        SetBlock(true);
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        TurnTo(_player, target.Transform.Position, 0.5f);
        yield return Wait.ForSeconds(1.9);

        var failed = false;
        platinMiniGame.ActivatePlatinCam(0);
        // Taken before the timer routine, so its half-second lead-in counts as bullet time too.
        var started = Time.Time;
        yield return Wait.For(HandleNewTimer(animators, false, target.HeadHit, () => failed = true));
        // The first miss ends the kick with the stored count unchanged; HandleNewTimer has already
        // reported the failure.
        if (failed)
        {
            yield break;
        }

        // If the first timer took 3 s, the clip moved on by 0.15 s and 0.8 s of the 0.95 s are
        // left.
        yield return Wait.ForSeconds(SecondHitWait((float)(Time.Time - started)));
        platinMiniGame.ActivatePlatinCam(1);
        yield return Wait.For(HandleNewTimer(animators, true, () =>
        {
            // Counts before the shared behaviour, whose activation check reads the new count. The
            // target was chosen earlier: with a count of 1 it is gangster 1, and the count then
            // becomes 2.
            CountAttack();
            SetBlock(false);
            CommonCardBehaviour(target, StoryCard.Fight_FlyingKick, "YOU CAN'T BEAT ME!", "gangster2", 2f, 1f);
            platinMiniGame.OnSucceed();
        }, () => failed = true));
    }

    /// <summary>What is left of the kick clip up to its second hit, in clip time, after the first timer took <paramref name="elapsed"/> s of bullet time.</summary>
    public static float SecondHitWait(float elapsed) => 0.95f - (elapsed * BulletTimeSpeed);

    /// <summary>
    /// Runs one tap timer in bullet time and calls exactly one of the two callbacks. Both exits put
    /// the animators back to normal speed.
    /// </summary>
    private IEnumerator<Wait> HandleNewTimer(List<Animator> animators, bool isLastTimer, Action onSucceed, Action onFailed)
    {
        SetSpeed(animators, BulletTimeSpeed);
        yield return Wait.ForSeconds(0.5);
        var timer = platinMiniGame.CreateNewTapTimer();
        // Without a timer there is nothing to wait for, so the slowed animators are restored and
        // the try is reported as failed.
        if (timer is null)
        {
            SetSpeed(animators, 1f);
            onFailed();
            platinMiniGame.OnFailed();
            yield break;
        }

        var device = Host.Device;
        // The two timers open in different places: on a 1000 by 2000 screen the first is at (650,
        // 700) and the second at (250, 1000).
        var at = isLastTimer ? new Vector2(device.ScreenWidth * 0.25f, device.ScreenHeight * 0.5f) : new Vector2(device.ScreenWidth * 0.65f, device.ScreenHeight * 0.35f);
        timer.OpenAndActivate(3f, at);
        Log.Info($"Fight: the kick's {(isLastTimer ? "second" : "first")} timer is open at {at.X:0}, {at.Y:0}.");
        SetSpeed(animators, BulletTimeSpeed);
        while (!timer.IsConcluded)
        {
            yield return Wait.NextFrame;
        }

        VibrationManager.Vibrate(VibrationType.Medium);
        SetSpeed(animators, 1f);
        if (timer.IsSucceed)
        {
            // The score goes in before the callback, because the last timer's callback closes the
            // card with OnSucceed.
            platinMiniGame.OnProgressed(timer.Score, isLastTimer);
            onSucceed();
            yield break;
        }

        onFailed();
        platinMiniGame.OnMissed();
        SetBlock(false);
        platinMiniGame.OnFailed();
    }

    /// <summary>The animators bullet time slows: every gangster's, the player's and the landlady's.</summary>
    private List<Animator> KickAnimators()
    {
        // Inactive children are searched too, and gangsters, player or landlady without an
        // animator are left out, so the list holds no nulls.
        var animators = gangsters.Select(g => g.GetComponentInChildren<Animator>(true)).OfType<Animator>().ToList();
        if (_player?.SceneObject.GetComponentInChildren<Animator>(true) is { } player)
        {
            animators.Add(player);
        }

        if (storyFight?._landladyHelper?.Animator is { } landlady)
        {
            animators.Add(landlady);
        }

        return animators;
    }

    private static void SetSpeed(List<Animator> animators, float speed)
    {
        foreach (var animator in animators)
        {
            animator.Speed = speed;
        }
    }
}
