using SpareChange.Engine.Objects;
using SpareChange.Engine.Tweens;

namespace SpareChange.Game.Story.Props;

/// <summary>Sends its object once along the children of a marker, in child order, looking along the path (paths are always full 3D).</summary>
public sealed class TweenWaypoint : Component
{
    public Transform? waypointParent;
    public float duration = 1f;
    public PathType pathType = PathType.CatmullRom;
    public Ease ease = Ease.Linear;
    public float delay;

    /// <summary>The running path tween, once started.</summary>
    public PathTween? Tween { get; private set; }

    protected override void OnFirstFrame()
    {
        if (waypointParent is null || waypointParent.ChildCount == 0)
        {
            return;
        }

        var points = waypointParent.Children.Select(c => c.Position).ToArray();
        Tween = Transform.TweenPath(points, duration, pathType, 10).SetEase(ease).SetDelay(delay).OrientToPath(Transform, 0.01f);
    }
}
