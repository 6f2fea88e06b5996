/*
 * Measures figures at rest and under a blend shape and checks how far their proportions move.
 * Measurements come from renderer bounds for the thickness of a part, from bone positions for the
 * shoulder span, and from the whole figure for height and width. Weight 100 is the full shape and
 * 0 the plain body. The resting value is read first, since later readings are judged against it.
 */
using System.Numerics;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Engine.Tests.Figures;

public sealed class FigureProportionTests
{
    /// <summary>
    /// Throws if the figure lacks the part, as a man lacks a bust.
    /// </summary>
    private static Vector3 Size(Figure figure, FigurePart part) => figure.GetPart(part)!.SceneObject.GetComponent<MeshRenderer>()!.Bounds.Size;

    /// <summary>A plain shirt: one cover over the chest and one over the belly, as any top lays them.</summary>
    private static FigurePiece Shirt(Figure figure)
    {
        var shirt = FigurePiece.Create(figure, FigurePieceKind.Top, "Shirt", Color.Blue);
        foreach (var part in new[] { FigurePart.Chest, FigurePart.Belly })
        {
            var skin = figure.GetPart(part)!.SceneObject.GetComponent<MeshRenderer>()!;
            // A cover takes the skin's own shape and hangs under the skin part, so 1.08 makes it
            // 8% larger than the skin at whatever size the body gives it.
            shirt.AddPart(part, skin.Shape, Vector3.Zero, new Vector3(1.08f));
        }

        return shirt;
    }

    /// <summary>
    /// Measured between the upper-arm bones, so thicker arms alone don't widen it; the bones have
    /// to move.
    /// </summary>
    private static float ShoulderSpan(Figure figure) =>
        Vector3.Distance(figure.GetBone(HumanBone.LeftUpperArm)!.Position, figure.GetBone(HumanBone.RightUpperArm)!.Position);

    // The measure of a body, and how much it must change at full weight of a shape (a ratio to the plain body).
    public static TheoryData<BodyShape, string, Func<Figure, float>, float, float> Shapes => new()
    {
        { BodyShape.Thin, "chest width", f => Size(f, FigurePart.Chest).X, 0.75f, 0.85f },
        { BodyShape.Thin, "upper arm thickness", f => Size(f, FigurePart.LeftUpperArm).X, 0.55f, 0.7f },
        { BodyShape.Thin, "thigh thickness", f => Size(f, FigurePart.RightUpperLeg).Z, 0.55f, 0.7f },
        { BodyShape.Fat, "belly depth", f => Size(f, FigurePart.Belly).Z, 2.2f, 2.6f },
        { BodyShape.Fat, "whole body width", f => f.MeasureBounds().Size.X, 1.15f, 1.6f },
        { BodyShape.Fat, "neck thickness", f => Size(f, FigurePart.Neck).X, 1.5f, 1.8f },
        { BodyShape.Muscular, "upper arm thickness", f => Size(f, FigurePart.RightUpperArm).X, 1.55f, 1.75f },
        { BodyShape.Muscular, "shoulder span", f => ShoulderSpan(f), 1.2f, 1.45f },
        { BodyShape.Muscular, "belly depth", f => Size(f, FigurePart.Belly).Z, 0.85f, 1f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Body_blend_shapes_change_the_measured_proportions(BodyShape shape, string measure, Func<Figure, float> measureOf, float low, float high)
    {
        using var fixture = new SceneFixture();
        fixture.StartWith(_ => { });
        var figure = Figure.Create("Body", FigureSex.Male);
        Shirt(figure);
        // The shirt is already on for this reading, so the change measured later is the shape's
        // alone.
        var plain = measureOf(figure);

        figure.Body.SetBlendShapeWeight((int)shape, 50f);
        var half = measureOf(figure);
        figure.Body.SetBlendShapeWeight((int)shape, 100f);
        var full = measureOf(figure);

        var ratio = full / plain;
        Assert.True(ratio >= low && ratio <= high, $"{shape} {measure}: {ratio:0.00} of the plain body");
        // The change must be linear in the weight: if the belly goes from 1 to 2.4 times its
        // depth, half weight gives 1.7.
        Assert.Equal((plain + full) / 2f, half, 3);

        // Back at zero the plain measure must return, which a shape that scaled the current pose
        // step by step, instead of the resting one, could miss.
        figure.Body.SetBlendShapeWeight((int)shape, 0f);
        Assert.Equal(plain, measureOf(figure), 4);
    }

    [Fact]
    public void Clothes_follow_the_body_when_it_grows_fat()
    {
        using var fixture = new SceneFixture();
        fixture.StartWith(_ => { });
        var figure = Figure.Create("Body", FigureSex.Male);
        var shirt = Shirt(figure);
        var belly = figure.GetPart(FigurePart.Belly)!.SceneObject.GetComponent<MeshRenderer>()!;
        // The cover is found by its parent; Single throws if the shirt has none or several on the
        // belly.
        var cover = shirt.Parts.Select(p => p.GetComponent<MeshRenderer>()!).Single(r => r.Transform.Parent == belly.Transform);

        figure.Body.SetBlendShapeWeight((int)BodyShape.Fat, 100f);

        Assert.True(cover.Bounds.Size.Z > belly.Bounds.Size.Z, "the shirt still covers the grown belly");
    }

    [Fact]
    public void A_woman_is_shorter_with_narrower_shoulders_wider_hips_and_a_bust()
    {
        using var fixture = new SceneFixture();
        fixture.StartWith(_ => { });
        var man = Figure.Create("Man", FigureSex.Male);
        var woman = Figure.Create("Woman", FigureSex.Female, new Vector3(2f, 0f, 0f));

        Assert.True(woman.MeasureBounds().Size.Y < man.MeasureBounds().Size.Y - 0.04f);
        Assert.True(ShoulderSpan(woman) < ShoulderSpan(man) - 0.04f);
        Assert.True(Size(woman, FigurePart.Pelvis).X > Size(man, FigurePart.Pelvis).X + 0.03f);
        Assert.NotNull(woman.GetPart(FigurePart.LeftBust));
        Assert.Null(man.GetPart(FigurePart.LeftBust));
        Assert.InRange(man.MeasureBounds().Size.Y, 1.65f, 1.85f);
    }

    [Theory]
    [InlineData(FaceShape.HappySoft, 1)]
    [InlineData(FaceShape.HappyHard, 1)]
    [InlineData(FaceShape.SadMiddle, -1)]
    [InlineData(FaceShape.AngryMiddle, -1)]
    public void A_face_shape_lifts_or_drops_the_corners_of_the_mouth(FaceShape shape, int direction)
    {
        using var fixture = new SceneFixture();
        fixture.StartWith(_ => { });
        var figure = Figure.Create("Face", FigureSex.Female);
        var face = figure.Face.Transform;
        var corner = face.Find("MouthLeft")!;
        var restY = corner.Position.Y;

        figure.Face.SetBlendShapeWeight((int)shape, 100f);

        // Sign gives 0 for a corner that didn't move, so an idle shape fails in either direction.
        Assert.Equal(direction, MathF.Sign(corner.Position.Y - restY));
        Assert.Equal(11, figure.Face.BlendShapeCount);
        // The enum's numbers serve as blend shape indices, so its order and names must match those
        // of the face.
        Assert.Equal(shape.ToString(), figure.Face.GetBlendShapeName((int)shape));
    }

    [Fact]
    public void Sad_brows_lift_their_inner_ends_and_angry_ones_drop_them()
    {
        using var fixture = new SceneFixture();
        fixture.StartWith(_ => { });
        var figure = Figure.Create("Face", FigureSex.Male);
        var brow = figure.Face.Transform.Find("BrowLeft")!;

        // Despite the name, this is a difference: the height of the brow's inner end, at local x
        // 0.5, less that of the outer end at -0.5. It is positive when the inner end is higher, so
        // the tilt is compared without the height of the whole brow.
        float InnerEndHeight() => brow.TransformPoint(new Vector3(0.5f, 0f, 0f)).Y - brow.TransformPoint(new Vector3(-0.5f, 0f, 0f)).Y;

        var rest = InnerEndHeight();
        figure.Face.SetBlendShapeWeight((int)FaceShape.SadHard, 100f);
        var sad = InnerEndHeight();
        // Cleared first, so the sad shape doesn't mix with the angry one.
        figure.Face.SetBlendShapeWeight((int)FaceShape.SadHard, 0f);
        figure.Face.SetBlendShapeWeight((int)FaceShape.AngryHard, 100f);
        var angry = InnerEndHeight();

        Assert.True(sad > rest + 0.01f && angry < rest - 0.01f, $"{rest} {sad} {angry}");
    }
}
