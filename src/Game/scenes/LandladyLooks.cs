using SpareChange.Engine.Figures;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Character.Looks;
using SpareChange.Game.Story.Framework;

namespace SpareChange.Game.Scenes;

/// <summary>
/// The landlady's (and the landlord's) clothes for a chapter that is not at home: what she wears
/// there replaces her flowered dress, the landlord's shirt and trousers, on both bodies at once.
/// </summary>
public static class LandladyLooks
{
    private static readonly Color NightBlue = new(0.2f, 0.3f, 0.7f);
    private static readonly Color Sarong = new(0.95f, 0.55f, 0.3f);
    private static readonly Color SeaPink = new(0.95f, 0.4f, 0.6f);

    /// <summary>A warm night on the beach: she in a swimsuit and a wrap skirt with her hair down, he in swim shorts and a tank top.</summary>
    public static void BeachNight(LandladyHelper landlady)
    {
        if (landlady._avatarLandlady is { } her)
        {
            TakeOff(her, FigurePieceKind.Top, FigurePieceKind.Bottom, FigurePieceKind.Hair);
            her.AddTop(TopStyle.Swimsuit, NightBlue);
            her.AddBottom(BottomStyle.Skirt, Sarong, new Color(1f, 0.85f, 0.4f));
            her.AddHair(HairStyle.Long, new Color(0.75f, 0.45f, 0.2f));
        }

        if (landlady._avatarLandlord is { } him)
        {
            TakeOff(him, FigurePieceKind.Top, FigurePieceKind.Bottom, FigurePieceKind.Shoes);
            him.AddTop(TopStyle.TankTop, Color.White);
            him.AddBottom(BottomStyle.SwimShorts, NightBlue);
            him.AddShoes(ShoeStyle.Sandals, new Color(0.55f, 0.3f, 0.2f));
        }
    }

    /// <summary>A day at sea: she in a pink swimsuit with her hair down, he in swim shorts.</summary>
    public static void AtSea(LandladyHelper landlady)
    {
        if (landlady._avatarLandlady is { } her)
        {
            TakeOff(her, FigurePieceKind.Top, FigurePieceKind.Bottom, FigurePieceKind.Hair, FigurePieceKind.Shoes);
            her.AddTop(TopStyle.Swimsuit, SeaPink);
            her.AddHair(HairStyle.Long, new Color(0.75f, 0.45f, 0.2f));
        }

        if (landlady._avatarLandlord is { } him)
        {
            TakeOff(him, FigurePieceKind.Top, FigurePieceKind.Bottom, FigurePieceKind.Shoes);
            him.AddBottom(BottomStyle.SwimShorts, SeaPink);
        }
    }

    // Switched off, not destroyed: a switched-off piece shows the skin it covered again.
    private static void TakeOff(Figure figure, params FigurePieceKind[] kinds)
    {
        foreach (var piece in figure.Pieces)
        {
            if (Array.IndexOf(kinds, piece.Kind) >= 0)
            {
                piece.SceneObject.SetActive(false);
            }
        }
    }
}
