namespace SpareChange.Engine.Navigation;

public enum NavigationPathStatus
{
    /// <summary>The path reaches the destination.</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path ends as near to it as the floor allows.</summary>
    Partial,

    /// <summary>No path: the agent is off the floor, or has no destination.</summary>
    Invalid,
}
