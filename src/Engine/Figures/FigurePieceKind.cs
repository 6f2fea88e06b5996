namespace SpareChange.Engine.Figures;

/// <summary>What a piece attached to a figure is.</summary>
public enum FigurePieceKind
{
    Hair,
    Beard,
    Top,
    Bottom,
    Shoes,
    Accessory,
    Dirt,
    Sweat,
}
