/*
 * Gives the beach night chapter its props: chairs, campfire and sky lanterns, each tied to a story
 * card, and a UFO that no card owns. The chapter calls the set-up methods on its first frame, then
 * runs a helper's OnBought routine when its card is bought. Those routines raise IsBought first,
 * then show their objects and let tweens play, yielding between beats so the chapter can wait on
 * them. The UFO has no routine: its moves and beam run on tweens, and the chapter keeps time with
 * its own waits and the arrival callback.
 */
using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Episodes;

public sealed partial class Story_Beach_Night
{
    /// <summary>The two lounge chairs by the fire: she sits on the left one, he on the right.</summary>
    [Serializable]
    public sealed class Chairs : CardHelper
    {
        public Transform? _leftChair;
        public Transform? _rightChair;

        /// <summary>
        /// The seat lies a quarter unit in front of the chair's origin: a chair at (2, 0, 3) facing
        /// (0, 0, 1) gives (2, 0, 3.25). With no chair it is the world origin, so code that places
        /// her checks the chair first.
        /// </summary>
        public Vector3 PointLeftChairSit => _leftChair is { } c ? c.Position + (0.25f * c.Forward) : Vector3.Zero;

        public Vector3 PointRightChairSit => _rightChair is { } c ? c.Position + (0.2f * c.Forward) : Vector3.Zero;

        /// <summary>
        /// He sits turned 30 degrees about Y from his chair, so a chair at yaw 90 gives 120.
        /// </summary>
        public Vector3 RotRightChairSit => (_rightChair?.EulerAngles ?? Vector3.Zero) + new Vector3(0f, 30f, 0f);

        /// <summary>The chairs shown exactly when bought; bought, she is sitting on hers.</summary>
        public void Initialize(Transform? landlady, LandladyHelper? landladyHelper)
        {
            var bought = IsBought;
            _leftChair?.SceneObject.SetActive(bought);
            _rightChair?.SceneObject.SetActive(bought);
            // She is moved only when the chairs are bought and both she and the left chair exist;
            // otherwise her scene pose stays as it is.
            if (!bought || landlady is null || _leftChair is not { } chair)
            {
                return;
            }

            landlady.SetPositionAndRotation(PointLeftChairSit, chair.Rotation);
            landladyHelper?.PlayAnim(GirlAnim.Beach_LoungeSit, 0.1f);
        }

        public override IEnumerator<Wait> OnBought()
        {
            // Raised before the first yield, because CardCompleted and ActivateBonfire read it to
            // choose between the seated and the standing version of a scene.
            IsBought = true;
            foreach (var chair in new[] { _leftChair, _rightChair })
            {
                if (chair is null)
                {
                    continue;
                }

                // Shrunk before being shown, so the chair never appears at full size ahead of the
                // pop. OutBack overshoots 1 a little and then settles.
                chair.LocalScale = new Vector3(0.4f);
                chair.SceneObject.SetActive(true);
                chair.TweenScale(1f, 0.5f).SetEase(Ease.OutBack);
            }

            yield return Wait.ForSeconds(0.5);
        }
    }

    /// <summary>The campfire: the fire, and the flash of light as it catches.</summary>
    [Serializable]
    public sealed class Campfire : CardHelper
    {
        public SceneObject? _fire;
        public Light? _campfireLight;

        #pragma warning disable IDE1006 // the name as the chapter's scenes spell it, kept
        /// <summary>
        /// Falls back to the world origin without a fire; ActivateBonfire turns the couple towards
        /// this point.
        /// </summary>
        public Vector3 position => _fire?.Transform.Position ?? Vector3.Zero;
        #pragma warning restore IDE1006

        public override void Initialize()
        {
            base.Initialize();
            _fire?.SetActive(IsBought);
            // The light serves only the flash in OnBought, so it starts off even when the fire is
            // already burning.
            _campfireLight?.SceneObject.SetActive(false);
        }

        public override IEnumerator<Wait> OnBought()
        {
            IsBought = true;
            CustomCamera.SetCamera(_fire?.Transform, Vector3.Zero, 45f, 1.5f, 0f);
            yield return Wait.ForSeconds(1.0);

            if (_campfireLight is { } light)
            {
                // Zeroed before it is switched on, so the flash rises from dark: up to 5 in 0.3
                // seconds, back to 0 in 0.2, then off.
                light.Intensity = 0f;
                light.SceneObject.SetActive(true);
                Tweens.Sequence()
                    .Append(Tweens.To(() => light.Intensity, v => light.Intensity = v, 5f, 0.3f))
                    .Append(Tweens.To(() => light.Intensity, v => light.Intensity = v, 0f, 0.2f))
                    .AppendCallback(() => light.SceneObject.SetActive(false))
                    .SetTarget(light);
            }

            if (_fire is { } fire)
            {
                fire.Transform.LocalScale = new Vector3(0.4f);
                fire.SetActive(true);
                fire.Transform.TweenScale(1f, 0.5f).SetEase(Ease.OutBack);
            }

            // Shorter than the half-second pop, so the caller's sound and reactions begin while
            // the fire is still growing.
            yield return Wait.ForSeconds(0.1);
        }
    }

    /// <summary>The sky lanterns: one already drifting up over the sea, then the couple's own.</summary>
    [Serializable]
    public sealed class SkyLantern : CardHelper
    {
        public MeshRenderer? _playersLantern;
        public MeshRenderer? _environmentLantern;

        /// <summary>How high a released lantern rises before it is gone.</summary>
        public const float RiseHeight = 15f;

        public override void Initialize()
        {
            // Both lanterns start hidden and with the blend shape at 0 whatever IsBought says,
            // since they belong to the release scene alone.
            base.Initialize();
            foreach (var lantern in new[] { _playersLantern, _environmentLantern })
            {
                if (lantern is not null)
                {
                    lantern.SetBlendShapeWeight(0, 0f);
                    lantern.SceneObject.SetActive(false);
                }
            }
        }

        public override IEnumerator<Wait> OnBought()
        {
            IsBought = true;
            if (_environmentLantern is { } far)
            {
                far.SceneObject.SetActive(true);
                far.TweenBlendShape(0, 100f, 14f);
                // The target is the present height plus the rise, so a lantern at 2 ends at 17.
                // Linear easing keeps the climb even.
                far.Transform.TweenPositionY(far.Transform.Position.Y + RiseHeight, 14f).SetEase(Ease.Linear);
            }

            yield return Wait.ForSeconds(1.0);

            if (_playersLantern is { } own)
            {
                own.Transform.LocalScale = new Vector3(0.3f);
                own.SceneObject.SetActive(true);
                own.Transform.TweenScale(1f, 0.3f);
            }

            yield return Wait.ForSeconds(0.3);

            _playersLantern?.TweenBlendShape(0, 100f, 1f);
            yield return Wait.ForSeconds(1.0);

            TalkBalloon.ShowTalkBalloon(TalkingOwner.LandladyGirl, "BREATHTAKING!", "beachNightLanternLandlady", 2.5f, 0f);
            if (_playersLantern is { } released)
            {
                // Detached with its world pose kept, so later movement of its old parent cannot
                // carry it along; the target height is read after that.
                released.Transform.SetParent(null, keepWorldPose: true);
                // The climb outlasts this routine. It starts about 2.3 seconds in and ends near
                // 17.3, when the far lantern, done after 14, can be hidden with it.
                released.Transform.TweenPositionY(released.Transform.Position.Y + RiseHeight, 15f).SetEase(Ease.Linear).OnComplete(() =>
                {
                    released.SceneObject.SetActive(false);
                    _environmentLantern?.SceneObject.SetActive(false);
                });
            }

            yield return Wait.ForSeconds(1.0);

            TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "I'M AMAZED!", "beachNightLanternPlayer", 2.5f, 0f);
            yield return Wait.ForSeconds(2.0);
        }
    }

    /// <summary>The UFO of the abduction: it flies spinning to a point at its own height and beams down.</summary>
    [Serializable]
    public sealed class Ufo
    {
        /// <summary>Degrees a second it keeps turning once it hovers.</summary>
        public const float HoverSpin = 120f;

        public SceneObject? _ufo;
        public SceneObject? _ufoBeam;
        public MeshRenderer? _ufoSkinnedMeshRenderer;
        public float _defaultYPos;
        public TweenAnimation[] _ufoBeamAnimations = [];

        public void Initialize()
        {
            _ufo?.SetActive(false);
            _ufoBeam?.SetActive(false);
            if (_ufo is null)
            {
                return;
            }

            // The hover height is taken from the scene before any flight changes it; MoveTo
            // returns to it when overrideYPos is set.
            _defaultYPos = _ufo.Transform.Position.Y;
            // Inactive objects are included because the UFO and its beam have just been switched
            // off and would otherwise be skipped.
            _ufoBeamAnimations = [.. _ufo.GetComponentsInChildren<TweenAnimation>(includeInactive: true)];
            _ufoSkinnedMeshRenderer?.TweenBlendShape(0, 100f, 0.3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }

        public void MoveTo(Vector3 pos, Action? onComplete, float duration, bool overrideYPos)
        {
            if (_ufo is not { } ufo)
            {
                // With no UFO the callback still runs, at once, so the scene chained to the
                // arrival goes on.
                onComplete?.Invoke();
                return;
            }

            var t = ufo.Transform;
            // Ends an earlier flight or the endless hover spin, which would otherwise work against
            // the new tweens on the same transform.
            Tweens.Kill(t);
            t.EulerAngles = Vector3.Zero;
            t.TweenRotation(new Vector3(0f, 360f, 0f), duration, RotateMode.WorldAxisAdd);
            ufo.SetActive(true);
            if (overrideYPos)
            {
                // Changes only this method's copy of the vector. A target at ground level thus
                // becomes a point above it at hover height; without the override, the given Y is
                // flown to.
                pos.Y = _defaultYPos;
            }

            t.TweenPosition(pos, duration).OnComplete(() =>
            {
                // One turn takes 360 / 120 = 3 seconds, repeated without end. The spin must start
                // before the callback, which may call MoveTo again: that call kills the spin,
                // while the reverse order would leave it running over the new flight.
                t.TweenRotation(new Vector3(0f, 360f, 0f), 360f / HoverSpin, RotateMode.WorldAxisAdd).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
                onComplete?.Invoke();
            });
        }

        public void StartBeam()
        {
            if (_ufoBeam is not { } beam)
            {
                return;
            }

            // Stops a shrink still running from StopBeam, whose completion would switch the beam
            // off again.
            Tweens.Kill(beam.Transform);
            beam.SetActive(true);
            beam.Transform.LocalScale = new Vector3(1f, 0.2f, 1f);
            beam.Transform.TweenScaleY(1f, 1f).OnComplete(() =>
            {
                foreach (var animation in _ufoBeamAnimations)
                {
                    animation.Play();
                }
            });
        }

        public void StopBeam()
        {
            // The animations pause at once, but the beam takes a second to shrink before it is
            // hidden; the chapter waits that second before hiding whoever was taken.
            foreach (var animation in _ufoBeamAnimations)
            {
                animation.Pause();
            }

            if (_ufoBeam is not { } beam)
            {
                return;
            }

            Tweens.Kill(beam.Transform);
            beam.Transform.TweenScaleY(0f, 1f).OnComplete(() => beam.SetActive(false));
        }
    }
}
