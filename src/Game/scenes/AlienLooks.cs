using System.Numerics;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Character.Looks;

namespace SpareChange.Game.Scenes;

/// <summary>
/// How the aliens of the space chapters look: a figure of coloured skin with antennae and no hair,
/// at its own size. What one wears on top of that is the scene's.
/// </summary>
public static class AlienLooks
{
    public static readonly Color Green = new(0.45f, 0.85f, 0.35f);
    public static readonly Color Blue = new(0.4f, 0.65f, 0.95f);
    public static readonly Color Violet = new(0.7f, 0.45f, 0.9f);
    public static readonly Color Orange = new(0.95f, 0.6f, 0.3f);
    public static readonly Color Teal = new(0.3f, 0.8f, 0.75f);

    /// <summary>An alien body under <paramref name="parent"/>, standing at its origin, on the character layer.</summary>
    public static Figure Body(string name, Transform parent, Color skin, float scale = 1f, FigureSex sex = FigureSex.Male)
    {
        var figure = Figure.Create(name, sex, parent: parent, skin: skin);
        figure.Transform.LocalPosition = Vector3.Zero;
        figure.Transform.LocalScale = new Vector3(scale);
        figure.SceneObject.Layer = Framework.GameLayers.Character;
        figure.AddAccessory(AccessoryStyle.Antennae, skin);
        return figure;
    }
}
