/*
 * Plays the bowling card as one long coroutine, with helpers for its two endings. Bowling hides
 * gangster 0, shows the ball mesh in his place, puts it in the player's hand and polls the aiming
 * bar until it concludes. A hit then runs KnockThePins and AfterTheStrike in turn, and only that
 * path raises the stored attack count and the bowling key. A miss undoes the ball pose inside
 * Bowling itself and stores nothing. Both endings put gangster 0 back through StandUpTheBall and
 * ask CheckGangsterActivation who may leave, while the block on going back to the original
 * position is held from the first step to the last.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Cards;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Main;

/// <summary>
/// The bowling card: gangster 0 is rolled into a ball, picked up and bowled at the other three, who
/// stand like pins; the swinging bar aims. A hit knocks the pins over, counts the attack and lets the
/// beaten ones run from then on; a miss rolls the ball off along the arrow and fails the card.
/// </summary>
public sealed partial class StoryFightCharacter
{
    /// <summary>
    /// Seconds the first roll takes; Bowling waits the same time before it resolves the throw, so
    /// the two must stay equal.
    /// </summary>
    private const float FirstRoll = 0.35f;
    /// <summary>
    /// Roll gives each spin half the duration, so two spins of 0.175 s fill the 0.35 s of the first
    /// roll exactly.
    /// </summary>
    private const int RollLoops = 2;

    /// <summary>The aiming bar of the bowling in progress, while it swings.</summary>
    public PlatinMiniGameHorizontalBarHandler? BowlingBar { get; private set; }

    /// <summary>
    /// Needs at least one gangster, because index 0 is read unchecked. Player, ball mesh, particles
    /// and bar may each be missing; the steps that use them are then skipped.
    /// </summary>
    private IEnumerator<Wait> Bowling()
    {
        SetBlock(true);
        platinMiniGameBowling.ActivatePlatinCam(0);
        BegController.IsStoryOngoing = true;
        var ball = gangsters[0];
        // Skipping index 0 leaves the ball out of the pins; OfType drops gangsters without an
        // animator.
        var pins = gangsters.Skip(1).Select(g => g.GetComponentInChildren<Animator>(true)).OfType<Animator>().ToList();
        var player = _player;
        var originalPos = player?.Position ?? Transform.Position;
        if (player is not null)
        {
            // The player stops half a unit to the -X side of the ball and keeps their own height,
            // so the tween moves them only on the ground plane.
            var beside = ball.Transform.Position - (Vector3.UnitX * 0.5f);
            player.TweenPosition(new Vector3(beside.X, originalPos.Y, beside.Z), 0.25f);
            TurnTo(player, ball.Transform.Position, 0.1f);
        }

        // Slightly longer than the 0.25 s walk, so the player has arrived before the rolling
        // animation starts.
        yield return Wait.ForSeconds(0.26);
        platinMiniGameBowling.ActivatePlatinCam(0);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.RollTheGangster);
        yield return Wait.ForSeconds(0.5);

        foreach (var pin in pins)
        {
            pin.CrossFade("TenpinPose", 0.05f, 0);
        }

        // The gangster's own figure is swapped for the ball mesh, whose blend shape 0 goes from 0
        // to 100 in half a second; the 0.51 s wait further down lets it finish.
        ball.SceneObject.SetActive(false);
        var rolled = ballGangster;
        if (rolled is not null)
        {
            rolled.Transform.Position = ball.Transform.Position + (Vector3.UnitY * 0.4f);
            rolled.SceneObject.SetActive(true);
            rolled.SetBlendShapeWeight(0, 0f);
            rolled.TweenBlendShape(0, 100f, 0.5f);
        }

        if (particleStartRolling is not null && rolled is not null)
        {
            particleStartRolling.Transform.Position = rolled.Transform.Position - (Vector3.UnitZ * 0.15f);
            particleStartRolling.Play();
        }

        VibrationManager.Vibrate(VibrationType.Medium);
        yield return Wait.ForSeconds(0.51);

        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.HoldRolledGangsterIdle);
        // Without a ball mesh, an animator or a right hand bone nothing is attached, and the
        // routine goes on.
        if (rolled is not null && CharacterBlendAnimationManager.CharacterAnimator?.GetBoneTransform(HumanBone.RightHand) is { } hand)
        {
            rolled.Transform.SetParent(hand);
            rolled.Transform.TweenLocalPosition(new Vector3(0.01f, 0.1f, 0.3f), 0.75f);
            rolled.Transform.TweenLocalRotation(Quaternion.Identity, 0.75f);
        }

        platinMiniGameBowling.DeactivatePlatinCams();
        platinMiniGameBowling.ActivatePlatinCam(1);
        if (player is not null)
        {
            player.TweenPosition(originalPos, 0.25f);
            player.TweenRotation(new Vector3(0f, 72f, 0f), 0.25f);
        }

        // A null bar skips the loop below and counts as a miss, so the routine still reaches its
        // end and lifts the block.
        var bar = platinMiniGameBowling.CreateNewHorizontalBar(worldCanvasForHorizontalTapTimer);
        BowlingBar = bar;
        bar?.OpenAndActivate();
        Log.Info("Fight: the bowling bar swings.");
        while (bar is not null && !bar.IsConcluded)
        {
            yield return Wait.NextFrame;
        }

        BowlingBar = null;
        // Can be true only when there is a bar, which is why the score below is read without a
        // null check.
        var hit = bar?.IsSucceed ?? false;
        platinMiniGameBowling.DeactivatePlatinCams();
        platinMiniGameBowling.ActivatePlatinCam(2);
        if (hit)
        {
            VibrationManager.Vibrate(VibrationType.Medium);
            platinMiniGameBowling.OnProgressed(bar!.Score, true);
        }
        else
        {
            VibrationManager.Vibrate(VibrationType.Light);
            if (player is not null && bar is not null)
            {
                // Turns the player along the arrow, so that the throw faces the way the missed
                // ball will roll.
                TurnTo(player, player.Position + bar.ArrowDirection, 0.25f);
            }

            platinMiniGameBowling.OnMissed();
        }

        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.ThrowBowlingBall);
        yield return Wait.ForSeconds(0.75);

        // Read after the throw animation's wait, so this is where the ball is at release and not
        // where it was when the bar stopped.
        var at = rolled?.Transform.Position ?? ball.Transform.Position;
        var standPos = at + (Vector3.UnitX * 2f) + Vector3.UnitZ;
        // On a hit the ball rolls by the same (2, 0, 1) that leads to the stand point; on a miss
        // it goes ten times the arrow direction, or (10, 0, 0) without a bar.
        var offset = hit ? (Vector3.UnitX * 2f) + Vector3.UnitZ : (bar?.ArrowDirection ?? Vector3.UnitX) * 10f;
        if (rolled is not null)
        {
            // The ball must leave the hand first, or the arm would keep carrying it; it is then
            // set down to a height of 0.23 before it rolls.
            rolled.Transform.SetParent(null);
            rolled.Transform.Position = new Vector3(at.X, 0.23f, at.Z);
            Roll(rolled.Transform, offset, FirstRoll, RollLoops);
        }

        yield return Wait.ForSeconds(FirstRoll);
        if (hit)
        {
            // Each step is waited for in full, so the attack is counted only after the pins have
            // had their time to fall.
            yield return Wait.For(KnockThePins(ball, rolled?.Transform, offset));
            bar?.CanvasGroup_Destroy();
            yield return Wait.For(AfterTheStrike(ball, standPos));
        }
        else
        {
            // Brings the blend shape back to 0 before the figure returns; the wait again just
            // outlasts the tween.
            rolled?.TweenBlendShape(0, 0f, 0.25f);
            yield return Wait.ForSeconds(0.26);
            bar?.CanvasGroup_Destroy();
            platinMiniGameBowling.OnFailed();
            StandUpTheBall(ball, standPos);
            rolled?.SceneObject.SetActive(false);
            // The miss has not written the bowling key, so with platin cards on and no earlier win
            // this call does nothing and the gang stays.
            CheckGangsterActivation(false, 0f, true, 0.1f);
            platinMiniGameBowling.DeactivatePlatinCams();
            var k = 0;
            foreach (var pin in gangsters.Skip(1))
            {
                Dance(pin, k++);
            }
        }

        SetBlock(false);
        // After the last card the story is not released here; it is released only while cards
        // remain.
        if (!CardSpawner.IsAllCardsUsed)
        {
            BegController.IsStoryOngoingSafe = false;
        }
    }

    /// <summary>
    /// Pushes the pins over with physics and lets the ball roll on through them. Pins without a
    /// rigid body in their parents stay as they are.
    /// </summary>
    private IEnumerator<Wait> KnockThePins(Gangster ball, Transform? rolled, Vector3 offset)
    {
        if (particleBowlingBallHit is not null)
        {
            particleBowlingBallHit.Transform.Position = ball.Transform.Position;
            particleBowlingBallHit.Play();
        }

        var centre = (rolled?.Position ?? ball.Transform.Position) + (Vector3.UnitY * 0.5f);
        foreach (var pin in gangsters.Skip(1))
        {
            if (pin.GetComponentInParent<RigidBody>(true) is { } body)
            {
                // A kinematic body ignores forces, so this has to come before the explosion.
                body.IsKinematic = false;
                body.AddExplosionForce(250f, centre, 50f, 50f);
            }
        }

        VibrationManager.Vibrate(VibrationType.Medium);
        if (rolled is not null)
        {
            // Twice the path, time and spins: (4, 0, 2) in 0.7 s, with four spins of 0.35 s that
            // take 1.4 s. The 1.5 s wait below covers both.
            Roll(rolled, offset * 2f, FirstRoll * 2f, RollLoops * 2);
        }

        yield return Wait.ForSeconds(1.5);
    }

    /// <summary>
    /// Writes the count and the bowling key first, because the dances and activation checks below
    /// read them; a later write would make them act on the state before the strike.
    /// </summary>
    private IEnumerator<Wait> AfterTheStrike(Gangster ball, Vector3 standPos)
    {
        CountAttack();
        Engine.Hosting.Host.Current.Preferences.SetInt(BowlingPlayedKey, 1);
        platinMiniGameBowling.OnSucceed();
        yield return Wait.ForSeconds(0.3);

        ball.SceneObject.SetActive(true);
        foreach (var gangster in gangsters)
        {
            gangster.SceneObject.SetActive(true);
            if (gangster.GetComponentInParent<RigidBody>(true) is { } body)
            {
                // The bodies go, so physics no longer moves the gangsters, and keeping only the
                // yaw sets the toppled ones upright.
                SceneObject.Destroy(body);
            }

            gangster.Transform.Rotation = Rotation.Euler(0f, Rotation.ToEuler(gangster.Transform.Rotation).Y, 0f);
        }

        yield return Wait.NextFrame;
        var k = 0;
        // Starts at the gangster just counted: with a count of 1 all four dance, with 2 the dance
        // starts at index 1. Max keeps the index from going below zero.
        for (var i = Math.Max(0, numAttack - 1); i < gangsters.Length; i++)
        {
            Dance(gangsters[i], k++);
        }

        platinMiniGameBowling.DeactivatePlatinCams();
        StandUpTheBall(ball, standPos);
        CheckGangsterActivation(false, 0f, true, 0.1f);
        yield return Wait.ForSeconds(moveToIdleSpeed);
        // Reached with a count of 3 or more, since the bowling key is already stored. The check
        // runs again two frames after the flag is set.
        if (IsBigManFighting && storyFight is not null)
        {
            storyFight.TerminateGoBackToOriginalPosition = true;
            yield return Wait.NextFrame;
            yield return Wait.NextFrame;
            CheckGangsterActivation(false, 0.25f, true, 0.1f);
        }
    }

    /// <summary>Gangster 0 stands up again at the stand point, turned to the player.</summary>
    private void StandUpTheBall(Gangster ball, Vector3 standPos)
    {
        // The stand point carries the height of the hand at release, so the player's height
        // replaces it; looking at a point of that same height keeps the gangster from tilting.
        var y = _player?.Position.Y ?? standPos.Y;
        ball.Transform.Position = new Vector3(standPos.X, y, standPos.Z);
        if (_player is not null)
        {
            ball.Transform.LookAt(new Vector3(_player.Position.X, y, _player.Position.Z));
        }

        ball.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Even places do the chicken dance and odd ones the silly dance; the value passed grows by 0.2
    /// per place, so four gangsters get 0, 0.2, 0.4 and 0.6.
    /// </summary>
    private static void Dance(Gangster gangster, int k)
    {
        if (k % 2 == 0)
        {
            gangster.ChickenDance(k * 0.2f);
        }
        else
        {
            gangster.SillyDance(k * 0.2f);
        }
    }

    /// <summary>
    /// Moves the ball by an offset while it spins. The travel takes the full duration but each spin
    /// only half, so more than two loops keep it spinning after it has stopped.
    /// </summary>
    private static void Roll(Transform ball, Vector3 by, float duration, int loops)
    {
        ball.TweenPosition(ball.Position + by, duration).SetEase(Ease.Linear);
        // The ball's own X axis in world space, taken from its rotation at the start of the roll.
        var right = Vector3.Transform(Vector3.UnitX, ball.Rotation);
        ball.TweenRotation(right * 360f, duration / 2f, RotateMode.Fast).SetLoops(loops, LoopType.Incremental).SetEase(Ease.Linear);
    }
}
