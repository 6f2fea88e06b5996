using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Episodes;

public sealed partial class Story_Space_Ep1
{
    /// <summary>The guards' animations; each plays the state "AnimSpace_Guard_" + its name.</summary>
    public enum GuardAnim
    {
        Arguing = 0,
        HitDeath = 1,
        Kick = 2,
        PowerShow = 3,
        PowerUp = 4,
        Locomotion = 5,
        CrouchToStand = 6,
        Crouch = 7,
    }

    /// <summary>Declared with the guards; no routine asks for it.</summary>
    public enum GuardAction
    {
        Patrol = 0,
    }

    /// <summary>
    /// One alien guard: it patrols between where it stood at the start and its patrol end, and is
    /// knocked out for good once "SpaceGuardian_" + its name stores 1. It keeps no card flag of its
    /// own ("Story_Is{0}Bought" is never touched).
    /// </summary>
    [Serializable]
    public sealed class Guardian : CardHelper
    {
        public const string DefaultName = "NO NAME";
        public const string KeyPrefix = "SpaceGuardian_";
        public const string UnnamedError = "Don't forget to change name of guard.";
        public const string StatePrefix = "AnimSpace_Guard_";

        /// <summary>A patrol's pause at each end.</summary>
        public const float PatrolPause = 2f;

        public Transform? Transform;
        public string _name = DefaultName;
        public Transform? _pointPatrolEnd;
        public SceneObject? _normalBody;
        public SceneObject? _hulkBody;
        public ParticleSystem? _heartParticles;
        public ParticleSystem? _starExplosionParticles;
        public Animator? _anim;
        public Vector3 _posPatrolStart;
        public NavMeshUtility? _navMeshUtility;
        public bool _isPatrolling;
        public bool _isMovingTowardsEnd;
        public readonly Dictionary<GuardAnim, string> _dictAnimations = [];

        // The patrol running on the chapter, so a stop ends it at once and a new one never runs beside it.
        private Routine? patrol;

        public string IsNeutralizedString => KeyPrefix + _name;

        /// <summary>Knocked out for good: the stored value is 1.</summary>
        public bool IsNeutralized
        {
            get => Host.Current.Preferences.GetInt(IsNeutralizedString) == 1;
            set => Host.Current.Preferences.SetInt(IsNeutralizedString, value ? 1 : 0);
        }

        public bool IsActive => !IsNeutralized;

        public void Neutralized() => IsNeutralized = true;

        public override void Initialize()
        {
            if (_name == DefaultName)
            {
                Log.Error(UnnamedError);
            }

            if (Transform is null)
            {
                return;
            }

            _posPatrolStart = Transform.Position;
            _anim = Transform.SceneObject.GetComponent<Animator>();
            _navMeshUtility = Transform.SceneObject.GetComponent<NavMeshUtility>();
            foreach (var anim in Enum.GetValues<GuardAnim>())
            {
                _dictAnimations.TryAdd(anim, StatePrefix + anim);
            }

            Transform.SceneObject.SetActive(IsActive);
        }

        /// <summary>Forgets the guard's own key only.</summary>
        public override void ClearPlayerPrefs()
        {
            if (Host.Current.Preferences.HasKey(IsNeutralizedString))
            {
                Host.Current.Preferences.DeleteKey(IsNeutralizedString);
            }
        }

        /// <summary>Starts the patrol on <paramref name="owner"/>; a patrol already running is ended first.</summary>
        public void BeginPatrol(Component owner)
        {
            patrol?.Stop();
            patrol = owner.StartRoutine(StartPatrol());
        }

        /// <summary>Back and forth between the start and the patrol end, a pause at each; the first leg goes either way.</summary>
        public IEnumerator<Wait> StartPatrol()
        {
            if (!IsActive || Transform is null)
            {
                yield break;
            }

            _isPatrolling = true;
            _isMovingTowardsEnd = Host.Current.Random.Value() > 0.5f;
            _navMeshUtility?.SetIsNavMeshEnabled(true);
            PlayAnim(GuardAnim.Locomotion);
            while (_isPatrolling)
            {
                var target = _isMovingTowardsEnd ? _posPatrolStart : _pointPatrolEnd?.Position ?? _posPatrolStart;
                if (_navMeshUtility is { } walker)
                {
                    yield return Wait.For(walker.MoveToRoutine(target));
                }

                yield return Wait.ForSeconds(PatrolPause);
                _isMovingTowardsEnd = !_isMovingTowardsEnd;
            }
        }

        /// <summary>Ends the patrol; an active guard goes back to its start in 1.5 s and turns towards it.</summary>
        public void StopPatrol()
        {
            EndPatrol();
            if (IsActive && Transform is { } t)
            {
                t.TweenPosition(_posPatrolStart, 1.5f);
                t.TweenLookAt(_posPatrolStart, 0.5f, AxisConstraint.Y);
            }
        }

        /// <summary>Ends the patrol; an active guard moves to its patrol end in 1.5 s, turning fully towards it.</summary>
        public void GoToEndPoint()
        {
            EndPatrol();
            if (IsActive && Transform is { } t && _pointPatrolEnd is { } end)
            {
                t.TweenPosition(end.Position, 1.5f);
                t.TweenLookAt(end.Position, 0.5f);
            }
        }

        public void ArgueWith(Guardian other)
        {
            if (!IsActive || Transform is not { } t || other.Transform is not { } them)
            {
                return;
            }

            t.TweenLookAt(them.Position, 0.5f, AxisConstraint.Y).OnComplete(() => PlayAnim(GuardAnim.Arguing));
        }

        public void PlayAnim(GuardAnim anim)
        {
            if (_anim is not null && _dictAnimations.TryGetValue(anim, out var state))
            {
                _anim.CrossFade(state, 0.05f);
            }
        }

        public void PlayHeartParticles() => _heartParticles?.Play();

        public void PlayStarExplosionParticles() => _starExplosionParticles?.Play();

        /// <summary>Powers up, then in the middle of a punch of its size the bigger body takes over from the normal one.</summary>
        public IEnumerator<Wait> ActivateHulkBody()
        {
            PlayAnim(GuardAnim.PowerUp);
            yield return Wait.ForSeconds(0.5);
            Transform?.SafePunchScale(1.2f, 1f, 0.15f, null, () =>
            {
                _hulkBody?.SetActive(true);
                _normalBody?.SetActive(false);
                // One animator poses whichever body shows.
                if (_anim is not null && _hulkBody?.GetComponent<Figure>() is { } bigger)
                {
                    _anim.Figure = bigger;
                }
            });
        }

        private void EndPatrol()
        {
            _isPatrolling = false;
            patrol?.Stop();
            patrol = null;
            if (IsActive)
            {
                _navMeshUtility?.SetIsNavMeshEnabled(false);
            }
        }
    }
}
