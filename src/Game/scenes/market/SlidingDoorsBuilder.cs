using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;

namespace SpareChange.Game.Scenes.Market;

/// <summary>
/// The market's glass sliding doors: a frame and two leaves that meet in the middle. The leaves
/// hang in a frame scaled a hundredfold, as the market's door rig is set up, so a leaf slides
/// fully open at a local x of 0.012 (the left one) or -0.012 (the right one) from its closed 0.
/// </summary>
public static class SlidingDoorsBuilder
{
    /// <summary>The closed place of a leaf in its frame: a hair in front of the frame's plane.</summary>
    public static readonly Vector3 Closed = new(0f, 0f, -0.0005f);

    /// <summary>How far a leaf slides in its frame's units: one leaf's width.</summary>
    public const float OpenOffset = 0.012f;

    private const float RigScale = 100f;
    private const float LeafWidth = OpenOffset * RigScale;
    private const float Height = 2.4f;

    private static readonly Color Glass = new(0.7f, 0.88f, 0.95f, 0.55f);
    private static readonly Color Steel = new(0.62f, 0.65f, 0.7f);

    /// <summary>A door pair at <paramref name="centre"/> (on the floor), facing -z turned by <paramref name="yaw"/>.</summary>
    public static (Transform Left, Transform Right) Build(string name, Transform parent, Vector3 centre, float yaw = 0f)
    {
        var frame = new SceneObject(name, parent);
        frame.Transform.SetPositionAndRotation(centre, Rotation.Euler(0f, yaw, 0f));
        Bar("Lintel", frame.Transform, new Vector3(0f, Height + 0.1f, 0f), new Vector3((4f * LeafWidth) + 0.3f, 0.2f, 0.2f));
        Bar("Left Post", frame.Transform, new Vector3(-LeafWidth - 0.06f, Height / 2f, 0f), new Vector3(0.12f, Height, 0.2f));
        Bar("Right Post", frame.Transform, new Vector3(LeafWidth + 0.06f, Height / 2f, 0f), new Vector3(0.12f, Height, 0.2f));

        // The leaves' rig: its units are a hundredth of the scene's, as the door tweens expect.
        var rig = new SceneObject(name + " Rig", frame.Transform);
        rig.Transform.LocalPosition = new Vector3(0f, 0f, -0.14f);
        rig.Transform.LocalScale = new Vector3(RigScale);
        // The rig faces into the market, so its left leaf hangs on the +x side and opens towards +x.
        return (Leaf("Left Door", rig.Transform, 1f), Leaf("Right Door", rig.Transform, -1f));
    }

    /// <summary>Leaf positions for doors slid that share open (0 shut, 1 open), for a chapter that shows them so.</summary>
    public static void SetOpen(Transform left, Transform right, float share)
    {
        left.LocalPosition = Closed + new Vector3(OpenOffset * share, 0f, 0f);
        right.LocalPosition = Closed - new Vector3(OpenOffset * share, 0f, 0f);
    }

    private static Transform Leaf(string name, Transform rig, float side)
    {
        var leaf = new SceneObject(name, rig);
        leaf.Transform.LocalPosition = Closed;
        var glass = MeshRenderer.Create(name + " Glass", PrimitiveShape.Cube, Glass, Vector3.Zero, Vector3.One, leaf.Transform);
        glass.Transform.LocalPosition = new Vector3(side * LeafWidth / 2f / RigScale, Height / 2f / RigScale, 0f);
        glass.Transform.LocalScale = new Vector3(LeafWidth - 0.04f, Height - 0.05f, 0.05f) / RigScale;
        var handle = MeshRenderer.Create(name + " Handle", PrimitiveShape.Cube, Steel, Vector3.Zero, Vector3.One, leaf.Transform);
        handle.Transform.LocalPosition = new Vector3(side * 0.12f / RigScale, 1.1f / RigScale, -0.04f / RigScale);
        handle.Transform.LocalScale = new Vector3(0.04f, 0.5f, 0.04f) / RigScale;
        var edge = MeshRenderer.Create(name + " Edge", PrimitiveShape.Cube, Steel, Vector3.Zero, Vector3.One, leaf.Transform);
        edge.Transform.LocalPosition = new Vector3(side * (LeafWidth - 0.02f) / RigScale, Height / 2f / RigScale, 0f);
        edge.Transform.LocalScale = new Vector3(0.05f, Height, 0.07f) / RigScale;
        return leaf.Transform;
    }

    private static void Bar(string name, Transform parent, Vector3 local, Vector3 size)
    {
        var bar = MeshRenderer.Create(name, PrimitiveShape.Cube, Steel, Vector3.Zero, size, parent);
        bar.Transform.LocalPosition = local;
    }
}
