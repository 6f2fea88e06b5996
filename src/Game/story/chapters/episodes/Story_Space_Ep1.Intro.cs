/*
 * Scripts the episode's first entry as one routine that waits on timed tweens. Intro nests
 * SpaceTravel for the flight, then runs the pod release and the player's walk, and ends in
 * GoToBeg, the same begging state the later entries start from. The waits are tuned to the tween
 * lengths, so changing a duration means changing the wait that follows it. Missing scene objects
 * mostly skip their own beat while the clock runs on.
 */
using System.Numerics;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Episodes;

// The first entry: the saucer's flight, then the pod that lets the player out.
public sealed partial class Story_Space_Ep1
{
    /// <summary>
    /// StoryBegin starts this when WillIntroPlay holds, and leaves placing the player and hiding
    /// the cutscene to it.
    /// </summary>
    private IEnumerator<Wait> Intro()
    {
        // Stays raised for the whole intro; GoToBeg lowers it at the end.
        BegController.IsStoryOngoing = true;
        _greenLight?.SetActive(false);
        // The agent is switched off before the player is put in the capsule, and on again just
        // before he has to walk.
        InvokeEvent(EventName.IsPlayerNavMeshAgentEnabled, BoxedValues.False);
        PlacePlayer(_pointInCapsule);

        Animate(CharacterAnimationSituation.SpaceEp1_CapsuleIdle);
        yield return Wait.For(SpaceTravel());

        SetCamera(Cameras.Intro);
        // Without the man, his walker or the red light this beat is skipped, but the lights still
        // change after the wait below.
        if (_mysteriousManController is { NavMeshUtility: { } walker } man && _redLight is not null)
        {
            var button = _redLight.Transform.Position + new Vector3(0.5f, 0f, -0.5f);
            // He walks on the floor under the light, not up to its height.
            yield return Wait.For(walker.MoveToRoutine(button with { Y = man.Transform.Position.Y }));
            man.PlayAnim(MysteriousAnims.PushButton, 0.05f, 0f);
            Face(man.Transform, _redLight.Transform.Position, 0.5f);
        }

        yield return Wait.ForSeconds(2.0);

        _redLight?.SetActive(false);
        _greenLight?.SetActive(true);
        _mysteriousManController?.Transform.TweenRotation(new Vector3(0f, 45f, 0f), 1f);
        yield return Wait.ForSeconds(0.5);

        if (_spacePodLiquidPlayer is { } liquid)
        {
            liquid.TweenScaleY(0f, 1.5f).OnComplete(() => liquid.SceneObject.SetActive(false));
        }

        // Slightly longer than the 1.5 s drain, so the liquid is gone before the pod and player
        // move down.
        yield return Wait.ForSeconds(1.51);

        _spacePodPlayer?.TweenPositionY(FloorY + 0.447f, 1f);
        _player?.TweenPositionY(FloorY + 0.117f, 1f);
        // The slide lasts 6.6 s, the sum of the two waits below (3.0 + 3.6), so it ends as the
        // camera turns to the mysterious man.
        _introCamera?.Transform.TweenPositionX(_introCameraEndX, 6.6f);
        Animate(CharacterAnimationSituation.SpaceEp1_FallingStep2);
        yield return Wait.ForSeconds(3.0);

        _player?.TweenPositionY(FloorY, 1f);
        yield return Wait.ForSeconds(3.6);

        CustomCamera.SetCamera(_mysteriousManController?.Transform, new Vector3(0f, 1f, 0f), 45f, 1.5f, 1f);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.MysteriousMan, "DON'T TELL ANYONE! BE CAREFUL!", "spaceEp1MystMan", 2f, 0f);
        yield return Wait.ForSeconds(1.0);

        Animate(CharacterAnimationSituation.SadIdle);
        if (_player is not null && _pointStandUp is not null)
        {
            _player.Position = _pointStandUp.Position;
        }

        yield return Wait.ForSeconds(1.5);
        yield return Wait.ForSeconds(0.5);

        InvokeEvent(EventName.IsPlayerNavMeshAgentEnabled, BoxedValues.True);
        yield return Wait.For(MovePlayerTo(_pointGotoBeg?.Position ?? Vector3.Zero));

        // The camera and the player's place change 0.3 s later, half the value given to the fade,
        // so the jump falls in the middle of it.
        InvokeEvent(EventName.UIFade, 0.6f);
        yield return Wait.ForSeconds(0.3);

        SetCamera(Cameras.Idle);
        PlacePlayer(_pointBeg);

        yield return Wait.ForSeconds(0.5);

        CustomCamera.SetCamera(_landlady, new Vector3(0f, 1f, 0f), 25f, 1.5f, 1.5f);
        yield return Wait.ForSeconds(3.0);

        yield return Wait.For(GoToBeg());
        // Set as the last step, so an intro that is cut short does not mark itself as passed.
        IsCinematicEntryPassed = true;
    }

    /// <summary>The saucer leaves Earth at light speed and shrinks towards the alien planet; then a fade and the cutscene is gone.</summary>
    private IEnumerator<Wait> SpaceTravel()
    {
        SetCamera(Cameras.Space);
        if (_spaceCamera?.GetComponent<VirtualCamera>() is { } vcam)
        {
            vcam.Transform.TweenPositionY(vcam.Transform.Position.Y - 4f, 2f);
        }

        if (_spaceCutsceneEarth is { } earth)
        {
            earth.TweenLocalRotation(new Vector3(0f, -360f, 0f), 10f, RotateMode.LocalAxisAdd);
        }

        _spaceCutseneSpacePlanet?.TweenLocalRotation(new Vector3(0f, 360f, 0f), 6f, RotateMode.FastBeyond360);
        if (_spaceCutsceneUFO is { } ufo)
        {
            var saucer = ufo.Transform;
            // Starting from no rotation gives the incremental spin below a known base.
            saucer.LocalRotation = Quaternion.Identity;
            // 14 turns of 0.2 s take 2.8 s, longer than the 2.3 s until the cutscene is hidden, so
            // the saucer is still spinning when it goes.
            saucer.TweenLocalRotation(new Vector3(0f, 360f, 0f), 0.2f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(14, LoopType.Incremental);
            if (_spaceCutseneSpacePlanet is { } planet)
            {
                saucer.TweenPosition(planet.Position, 2.5f).SetEase(Ease.InSine).OnUpdate(() =>
                {
                    if (_spaceCutsceneLightspeedTransform is { } streaks)
                    {
                        streaks.Position = saucer.Position;
                    }
                });
            }

            saucer.TweenScale(0.33f, 2f).SetEase(Ease.Linear);
            // From 0, three yoyo legs of 1 s run 0 to 100, back to 0, and to 100 again.
            ufo.SetBlendShapeWeight(0, 0f);
            ufo.DOBlendShape(0, 100f, 1f, Ease.Linear).SetLoops(3, LoopType.Yoyo);
        }

        if (_spaceCutsceneLightspeedTransform is { } light)
        {
            // Relative to its own scale, unlike the saucer's fixed 0.33: streaks at scale 3 shrink
            // to 0.99.
            light.TweenScale(light.LocalScale * 0.33f, 2f).SetEase(Ease.InSine);
        }

        if (_spaceCutsceneLightSpeedEffect is { } effect)
        {
            effect.SetBlendShapeWeight(0, 0f);
            effect.DOBlendShape(0, 100f, 1f, Ease.Linear).SetLoops(3, LoopType.Yoyo);
        }

        yield return Wait.ForSeconds(2.0);

        InvokeEvent(EventName.UIFade, 0.6f);
        yield return Wait.ForSeconds(0.3);
        // Hidden 2.3 s in, before the saucer's 2.5 s flight ends, so it is not seen arriving.
        _spaceCutscene?.SetActive(false);
    }
}
