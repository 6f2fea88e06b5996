namespace SpareChange.Engine.Navigation;

public enum NavigationObstacleShape
{
    /// <summary>A box, <see cref="NavigationObstacle.Size"/> in the object's local space.</summary>
    Box,

    /// <summary>An upright cylinder of <see cref="NavigationObstacle.Radius"/> and <see cref="NavigationObstacle.Height"/>.</summary>
    Cylinder,
}
