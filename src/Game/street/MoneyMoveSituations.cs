namespace SpareChange.Game.Street;

/// <summary>How a money piece moves: picked up, dropped on a cell, or sent back.</summary>
public enum MoneyMoveSituations
{
    onCrossHair = 0,
    onGrid = 1,
    onBack = 2,
}
