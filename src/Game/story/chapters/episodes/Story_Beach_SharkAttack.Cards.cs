/*
 * Plays each story card as a timed routine, started by OnCardBought when its card is paid for.
 * Every routine first sets IsStoryOngoing, then interleaves player animations, shark moves and
 * fixed waits, and ends in CardCompleted, which sends the shark back to its loop or, once
 * isCompleted is set, away. The punch, snorkel and bat cards bracket their action with Dive and
 * Emerge; the other two stay at the surface. Animations and tweens are started without being
 * awaited, so the waits alone keep player, shark and props in step: change one duration and its
 * counterparts must follow.
 */
using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Episodes;

/// <summary>The shark chapter's cards: each holds the story from its first step and hands back to begging through <see cref="CardCompleted"/>, started, not waited for.</summary>
public sealed partial class Story_Beach_SharkAttack
{
    /// <summary>The warning when the chase cannot be played: the card fails and the player begs on.</summary>
    public const string NoChaseGame = "no chase game in the scene; the card fails.";

    public IEnumerator<Wait> PunchTheShark()
    {
        BegController.IsStoryOngoing = true;
        yield return Wait.ForSeconds(1.0);
        _boxingGlovesL?.SetActive(true);
        _boxingGlovesR?.SetActive(true);
        Animate(CharacterAnimationSituation.BeachShark_BoxIdle);
        yield return Wait.For(Dive());

        SetCamera(Cameras.Undersea_SideLook);
        if (_player is { } player)
        {
            // Returns after 2 s with the shark 5 units ahead and 0.2 up; this also kills its idle
            // loop, which would otherwise fight the approach.
            yield return Wait.For(_sharkHandler.ComeInFrontOfPlayer(player, 0.2f, 5f));
            // Not waited for, so the rush overlaps the punch: its first second brings the shark
            // from 5 units to 0.75, its second draws it back to 1.25.
            StartRoutine(_sharkHandler.ChargeToPlayer(player));
        }

        _sharkHandler.PlayAnimation(SharkAnimation.GetHit, true);
        Animate(CharacterAnimationSituation.BeachShark_PunchShark);
        // Undoes the 45 degree look-back that Dive started, so the player faces along Z, where the
        // shark is coming from.
        _player?.TweenRotation(Quaternion.Identity, 0.1f);
        yield return Wait.ForSeconds(1.0);

        // The 1 s wait above matches the first rush, so the burst plays as the shark reaches its
        // nearest point.
        _particlePunch?.Play(true);
        Animate(CharacterAnimationSituation.BeachShark_WinPose1);
        yield return Wait.ForSeconds(2.0);
        yield return Wait.For(Emerge());
        _boxingGlovesL?.SetActive(false);
        _boxingGlovesR?.SetActive(false);
        StartRoutine(CardCompleted());
    }

    public IEnumerator<Wait> UseSnorkel()
    {
        BegController.IsStoryOngoing = true;
        yield return Wait.ForSeconds(1.0);
        // Runs beside the dive: OnBought shows the snorkel and marks it bought, and its closing 1
        // s wait must not hold up the scene.
        StartRoutine(_cardHelperSnorkel.OnBought());
        Animate(CharacterAnimationSituation.BeachShark_Snorkel);
        yield return Wait.For(Dive());
        // The shark is not called in here; it keeps circling on its loop while the player stays
        // under.
        yield return Wait.ForSeconds(3.5);
        yield return Wait.For(Emerge());
        StartRoutine(CardCompleted());
    }

    public IEnumerator<Wait> HitTheSharkUsingBat()
    {
        BegController.IsStoryOngoing = true;
        yield return Wait.ForSeconds(1.0);
        _baseballBat?.SetActive(true);
        Animate(CharacterAnimationSituation.BeachShark_BatIdle);
        yield return Wait.For(Dive());

        SetCamera(Cameras.Undersea_SideLook);
        if (_player is { } player)
        {
            yield return Wait.For(_sharkHandler.ComeInFrontOfPlayer(player, -0.25f, 1.2f));
        }

        // Bite and swing start together, and the 1.25 s wait below times the moment the bat
        // changes hands.
        _sharkHandler.PlayAnimation(SharkAnimation.EatBat, true);
        Animate(CharacterAnimationSituation.BeachShark_BatAttack);
        yield return Wait.ForSeconds(1.25);

        // The bat is two objects: the player's is hidden in the same step as the one in the jaws
        // appears, so only one is seen.
        _baseballBat?.SetActive(false);
        _sharkHandler.SetActiveBatInsideMouth(true);
        yield return Wait.ForSeconds(2.3);
        StartRoutine(_sharkHandler.CrashBatInsideMouth());
        // Lets the 1 s break of the blend shape finish before the bat in the jaws is hidden.
        yield return Wait.ForSeconds(1.0);
        Animate(CharacterAnimationSituation.BeachShark_SwimIdle);
        _sharkHandler.SetActiveBatInsideMouth(false);
        yield return Wait.ForSeconds(1.0);
        yield return Wait.For(Emerge());
        StartRoutine(CardCompleted());
    }

    /// <summary>The fetch card stays at the surface: the sausage is thrown 10 units ahead and the shark goes after it.</summary>
    public IEnumerator<Wait> TryToEscapeByPlayingFetchWithShark()
    {
        BegController.IsStoryOngoing = true;
        yield return Wait.ForSeconds(1.0);
        _sausage?.SetActive(true);
        LookBehind();
        yield return Wait.ForSeconds(0.5);
        Animate(CharacterAnimationSituation.BeachShark_Wave);
        yield return Wait.ForSeconds(2.0);
        if (_player is { } player)
        {
            yield return Wait.For(_sharkHandler.ComeInFrontOfPlayer(player, 0f, 1.2f));
        }

        Animate(CharacterAnimationSituation.BeachShark_ThrowMeat);
        yield return Wait.ForSeconds(1.5);

        var target = PlayerPosition + (Vector3.UnitZ * 10f);
        if (_sausage is { } sausage)
        {
            // Detached with its world pose kept, so the player's movements no longer carry it
            // along during the throw.
            sausage.Transform.SetParent(null, keepWorldPose: true);
            sausage.Transform.TweenJump(target, 2f, 1, 4f);
            sausage.Transform.TweenRotation(new Vector3(720 + Host.Random.Next(280), 0f, 0f), 4f, RotateMode.Fast);
        }

        // ChaseMeat turns for 1 s and swims for 3 s, so the shark arrives as the sausage's 4 s
        // jump ends; the two 2 s waits below add up to the same 4 s before it is hidden.
        StartRoutine(_sharkHandler.ChaseMeat(target));
        yield return Wait.ForSeconds(2.0);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "THAT WAS CLOSE!", "playerBeach2", 1f, 0f);
        yield return Wait.ForSeconds(2.0);
        _sausage?.SetActive(false);
        // There was no dive to undo; this brings back the idle camera and the swimming animation.
        yield return Wait.For(Emerge());
        StartRoutine(CardCompleted());
        if (!isCompleted)
        {
            TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "IT DIDN'T WORK!", "foolTheShark", 1f, 0f);
        }
    }

    /// <summary>
    /// The platin card: the player tells the man off, jumps onto the shark's back and the chase
    /// plays; caught, he is gone for good. Without a chase game in the scene the card fails with a
    /// warning and the player begs on.
    /// </summary>
    public IEnumerator<Wait> DriveShark()
    {
        BegController.IsStoryOngoing = true;
        if (driveNCatch is null || _player is not { } player)
        {
            EpisodePattern.Unhandled(this, NoChaseGame);
            platMiniGameDriveShark.OnFailed();
            yield return Wait.For(CardCompleted());
            yield break;
        }

        // Taken before he turns or is seated on the shark, because both change the pose and parent
        // that are restored once the chase is running.
        var (position, rotation, parent) = (player.Position, player.Rotation, player.Parent);
        CustomCamera.SetCamera(player, Vector3.UnitY * 0.5f, 40f, 1.5f, 0f);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "GET AWAY FROM HER", "getAwayFromHer", 1.5f, 0f);
        if (cardHelperDriveShark.BadGuy is { } badGuy)
        {
            player.TweenLookAt(badGuy.Position, 0.25f, AxisConstraint.Y);
            badGuy.TweenLookAt(player.Position, 0.25f, AxisConstraint.Y);
        }

        yield return Wait.For(_sharkHandler.ComeInFrontOfPlayer(player, 0f, 4f));
        yield return Wait.ForSeconds(0.5);

        Animate(CharacterAnimationSituation.SuccesJump);
        if (_sharkHandler.PointDriver is { } seat)
        {
            player.SetParent(seat, keepWorldPose: true);
            // Local zero is the seat's own origin, so he lands on it even while the shark is still
            // turning.
            player.TweenLocalJump(Vector3.Zero, 2f, 1, 1f);
            player.TweenLocalRotation(Quaternion.Identity, 1f);
        }

        yield return Wait.ForSeconds(1.0);

        var concluded = false;
        var success = false;
        driveNCatch.StartGame();
        driveNCatch.OnConcluded += _ => concluded = true;
        driveNCatch.OnConcluded += won => success = won;
        yield return Wait.ForSeconds(1.0);

        // Kill first, then reparent, then set the pose: a tween still running would overwrite the
        // restored position.
        Tweens.Kill(player);
        player.SetParent(parent, keepWorldPose: true);
        player.SetPositionAndRotation(position, rotation);
        // Back in the water while the chase plays elsewhere: afloat again, not standing from the jump.
        Animate(CharacterAnimationSituation.BeachShark_SwimIdleInstant);
        // Polls once a frame until the chase reports its end; success is set by the same event, so
        // it is read only after the loop.
        while (!concluded)
        {
            yield return Wait.EndOfFrame;
        }

        if (success)
        {
            // Marks the card bought, which keeps the man hidden whenever the helper is initialized
            // again.
            StartRoutine(cardHelperDriveShark.OnBought());
            platMiniGameDriveShark.OnSucceed();
        }
        else
        {
            platMiniGameDriveShark.OnFailed();
        }

        yield return Wait.For(CardCompleted());
    }

    /// <summary>
    /// Only raises the event and returns at once; callers must add their own wait for the animation
    /// to be seen.
    /// </summary>
    private void Animate(CharacterAnimationSituation situation) => InvokeEvent(EventName.CharacterAnimationStart, situation);
}
