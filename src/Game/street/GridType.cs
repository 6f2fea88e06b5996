namespace SpareChange.Game.Street;

/// <summary>The board's layout, columns x rows; the value is what the remote setting chooses.</summary>
public enum GridType
{
    _4x3 = 0,
    _5x4 = 1,
    _5x3 = 2,
    _4x4 = 3,
}
