using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Game.EnergyGames.SmoothLineCreation;
using SpareChange.Game.UI;

namespace SpareChange.Game.EnergyGames;

/// <summary>
/// A level's corner poles, one at the centre of every corner arc, and the corners still ahead of
/// the car: a corner is retired (its pole can no longer be hooked) once the car passes its span.
/// </summary>
public sealed class DriftPoleManager : Component
{
    /// <summary>A pole already this close (squared, on the ground) to a corner centre stands for it.</summary>
    public const float SamePoleSquaredDistance = 0.2f;

    public SmoothLine? smoothLine;
    public Template? driftHolePrefab;
    public List<DriftPole> driftHoleList = [];
    public List<float> exitIntersectionDistanceTravelledList = [];
    public DriftPlayer? driftPlayer;

    public PointIndexDistance GetClosestPoleData(Vector3 position) => UtilityTarrow.GetClosestPoint(position, driftHoleList);

    protected override void OnCreate()
    {
        if (smoothLine is null)
        {
            return;
        }

        var anchors = smoothLine.Anchors;
        for (var k = 1; k <= anchors.Count - 2; k++)
        {
            var centre = anchors[k].position;
            var flat = centre with { Y = 0f };
            if (!driftHoleList.Any(p => Vector3.DistanceSquared(p.Transform.Position with { Y = 0f }, flat) < SamePoleSquaredDistance) && driftHolePrefab is not null)
            {
                var pole = driftHolePrefab.Instantiate(centre, Quaternion.Identity, Transform);
                driftHoleList.Add(pole.GetComponent<DriftPole>() ?? pole.AddComponent<DriftPole>());
            }
        }

        var spans = smoothLine.carAtIntersectionDistanceTravelledPairLocation;
        for (var i = 1; i < spans.Count - 1; i += 2)
        {
            exitIntersectionDistanceTravelledList.Add(spans[i + 1]);
        }

        driftPlayer = Host.FindObjectOfType<DriftPlayer>();
    }

    protected override void OnFrame()
    {
        if (driftPlayer is null || driftHoleList.Count == 0 || exitIntersectionDistanceTravelledList.Count == 0)
        {
            return;
        }

        if (driftPlayer.ClosestDstTravelled > exitIntersectionDistanceTravelledList[0])
        {
            exitIntersectionDistanceTravelledList.RemoveAt(0);
            driftHoleList.RemoveAt(0);
        }
    }
}
