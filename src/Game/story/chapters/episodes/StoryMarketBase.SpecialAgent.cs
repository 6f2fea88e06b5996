using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Episodes;

public abstract partial class StoryMarketBase
{
    /// <summary>What a market agent can be asked to play.</summary>
    public enum AgentAnims
    {
        Locomotion = 0,
        LookAround = 1,
        EscapeCart01 = 2,
        EscapeCart02 = 3,
        SoundReaction = 4,
        Run = 5,
    }

    /// <summary>
    /// One suited agent of the market: his post, the patrol point ahead of it, his walker and his
    /// animations. A patrolling agent walks back and forth between the two until an animation
    /// request, a reposition or a stop ends the patrol.
    /// </summary>
    [Serializable]
    public sealed class SpecialAgent
    {
        public const string LookingAroundParameter = Character.Motion.MotionTable.LookingAround;
        public const float Transition = 0.05f;

        /// <summary>Past this dot product the agent has reached (or passed) the patrol point and turns back to the post.</summary>
        public const float TurnBackDot = 0.7f;

        public Animator? _anim;
        public Transform? _pointIdle;
        public Vector3 _patrolOffset = new(0f, 0f, -4f);

        #pragma warning disable IDE1006 // the names as the scene data spells them, kept
        private NavMeshUtility? _navMeshUtility;
        private Tween? _tweenLookAround;
        private bool _isPatrolling;
        private Vector3 _posPatrol;
        #pragma warning restore IDE1006

        #pragma warning disable IDE1006
        public Transform? transform => _anim?.Transform;
        #pragma warning restore IDE1006

        public Vector3 PosIdle => _pointIdle?.Position ?? transform?.Position ?? Vector3.Zero;

        public NavMeshUtility? NavMeshUtility => _navMeshUtility;

        public bool IsPatrolling => _isPatrolling;

        public Vector3 PosPatrol => _posPatrol;

        /// <summary>The animator state each request plays; none for a value the agents do not know.</summary>
        public static string? StateOf(AgentAnims anim) => anim switch
        {
            AgentAnims.Locomotion or AgentAnims.LookAround => "Locomotion",
            AgentAnims.EscapeCart01 => "animMarket_Agent_EscapeCart01",
            AgentAnims.EscapeCart02 => "animMarket_Agent_EscapeCart02",
            AgentAnims.SoundReaction => "animMarket_Agent_SoundReaction",
            AgentAnims.Run => "Run",
            _ => null,
        };

        public void Initialize()
        {
            _posPatrol = PosIdle + _patrolOffset;
            _navMeshUtility = _anim?.GetComponent<NavMeshUtility>();
        }

        /// <summary>Any request ends the patrol first; the plain walk looks around at random, half the time.</summary>
        public void PlayAnim(AgentAnims anim)
        {
            _isPatrolling = false;
            if (StateOf(anim) is not { } state)
            {
                return;
            }

            _anim?.CrossFade(state, Transition);
            switch (anim)
            {
                case AgentAnims.Locomotion:
                    IsLookingAround(Host.Current.Random.Value() > 0.5f);
                    break;
                case AgentAnims.LookAround:
                    IsLookingAround(true);
                    break;
            }
        }

        public void IsLookingAround(bool isLookingAround)
        {
            if (_anim is null)
            {
                return;
            }

            if (_tweenLookAround.IsAlive())
            {
                _tweenLookAround!.Kill();
            }

            _tweenLookAround = _anim.TweenFloat(LookingAroundParameter, isLookingAround ? 1f : 0f, 0.25f);
        }

        public void StartPatrolling()
        {
            _isPatrolling = true;
            Patrol();
        }

        /// <summary>To the patrol point, or back to the post once the agent has reached it; on arrival, the next leg.</summary>
        public void Patrol()
        {
            if (transform is not { } self || _navMeshUtility is null)
            {
                return;
            }

            var target = NextPatrolTarget(PosIdle, _posPatrol, self.Position);
            _navMeshUtility.MoveTo(target, () =>
            {
                if (_isPatrolling)
                {
                    Patrol();
                }
            });
        }

        /// <summary>The patrol's next target: the patrol point, unless the agent stands at or past it along the line.</summary>
        public static Vector3 NextPatrolTarget(Vector3 post, Vector3 patrol, Vector3 agent) =>
            Vector3.Dot(post - patrol, agent - patrol) <= TurnBackDot ? post : patrol;

        public void StopPatrolling()
        {
            _isPatrolling = false;
            _navMeshUtility?.Stop();
            _navMeshUtility?.SetIsNavMeshEnabled(false);
        }

        public void RepositionAtMarket()
        {
            StopPatrolling();
            if (transform is { } self && _pointIdle is { } post)
            {
                self.SetPositionAndRotation(post.Position, post.Rotation);
            }

            PlayAnim(AgentAnims.Locomotion);
        }

        public void CloseAgent()
        {
            PlayAnim(AgentAnims.Locomotion);
            _navMeshUtility?.SetIsNavMeshEnabled(false);
            _anim?.SceneObject.SetActive(false);
        }

        public void WalkBackToIdlePoint(bool patrolOnComplete)
        {
            _isPatrolling = false;
            _navMeshUtility?.MoveTo(PosIdle, () =>
            {
                if (patrolOnComplete)
                {
                    _isPatrolling = true;
                    Patrol();
                }
            });
        }
    }
}
