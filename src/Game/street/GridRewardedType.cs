namespace SpareChange.Game.Street;

/// <summary>The side of the board whose cells stay locked until a rewarded ad.</summary>
public enum GridRewardedType
{
    Left = 0,
    Right = 1,
}
