using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;

namespace SpareChange.Desktop.Tests.Fixtures;

/// <summary>The same figure six times, each holding a different pose, two to a ledge.</summary>
internal static class FigurePosesScene
{
    public const string Name = "FixtureFigurePoses";

    public const float RowHeight = 2.3f;

    /// <summary>The pose, the point of its play shown, and where the figure stands.</summary>
    public static readonly (string Pose, float At, Vector3 Feet)[] Poses =
    [
        ("wave", 0.25f, new(-0.7f, 2f * RowHeight, 0f)), ("walk", 0.25f, new(0.7f, 2f * RowHeight, 0f)),
        ("beg", 0f, new(-0.7f, RowHeight, 0f)), ("cheer", 0.25f, new(0.7f, RowHeight, 0f)),
        ("sit", 0f, new(-0.7f, 0f, 0f)), ("punch", 0.42f, new(0.7f, 0f, 0f)),
    ];

    public static readonly Vector3 CameraPosition = new(0f, 3.3f, -8.4f);

    public static void Build(Scene scene)
    {
        FigureStage.Build(Engine.Hosting.Host.Current, CameraPosition, new Vector3(0f, 3.3f, 0f), fieldOfView: 50f, floor: false);
        for (var row = 0; row < 3; row++)
        {
            MeshRenderer.Create($"Ledge {row}", PrimitiveShape.Cube, FigureStage.Floor, new Vector3(0f, (row * RowHeight) - 0.05f, 0.2f), new Vector3(3f, 0.1f, 1.4f));
        }

        var controller = new AnimatorController("Poser");
        foreach (var (pose, _, _) in Poses)
        {
            controller.AddState(pose, 2f);
        }

        MeshRenderer.Create("Stool", PrimitiveShape.Cylinder, new Color(0.45f, 0.3f, 0.2f), Poses[4].Feet + new Vector3(0f, 0.22f, -0.12f), new Vector3(0.4f, 0.22f, 0.4f));
        foreach (var (pose, at, feet) in Poses)
        {
            var figure = FigureStage.Person(pose, Engine.Figures.FigureSex.Male, feet).Casual(new Color(0.25f, 0.6f, 0.35f));

            // Three-quarters on, so what the arms and legs do towards the camera shows too.
            figure.Transform.Rotation = Engine.Mathematics.Rotation.Euler(0f, feet.X < 0f ? 145f : 215f, 0f);
            var animator = figure.SceneObject.AddComponent<Animator>();
            animator.Controller = controller;
            animator.Speed = 0f; // held at the chosen moment
            animator.Play(pose, 0, at);
        }
    }
}
