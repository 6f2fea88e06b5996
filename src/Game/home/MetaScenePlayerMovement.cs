// Names as the game's own parts spell them, kept, not renamed.

using System.Numerics;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Home;

/// <summary>
/// Walks the player in the home when one of its objects asks (<c>CharacterMovement</c>): straight
/// there at one unit a second, or with the navigation agent, calling back on arrival (at the latest
/// about 2.25 s later with the agent).
/// </summary>
public sealed class MetaScenePlayerMovement : ScriptBase
{
    #pragma warning disable IDE1006 // the names as the scene data spells them, kept
    private NavigationAgent? _agent;
    public bool _isMovingWithNavMesh;
    public float _navMeshInstantExecutionDelay = 2f;
    private float _navMeshTimer;
    #pragma warning restore IDE1006

    public void MoveTo(object? payload)
    {
        if (payload is not System.Runtime.CompilerServices.ITuple { Length: 3 } tuple || tuple[0] is not Vector3 target
            || tuple[1] is not (null or Action) || tuple[2] is not bool instant)
        {
            return;
        }

        var onArrived = tuple[1] as Action;
        if (!_isMovingWithNavMesh)
        {
            Tweens.Kill(Transform);
            Transform.TweenPosition(target, instant ? 10000f : 1f).SetSpeedBased().SetEase(Ease.Linear).SetTarget(Transform)
                .OnComplete(() => onArrived?.Invoke());
            return;
        }

        _navMeshTimer = 0f;
        _agent?.SetDestination(target);
        if (onArrived is not null)
        {
            StartRoutine(Arrival(onArrived));
        }
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.CharacterMovement, MoveTo);
        if (_isMovingWithNavMesh)
        {
            AddEvent(EventName.IsPlayerNavMeshAgentEnabled, p =>
            {
                if (p is bool on && _agent is { } agent)
                {
                    agent.Enabled = on;
                }
            });
        }
    }

    protected override void OnFirstFrame()
    {
        if (_isMovingWithNavMesh)
        {
            _agent = GetComponent<NavigationAgent>();
        }
    }

    private IEnumerator<Wait> Arrival(Action onArrived)
    {
        yield return Wait.ForSeconds(0.25f);
        while (_navMeshTimer < _navMeshInstantExecutionDelay && _agent is { } agent && agent.PathStatus == NavigationPathStatus.Complete && agent.RemainingDistance > 0.05f)
        {
            yield return Wait.EndOfFrame;
            _navMeshTimer += Time.DeltaTime;
        }

        onArrived();
    }
}
