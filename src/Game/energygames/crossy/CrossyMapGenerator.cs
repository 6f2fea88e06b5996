using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;

namespace SpareChange.Game.EnergyGames;

/// <summary>
/// Builds the crossy road map on creation: lines of random kinds (never three equal ones in a row
/// after the first three) until it holds at least ten roads, the finish one line further, at most
/// ten pickups; then makes the next play harder every third play. With the energy store full the
/// pickups become diamonds.
/// </summary>
public sealed class CrossyMapGenerator : ScriptBase
{
    public const string DifficultyKey = "MiniGameCrossyRoadDifficultyLevel";
    public const string CarKindsKey = "MaxIndexForCarPrefab";
    public const string PlayStepKey = "IncreaseDiffucultyStep";
    public const int MinRoads = 10;
    public const int MaxPickups = 10;
    public const float FullCheckDelay = 0.2f;
    public const int DiamondChancePercent = 30;
    public const int MaxDiamondsPerPass = 3;

    /// <summary>Redraws of one line before a third equal kind in a row is let through.</summary>
    public const int MaxRedraws = 50;

    /// <summary>Lines added past <see cref="lineCount"/> in search of roads before the build gives up.</summary>
    public const int MaxExtraLines = 200;

    public int maxDifficultyLevel = 4;
    public CrossyMapData[] crossyMapDatas = [];
    public Template[] carPrefabs = [];
    public Template? crossyDiamondPrefab;
    public Vector3 space;
    public Vector3 offset;
    public int lineCount = 20;
    public SceneObject? finish;

    /// <summary>The kinds drawn for the lines, in map order.</summary>
    public List<int> DrawnKinds { get; } = [];

    public int RoadCount { get; private set; }

    public static int MiniGameCrossyRoadDifficultyLevel
    {
        get => Host.Current.Preferences.GetInt(DifficultyKey, 1);
        set => Host.Current.Preferences.SetInt(DifficultyKey, value);
    }

    /// <summary>How many car kinds a lane may draw from.</summary>
    public static int MaxCarPrefabArrayLength
    {
        get => Host.Current.Preferences.GetInt(CarKindsKey, 3);
        set => Host.Current.Preferences.SetInt(CarKindsKey, value);
    }

    /// <summary>The play counter.</summary>
    public static int IncreaseDiffucultyStep
    {
        get => Host.Current.Preferences.GetInt(PlayStepKey, 1);
        set => Host.Current.Preferences.SetInt(PlayStepKey, value);
    }

    /// <summary>The map's roads, in map order.</summary>
    public IEnumerable<CrossyRoad> Roads => Transform.Children.Select(c => c.SceneObject.GetComponent<CrossyRoad>()).OfType<CrossyRoad>();

    public void IncCrossyRoadMiniGameDifficultyLevel() => MiniGameCrossyRoadDifficultyLevel++;

    public void GenerateMap()
    {
        DrawnKinds.Clear();
        RoadCount = 0;
        if (!crossyMapDatas.Any(d => d.chance > 0f && d.linePrefab is not null))
        {
            Log.Error("CrossyMapGenerator: no line kind has a chance above 0; the map is left empty.");
            return;
        }

        var total = crossyMapDatas.Sum(d => d.chance);
        var firstCount = lineCount;
        var redraws = 0;
        for (var i = 0; i < lineCount; i++)
        {
            var k = Draw(total);
            DrawnKinds.Add(k);
            if (DrawnKinds.Count >= 4 && DrawnKinds[^1] == DrawnKinds[^2] && DrawnKinds[^2] == DrawnKinds[^3] && redraws < MaxRedraws)
            {
                DrawnKinds.RemoveAt(DrawnKinds.Count - 1);
                redraws++;
                i--;
                continue;
            }

            redraws = 0;
            var line = crossyMapDatas[k].linePrefab!.Instantiate(Transform);
            line.Transform.LocalPosition = offset + (space * i);
            line.Transform.LocalRotation = Quaternion.Identity;
            if (line.GetComponent<CrossyRoad>() is not null)
            {
                RoadCount++;
            }

            if (i == lineCount - 1 && RoadCount <= MinRoads - 1)
            {
                if (lineCount - firstCount >= MaxExtraLines)
                {
                    Log.Error($"CrossyMapGenerator: {lineCount} lines hold only {RoadCount} roads; the line kinds need a road with a chance above 0.");
                    break;
                }

                lineCount++;
            }
        }

        if (finish is not null)
        {
            finish.Transform.Position = Transform.TransformPoint(offset + (space * lineCount));
        }

        RemoveExcessEnergy(RoadCount);
    }

    /// <summary>Beyond ten roads, the pickups of random roads are hidden so that ten keep theirs.</summary>
    public void RemoveExcessEnergy(int roadCount)
    {
        if (roadCount <= MaxPickups)
        {
            return;
        }

        var shuffled = Roads.Select(r => (Road: r, Key: Host.Random.Next(40))).OrderBy(r => r.Key).ToList();
        foreach (var (road, _) in shuffled.Take(roadCount - MaxPickups))
        {
            road.Energy?.SceneObject.SetActive(false);
        }
    }

    /// <summary>Every shown pickup hidden; each has a 30 % chance of a diamond in its place, three at most.</summary>
    public void SwitchEnergyWithDiamonds(object? payload = null)
    {
        var placed = 0;
        foreach (var road in Roads.ToList())
        {
            if (road.Energy is not { } energy || !energy.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            Tweens.Kill(energy.Transform);
            energy.SceneObject.SetActive(false);
            if (Host.Random.Next(100) < DiamondChancePercent && placed <= MaxDiamondsPerPass - 1 && crossyDiamondPrefab is not null)
            {
                var diamond = Diamond.Place(crossyDiamondPrefab, energy.Transform.Position, energy.Transform.Parent);
                Tweens.Kill(diamond.Transform);
                diamond.Transform.TweenScale(1f, Diamond.GrowSeconds).SetEase(Ease.InOutSine);
                placed++;
            }
        }
    }

    protected override void OnCreate()
    {
        // Rarest kinds first; equal chances keep their order.
        crossyMapDatas = [.. crossyMapDatas.OrderBy(d => d.chance)];
        GenerateMap();
        var step = IncreaseDiffucultyStep + 1;
        IncreaseDiffucultyStep = step;
        if (step % 3 == 0)
        {
            MiniGameCrossyRoadDifficultyLevel = Math.Clamp(MiniGameCrossyRoadDifficultyLevel + 1, 0, maxDifficultyLevel);
            MaxCarPrefabArrayLength = Math.Clamp(MaxCarPrefabArrayLength + 1, 0, carPrefabs.Length);
        }
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.EnergyOverflowed, SwitchEnergyWithDiamonds);
        StartRoutine(CheckFull());
    }

    protected override void OnFirstFrame() => MiniGamePlay.SendStarted(MiniGamePlay.Crossy);

    private int Draw(float total)
    {
        var r = Host.Random.Range(0f, total);
        var sum = 0f;
        for (var k = 0; k < crossyMapDatas.Length; k++)
        {
            sum += crossyMapDatas[k].chance;
            if (sum >= r)
            {
                return k;
            }
        }

        return 0;
    }

    private IEnumerator<Wait> CheckFull()
    {
        yield return Wait.ForSeconds(FullCheckDelay);
        if (MiniGamePlay.IsEnergyFull)
        {
            SwitchEnergyWithDiamonds();
        }
    }

    /// <summary>One kind of line and its weight.</summary>
    public sealed class CrossyMapData
    {
        public Template? linePrefab;
        public float chance = 0.2f;
    }
}
