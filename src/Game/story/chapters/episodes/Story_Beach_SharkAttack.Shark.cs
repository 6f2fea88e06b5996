// The card helper's field badGuy and its read-only view BadGuy differ by case only, as the scenes name them.
#pragma warning disable CA1708

using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Episodes;

public sealed partial class Story_Beach_SharkAttack
{
    /// <summary>What the shark plays.</summary>
    public enum SharkAnimation
    {
        Intro = 0,
        Idle = 1,
        GetHit = 2,
        EatBat = 3,
    }

    /// <summary>
    /// The shark: its intro path, its endless loop in front of the player, the rushes at him under
    /// water, the bat it bites, and its flight at the end. Every cross-fade is a cut.
    /// </summary>
    [Serializable]
    public sealed class SharkHandler
    {
        public const string SwimState = "animShark_Shark_SwimIdle";
        public const string GetHitState = "animShark_Shark_PunchDamage";
        public const string EatBatState = "animShark_Shark_EatBat";
        public const string PointDriverName = "Point Driver";

        /// <summary>How fast the shark swims its intro path and its loop, units a second.</summary>
        public const float IntroSpeed = 10f;
        public const float IdleSpeed = 3f;

        public Animator? _sharkAnimator;
        public ParticleSystem? _sharkParticles;
        public ParticleSystem? _batParticle;
        public MeshRenderer? _baseballBatInsideMouth;
        public Transform? _parentOfPointsIdle;
        public Transform? _parentOfPointsIntro;
        public Vector3[] _posIdle = [];
        public Vector3[] _posIntro = [];
        public Transform? _shark;

        /// <summary>The seat of a rider on the shark's back.</summary>
        public Transform? PointDriver => _sharkAnimator?.Transform.Find(PointDriverName);

        public void Initialize()
        {
            _shark = _sharkAnimator?.Transform;
            _posIdle = PositionsOf(_parentOfPointsIdle);
            _posIntro = PositionsOf(_parentOfPointsIntro);
        }

        public void PlayAnimation(SharkAnimation animation, bool move)
        {
            switch (animation)
            {
                case SharkAnimation.Intro:
                    if (move && _shark is { } shark && _posIntro.Length > 0)
                    {
                        Tweens.Kill(shark);
                        shark.Position = _posIntro[0];
                        shark.TweenPath(_posIntro[1..], IntroSpeed, PathType.CatmullRom, 10)
                            .OrientToPath(shark, 0.0001f).SetSpeedBased().SetEase(Ease.Linear);
                    }

                    Fade(SwimState);
                    break;
                case SharkAnimation.Idle:
                    if (_shark is { } idle)
                    {
                        Tweens.Kill(idle);
                        if (move)
                        {
                            MoveToLoop(idle);
                        }
                    }

                    Fade(SwimState);
                    break;
                case SharkAnimation.GetHit:
                    Fade(GetHitState);
                    break;
                case SharkAnimation.EatBat:
                    Fade(EatBatState);
                    break;
                default:
                    Log.Warning($"{_sharkAnimator?.SceneObject.Name ?? "Shark"}: Implement new shark animation. ({animation})");
                    break;
            }
        }

        /// <summary>The loop through the idle points, at 3 units a second, round and round.</summary>
        public void StartIdleLoop()
        {
            _sharkParticles?.Play(true);
            if (_shark is not { } shark || _posIdle.Length == 0)
            {
                return;
            }

            shark.TweenPath(_posIdle, IdleSpeed, PathType.CatmullRom, 10)
                .OrientToPath(shark, 0.0001f).SetSpeedBased().SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        }

        /// <summary>After the thrown sausage: a turn towards it, then 3 s to where it lands.</summary>
        public IEnumerator<Wait> ChaseMeat(Vector3 targetPos)
        {
            _sharkParticles?.Play(true);
            if (_shark is not { } shark)
            {
                yield break;
            }

            shark.TweenLookAt(targetPos, 1f);
            yield return Wait.ForSeconds(1.0);
            shark.TweenPosition(targetPos, 3f);
        }

        /// <summary>The flight at the end: the story camera follows it, it turns, swims off and shrinks away.</summary>
        public IEnumerator<Wait> Run(Vector3 targetPos)
        {
            if (_shark is not { } shark)
            {
                yield break;
            }

            CustomCamera.SetCamera(shark, Vector3.Zero, 45f, 2.5f, 0.5f);
            shark.TweenLookAt(targetPos, 0.5f);
            yield return Wait.ForSeconds(0.5);
            shark.TweenPosition(targetPos, 4f);
            shark.TweenScale(0f, 2f).SetDelay(2f);
        }

        /// <summary>Two rushes at the player, each read from where he is then: 0.75 in front of him, then 1.25, a second each.</summary>
        public IEnumerator<Wait> ChargeToPlayer(Transform player)
        {
            if (_shark is not { } shark)
            {
                yield break;
            }

            foreach (var forward in new[] { 0.75f, 1.25f })
            {
                shark.TweenPosition(player.Position + (Vector3.UnitY * 0.5f) + (Vector3.UnitZ * forward), 1f);
                yield return Wait.ForSeconds(1.0);
            }
        }

        /// <summary>The shark leaves its loop and comes to face the player from in front, then turns side on.</summary>
        public IEnumerator<Wait> ComeInFrontOfPlayer(Transform player, float upOffsetMultiplier, float forwardOffsetMultiplier)
        {
            if (_shark is not { } shark)
            {
                yield break;
            }

            Tweens.Kill(shark);
            _sharkParticles?.Stop(true);
            var target = player.Position + (Vector3.UnitZ * forwardOffsetMultiplier) + (Vector3.UnitY * upOffsetMultiplier) - (Vector3.UnitX * 0.1f);
            shark.TweenLookAt(player.Position, 1f);
            shark.TweenPosition(target, 2f).SetEase(Ease.InOutSine);
            yield return Wait.ForSeconds(2.0);
            var euler = shark.EulerAngles;
            shark.TweenRotation(new Vector3(euler.X, 135f, euler.Z), 1f, RotateMode.Fast);
        }

        public void SetActiveBatInsideMouth(bool isActive) => _baseballBatInsideMouth?.SceneObject.SetActive(isActive);

        /// <summary>The bat in the shark's jaws snaps (its broken shape over 1 s) and splinters.</summary>
        public IEnumerator<Wait> CrashBatInsideMouth()
        {
            _baseballBatInsideMouth?.DOBlendShape(0, 100f, 1f);
            yield return Wait.ForSeconds(0.1);
            _batParticle?.Play(true);
        }

        private void MoveToLoop(Transform shark)
        {
            if (_posIdle.Length == 0)
            {
                return;
            }

            var first = _posIdle[0];
            var distance = Vector3.Distance(shark.Position, first);
            if (distance <= 1f)
            {
                StartIdleLoop();
                return;
            }

            shark.TweenLookAt(first, 0.5f);
            shark.TweenPosition(first, distance * 0.33f).SetEase(Ease.Linear).OnComplete(StartIdleLoop);
        }

        private void Fade(string state) => _sharkAnimator?.CrossFade(state, 0f);

        private static Vector3[] PositionsOf(Transform? parent) =>
            parent is null ? [] : [.. Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).Position)];
    }

    /// <summary>The animated sea: the waves of its surface, and the translucent undersea view shown while the player is under water.</summary>
    [Serializable]
    public sealed class Sea
    {
        /// <summary>How far the undersea view tints in.</summary>
        public const float UnderseaAlpha = 0.09f;

        public SceneObject[] _seaGameObjects = [];
        public MeshRenderer? _seaWaves;
        public List<Renderer> _renderersOfSea = [];

        public void Initialize()
        {
            _seaWaves?.DOBlendShape(0, 100f, 1.5f, Ease.Linear).SetLoops(-1, LoopType.Yoyo);
            foreach (var sea in _seaGameObjects)
            {
                sea.SetActive(false);
                if (sea.GetComponent<Renderer>() is { } renderer)
                {
                    _renderersOfSea.Add(renderer);
                }
            }
        }

        public void CloseSea()
        {
            foreach (var sea in _seaGameObjects)
            {
                sea.SetActive(false);
            }
        }

        public void TransitionToSea()
        {
            foreach (var sea in _seaGameObjects)
            {
                sea.SetActive(true);
            }

            foreach (var renderer in _renderersOfSea)
            {
                renderer.Material._SetMaterialColorAlpha(0f);
                renderer.Material.TweenFade(UnderseaAlpha, 0.75f);
            }
        }
    }

    /// <summary>The snorkel's card: once bought, the snorkel stays on the player.</summary>
    [Serializable]
    public sealed class Snorkel : Framework.CardHelper
    {
        public SceneObject? _snorkel;

        public override void Initialize() => _snorkel?.SetActive(IsBought);

        public override IEnumerator<Wait> OnBought()
        {
            IsBought = true;
            _snorkel?.SetActive(true);
            yield return Wait.ForSeconds(1.0);
        }
    }

    /// <summary>The chase's card: the man who bothers the landlady is there until the player has caught him.</summary>
    [Serializable]
    public sealed class DriveSharkPlatinCard : Framework.CardHelper
    {
        public const string MovementState = "DriveNCatch Movement";

        public SceneObject? badGuy;

        public Transform? BadGuy => badGuy?.Transform;

        public override void Initialize()
        {
            badGuy?.GetComponent<Animator>()?.CrossFade(MovementState, 0f);
            badGuy?.SetActive(Runtime.VyxRemoteConfig.UsePlatinCards && !IsBought);
        }

        public override IEnumerator<Wait> OnBought()
        {
            IsBought = true;
            badGuy?.SetActive(false);
            Initialize();
            yield return Wait.EndOfFrame;
        }
    }
}
