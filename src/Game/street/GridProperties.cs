using System.Numerics;

namespace SpareChange.Game.Street;

/// <summary>One board layout: where cell 0 is, the spacing between cells, the size, and the money's scale on it.</summary>
public readonly record struct GridProperties(Vector3 Spacings, Vector3 StartPosition, int NumColumn, int NumRows, float MoneyScaleConst)
{
    /// <summary>Where cell <paramref name="index"/> lies: indexes run along a row first.</summary>
    public Vector3 CellPosition(int index)
    {
        var row = index / NumColumn;
        var column = index % NumColumn;
        return new Vector3(StartPosition.X + (column * Spacings.X), StartPosition.Y + (row * Spacings.Y), StartPosition.Z + (row * Spacings.Z));
    }

    public int CellCount => NumColumn * NumRows;
}
