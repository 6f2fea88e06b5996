using System.Numerics;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;

namespace SpareChange.Game.Story.Framework;

/// <summary>
/// Walks a story character on the navigation floor and says when it has arrived. A walk that
/// cannot arrive gives up after <see cref="ArrivalTimeout"/> seconds, puts the walker at its target
/// and calls back all the same, as the player's walks do, so a scene waiting on it goes on (and
/// hands back the story lock) with the walker where the scene expects it.
/// </summary>
public sealed class NavMeshUtility : Component
{
    public const float ArrivalTimeout = 10f;
    public const float ArrivalDistance = 0.15f;

    public NavigationAgent? _navMesh;

    private Routine? watcher;

    public void MoveTo(Vector3 targetPos, Action? onComplete)
    {
        if (_navMesh is not { } agent)
        {
            Log.Warning($"{SceneObject.Name}: no navigation agent to walk with.");
            return;
        }

        agent.Enabled = true;
        agent.SetDestination(targetPos);
        StopWatcher();
        if (onComplete is not null)
        {
            watcher = StartRoutine(Watch(targetPos, onComplete));
        }
    }

    /// <summary>Walks and waits for the arrival (or the time-out).</summary>
    public IEnumerator<Wait> MoveToRoutine(Vector3 targetPos)
    {
        var arrived = false;
        MoveTo(targetPos, () => arrived = true);
        while (!arrived && watcher is not null)
        {
            yield return Wait.EndOfFrame;
        }
    }

    public void Stop()
    {
        if (_navMesh is { Enabled: true, IsOnFloor: true } agent)
        {
            agent.SetDestination(Transform.Position);
        }

        StopWatcher();
    }

    public void SetIsNavMeshEnabled(bool isEnabled)
    {
        if (_navMesh is { } agent)
        {
            agent.Enabled = isEnabled;
        }

        if (!isEnabled)
        {
            StopWatcher();
        }
    }

    public void SetSpeed(float agentSpeed)
    {
        if (_navMesh is { } agent)
        {
            agent.Speed = agentSpeed;
        }
    }

    public void SetBaseOffset(float baseOffset)
    {
        if (_navMesh is { } agent)
        {
            agent.BaseOffset = baseOffset;
        }
    }

    protected override void OnCreate() => _navMesh = GetComponent<NavigationAgent>();

    private void StopWatcher()
    {
        StopRoutine(watcher);
        watcher = null;
    }

    private IEnumerator<Wait> Watch(Vector3 target, Action onComplete)
    {
        var started = Time.Time;
        for (var i = 0; i < 6; i++)
        {
            yield return Wait.EndOfFrame;
        }

        while (_navMesh is { } agent && agent.RemainingDistance > ArrivalDistance)
        {
            if (Time.Time - started >= ArrivalTimeout)
            {
                Log.Warning($"{SceneObject.Name} could not reach its place in {ArrivalTimeout} s; it is put there and the scene goes on.");
                if (!agent.Warp(target))
                {
                    agent.ResetPath();
                    Transform.Position = target;
                }

                break;
            }

            yield return Wait.EndOfFrame;
        }

        watcher = null;
        onComplete();
    }
}
