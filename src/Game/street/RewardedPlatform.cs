namespace SpareChange.Game.Street;

/// <summary>The cells locked on one layout and side, and the lock drawn over them.</summary>
public sealed record RewardedPlatform(GridType GridType, GridRewardedType GridRewardedType, int[] RewardedGrids)
{
    public LockArea? LockArea { get; set; }

    /// <summary>The shipped table: the first or last column, and on the 5 x 4 board also the bottom row.</summary>
    public static RewardedPlatform[] DefaultTable() =>
    [
        new(GridType._4x3, GridRewardedType.Left, [8, 4, 0]),
        new(GridType._4x3, GridRewardedType.Right, [11, 7, 3]),
        new(GridType._5x4, GridRewardedType.Left, [0, 5, 10, 15, 16, 17, 18, 19]),
        new(GridType._5x4, GridRewardedType.Right, [4, 9, 14, 15, 16, 17, 18, 19]),
        new(GridType._5x3, GridRewardedType.Left, [0, 5, 10]),
        new(GridType._5x3, GridRewardedType.Right, [4, 9, 14]),
        new(GridType._4x4, GridRewardedType.Left, [12, 8, 4, 0]),
        new(GridType._4x4, GridRewardedType.Right, [15, 11, 7, 3]),
    ];
}
