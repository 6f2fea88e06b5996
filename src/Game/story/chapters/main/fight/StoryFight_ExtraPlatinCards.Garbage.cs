/*
 * Runs the garbage throw in two phases within one routine. First, taps add points through
 * OnLiftTap while StepLift lets them decay and eases LiftPower after them, until the power reaches
 * 1. Then a swinging bar is created and polled until it is concluded, and its arrow position
 * becomes GarbageThrowPower. The card succeeds whatever that power is; IsGarbageHit tells whether
 * the throw was strong enough.
 */
using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Main;

/// <summary>The garbage lift: quick taps lift the can over the head, then the swinging bar times the throw.</summary>
public sealed partial class StoryFight_ExtraPlatinCards
{
    /// <summary>
    /// 100 points stand for a power of 1, so one tap raises the target by 0.25 and five seconds of
    /// decay take that back.
    /// </summary>
    public const float PointsPerTap = 25f;
    public const float PointsDecayPerSecond = 5f;
    public const string PowerParameter = Character.PlayerAnimator.LiftPower;

    private float liftPoints;

    /// <summary>The smoothed lift power; the can is up at 1.</summary>
    public float LiftPower { get; private set; }

    public IEnumerator<Wait> ThrowGarbage()
    {
        animChar = CharacterBlendAnimationManager.CharacterAnimator;
        liftPoints = 0f;
        LiftPower = 0f;
        GarbageThrowPower = 0f;
        BegController.IsStoryOngoing = true;
        platGameGarbageCan.ActivatePlatinCam(0);
        player?.TweenRotation(new Vector3(0f, 71.61f, 0f), 0.5f);
        AddEvent(EventName.TouchBegin, OnLiftTap);
        InvokeEvent(EventName.IsHandTutorialActive, LiftHint());
        Playing = ExtraGame.GarbageLift;
        Engine.Logging.Log.Info("Fight: tap to lift the can.");
        while (LiftPower < 1f)
        {
            StepLift(Time.DeltaTime);
            yield return Wait.NextFrame;
        }

        InvokeEvent(EventName.IsHandTutorialActive, BoxedValues.False);
        // Taps stop counting before the bar opens, so touches during the aiming phase no longer
        // change the lift.
        RemoveEvent(EventName.TouchBegin, OnLiftTap);
        platGameGarbageCan.ActivatePlatinCam(1);
        yield return Wait.ForSeconds(0.5);

        var bar = platGameGarbageCan.CreateNewHorizontalBar(worldCanvas);
        GarbageBar = bar;
        Playing = ExtraGame.GarbageAim;
        bar?.OpenAndActivate();
        Engine.Logging.Log.Info("Fight: the garbage bar swings.");
        // If no bar could be created, the wait is skipped and the throw goes ahead with no power.
        while (bar is not null && !bar.IsConcluded)
        {
            yield return Wait.NextFrame;
        }

        GarbageBar = null;
        Playing = ExtraGame.None;
        animChar?.CrossFade("ThrowTrashAfterLift", 0.05f, 0);
        // The closer the arrow is to the centre, the stronger the throw: 0 gives 5, 0.1 gives 4.5
        // (a hit, from 4 up) and 0.5 gives 2.5 (no hit). A missing bar counts as 1 and gives 0.
        // The value is set before the wait, so it can be read while the throw plays.
        GarbageThrowPower = (1f - MathF.Abs(bar?.ArrowNormalizedPoint ?? 1f)) * 5f;
        yield return Wait.ForSeconds(0.5);
        bar?.CanvasGroup_Destroy();
        platGameGarbageCan.OnSucceed();
    }

    /// <summary>One frame of the lift: the taps' points decay (without a floor) and the power follows them smoothly.</summary>
    public void StepLift(float deltaTime)
    {
        liftPoints -= PointsDecayPerSecond * deltaTime;
        // Each call closes 15 % of the gap to the target: at 50 points the power goes 0, 0.075,
        // 0.139. Because it only creeps towards its target, the points have to rise above 100 for
        // the power to reach 1 promptly.
        LiftPower += ((liftPoints / 100f) - LiftPower) * 0.15f;
        animChar?.SetFloat(PowerParameter, LiftPower);
    }

    public void OnLiftTap(object? payload) => liftPoints += PointsPerTap;

    /// <summary>
    /// The hint points one unit beside the player and moves down by 1 % of the screen height, 20
    /// pixels on a screen 2000 high. Without a camera or player it starts from zero.
    /// </summary>
    private HandTutorialProps LiftHint()
    {
        var start = Vector3.Zero;
        if (SceneCamera.main is { } camera && player is not null)
        {
            start = camera.WorldToScreenPoint(player.Position + Vector3.UnitX);
        }

        var end = start - (Vector3.UnitY * (0.01f * Host.Device.ScreenHeight));
        return new HandTutorialProps(true, start, end, 0.25f, "TAP", "miniGameTap");
    }
}
