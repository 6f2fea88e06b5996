/*
 * Lists the themes that DynamicGridVisual compares with its targetGridName.
 */
namespace SpareChange.Game.Street;

/// <summary>The board's decoration themes.</summary>
public enum GridName
{
    WoodenBoard = 0,
    ElectricBoard = 1,
    BrickBoard = 2,
    FreshJungleBoard = 3,
    HardwoodBoard = 4,
}
