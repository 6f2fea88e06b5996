using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Game.EnergyGames.SmoothLineCreation;

namespace SpareChange.Game.EnergyGames;

/// <summary>
/// The road-edge test, after every other frame step: a corner of the car's box farther from the
/// road's middle than half the road's width crashes it. It sits on the object with that box.
/// </summary>
public sealed class DriftPlayerFailControl : Component
{
    public DriftPlayer? driftPlayer;

    /// <summary>The box's four corners on the ground, in the test's order, in world space.</summary>
    public IEnumerable<Vector3> Corners()
    {
        if (driftPlayer?.boxCollider is not { } box)
        {
            yield break;
        }

        var c = box.Center;
        var z = box.Size;
        yield return Transform.TransformPoint(c + new Vector3(z.X / 2f, 0f, z.Z / 2f));
        yield return Transform.TransformPoint(c + new Vector3(z.X / 2f, 0f, -z.Z / 2f));
        yield return Transform.TransformPoint(c + new Vector3(-z.X / 2f, 0f, z.Z / 2f));
        yield return Transform.TransformPoint(c + new Vector3(-z.X / 2f, 0f, -z.Z / 2f));
    }

    /// <summary>A point farther than half the road's width from the road's middle is off the road.</summary>
    public static bool IsOffRoad(Vector3 point, SmoothLine path, SmoothLineRoadCreator road) =>
        Vector3.Distance(point, PathUtility.GetClosestPointOnLineSegment(path.SmoothPoints, point)) > road.RoadHalfWidth;

    protected override void OnAfterFrame()
    {
        if (driftPlayer is null || DriftGameManager.Ins is not { smoothLine: { } path, smoothLineRoadCreator: { } road })
        {
            return;
        }

        foreach (var corner in Corners())
        {
            if (IsOffRoad(corner, path, road))
            {
                Enabled = false;
                driftPlayer.Die();
                return;
            }
        }
    }
}
