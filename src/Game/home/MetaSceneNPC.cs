// Names as the game's own parts spell them, kept, not renamed.

using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Home;

/// <summary>
/// The home's visitor, the girl from the club (there once the club chapter was completed): she walks
/// to random points on the shown floors and now and then uses an object near her for a while.
/// </summary>
public sealed class MetaSceneNPC : Component
{
    public enum NPCType
    {
        Undefined = -1,
        GirlAtClub = 0,
    }

    #pragma warning disable IDE1006 // the names as the scene data spells them, kept
    public NPCType _npc = NPCType.Undefined;
    public NavigationAgent? _agent;
    public float _decideDelay = 5f;
    public float _activateMiniGameChance = 0.25f;
    public int _layerMaskOfClickableObject = GameLayers.InteractableMask;
    /// <summary>
    /// Seconds left in which Decide makes no new choice; OnFrame counts it down.
    /// </summary>
    private float _movementBehaviourBlockTimer;
    /// <summary>
    /// Besides allowing a stop, this handle lets a running Decide notice that it has been replaced.
    /// </summary>
    private Routine? _movementCoroutine;
    private MetaHouseHandler? _metaHouseHandler;
    private ClickableObjects? _currentlyUsedMiniGame;
    #pragma warning restore IDE1006

    public Animator? Anim { get; private set; }

    public bool IsUsingAnyMiniGame => _currentlyUsedMiniGame is not null;

    public ClickableObjects? UsedObject => _currentlyUsedMiniGame;

    public void IsNavAgentEnabled(bool on)
    {
        if (_agent is { } agent)
        {
            agent.Enabled = on;
        }
    }

    public void SetDestination(Vector3 target)
    {
        if (_agent is { Enabled: true, IsOnFloor: true } agent)
        {
            agent.SetDestination(target);
        }
    }

    /// <summary>
    /// Also false when the agent is missing, disabled or off the floor, so false does not prove she
    /// is still walking.
    /// </summary>
    public bool IsReachedDestination() => _agent is { Enabled: true, IsOnFloor: true } agent && agent.RemainingDistance < 0.85f;

    /// <summary>
    /// Does nothing when no object is in use. Otherwise it releases the object and restarts the
    /// decision routine, which matters to Decide, as it calls this from inside itself.
    /// </summary>
    public void StopMiniGame()
    {
        if (_currentlyUsedMiniGame is not { } used)
        {
            return;
        }

        Anim?.SetTrigger("Reset");
        IsNavAgentEnabled(true);
        used.OnNPCStoppedToUse();
        _currentlyUsedMiniGame = null;
        RebootMovement();
    }

    /// <summary>
    /// Forgets the used object without notifying it; StopMiniGame makes that call first.
    /// </summary>
    public void RebootMovement()
    {
        StopRoutine(_movementCoroutine);
        _currentlyUsedMiniGame = null;
        _movementCoroutine = StartRoutine(Decide());
    }

    public void TryToStartAnyMiniGame()
    {
        // Takes the first free, active object the query returns within 1 unit, not the nearest.
        // Trigger colliders count too.
        foreach (var collider in Physics.OverlapSphere(Transform.Position, 1f, _layerMaskOfClickableObject, QueryTriggers.Collide))
        {
            if (collider.SceneObject.GetComponentInParent<ClickableObjects>() is not { } obj || !obj.SceneObject.ActiveInHierarchy
                || obj.IsUsingByNPC || obj.IsUsingByPlayer)
            {
                continue;
            }

            _currentlyUsedMiniGame = obj;
            // Keeps her at the object for about 15 s, since Decide gets here only once the timer
            // has run out.
            _movementBehaviourBlockTimer += 15f;
            obj.OnUsedByNPC(this);
            return;
        }
    }

    public void DecideNextPos()
    {
        var floors = _metaHouseHandler?.ActiveGroundColliders ?? [];
        if (floors.Count == 0)
        {
            return;
        }

        var floor = floors[Host.Random.Next(floors.Count)];
        SetDestination(GetRandomPosInCollider(floor));
    }

    /// <summary>
    /// Picks inside the axis-aligned bounding box, so the point can lie outside a collider that
    /// does not fill its box.
    /// </summary>
    public Vector3 GetRandomPosInCollider(Collider collider)
    {
        var box = collider.Bounds;
        return new Vector3(Host.Random.Range(box.Min.X, box.Max.X), Host.Random.Range(box.Min.Y, box.Max.Y), Host.Random.Range(box.Min.Z, box.Max.Z));
    }

    protected override void OnFirstFrame()
    {
        if (_npc == NPCType.GirlAtClub && !Story.Chapters.Main.Story7_InTheClub.IsStoryComplete)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        // Both cases only warn; the setup below still runs and she walks about.
        if (_npc == NPCType.Undefined)
        {
            Log.Warning("Define npc type.");
        }
        else if (_npc != NPCType.GirlAtClub)
        {
            Log.Warning("Implement new type of NPC (" + _npc + ")");
        }

        Anim = GetComponentInChildren<Animator>();
        _metaHouseHandler = Host.FindObjectOfType<MetaHouseHandler>();
        // With the default 5 s delay Decide checks at about 1, 6 and 11 s, so a block of 7 s means
        // the first choice comes at about 11 s.
        _movementBehaviourBlockTimer = Host.Random.Range(5f, 10f);
        RebootMovement();
    }

    protected override void OnFrame()
    {
        if (_movementBehaviourBlockTimer > 0f)
        {
            _movementBehaviourBlockTimer -= Time.DeltaTime;
        }
    }

    private IEnumerator<Wait> Decide()
    {
        // Turns her back to the identity rotation, which finishes within the 1 s wait below,
        // before any new destination is set.
        Transform.TweenRotation(Quaternion.Identity, 0.9f);
        yield return Wait.ForSeconds(1f);
        while (true)
        {
            // Read after the wait, when RebootMovement has stored this routine's handle, and again
            // on each pass, so the comparison below detects a restart made during this pass.
            var routine = _movementCoroutine;
            // An object hidden while she uses it is given up at once, even if the block timer is
            // still running.
            if (_currentlyUsedMiniGame is { } used && !used.SceneObject.ActiveInHierarchy)
            {
                StopMiniGame();
            }

            if (_movementBehaviourBlockTimer <= 0f)
            {
                var r = Host.Random.Value();
                // With the default 0.25, a roll of 0.6 ends any use and walks on, while 0.1 keeps
                // the current use or looks for an object nearby. If a use was ended, the
                // destination is still set here, and the new routine makes the later choices.
                if (r >= _activateMiniGameChance)
                {
                    StopMiniGame();
                    DecideNextPos();
                }
                else if (IsUsingAnyMiniGame)
                {
                    yield return Wait.NextFrame;
                }
                else
                {
                    TryToStartAnyMiniGame();
                }
            }

            // A stop from inside this step started a new decision routine; this one ends here.
            if (routine != _movementCoroutine)
            {
                yield break;
            }

            yield return Wait.ForSeconds(_decideDelay);
        }
    }
}
