namespace SpareChange.Game.EnergyGames.SmoothLineCreation;

/// <summary>One entry of a path's distance index: how far along the path a smooth point lies.</summary>
public readonly struct PathInfo
{
    /// <summary>The entry's travelled distance over the path's whole length, 0 to 1.</summary>
    public readonly float percent;

    /// <summary>Travelled distance from the first smooth point to <see cref="smoothIndex"/>.</summary>
    public readonly float distance;

    public readonly int smoothIndex;

    public PathInfo(float percent, float distance, int smoothIndex)
    {
        this.percent = percent;
        this.distance = distance;
        this.smoothIndex = smoothIndex;
    }

    public override string ToString() => $"({percent}, {distance}, {smoothIndex})";
}

/// <summary>The plane a path is authored in.</summary>
public enum MovingSpace
{
    XY = 0,
    XZ = 1,
}

/// <summary>How a time outside 0..1 maps back onto a path.</summary>
public enum MoveType
{
    Stop = 0,
    Loop = 1,
    Reverse = 2,
    None = 3,
}
