/*
 * Places primitive features on the front of the head's ellipsoid and defines the expressions as
 * offsets from that neutral face. Build puts everything under one "Face" object, whose
 * BlendShapeSet it hands to the Figure; nose, ears and brows are also registered there so they
 * follow later colour changes. AddExpressions then runs on the finished features, since their
 * placement at that moment becomes the rest pose each expression departs from. Its local helpers
 * each translate one facial movement into mirrored left and right deltas.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;

namespace SpareChange.Engine.Figures;

/// <summary>
/// Builds the face on the head bone: eyes, brows, nose, ears and a mouth of three pieces, and the
/// eleven expression shapes that move them.
/// </summary>
internal static class FigureFaceBuilder
{
    public static void Build(Figure figure, Transform head, FigureProportions p)
    {
        var faceObject = new SceneObject("Face", head);
        var face = faceObject.AddComponent<BlendShapeSet>();
        // Left unmoved and unscaled, so positions in this object's space equal those on the head
        // bone, the space HeadCentre is given in.
        var f = faceObject.Transform;
        var centre = FigureBuilder.HeadCentre(p);
        var r = p.HeadSize / 2f;
        var female = figure.Sex == FigureSex.Female;

        // Points on the head's surface, from a position across the face (x) and up from the centre (y).
        Vector3 Surface(float x, float y, float lift = 0f)
        {
            var u = x / r.X;
            var v = y / r.Y;
            // Solves the ellipsoid for its depth at x and y. An eye at 0.4 and 0.13 of the radii
            // gives sqrt(1 - 0.16 - 0.0169), about 0.91 of the depth radius. The floor of 0.02
            // keeps the root real for points outside the outline, which land at about 0.14.
            var depth = MathF.Sqrt(MathF.Max(0.02f, 1f - (u * u) - (v * v)));
            return new Vector3(x, centre.Y + y, centre.Z + (r.Z * depth) + lift);
        }

        var eyeX = r.X * 0.4f;
        var eyeY = r.Y * 0.13f;
        // A negative lift sinks the eyeball into the head so only its front shows. Its front is
        // 0.004 above the surface and the pupil's 0.008, which keeps the pupil visible.
        var eyeL = FigureBuilder.Primitive("EyeLeft", f, PrimitiveShape.Sphere, Surface(-eyeX, eyeY, -0.006f), new Vector3(0.042f, 0.036f, 0.02f), FigureColors.EyeWhite);
        var eyeR = FigureBuilder.Primitive("EyeRight", f, PrimitiveShape.Sphere, Surface(eyeX, eyeY, -0.006f), new Vector3(0.042f, 0.036f, 0.02f), FigureColors.EyeWhite);
        var pupilL = FigureBuilder.Primitive("PupilLeft", f, PrimitiveShape.Sphere, Surface(-eyeX, eyeY - 0.002f, 0.002f), new Vector3(0.021f, 0.023f, 0.012f), FigureColors.Pupil);
        var pupilR = FigureBuilder.Primitive("PupilRight", f, PrimitiveShape.Sphere, Surface(eyeX, eyeY - 0.002f, 0.002f), new Vector3(0.021f, 0.023f, 0.012f), FigureColors.Pupil);

        var browY = r.Y * 0.4f;
        var browSize = female ? new Vector3(0.046f, 0.008f, 0.012f) : new Vector3(0.052f, 0.013f, 0.014f);
        // The opposite yaws turn the brows outwards, along the curve of the head.
        var browL = FigureBuilder.Primitive("BrowLeft", f, PrimitiveShape.Cube, Surface(-eyeX, browY, -0.002f), browSize, FigureColors.BrownHair, new Vector3(0f, -12f, 0f));
        var browR = FigureBuilder.Primitive("BrowRight", f, PrimitiveShape.Cube, Surface(eyeX, browY, -0.002f), browSize, FigureColors.BrownHair, new Vector3(0f, 12f, 0f));
        figure.AddBrow(browL);
        figure.AddBrow(browR);

        var nose = FigureBuilder.Primitive("Nose", f, PrimitiveShape.Sphere, Surface(0f, -r.Y * 0.08f, -0.012f), new Vector3(0.028f, 0.045f, 0.04f), figure.SkinColor);
        // AddSkin repaints the nose slightly darker than the face so it stands out, and keeps that
        // shade when SkinColor changes.
        figure.AddSkin(nose, 0.93f);
        // Placed directly rather than through Surface, which at 0.98 of the radius would push the
        // ears forward by about a fifth of the head's depth radius.
        var earL = FigureBuilder.Primitive("EarLeft", f, PrimitiveShape.Sphere, new Vector3(-r.X * 0.98f, centre.Y, centre.Z - 0.005f), new Vector3(0.024f, 0.05f, 0.032f), figure.SkinColor);
        var earR = FigureBuilder.Primitive("EarRight", f, PrimitiveShape.Sphere, new Vector3(r.X * 0.98f, centre.Y, centre.Z - 0.005f), new Vector3(0.024f, 0.05f, 0.032f), figure.SkinColor);
        figure.AddSkin(earL, 0.92f);
        figure.AddSkin(earR, 0.92f);

        var mouthY = -r.Y * 0.42f;
        var lip = female ? FigureColors.Lips : FigureColors.Mouth;
        var lipHeight = female ? 0.012f : 0.009f;
        // Three pieces that overlap, so the mouth reads as one line that can bend at its corners.
        var mouthC = FigureBuilder.Primitive("MouthMiddle", f, PrimitiveShape.Cube, Surface(0f, mouthY, -0.003f), new Vector3(0.03f, lipHeight, 0.012f), lip);
        // The middle piece ends at 0.015 and this one starts at about 0.01 from the centre, so
        // they share some 0.005.
        var mouthL = FigureBuilder.Primitive("MouthLeft", f, PrimitiveShape.Cube, Surface(-0.02f, mouthY, -0.004f), new Vector3(0.02f, lipHeight * 0.9f, 0.012f), lip, new Vector3(0f, -14f, 0f));
        var mouthR = FigureBuilder.Primitive("MouthRight", f, PrimitiveShape.Cube, Surface(0.02f, mouthY, -0.004f), new Vector3(0.02f, lipHeight * 0.9f, 0.012f), lip, new Vector3(0f, 14f, 0f));

        if (female)
        {
            // As a child of the eye, the lashes take sizes in eye units (1.15 * 0.042 is about
            // 0.048 wide) and follow the eye when an expression narrows it.
            FigureBuilder.Primitive("LashesLeft", eyeL.Transform, PrimitiveShape.Cube, new Vector3(-0.05f, 0.55f, 0.3f), new Vector3(1.15f, 0.22f, 0.6f), FigureColors.Lashes);
            FigureBuilder.Primitive("LashesRight", eyeR.Transform, PrimitiveShape.Cube, new Vector3(0.05f, 0.55f, 0.3f), new Vector3(1.15f, 0.22f, 0.6f), FigureColors.Lashes);
        }

        figure.SetFace(face);
        // The middle of the mouth is passed twice: its transform is scaled and moved, its renderer
        // is tinted.
        var parts = new FaceParts(eyeL.Transform, eyeR.Transform, pupilL.Transform, pupilR.Transform, browL.Transform, browR.Transform, mouthL.Transform, mouthC.Transform, mouthR.Transform, mouthC);
        AddExpressions(face, parts);
    }

    private sealed record FaceParts(
        Transform EyeL, Transform EyeR, Transform PupilL, Transform PupilR, Transform BrowL, Transform BrowR,
        Transform MouthL, Transform MouthC, Transform MouthR, MeshRenderer MouthInside);

    /// <summary>The expressions, in <see cref="FaceShape"/> order. Angles are rolls about the face's forward axis.</summary>
    private static void AddExpressions(BlendShapeSet face, FaceParts f)
    {
        // GetNames sorts by value, and the values run from 0 without gaps, so each shape's index
        // equals its enum value and the helpers can cast. A gap in FaceShape would break that.
        var names = Enum.GetNames<FaceShape>();

        // Brows and mouth corners take four deltas each, the eyes four, an open mouth two.
        using var defining = face.Defining(expectedDeltas: names.Length * 12);
        foreach (var name in names)
        {
            face.AddShape(name);
        }

        // Brows: a positive tilt raises the inner ends (sad), a negative one lowers them (angry).
        void Brows(FaceShape s, float tilt, float lift, float lift2 = float.NaN)
        {
            // NaN stands for "same as the left brow", since 0 is a valid lift of its own.
            // ConfusedSoft uses the second value to raise the left brow by 0.009 and lower the
            // right by 0.002.
            var i = (int)s;
            face.Turn(i, f.BrowL, new Vector3(0f, 0f, tilt)).Turn(i, f.BrowR, new Vector3(0f, 0f, -tilt))
                .Move(i, f.BrowL, new Vector3(0f, lift, 0f)).Move(i, f.BrowR, new Vector3(0f, float.IsNaN(lift2) ? lift : lift2, 0f));
        }

        // Mouth corners: a positive curve lifts them into a smile, a negative one drops them.
        void Corners(FaceShape s, float curve, float lift, float inward = 0f)
        {
            // The outer ends point opposite ways, so the rolls have opposite signs. A positive
            // inward brings the corners together; HappyHard's -0.003 spreads them.
            var i = (int)s;
            face.Turn(i, f.MouthL, new Vector3(0f, 0f, -curve)).Turn(i, f.MouthR, new Vector3(0f, 0f, curve))
                .Move(i, f.MouthL, new Vector3(inward, lift, 0f)).Move(i, f.MouthR, new Vector3(-inward, lift, 0f));
        }

        // An open mouth: the middle piece grows down and darkens.
        void Open(FaceShape s, float height, float width = 1f)
        {
            // At height 3 a lip of 0.009 becomes 0.027, growing 0.009 both ways; the shift of
            // 0.005 down leaves the top only 0.004 higher and the bottom 0.014 lower.
            var i = (int)s;
            face.ScaleBy(i, f.MouthC, new Vector3(width, height, 1f)).Move(i, f.MouthC, new Vector3(0f, -0.0025f * (height - 1f), 0f))
                .Tint(i, f.MouthInside, FigureColors.MouthOpen);
        }

        void Eyes(FaceShape s, float open)
        {
            var i = (int)s;
            foreach (var eye in new[] { f.EyeL, f.EyeR, f.PupilL, f.PupilR })
            {
                // Only the height changes, and the pupil shrinks in step with the eye: at 0.7 they
                // are about 0.025 and 0.016 high.
                face.ScaleBy(i, eye, new Vector3(1f, open, 1f));
            }
        }

        // Every expression is measured from the neutral face, not from its softer version. Weights
        // add up, so SadSoft and SadHard both at 100 would tilt the brows by 44 degrees; lower one
        // while raising the other.
        Brows(FaceShape.SadSoft, 14f, 0.002f);
        Corners(FaceShape.SadSoft, -16f, -0.004f);

        Brows(FaceShape.SadMiddle, 22f, 0.003f);
        Corners(FaceShape.SadMiddle, -26f, -0.007f);
        Eyes(FaceShape.SadMiddle, 0.85f);

        Brows(FaceShape.SadHard, 30f, 0.004f);
        Corners(FaceShape.SadHard, -34f, -0.01f);
        Open(FaceShape.SadHard, 1.8f, 0.9f);
        Eyes(FaceShape.SadHard, 0.7f);

        Brows(FaceShape.ConfusedSoft, -6f, 0.009f, -0.002f);
        Corners(FaceShape.ConfusedSoft, 8f, -0.001f);

        Brows(FaceShape.ConfusedMiddle, -10f, 0.014f, -0.003f);
        Corners(FaceShape.ConfusedMiddle, -6f, 0f, 0.006f);
        Open(FaceShape.ConfusedMiddle, 1.9f, 0.7f);

        Brows(FaceShape.ConfusedHard, 4f, 0.02f, 0.016f);
        // No roll, only a pull of 0.01 from each side, which halves the corners' distance from the
        // centre and makes the mouth small and round.
        Corners(FaceShape.ConfusedHard, 0f, 0f, 0.01f);
        Open(FaceShape.ConfusedHard, 3f, 0.75f);
        Eyes(FaceShape.ConfusedHard, 1.25f);

        Brows(FaceShape.AngrySoft, -16f, -0.003f);
        Corners(FaceShape.AngrySoft, -8f, -0.002f);

        Brows(FaceShape.AngryMiddle, -26f, -0.006f);
        Corners(FaceShape.AngryMiddle, -16f, -0.004f);
        Eyes(FaceShape.AngryMiddle, 0.85f);

        Brows(FaceShape.AngryHard, -34f, -0.008f);
        Corners(FaceShape.AngryHard, -10f, -0.003f);
        Open(FaceShape.AngryHard, 2.6f, 1.6f);
        Eyes(FaceShape.AngryHard, 0.7f);

        Brows(FaceShape.HappyHard, -4f, 0.007f);
        Corners(FaceShape.HappyHard, 42f, 0.012f, -0.003f);
        Open(FaceShape.HappyHard, 2.1f, 1.45f);
        Eyes(FaceShape.HappyHard, 0.6f);

        // Defined after HappyHard to match the enum, though the order of these calls has no
        // effect: the index comes from the FaceShape value.
        Brows(FaceShape.HappySoft, -2f, 0.004f);
        Corners(FaceShape.HappySoft, 26f, 0.006f);
        Eyes(FaceShape.HappySoft, 0.88f);
    }
}
