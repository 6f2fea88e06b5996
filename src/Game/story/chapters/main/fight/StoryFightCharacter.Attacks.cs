/*
 * Holds the attack routines in which the player throws something at the gang. Each picks the next
 * gangster as its target, waits for the throwing motion, sends the prop off and then resolves the
 * hit. For the chicken, the boomerang and the trash can, the UseExtraPlatins setting decides
 * between a plain timed throw and a mini game from extraPlatinCards. In the plain throw the attack
 * is counted near the start, in the other only after the game. The cone and the kick are simpler
 * and do not count an attack themselves.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Cards;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Main;

/// <summary>The thrown attacks: the chicken, the boomerang and the trash can, and the two spare ones no card starts.</summary>
public sealed partial class StoryFightCharacter
{
    private IEnumerator<Wait> ThrowChicken()
    {
        // Chosen once and kept, so the flight, the camera, the reaction and the feathers all
        // concern the same gangster.
        var target = GetNextAliveGangster();
        // Hides the other props before the chicken is shown.
        boomerang?.SetActive(false);
        cone?.SetActive(false);
        // Read once into a local, so a setting that changes during the throw cannot mix the two
        // ways.
        var extra = VyxRemoteConfig.UseExtraPlatins;
        if (extra)
        {
            chickenExtraPlatin?.SetActive(true);
        }
        else
        {
            // The plain throw cannot fail, so it is counted at once; with the mini game the count
            // waits until the game is over.
            CountAttack();
            chicken?.SetActive(true);
        }

        yield return Wait.ForSeconds(1.5);
        if (extra && extraPlatinCards is not null)
        {
            // Set only for the mini game, but cleared at the end of the routine on both paths.
            SetBlock(true);
            yield return Wait.For(extraPlatinCards.ThrowChicken());
            CountAttack();
        }
        else if (chicken is not null)
        {
            // Detached first, so that the moving hand does not carry the chicken along during its
            // flight.
            chicken.Transform.SetParent(null);
            chicken.Transform.TweenJump(target.HeadPos, 0.3f, 1, 0.25f).SetEase(Ease.Linear);
            CustomCamera.SetCamera(target.Transform, Vector3.Zero, 45f, 1.5f, 0f);
        }

        // As long as the chicken's flight, so the plain hit is shown on landing.
        yield return Wait.ForSeconds(0.25);
        CommonCardBehaviour(target, StoryCard.Fight_ThrowChicken, "YOU'RE WEAK!", "gangster1", 2f, 0f);
        target.FeatherParticle();
        // Both versions are hidden, whichever of them was shown.
        chicken?.SetActive(false);
        chickenExtraPlatin?.SetActive(false);
        InvokeEvent(EventName.FaceEmoteChange, FaceActivity.SadMiddle);
        SetBlock(false);
    }

    private IEnumerator<Wait> ThrowBoomerang()
    {
        var extra = VyxRemoteConfig.UseExtraPlatins;
        if (!extra)
        {
            CountAttack();
        }

        chicken?.SetActive(false);
        cone?.SetActive(false);
        if (boomerang is null)
        {
            yield break;
        }

        // The copy starts where the prop is (in the hand); made beside it, not under it, so the copy holds no copy of itself.
        var copy = SceneObject.Instantiate(boomerang, boomerang.Transform.Position, boomerang.Transform.Rotation, boomerang.Transform.Parent);
        copy.SetActive(true);
        var target = GetNextAliveGangster();
        // The copy stays under the prop's parent for this time and follows the hand until it is
        // released.
        yield return Wait.ForSeconds(1.2);
        copy.Transform.SetParent(null);

        if (extra && extraPlatinCards is not null)
        {
            SetBlock(true);
            // The two callbacks let the mini game freeze and resume the player and the gang; they
            // are handed over here, not called.
            yield return Wait.For(extraPlatinCards.Boomerang(copy.Transform, () => SetFightAnimatorSpeed(0f), () => SetFightAnimatorSpeed(1f), false));
            yield return Wait.NextFrame;
            yield return Wait.NextFrame;
            // Looked at two frames after the game returns. Only a card marked as used counts as an
            // attack and hits the target; otherwise the boomerang is just put away.
            if (cardThrowBoomerang is { isUsed: true })
            {
                CountAttack();
                target.HeadHit();
                CheckGangsterActivation(false, 0f, true, 0.1f);
            }
        }
        else
        {
            CheckGangsterActivation(false, 0f, true, 0.1f);
            // The order of these cases matters: the last card is tested first, so on it even a big
            // gangster is hit. Before that a small one is beaten, and the big one ducks.
            if (CardSpawner.IsAllCardsUsed)
            {
                copy.Transform.TweenPosition(target.HeadPos, 0.1f).SetEase(Ease.Linear);
                target.HeadHit();
                // Matches the 0.1 s flight, so the copy is not destroyed on its way.
                yield return Wait.ForSeconds(0.1);
            }
            else if (!target.IsBig)
            {
                OnGangsterBeaten(target, StoryCard.Fight_ThrowBoomerang);
            }
            else
            {
                yield return Wait.For(BoomerangComesBack(copy, target));
            }
        }

        copy.SetActive(false);
        SceneObject.Destroy(copy);
        InvokeEvent(EventName.FaceEmoteChange, FaceActivity.SadHard);
        SetBlock(false);
    }

    /// <summary>The big gangster ducks; the boomerang goes round and comes back into the player.</summary>
    private IEnumerator<Wait> BoomerangComesBack(SceneObject copy, Gangster target)
    {
        // The camera follows the boomerang, not the gangster.
        CustomCamera.SetCamera(copy.Transform, Vector3.Zero, 45f, 1.5f, 0.5f);
        if (boomerangWayPoints.Length > 0)
        {
            // Without waypoints the copy only spins where it was released.
            copy.Transform.TweenPath(boomerangWayPoints, 2f, PathType.CatmullRom, 10).SetEase(Ease.Linear).OnComplete(() => copy.SetActive(false));
        }

        // Three full turns of 0.7 s about its own axis, 2.1 s in all. Incremental loops add each
        // turn to the last instead of starting again from zero.
        copy.Transform.TweenLocalRotation(new Vector3(0f, 360f, 0f), 0.7f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);
        target.LookOverShoulder();
        target.LookAt(Transform);
        // A little less than the 2 s path, so the player is struck just before the flight would
        // end; the caller then removes the copy.
        yield return Wait.ForSeconds(1.74);
        InvokeEvent(EventName.CustomAnimatorState, CustomAnimationState.GetHit);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Gangster, "HAHA! YOU HIT YOURSELF", "gangster3", 2f, 1f);
        target.SillyDance2(1.5f);
    }

    private IEnumerator<Wait> ThrowTrash()
    {
        var extra = VyxRemoteConfig.UseExtraPlatins;
        // On the mini game path ThrowLiftedCan counts the attack, once the can has been lifted.
        if (!extra)
        {
            CountAttack();
        }

        var target = GetNextAliveGangster();
        yield return Wait.ForSeconds(0.5);
        trash?.SetActive(true);
        if (extra && extraPlatinCards is not null)
        {
            yield return Wait.ForSeconds(0.25);
            SetBlock(true);
            yield return Wait.For(extraPlatinCards.ThrowGarbage());
            // The can is thrown only after the lift game has returned.
            yield return Wait.For(ThrowLiftedCan(target));
        }
        else
        {
            yield return Wait.ForSeconds(1.25);
            if (trash is not null)
            {
                trash.Transform.SetParent(null);
                trash.Transform.TweenPosition(target.HeadPos, 0.2f).SetEase(Ease.Linear);
            }

            CommonCardBehaviour(target, StoryCard.Fight_ThrowTrash, "THAT'S A TOUGH ONE!", "gangster4", 2f, 1f);
            // As long as the plain flight, so the can is hidden on arrival and not before.
            yield return Wait.ForSeconds(0.2);
        }

        CheckGangsterActivation(false, 0f, true, 0.1f);
        trash?.SetActive(false);
        SetBlock(false);
    }

    /// <summary>After the lift game: the can flies at the gang and bursts; the hit is resolved on contact or after a second.</summary>
    private IEnumerator<Wait> ThrowLiftedCan(Gangster target)
    {
        var hit = false;
        // A named local function, so that the very same handler can be removed again below.
        void OnHit(object? _) => hit = true;
        var started = Time.Time;
        // Subscribed before the can is released, so that an early contact is not missed.
        AddEvent(EventName.TrashCanHitToGangster, OnHit);
        CountAttack();
        var from = _player?.Position ?? Transform.Position;
        if (trash is not null)
        {
            trash.Transform.SetParent(null);
            // Aims 70 per cent of the way to the target: from X 0 towards a gangster at X 10 the
            // can comes down at 7. The jump lasts as long as the wait below.
            trash.Transform.TweenJump(Vector3.Lerp(from, target.Transform.Position, 0.7f), 1f, 1, 1f).SetEase(Ease.Linear);
        }

        // Ends on the first contact or after one second, so a can that touches nobody cannot hold
        // up the fight.
        while (!hit && Time.Time - started < 1.0)
        {
            yield return Wait.NextFrame;
        }

        RemoveEvent(EventName.TrashCanHitToGangster, OnHit);
        trash?.SetActive(false);
        if (particleGarbageCan is not null && trash is not null)
        {
            // The can is hidden by now, but its position can still be read. The burst takes its X
            // and Z and is set at height zero.
            var at = trash.Transform.Position;
            particleGarbageCan.Transform.SetParent(null);
            particleGarbageCan.Transform.Position = new Vector3(at.X, 0f, at.Z);
            particleGarbageCan.Play();
        }

        for (var i = 0; i < gangsters.Length; i++)
        {
            if (_player is not null)
            {
                gangsters[i].LookAt(_player);
            }

            // The whole gang falls back, not just the target. Each starts 0.01 further into the
            // clip, the third at 0.02, so they do not move as one.
            gangsters[i].FlyBackNormalizedOffsetted(i * 0.01f);
        }

        // Only the target gets the card's reaction and line.
        CommonCardBehaviour(target, StoryCard.Fight_ThrowTrash, "THAT'S A TOUGH ONE!", "gangster4", 2f, 1f);
        yield return Wait.ForSeconds(1.0);
        CheckGangsterActivation(false, 0f, true, 0.1f);
        yield return Wait.ForSeconds(0.2);
    }

    /// <summary>A spare attack no card starts: the traffic cone.</summary>
    internal IEnumerator<Wait> ThrowCone()
    {
        var target = GetNextAliveGangster();
        boomerang?.SetActive(false);
        chicken?.SetActive(false);
        cone?.SetActive(true);
        yield return Wait.ForSeconds(1.5);
        if (cone is not null)
        {
            cone.Transform.SetParent(null);
            cone.Transform.TweenPosition(target.HeadPos, 0.4f).SetEase(Ease.Linear);
        }

        CustomCamera.SetCamera(target.Transform, Vector3.Zero, 45f, 1.5f, 0f);
        // Matches the cone's 0.4 s flight, so the reaction comes on impact.
        yield return Wait.ForSeconds(0.4);
        CommonCardBehaviour(target, StoryCard.Fight_ThrowCone, "YOU CAN'T BEAT ME!", "gangster2", 2f, 1f);
        cone?.SetActive(false);
    }

    /// <summary>A spare attack no card starts: the hurricane kick.</summary>
    internal IEnumerator<Wait> HurricaneKick()
    {
        var target = GetNextAliveGangster();
        // No prop is thrown here: the routine lets three frames finish and waits 2 s more before
        // it resolves the hit.
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        yield return Wait.ForSeconds(2.0);
        CommonCardBehaviour(target, StoryCard.Fight_HurricaneKick, "YOU CAN'T BEAT ME!", "gangster2", 2f, 1f);
    }

    /// <summary>
    /// Sets the player and every gangster to the same speed, beaten ones included: 0 freezes the
    /// fight, 1 lets it go on.
    /// </summary>
    private void SetFightAnimatorSpeed(float speed)
    {
        CharacterBlendAnimationManager.SetCharacterSpeed(speed);

        foreach (var gangster in gangsters)
        {
            gangster.SetAnimSpeed(speed);
        }
    }
}
