using System.Numerics;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Story.Props;

/// <summary>
/// Walks the scene's waypoint rows in priority order: turns towards each waypoint in turn, eases its
/// sideways position onto the waypoint's line while something else carries it forward, and fires
/// each waypoint as it passes its plane, the last one included.
/// </summary>
public sealed class WaypointFollower : Component
{
    /// <summary>The current waypoint's index, shared by every follower; each sets it on its first frame.</summary>
    public static int PointIndex = -1;

    public Transform? self;
    public Transform? wayPointsParent;
    public List<Transform> wayPoints = [];
    public int overridePointIndex = -1;
    public float distance;
    public float position_x;
    public bool moveByScript;
    public Waypoint? waitingWaypoint;
    public Tween? tweener;
    public bool isLookAtEnabled = true;

    /// <summary>The current waypoint, or none when the index is outside the row.</summary>
    public Transform? GetWayPoint() => At(PointIndex);

    public Transform? GetNextWayPoint() => At(PointIndex + 1);

    protected override void OnFirstFrame()
    {
        self ??= Transform;
        var parents = Host.FindAllWithTag(WaypointParent.RowTag)
            .Select((o, order) => (Row: o, Order: order, Priority: o.GetComponent<WaypointParent>()?.priority ?? 0))
            .OrderBy(r => r.Priority).ThenBy(r => r.Order).Select(r => r.Row).ToList();
        if (parents.Count == 0)
        {
            Log.Error("Waypoints not found!");
            Enabled = false;
            return;
        }

        wayPoints = [.. parents.SelectMany(p => p.Transform.Children)];
        wayPointsParent = parents[^1].Transform;
        // A later scene's follower must not go on from an old index, and -1 names no waypoint.
        PointIndex = overridePointIndex > 0 ? overridePointIndex : 0;
        SetUpCurrent();
    }

    protected override void OnFrame()
    {
        if (self is null || GetWayPoint() is not { } point)
        {
            return;
        }

        var towards = point.Position - self.Position;
        if (towards.LengthSquared() < 1e-12f || Vector3.Dot(Vector3.Normalize(towards), point.Forward) <= 0f)
        {
            PointIndex++;
            SetUpCurrent();
            return;
        }

        if (!moveByScript || distance <= 0f)
        {
            return;
        }

        var flat = new Vector2(towards.X, towards.Z).Length();
        var progress = Math.Clamp(Easings.EaseInOutSine((distance - flat) / distance), 0f, 1f);
        var position = self.Position;
        self.Position = position with { X = position_x + ((point.Position.X - position_x) * progress) };
    }

    private void SetUpCurrent()
    {
        if (waitingWaypoint is { } passed)
        {
            waitingWaypoint = null;
            passed.CallEvent();
            foreach (var child in passed.Transform.Children)
            {
                child.SceneObject.SetActive(false);
            }
        }

        if (self is null || GetWayPoint() is not { } point)
        {
            return;
        }

        tweener?.Kill();
        distance = Vector3.Distance(self.Position, point.Position);
        position_x = self.Position.X;
        if (isLookAtEnabled)
        {
            var level = new Vector3(point.Position.X, self.Position.Y, point.Position.Z);
            var turning = self;
            tweener = self.TweenLookAt(level, 0.35f).OnComplete(() => turning.LookAt(level));
        }

        waitingWaypoint = point.SceneObject.GetComponent<Waypoint>();
    }

    private Transform? At(int index) => index >= 0 && index < wayPoints.Count ? wayPoints[index] : null;

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => PointIndex = -1;
}
