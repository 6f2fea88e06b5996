using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.EnergyGames;

/// <summary>
/// The plank game's towers in the order they were placed: the start, two or three more at random
/// gaps to the left or straight ahead, then the finish straight ahead of the last one.
/// </summary>
public sealed class TowerManager : Component
{
    public Template? plankTowerPrefab;
    public PlankTower? firstPlankTower;
    public PlankTower? finishPlankTower;
    public (float X, float Y) rangeBetweenTowerAndTowerDistance = (2f, 4f);
    public (int X, int Y) rangeTowerCount = (2, 4);
    public int maxTowerCount;
    public List<PlankTower> plankTowerList = [];

    public PlankTower? LastTower => plankTowerList.Count > 0 ? plankTowerList[^1] : null;

    public PlankTower? LastLastTower => plankTowerList.Count > 1 ? plankTowerList[^2] : null;

    /// <summary>From the tower the player stands on towards the next one; zero when they are not apart.</summary>
    public Vector3 DirForLastTwoTower
    {
        get
        {
            if (LastTower is not { } last || LastLastTower is not { } before)
            {
                return Vector3.Zero;
            }

            var d = last.Transform.Position - before.Transform.Position;
            return d.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(d);
        }
    }

    public Quaternion RotationForLastTwoTower =>
        DirForLastTwoTower is var d && d == Vector3.Zero ? Quaternion.Identity : Quaternion.Normalize(Rotation.LookRotation(d, Vector3.UnitY));

    /// <summary>The second tower: always straight ahead of the first.</summary>
    public void AddTowerForward()
    {
        if (LastTower is not { } last || plankTowerPrefab is null)
        {
            return;
        }

        var gap = Host.Random.Range(rangeBetweenTowerAndTowerDistance.X, rangeBetweenTowerAndTowerDistance.Y);
        var tower = plankTowerPrefab.Instantiate(last.Transform.Position + (VectorMath.Forward * gap), Quaternion.Identity, Transform);
        plankTowerList.Add(tower.GetComponent<PlankTower>()!);
    }

    /// <summary>The next tower, ahead or to the left; once there are enough, the finish straight ahead.</summary>
    public void AddTower()
    {
        if (LastTower is not { } last)
        {
            return;
        }

        var gap = Host.Random.Range(rangeBetweenTowerAndTowerDistance.X, rangeBetweenTowerAndTowerDistance.Y);
        var direction = Host.Random.Value() > 0.5f ? VectorMath.Forward : VectorMath.Left;
        if (plankTowerList.Count < maxTowerCount && plankTowerPrefab is not null)
        {
            var tower = plankTowerPrefab.Instantiate(last.Transform.Position + (direction * gap), Rotation.LookRotation(direction, Vector3.UnitY), Transform);
            plankTowerList.Add(tower.GetComponent<PlankTower>()!);
        }
        else if (finishPlankTower is not null)
        {
            finishPlankTower.Transform.LocalPosition = last.Transform.LocalPosition + (VectorMath.Forward * gap);
            finishPlankTower.SceneObject.SetActive(true);
            plankTowerList.Add(finishPlankTower);
        }
    }

    protected override void OnCreate()
    {
        maxTowerCount = Host.Random.Range(rangeTowerCount.X, rangeTowerCount.Y);
        plankTowerList = firstPlankTower is null ? [] : [firstPlankTower];
    }

    protected override void OnFirstFrame() => MiniGamePlay.SendStarted(MiniGamePlay.Plank);
}

/// <summary>A tower: its top dips when a plank lands on it; it carries an energy pickup, or with the store full, now and then a diamond.</summary>
public sealed class PlankTower : Component
{
    /// <summary>Which replaced towers get a diamond: every third, counted over the whole run of the app.</summary>
    public static readonly bool[] spawnPassList = [false, false, true, false, false, true, false, false, true];

    public static int plankTowerIndex;

    public bool isFinishTower;
    public MeshRenderer? skinnedMeshRenderer;
    public Template? diamondPrefab;
    public SceneObject? plankEnergy;

    /// <summary>With the energy store full: the pickup goes; every third such tower gets a diamond.</summary>
    public void SwitchEnergyWithDiamonds()
    {
        if (plankEnergy is { IsDestroyed: false } energy)
        {
            SceneObject.Destroy(energy);
            plankEnergy = null;
        }

        if (spawnPassList[plankTowerIndex] && diamondPrefab is not null)
        {
            var diamond = Diamond.Place(diamondPrefab, Transform.Position, Transform);
            diamond.Transform.LocalPosition = Vector3.Zero;
        }

        plankTowerIndex = (plankTowerIndex + 1) % spawnPassList.Length;
    }

    protected override void OnFirstFrame()
    {
        if (!isFinishTower && GameLoop.Energy >= VyxRemoteConfig.UsableUserEnergy)
        {
            SwitchEnergyWithDiamonds();
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => plankTowerIndex = 0;
}

/// <summary>Adds the next tower each time the player reaches one.</summary>
public sealed class TowerAdder : Component
{
    private TowerManager? towers;

    public void OnPlayerReachedTargetPlankTower()
    {
        if (towers?.LastTower is { isFinishTower: false })
        {
            towers.AddTower();
        }
    }

    protected override void OnFirstFrame()
    {
        towers = Host.FindObjectOfType<TowerManager>();
        towers?.AddTowerForward();
        if (Host.FindObjectOfType<PlankPlayer>() is { } player)
        {
            player.onReachedTargetPlankTower += OnPlayerReachedTargetPlankTower;
        }
    }
}

/// <summary>An energy pickup on a tower: the character walking onto it collects it once.</summary>
public sealed class PlankEnergy : MiniGameEnergy, Engine.Physics.ITriggerReceiver
{
    public bool isTrigger;

    public void OnTriggerEnter(Engine.Physics.Collider other)
    {
        if (isTrigger || other.GetComponentInParent<PlankPlayer>() is not { } player)
        {
            return;
        }

        isTrigger = true;
        player.EarnedEnergy += amount;
        var feeds = FeedManagerPlankGame.Ins;
        feeds?.Get(FeedManagerPlankGame.FeedNameType.EnergyHit)?.Play(Transform.Position, 1f);
        feeds?.Get(FeedManagerPlankGame.FeedNameType.ShakeAndHaptic)?.Play(Transform.Position, 1f);
        Tweens.Kill(Transform);
        SceneObject.Destroy(SceneObject);
        GameLoop.CollectEnergy(amount, Transform.Position, 1, false);
    }
}

/// <summary>The plank game's rating images, best first.</summary>
public sealed class PlankGameCanvasData : Component
{
    public Engine.UI.RectTransform[] successArray = [];
}

/// <summary>The two points the plank game's camera frames: they glide after the last two towers.</summary>
public sealed class PlankCameraController : Component
{
    public float smoothTime = 0.2f;
    public Vector3 vel;
    public TowerManager? towerManager;
    public Transform? followA;
    public Transform? followB;

    protected override void OnFirstFrame() => towerManager = Host.FindObjectOfType<TowerManager>();

    protected override void OnFrame()
    {
        if (towerManager is not { LastTower: { } last, LastLastTower: { } before } || followA is null || followB is null)
        {
            return;
        }

        followA.Position = VectorMath.SmoothDamp(followA.Position, last.Transform.Position, ref vel, smoothTime, Time.DeltaTime);
        followB.Position = VectorMath.SmoothDamp(followB.Position, before.Transform.Position, ref vel, smoothTime, Time.DeltaTime);
    }
}
