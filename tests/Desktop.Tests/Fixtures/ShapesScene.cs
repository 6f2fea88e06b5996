using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;

namespace SpareChange.Desktop.Tests.Fixtures;

/// <summary>
/// Every built-in shape in its own colour, two columns by three rows, each showing the camera a
/// face at its centre: the red cube top left, the blue sphere top right.
/// </summary>
internal static class ShapesScene
{
    public const string Name = "FixtureShapes";

    public static readonly (PrimitiveShape Shape, Color Color, Vector3 Position)[] Shapes =
    [
        (PrimitiveShape.Cube, Color.Red, new Vector3(-1.5f, 2.5f, 0f)),
        (PrimitiveShape.Sphere, Color.Blue, new Vector3(1.5f, 2.5f, 0f)),
        (PrimitiveShape.Cylinder, Color.Green, new Vector3(-1.5f, 0f, 0f)),
        (PrimitiveShape.Capsule, new Color(1f, 1f, 0f), new Vector3(1.5f, 0f, 0f)),
        (PrimitiveShape.Plane, new Color(1f, 0f, 1f), new Vector3(-1.5f, -2.5f, 0f)),
        (PrimitiveShape.Quad, new Color(0f, 1f, 1f), new Vector3(1.5f, -2.5f, 0f)),
    ];

    /// <summary>
    /// The normal of the surface seen through the shape's centre: flat shapes face the camera; on a
    /// sphere the view ray meets the surface head on; on an upright cylinder or capsule it does so
    /// across (its centre's height is the camera's).
    /// </summary>
    public static Vector3 NormalSeenAtCentre(PrimitiveShape shape, Vector3 position)
    {
        var towardCamera = Vector3.Normalize(FixtureStage.CameraPosition - position);
        return shape switch
        {
            PrimitiveShape.Sphere => towardCamera,
            PrimitiveShape.Cylinder or PrimitiveShape.Capsule => Vector3.Normalize(towardCamera with { Y = 0f }),
            _ => -Vector3.UnitZ,
        };
    }

    public static void Build(Scene scene)
    {
        FixtureStage.Build(Engine.Hosting.Host.Current);
        foreach (var (shape, color, position) in Shapes)
        {
            var scale = shape switch
            {
                PrimitiveShape.Cylinder or PrimitiveShape.Capsule => new Vector3(0.8f),
                PrimitiveShape.Plane => new Vector3(0.12f),
                _ => new Vector3(1.2f),
            };
            var renderer = MeshRenderer.Create(shape.ToString(), shape, color, position, scale);
            if (shape == PrimitiveShape.Plane)
            {
                // The floor plane faces up; tipped forward it faces the camera.
                renderer.Transform.Rotation = Rotation.Euler(-90f, 0f, 0f);
            }
        }
    }
}
