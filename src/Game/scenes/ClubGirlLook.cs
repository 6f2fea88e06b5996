using System.Numerics;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Character.Looks;

namespace SpareChange.Game.Scenes;

/// <summary>The girl from the club as every scene shows her: a pink dress and skirt, white sneakers, long blonde hair.</summary>
public static class ClubGirlLook
{
    public static Figure Create(string name, Transform parent, Vector3 position = default)
    {
        var figure = Figure.Create(name, FigureSex.Female, position, parent);
        figure.SceneObject.Layer = Framework.GameLayers.Character;
        figure.AddTop(TopStyle.Dress, new Color(0.85f, 0.2f, 0.45f));
        figure.AddBottom(BottomStyle.Skirt, new Color(0.85f, 0.2f, 0.45f));
        figure.AddShoes(ShoeStyle.Sneakers, new Color(0.95f, 0.95f, 0.95f));
        figure.AddHair(HairStyle.Long, new Color(0.95f, 0.8f, 0.35f));
        return figure;
    }
}
