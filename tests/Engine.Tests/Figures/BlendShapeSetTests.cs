using System.Numerics;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Engine.Tests.Figures;

public sealed class BlendShapeSetTests
{
    private sealed record Pose(Vector3 Position, Vector3 Scale, Quaternion Rotation, Color Color);

    /// <summary>Two parts under a set whose shape is already at half weight, then deltas defined on it: the poses read inside the definition and after it.</summary>
    private static (Pose[] Inside, Pose[] After) Define(bool inOneScope)
    {
        var root = new SceneObject("Prop");
        var set = root.AddComponent<BlendShapeSet>();
        var a = new SceneObject("A", root.Transform);
        a.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var b = MeshRenderer.Create("B", PrimitiveShape.Cube, Color.White, Vector3.Zero, parent: root.Transform);
        var shape = set.AddShape("Lift");
        set.SetBlendShapeWeight(shape, 50f);

        Pose[] Read() => [.. new[] { a.Transform, b.Transform }.Select(t => new Pose(t.LocalPosition, t.LocalScale, t.LocalRotation, b.Color))];
        Pose[] inside;
        using (inOneScope ? set.Defining() : default(BlendShapeSet.DefinitionScope?))
        {
            set.Move(shape, a.Transform, new Vector3(0f, 2f, 0f))
                .ScaleBy(shape, b.Transform, 3f)
                .Turn(shape, a.Transform, new Vector3(0f, 90f, 0f))
                .Tint(shape, b, Color.Black);
            inside = Read();
        }

        return (inside, Read());
    }

    [Fact]
    public void Deltas_defined_in_one_scope_pose_the_parts_once_at_its_end_as_one_by_one_would()
    {
        using var fixture = new SceneFixture();
        fixture.StartWith(_ => { });

        var oneByOne = Define(inOneScope: false);
        var scoped = Define(inOneScope: true);

        Assert.Equal(new Vector3(1f, 1f, 0f), oneByOne.After[0].Position);
        Assert.Equal(new Vector3(2f), oneByOne.After[1].Scale);
        Assert.Equal(oneByOne.Inside, oneByOne.After);

        // Inside the scope nothing has moved yet; at its end every part stands where it would have.
        Assert.Equal(new Vector3(1f, 0f, 0f), scoped.Inside[0].Position);
        Assert.Equal(Vector3.One, scoped.Inside[1].Scale);
        Assert.Equal(oneByOne.After, scoped.After);
    }
}
