using System.Numerics;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Character.Looks;

namespace SpareChange.Desktop.Tests.Fixtures;

/// <summary>
/// What the figure fixtures share: a grey floor, a camera in front of the figures looking at them,
/// a sun from above and in front, and the looks the figures wear.
/// </summary>
internal static class FigureStage
{
    public static readonly Color Background = new(0.55f, 0.7f, 0.85f);
    public static readonly Color Floor = new(0.5f, 0.5f, 0.48f);

    /// <summary>A camera at <paramref name="position"/> looking at <paramref name="lookAt"/>, a sun and a floor.</summary>
    public static Camera Build(Host host, Vector3 position, Vector3 lookAt, float fieldOfView = 50f, bool floor = true)
    {
        SceneLighting.Of(host).Ambient = new Color(0.45f, 0.45f, 0.5f);
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = position;
        cameraObject.Transform.LookAt(lookAt);
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearColor = Background;
        camera.FieldOfView = fieldOfView;

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(50f, 20f, 0f);
        sun.AddComponent<Light>().Intensity = 0.65f;

        if (floor)
        {
            MeshRenderer.Create("Floor", PrimitiveShape.Plane, Floor, Vector3.Zero, new Vector3(3f, 1f, 3f)).CastShadows = false;
        }

        return camera;
    }

    /// <summary>A figure facing the camera (which looks along +z) at a place.</summary>
    public static Figure Person(string name, FigureSex sex, Vector3 feet, Color? skin = null)
    {
        var figure = Figure.Create(name, sex, feet, skin: skin);
        figure.Transform.Rotation = Rotation.Euler(0f, 180f, 0f);
        return figure;
    }

    /// <summary>Everyday clothes: a T-shirt, trousers, sneakers and short hair (long for a woman).</summary>
    public static Figure Casual(this Figure figure, Color shirt)
    {
        figure.AddTop(TopStyle.TShirt, shirt);
        figure.AddBottom(BottomStyle.Trousers, new Color(0.2f, 0.3f, 0.55f), new Color(0.3f, 0.2f, 0.1f));
        figure.AddShoes(ShoeStyle.Sneakers, new Color(0.85f, 0.2f, 0.2f), Color.White);
        figure.AddHair(figure.Sex == FigureSex.Female ? HairStyle.Long : HairStyle.Short, FigureColors.BrownHair);
        return figure;
    }

    /// <summary>The beggar: rags, torn trousers, worn shoes, wild hair, a full beard, dirt.</summary>
    public static Figure Ragged(this Figure figure)
    {
        figure.AddTop(TopStyle.Rags, new Color(0.52f, 0.45f, 0.34f), new Color(0.35f, 0.42f, 0.3f));
        figure.AddBottom(BottomStyle.RaggedTrousers, new Color(0.4f, 0.36f, 0.3f), new Color(0.55f, 0.35f, 0.25f));
        figure.AddShoes(ShoeStyle.Worn, new Color(0.3f, 0.25f, 0.2f), new Color(0.15f, 0.13f, 0.1f));
        figure.AddHair(HairStyle.Wild, FigureColors.BrownHair);
        figure.AddBeard(BeardStyle.Full, FigureColors.BrownHair);
        figure.AddDirt();
        return figure;
    }

    /// <summary>A dark suit with a red tie, polished shoes, slick hair and a gold watch.</summary>
    public static Figure Suited(this Figure figure)
    {
        figure.AddTop(TopStyle.Suit, new Color(0.13f, 0.14f, 0.2f), new Color(0.75f, 0.1f, 0.12f));
        figure.AddBottom(BottomStyle.SuitTrousers, new Color(0.13f, 0.14f, 0.2f), new Color(0.05f, 0.05f, 0.05f));
        figure.AddShoes(ShoeStyle.Formal, new Color(0.06f, 0.05f, 0.05f));
        figure.AddHair(HairStyle.Slick, FigureColors.BlackHair);
        figure.AddAccessory(AccessoryStyle.Watch);
        return figure;
    }
}
