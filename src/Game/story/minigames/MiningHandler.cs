using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Story.Minigames;

/// <summary>
/// The claw game of the treasure card: the claw swings on its rope; a tap throws it the way it points;
/// gold it meets is wound up and collected, a stone shakes the camera and stays. All gold collected
/// ends the game with success; it cannot be lost.
/// </summary>
public sealed class MiningHandler : ScriptBase
{
    public enum OreType
    {
        Gold = 0,
        Stone = 1,
    }

    public Action<bool>? OnConcluded;
    public Action<Vector3>? OnNothingCatched;
    public Action<MineNugget>? OnOreCatched;
    public Action<MineNugget>? OnOreCollected;
    public Action? OnNothingCollected;
    public MiningClamp? clamp;

    private readonly List<MineNugget> golds = [];
    private bool listening;

    /// <summary>The gold still to collect in the running game.</summary>
    public IReadOnlyList<MineNugget> GoldLeft => golds;

    /// <summary>The handler's gold pieces, in child order.</summary>
    public IEnumerable<MineNugget> Golds => SceneObject.GetComponentsInChildren<MineNugget>(includeInactive: true).Where(n => n.oreType == OreType.Gold);

    public bool IsPlaying => listening;

    public void StartGame()
    {
        if (clamp is null)
        {
            return;
        }

        golds.Clear();
        golds.AddRange(Golds);
        foreach (var gold in golds)
        {
            gold.OnGameStarted();
        }

        clamp.OnGameStarted(this, true);
        OnNothingCollected += ReArm;
        OnOreCollected += Collected;
        if (!listening)
        {
            AddEvent(EventName.TouchBegin, OnTap);
            listening = true;
        }
    }

    public void StopGame()
    {
        clamp?.OnGameStopped();
        if (listening)
        {
            RemoveEvent(EventName.TouchBegin, OnTap);
            listening = false;
        }

        OnConcluded = null;
        OnNothingCatched = null;
        OnOreCatched = null;
        OnOreCollected = null;
        OnNothingCollected = null;
    }

    protected override void OnCreate() => clamp ??= Host.FindObjectOfType<MiningClamp>();

    protected override void OnDisabled() => listening = false;

    private void OnTap(object? payload)
    {
        if (clamp is not null)
        {
            clamp.StartRoutine(clamp.ThrowClamp());
        }
    }

    private void ReArm() => clamp?.OnGameStarted(this, false);

    private void Collected(MineNugget nugget)
    {
        if (golds.Remove(nugget) && golds.Count == 0)
        {
            OnConcluded?.Invoke(true);
            StopGame();
            return;
        }

        ReArm();
    }
}

/// <summary>One piece of ore in the cave: gold or stone.</summary>
public sealed class MineNugget : Engine.Objects.Component
{
    public MiningHandler.OreType oreType;
    public Collider? nuggetCollider;
    public Vector3 originPos;
    public Transform? originParent;

    public void OnGameStarted()
    {
        Engine.Tweens.Tweens.Kill(Transform);
        Transform.Position = originPos;
        Transform.LocalScale = Vector3.One;
        Transform.SetParent(originParent, true);
        OpenCollider();
    }

    public void OpenCollider()
    {
        if (nuggetCollider is not null)
        {
            nuggetCollider.Enabled = true;
        }
    }

    public void CloseCollider()
    {
        if (nuggetCollider is not null)
        {
            nuggetCollider.Enabled = false;
        }
    }

    protected override void OnCreate()
    {
        originPos = Transform.Position;
        originParent = Transform.Parent;
        nuggetCollider ??= GetComponent<Collider>() ?? SceneObject.AddComponent<BoxCollider>();
    }
}
