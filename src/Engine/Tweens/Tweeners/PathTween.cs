using System.Numerics;

namespace SpareChange.Engine.Tweens;

/// <summary>
/// Moves along a path that starts where the target is and runs through the waypoints, at an even
/// speed. It can turn the target to face along the path and reports each waypoint it reaches
/// (0 is the start) through <see cref="TweenSettings.OnWaypointChange{T}"/>.
/// </summary>
public sealed class PathTween : Tween
{
    private readonly PathCore path;

    internal PathTween(TweenRunner runner, TweenAccess<Vector3> access, IReadOnlyList<Vector3> waypoints, float duration, PathType type, int resolution)
        : this(new PathCore(runner, access, waypoints, duration, type, resolution))
    {
    }

    private PathTween(PathCore core)
        : base(core) => path = core;

    public PathType Type => path.Type;

    public int Resolution => path.Resolution;

    /// <summary>The path, once the tween has started.</summary>
    public TweenPath? Path => path.Path;

    /// <summary>
    /// Turns the target to face along the path, looking <paramref name="lookAhead"/> of the path's
    /// length ahead, through <paramref name="setRotation"/>.
    /// </summary>
    public PathTween SetOrientToPath(Action<Quaternion> setRotation, float lookAhead = 0.01f)
    {
        path.SetOrientToPath(setRotation, lookAhead);
        return this;
    }
}
