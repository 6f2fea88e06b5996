namespace SpareChange.Engine.Cameras;

/// <summary>The axes a follow offset is measured along.</summary>
public enum FollowOffsetSpace
{
    World,

    /// <summary>The follow target's own axes: the camera turns with the target.</summary>
    Target,
}
