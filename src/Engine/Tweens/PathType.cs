namespace SpareChange.Engine.Tweens;

/// <summary>How a path joins its waypoints.</summary>
public enum PathType
{
    /// <summary>Straight lines between waypoints.</summary>
    Linear,

    /// <summary>A smooth curve that passes through every waypoint.</summary>
    CatmullRom,
}
