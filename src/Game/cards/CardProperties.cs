namespace SpareChange.Game.Cards;

/// <summary>A generated level and price of one card.</summary>
public readonly record struct CardProperties(int Level, float Price)
{
    public static CardProperties Neutral => new(1, 10f);
}

/// <summary>The total-price formula's settings of one difficulty.</summary>
public readonly record struct CardConfig(int TPStart, int TPIncrement, int TPIncrementAcceleration, int TPMax, int CMContributionPcent)
{
    public static CardConfig Easy => new(100, 200, 0, 7500, 35);

    public static CardConfig Hard => new(120, 225, 0, 15000, 50);
}
