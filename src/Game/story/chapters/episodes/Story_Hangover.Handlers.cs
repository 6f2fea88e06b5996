/*
 * Plays the set pieces of the hangover episode: cleaning the house, hiding the giraffe, waking the
 * guests and firing the cannon. Each of these handlers joins scene references to a static flag,
 * raised before its routine's first wait so that the change counts even if the animation is cut
 * short. Initialize puts the house, the guests and the hanging man into the state their flags call
 * for, while the giraffe has only Hide, which does not look at its flag. The giraffe and crowd
 * routines borrow the shared ParticleHandler for smoke, and PosUtility and Range supply exit
 * points and random delays. The cannon needs its calls in order: Initialize, FireTheCannon, then
 * MoveCannonGuyToOutside.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Episodes;

public sealed partial class Story_Hangover
{
    /// <summary>The cleaner's round and the house's messy and tidy looks.</summary>
    [Serializable]
    public sealed class HouseKeepingHandler
    {
        public const string Key = "Hangover_IsHouseCleaned";

        public Transform[] _cleanerPath = [];
        public SceneObject[] _baloons = [];
        public SceneObject? _fixedFloor;
        public SceneObject? _normalPillows;
        public SceneObject? _damagedFloor;
        public SceneObject? _messyPillows;
        public SceneObject? _cleaner;

        public static bool IsHouseCleaned
        {
            // Static, so the state can be read without a handler and is the same for all
            // instances.
            get => Flag(Key);
            set => SetFlag(Key, value);
        }

        public void Initialize()
        {
            // Read once, so floor, pillows and balloons agree. The cleaner is hidden in both
            // states, since it appears only during its round.
            var cleaned = IsHouseCleaned;
            IsFloorCleaned(cleaned);
            IsPillowsCleaned(cleaned);
            IsBalloonsCleaned(cleaned);
            _cleaner?.SetActive(false);
        }

        public void IsFloorCleaned(bool cleaned)
        {
            // The two floors are opposites, so one shows whenever the other is hidden; the pillows
            // work the same way.
            _damagedFloor?.SetActive(!cleaned);
            _fixedFloor?.SetActive(cleaned);
        }

        public void IsPillowsCleaned(bool cleaned)
        {
            _messyPillows?.SetActive(!cleaned);
            _normalPillows?.SetActive(cleaned);
        }

        public void IsBalloonsCleaned(bool cleaned)
        {
            foreach (var balloon in _baloons)
            {
                // Balloons have no tidy counterpart: they are simply gone once the house is clean.
                balloon.SetActive(!cleaned);
            }
        }

        /// <summary>The cleaner walks the whole path in 3 s; half a second in, the house is tidy.</summary>
        public IEnumerator<Wait> CleanTheHouse(Transform? player)
        {
            IsHouseCleaned = true;
            // The positions are copied up front, so the path stays fixed during the walk.
            var path = _cleanerPath.Select(p => p.Position).ToArray();
            // Two points are needed because the second gives the first heading. With fewer, the
            // walk is skipped but the house is still tidied below.
            if (_cleaner is { } cleaner && path.Length >= 2)
            {
                cleaner.SetActive(true);
                cleaner.Transform.Position = path[0];
                CustomCamera.SetCamera(cleaner.Transform, new Vector3(0f, 0.7f, 0f), 40f, 1f, 0.5f);
                var towards = path[1] - cleaner.Transform.Position;
                // Atan2 with X first gives the turn about the vertical axis, measured from +Z: a
                // step towards (1, 0, 0) gives 90 degrees, one towards (0, 0, 1) gives 0.
                cleaner.Transform.TweenRotation(new Vector3(0f, MathF.Atan2(towards.X, towards.Z) * (180f / MathF.PI), 0f), 0.2f);
                // The walk outlives this routine, which ends after 0.5 of its 3 seconds. That is
                // why the cleaner is hidden by the tween's callback and not at the end of the
                // method.
                cleaner.Transform.TweenPath(path, 3f).SetEase(Ease.Linear)
                    .SetOrientToPath(r => cleaner.Transform.Rotation = r)
                    .OnComplete(() => cleaner.SetActive(false));
            }

            yield return Wait.ForSeconds(0.5);
            IsFloorCleaned(true);
            IsPillowsCleaned(true);
            IsBalloonsCleaned(true);
        }
    }

    /// <summary>The giraffe that licks the sleeper, and the lamp that takes its place.</summary>
    [Serializable]
    public sealed class GiraffeHandler
    {
        public const string Key = "Hangover_IsGiraffeHidden";

        public Animator? _animatorGiraffe;
        public SceneObject? _giraffe;
        public SceneObject? _camoLamp;
        public Transform? _pointGiraffe;

        public static bool IsGiraffeHidden
        {
            get => Flag(Key);
            set => SetFlag(Key, value);
        }

        public void Hide()
        {
            // Swaps giraffe and lamp at once and neither reads nor sets the flag, so a caller
            // restoring saved state has to check IsGiraffeHidden first.
            _giraffe?.SetActive(false);
            _camoLamp?.SetActive(true);
        }

        public IEnumerator<Wait> HideTheGiraffe(ParticleHandler particles)
        {
            IsGiraffeHidden = true;
            CustomCamera.SetCamera(_pointGiraffe, Vector3.Zero, 45f, 1f, 1f);
            yield return Wait.ForSeconds(1.0);
            // The swap waits a second after the camera move is requested, and the smoke starts in
            // the same step, so it covers the moment the lamp replaces the giraffe.
            Hide();
            particles.PlaySmokeParticles(2f, _pointGiraffe?.Position ?? Vector3.Zero);
            yield return Wait.ForSeconds(1.0);
        }

        public IEnumerator<Wait> Lick()
        {
            // A giraffe that is missing or inactive is skipped, and the routine then ends without
            // its half-second wait.
            if (_animatorGiraffe is { } animator && animator.SceneObject.ActiveInHierarchy)
            {
                animator.CrossFade("animHang_girafLick", 0.05f);
                yield return Wait.ForSeconds(0.5);
            }
        }
    }

    /// <summary>Which parts of the guests a switch addresses.</summary>
    public enum DeactivationType
    {
        OnlyDynamicCharacters = 0,
        OnlyStaticMeshes = 1,
        All = 2,
    }

    /// <summary>One guest: asleep as a still mesh, awake as an animated copy that walks off.</summary>
    public readonly record struct CharacterPair(Renderer? RendererOfStaticMesh, Animator? AnimatorOfDynamicCharacter, NavMeshUtility? NavMeshUtilityOfDynamicCharacter);

    /// <summary>The sleeping guests: woken by the bells, they sway a moment and stagger out by their side of the player.</summary>
    [Serializable]
    public sealed class HangoverCrowdHandler
    {
        public const string Key = "Hangover_DidCrowdWakeUp";
        /// <summary>
        /// Must match the number of names in DrunkIdles: Sequence indexes that array with
        /// NextIdle() - 1, so a larger value would run past its end.
        /// </summary>
        public const int IdleVariants = 4;

        /// <summary>The four swaying idles a woken guest takes in turn.</summary>
        public static readonly string[] DrunkIdles = ["DrunkIdle1", "DrunkIdle2", "DrunkIdle3", "DrunkIdle4"];

        public CharacterPair[] _characterPairs = [];

        /// <summary>
        /// The number the next call hands out. It may rest at 5 between calls, since the wrap is
        /// done on the way in.
        /// </summary>
        private int idleCounter = 1;

        public static bool DidCrowdWakeUp
        {
            get => Flag(Key);
            set => SetFlag(Key, value);
        }

        /// <summary>The shared idle suffix for the next guest to wake: 1 to 4, then 1 again.</summary>
        public int NextIdle()
        {
            // The fourth call returns 4 and leaves 5; the fifth finds 5, resets to 1, returns 1
            // and leaves 2.
            if (idleCounter > IdleVariants)
            {
                idleCounter = 1;
            }

            return idleCounter++;
        }

        public void Initialize()
        {
            if (!DidCrowdWakeUp)
            {
                SetActive(DeactivationType.OnlyStaticMeshes, true);
                SetActive(DeactivationType.OnlyDynamicCharacters, false);
            }
            else
            {
                // Guests who have woken have also left, so neither the still meshes nor the
                // animated copies are shown.
                SetActive(DeactivationType.All, false);
            }
        }

        public void SetActive(DeactivationType type, bool active)
        {
            foreach (var pair in _characterPairs)
            {
                // The type picks the targets and the active argument decides on or off. A still
                // mesh loses only its renderer, while an animated copy is switched as a whole
                // object.
                if (type is DeactivationType.OnlyStaticMeshes or DeactivationType.All && pair.RendererOfStaticMesh is { } still)
                {
                    still.Enabled = active;
                }

                if (type is DeactivationType.OnlyDynamicCharacters or DeactivationType.All)
                {
                    pair.AnimatorOfDynamicCharacter?.SceneObject.SetActive(active);
                }
            }
        }

        public IEnumerator<Wait> OnCrowdWokedUp(ParticleHandler? particles, Transform? player)
        {
            // Leaves before the flag is raised, so a call without particles or player does not
            // mark the crowd as awake.
            if (particles is null || player is null)
            {
                yield break;
            }

            DidCrowdWakeUp = true;
            idleCounter = 1;
            var host = Host.Current;
            foreach (var pair in _characterPairs)
            {
                pair.AnimatorOfDynamicCharacter?.SetFloat("Drunk", (float)host.Random.NextDouble());
                // Each guest runs on a routine of its own, started on the host and not waited for.
                // This method ends a frame later, while guests are still waking and leaving.
                host.Routines.Start(Sequence(pair, particles, player, host));
            }

            yield return Wait.NextFrame;
        }

        /// <summary>Right of the player when further right; equal counts as left.</summary>
        public static bool LeavesRight(float guestX, float playerX) => guestX > playerX;

        private IEnumerator<Wait> Sequence(CharacterPair pair, ParticleHandler particles, Transform player, Host host)
        {
            // A random delay of 0.25 to 2.5 seconds per guest keeps the crowd from rising all at
            // once.
            yield return Wait.ForSeconds(Range(host, 0.25f, 2.5f));
            // The swap needs both the still mesh and the animated copy. A guest lacking one skips
            // it but still reaches the walking part below.
            if (pair.AnimatorOfDynamicCharacter is { } animator && pair.RendererOfStaticMesh is { } still)
            {
                // Taken after the delay, so the idles follow the order in which guests wake and
                // not their order in the array.
                var idle = NextIdle();
                particles.PlaySmokeParticles(1f, animator.Transform.Position);
                still.Enabled = false;
                animator.SceneObject.SetActive(true);
                animator.CrossFade(DrunkIdles[idle - 1], Range(host, 0.01f, 0.05f));
            }

            yield return Wait.ForSeconds(Range(host, 0f, 0.5f));
            if (pair.AnimatorOfDynamicCharacter is { } walker && pair.NavMeshUtilityOfDynamicCharacter is { } nav)
            {
                // Decided when the guest sets off, from both positions at that moment. With the
                // player at x = 0, a guest at x = 2 heads for a point between 5.5 and 7.5, so it
                // need not cross in front of him.
                var target = LeavesRight(walker.Transform.Position.X, player.Position.X) ? PosUtility.RandPosOutsideRight : PosUtility.RandPosOutsideLeft;
                walker.SetTrigger("Reset");
                // The copy is switched off on arrival, which leaves the same state Initialize sets
                // for a crowd that has woken.
                nav.MoveTo(target, () => walker.SceneObject.SetActive(false));
            }
        }
    }

    /// <summary>The hanging man and the cannon that shoots him out of the house.</summary>
    [Serializable]
    public sealed class CannonHandler
    {
        public const string Key = "Hangover_IsCannonShooted";

        public Transform? _cannon;
        public Renderer? _hangingManRenderer;
        public Animator? _hangingManAnimator;
        public NavMeshUtility? _hangingManNavMeshUtility;
        public ParticleSystem? _cannonParticle;
        public ParticleSystem? _bumpParticle;
        public ParticleSystem? _windParticle;

        public static bool IsCannonShooted
        {
            get => Flag(Key);
            set => SetFlag(Key, value);
        }

        /// <summary>
        /// Derived from the animator, so leaving the animator unset means there is no man for any
        /// step here.
        /// </summary>
        private Transform? Man => _hangingManAnimator?.Transform;

        public void Initialize()
        {
            if (IsCannonShooted)
            {
                _hangingManAnimator?.SceneObject.SetActive(false);
                return;
            }

            _hangingManAnimator?.CrossFade("HangoverHang", 0f);
            // Navigation stays off while he hangs and flies, so it does not compete with the
            // tweens that move him. MoveCannonGuyToOutside turns it back on.
            _hangingManNavMeshUtility?.SetIsNavMeshEnabled(false);
        }

        public IEnumerator<Wait> FocusToCannonGuy()
        {
            if (IsCannonShooted || Man is not { } man)
            {
                yield break;
            }

            // The last argument is a world position offset from the man: with him at (0, 3, 0) it
            // is (2, 4.5, -5).
            CustomCamera.SetCamera(man, Vector3.Zero, 40f, 0.5f, 1.5f, null, man.Position + new Vector3(2f, 1.5f, -5f));
            TalkBalloon.ShowTalkBalloon(TalkingOwner.CannonGuy, "PLEASE HELP ME!", "cannonGuyHangover1", 1.5f, 0.5f);
            yield return Wait.ForSeconds(2.0);
        }

        public IEnumerator<Wait> FireTheCannon()
        {
            IsCannonShooted = true;
            CustomCamera.SetCamera(Man, new Vector3(0f, 0.5f, 0f), 40f, 0.5f, 1f);
            yield return Wait.ForSeconds(0.75);
            GameSound.Play(SoundName.FireTheCannon, 0.5f);
            if (_cannon is { } cannon)
            {
                // The recoil goes half a unit against the barrel's direction in 0.2 seconds and
                // back in another 0.2. A cannon at x = 3 facing +X slides to 2.5, then returns to
                // the stored start, so repeated shots do not make it drift.
                var back = -cannon.Forward * 0.5f;
                var start = cannon.Position;
                cannon.TweenPosition(start + back, 0.2f).SetEase(Ease.Linear).OnComplete(() => cannon.TweenPosition(start, 0.2f).SetEase(Ease.Linear));
            }

            _windParticle?.Play();
            _cannonParticle?.Play();
            // True from the start when there is no man, so the loop below is skipped. Otherwise
            // the jump's completion callback is what sets it, and that assignment has to survive
            // any change to the landing.
            var landed = Man is null;
            if (Man is { } man && _hangingManAnimator is { } animator)
            {
                animator.CrossFade("HangoverStartToFly", 0.05f);
                man.TweenRotation(new Vector3(0f, 75.925f, 0f), 0.1f);
                // The one-second flight runs beside this routine. Only on landing does the wind
                // stop, the bump play and the get-up animation begin.
                man.TweenJump(PosUtility.CannonGuyLandingPos, 1f, 1, 1f).SetEase(Ease.Linear).OnComplete(() =>
                {
                    if (_hangingManRenderer is not null)
                    {
                        _hangingManRenderer.CastShadows = true;
                    }

                    _windParticle?.Stop();
                    _bumpParticle?.Play();
                    animator.CrossFade("HangoverGetUp", 0.05f);
                    landed = true;
                });
            }

            while (!landed)
            {
                yield return Wait.NextFrame;
            }
        }

        public void MoveCannonGuyToOutside()
        {
            // Does nothing unless both parts are set. Call it after FireTheCannon has finished,
            // because until then the jump is still moving him.
            if (_hangingManAnimator is not { } animator || _hangingManNavMeshUtility is not { } nav)
            {
                return;
            }

            animator.SetTrigger("Reset");
            // Has to come before MoveTo, since Initialize switched navigation off for the hanging
            // pose.
            nav.SetIsNavMeshEnabled(true);
            nav.MoveTo(PosUtility.RandPosOutsideMiddle, () => animator.SceneObject.SetActive(false));
        }
    }

    /// <summary>One smoke and one sparkle effect, copied from their templates on first use.</summary>
    [Serializable]
    public sealed class ParticleHandler
    {
        public ParticleSystem? _prefabSmokeParticle;
        public ParticleSystem? _prefabCleanedSparkles;
        public ParticleSystem? _instantiatedSmoke;
        public ParticleSystem? _instantiatedCleanedSparkles;

        public void PlaySmokeParticles(float scale, params Vector3[] positions)
        {
            if (_prefabSmokeParticle is null)
            {
                return;
            }

            // A copy already assigned to the field is used as it is; the template is only needed
            // when the field is empty.
            _instantiatedSmoke ??= SceneObject.Instantiate(_prefabSmokeParticle);
            // Scale and position belong to the one shared effect, so each call overrides the last.
            // One float fills all three axes, and an empty position list rescales without playing.
            _instantiatedSmoke.Transform.LocalScale = new Vector3(scale);
            foreach (var position in positions)
            {
                _instantiatedSmoke.Transform.Position = position;
                _instantiatedSmoke.Play();
            }
        }

        public void PlayCleanedSparkles()
        {
            if (_prefabCleanedSparkles is null)
            {
                return;
            }

            _instantiatedCleanedSparkles ??= SceneObject.Instantiate(_prefabCleanedSparkles);
            // No position is set, so the sparkles play wherever the copy stands.
            _instantiatedCleanedSparkles.Play();
        }
    }

    /// <summary>
    /// The fixed places outside the house, in this scene's coordinates: the pavement's far left and
    /// right ends where the guests walk off, its middle front where the fired man leaves, and where he
    /// lands, right of the house on the pavement. Each range is two units wide.
    /// </summary>
    public readonly struct PosUtility
    {
        public static Vector3 RandPosOutsideLeft => Outside(-7.5f, -5.5f);

        public static Vector3 RandPosOutsideRight => Outside(5.5f, 7.5f);

        public static Vector3 RandPosOutsideMiddle => Outside(-1f, 1f);

        public static Vector3 CannonGuyLandingPos => new(6.4f, 0.2f, 3.6f);

        /// <summary>
        /// Only X is random; height and depth are fixed, so the walkers' goals lie on one line
        /// along the pavement.
        /// </summary>
        private static Vector3 Outside(float minX, float maxX) => new(Range(Host.Current, minX, maxX), 0.2f, 2.9f);
    }

    /// <summary>
    /// NextDouble runs from 0 up to but not including 1 and is stretched over the span: a draw of
    /// 0.5 between 0.25 and 2.5 gives 0.25 + 0.5 * 2.25 = 1.375. Equal bounds return that bound.
    /// </summary>
    private static float Range(Host host, float min, float max) => min + ((float)host.Random.NextDouble() * (max - min));
}
