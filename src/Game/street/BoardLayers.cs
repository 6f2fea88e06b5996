using SpareChange.Engine.Physics;
using SpareChange.Engine.Platform;

namespace SpareChange.Game.Street;

/// <summary>The layers the board's rays tell apart: pieces, cells, the surface under the finger, cards.</summary>
public static class BoardLayers
{
    public const int Money = 8;
    public const int Hole = 9;
    public const int Surface = 10;
    public const int Card = 11;

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void DefineOnAppLoad()
    {
        Layers.Define(Money, "Money");
        Layers.Define(Hole, "Hole");
        Layers.Define(Surface, "BoardSurface");
        Layers.Define(Card, "Card");
    }
}
