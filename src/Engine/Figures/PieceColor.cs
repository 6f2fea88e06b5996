namespace SpareChange.Engine.Figures;

/// <summary>Which of its piece's colours a part takes.</summary>
public enum PieceColor
{
    /// <summary>The piece's main colour (a shirt's cloth, the hair).</summary>
    Main,

    /// <summary>The piece's second colour (patches, a tie, soles).</summary>
    Second,

    /// <summary>A darker shade of the main colour (lapels, seams).</summary>
    MainShade,

    /// <summary>A colour of its own that recolouring leaves alone.</summary>
    Fixed,
}
