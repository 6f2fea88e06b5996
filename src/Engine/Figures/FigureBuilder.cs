/*
 * Turns a set of body measurements into a tree of named bone objects with primitive meshes hanging
 * from them. Build lays the trunk bones from the hips up, then legs and arms, then the trunk's
 * skin, the face and last the body shapes. Bone and Skin each make an object and register it with
 * the Figure, so later steps fetch it by enum value through GetBone and GetPart. The order
 * matters: the body shapes look up finished parts and take their present position, scale and
 * rotation as the rest pose.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;

namespace SpareChange.Engine.Figures;

/// <summary>Builds a figure's skeleton, skin parts and body blend shapes.</summary>
internal static class FigureBuilder
{
    /// <summary>
    /// Figure must have set Sex, its skin colour and its body BlendShapeSet before this call: the
    /// skin and face read the first two, and AddBodyShapes reads Body, which throws while it is
    /// unset.
    /// </summary>
    public static void Build(Figure figure, FigureProportions p)
    {
        var root = figure.Transform;
        // The soles lie 0.05 (hip joint) + UpperLeg + LowerLeg + 0.05 (foot cube) below the hips,
        // so HipsHeight has to equal that sum for the figure to stand on its root's origin. Legs
        // of 0.42 and 0.40 need 0.92.
        var hips = Bone(figure, HumanBone.Hips, root, new Vector3(0f, p.HipsHeight, 0f));
        var spine = Bone(figure, HumanBone.Spine, hips, new Vector3(0f, 0.1f, 0f));
        var chest = Bone(figure, HumanBone.Chest, spine, new Vector3(0f, p.SpineStep, 0f));
        var upperChest = Bone(figure, HumanBone.UpperChest, chest, new Vector3(0f, p.SpineStep, 0f));
        var neck = Bone(figure, HumanBone.Neck, upperChest, new Vector3(0f, p.NeckStep, 0f));
        var head = Bone(figure, HumanBone.Head, neck, new Vector3(0f, 0.07f, 0f));
        // The head sphere's top is at 0.96 of HeadSize.Y (see HeadCentre), so this point floats
        // just above it: for a height of 0.25 the top is at 0.24 and the target at 0.26.
        new SceneObject(Figure.HairTargetName, head).Transform.LocalPosition = new Vector3(0f, p.HeadSize.Y + 0.01f, -0.01f);

        BuildLeg(figure, p, hips, left: true);
        BuildLeg(figure, p, hips, left: false);
        BuildArm(figure, p, upperChest, left: true);
        BuildArm(figure, p, upperChest, left: false);

        Skin(figure, FigurePart.Pelvis, hips, PrimitiveShape.Sphere, new Vector3(0f, -0.02f, 0f), p.PelvisSize);
        Skin(figure, FigurePart.Belly, spine, PrimitiveShape.Sphere, new Vector3(0f, 0.04f, 0.005f), p.BellySize);
        // The capsule is treated as two units tall at scale 1, so its Y scale is half the wanted
        // height; the limbs below do the same.
        Skin(figure, FigurePart.Chest, chest, PrimitiveShape.Capsule, new Vector3(0f, 0.11f, 0f), p.ChestSize with { Y = p.ChestSize.Y / 2f });
        Skin(figure, FigurePart.Neck, neck, PrimitiveShape.Cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(0.085f, 0.055f, 0.085f));
        Skin(figure, FigurePart.Head, head, PrimitiveShape.Sphere, HeadCentre(p), p.HeadSize);
        // A zero BustSize makes no bust parts at all; GetPart then gives null for them, and
        // AddBodyShapes skips them.
        if (p.BustSize != Vector3.Zero)
        {
            var chestPart = figure.GetPart(FigurePart.Chest)!;
            // Set deep into the chest, so only a soft curve shows through the clothes.
            var y = 0.04f;
            // The sphere's front ends only 0.05 of its own depth beyond the chest's half depth.
            // With a chest 0.2 deep and a bust 0.1 deep, z is 0.055 and the front reaches 0.105
            // against the chest's 0.1.
            var z = (p.ChestSize.Z / 2f) - (p.BustSize.Z * 0.45f);
            // Parented to the chest bone rather than to the chest part, whose uneven scale would
            // otherwise stretch the sphere and its offset.
            Skin(figure, FigurePart.LeftBust, chestPart.Parent!, PrimitiveShape.Sphere, new Vector3(-0.062f, 0.11f + y, z), p.BustSize);
            Skin(figure, FigurePart.RightBust, chestPart.Parent!, PrimitiveShape.Sphere, new Vector3(0.062f, 0.11f + y, z), p.BustSize);
        }

        FigureFaceBuilder.Build(figure, head, p);
        // Has to follow all the skin and bones, since a blend shape records its target's rest
        // values the first time it meets it.
        AddBodyShapes(figure);
    }

    /// <summary>Where the head's sphere sits on the head bone.</summary>
    public static Vector3 HeadCentre(FigureProportions p) => new(0f, p.HeadSize.Y * 0.46f, 0.005f);

    private static void BuildLeg(Figure figure, FigureProportions p, Transform hips, bool left)
    {
        var side = left ? -1f : 1f;
        var upper = Bone(figure, left ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg, hips, new Vector3(side * p.HipJointX, -0.05f, 0f));
        var lower = Bone(figure, left ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg, upper, new Vector3(0f, -p.UpperLeg, 0f));
        var foot = Bone(figure, left ? HumanBone.LeftFoot : HumanBone.RightFoot, lower, new Vector3(0f, -p.LowerLeg, 0f));

        var t = p.LegThickness;
        // The capsule is centred halfway down the bone and reaches 0.02 past both joints, so no
        // gap opens when the knee bends. An upper leg of 0.4 spans from 0.02 above the hip joint
        // to 0.42 below it.
        Skin(figure, left ? FigurePart.LeftUpperLeg : FigurePart.RightUpperLeg, upper, PrimitiveShape.Capsule,
            new Vector3(0f, -p.UpperLeg / 2f, 0f), new Vector3(t, (p.UpperLeg / 2f) + 0.02f, t * 1.02f));
        Skin(figure, left ? FigurePart.LeftLowerLeg : FigurePart.RightLowerLeg, lower, PrimitiveShape.Capsule,
            new Vector3(0f, -p.LowerLeg / 2f, 0f), new Vector3(t * 0.74f, (p.LowerLeg / 2f) + 0.02f, t * 0.76f));
        // The cube runs from 0.07 behind the ankle to 0.17 in front, and its underside is 0.05
        // below the foot bone.
        Skin(figure, left ? FigurePart.LeftFoot : FigurePart.RightFoot, foot, PrimitiveShape.Cube,
            new Vector3(0f, -0.015f, 0.05f), new Vector3(t * 0.66f, 0.07f, 0.24f));
    }

    private static void BuildArm(Figure figure, FigureProportions p, Transform upperChest, bool left)
    {
        var side = left ? -1f : 1f;
        var shoulder = Bone(figure, left ? HumanBone.LeftShoulder : HumanBone.RightShoulder, upperChest, new Vector3(side * 0.05f, 0.05f, 0f));
        // The shoulder bone already stands 0.05 out, so that much is taken off and the arm joint
        // ends up exactly ShoulderX from the middle. For 0.18 that is 0.05 + 0.13.
        var upper = Bone(figure, left ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm, shoulder, new Vector3(side * (p.ShoulderX - 0.05f), -0.02f, 0f));
        var lower = Bone(figure, left ? HumanBone.LeftLowerArm : HumanBone.RightLowerArm, upper, new Vector3(0f, -p.UpperArm, 0f));
        var hand = Bone(figure, left ? HumanBone.LeftHand : HumanBone.RightHand, lower, new Vector3(0f, -p.LowerArm, 0f));
        if (!left)
        {
            // A bare bone without skin, built for the right hand only.
            Bone(figure, HumanBone.RightIndexTip, hand, new Vector3(0f, -p.Hand, 0.02f));
        }

        var t = p.ArmThickness;
        Skin(figure, left ? FigurePart.LeftUpperArm : FigurePart.RightUpperArm, upper, PrimitiveShape.Capsule,
            new Vector3(0f, -p.UpperArm / 2f, 0f), new Vector3(t, (p.UpperArm / 2f) + 0.02f, t));
        Skin(figure, left ? FigurePart.LeftLowerArm : FigurePart.RightLowerArm, lower, PrimitiveShape.Capsule,
            new Vector3(0f, -p.LowerArm / 2f, 0f), new Vector3(t * 0.84f, (p.LowerArm / 2f) + 0.015f, t * 0.84f));
        Skin(figure, left ? FigurePart.LeftHand : FigurePart.RightHand, hand, PrimitiveShape.Sphere,
            new Vector3(0f, -p.Hand * 0.36f, 0.005f), new Vector3(t * 0.72f, p.Hand * 0.72f, t * 0.98f));
    }

    private static Transform Bone(Figure figure, HumanBone bone, Transform parent, Vector3 localPosition)
    {
        var obj = new SceneObject(HumanBones.ObjectName(bone), parent);
        obj.Transform.LocalPosition = localPosition;
        // Comes after the position is set, because SetBone stores the hips' local position and
        // each bone's rotation as the rest pose.
        figure.SetBone(bone, obj.Transform);
        return obj.Transform;
    }

    private static void Skin(Figure figure, FigurePart part, Transform bone, PrimitiveShape shape, Vector3 position, Vector3 size)
    {
        var renderer = Primitive(part.ToString(), bone, shape, position, size, figure.SkinColor);
        // Paints over the colour just given and enrols the renderer, so that later changes of
        // SkinColor reach it.
        figure.AddSkin(renderer);
        figure.SetPart(part, renderer.Transform);
    }

    /// <summary>A primitive on a new child object, in its parent's local space.</summary>
    public static MeshRenderer Primitive(string name, Transform parent, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color, Vector3? euler = null)
    {
        // Position and scale are local, so a child of a scaled primitive is measured in units of
        // that parent's size and stretches with it.
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        if (euler is { } e)
        {
            obj.Transform.LocalEulerAngles = e;
        }

        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        FigureMaterials.Paint(renderer, color);
        return renderer;
    }

    private static void AddBodyShapes(Figure figure)
    {
        // The scope opened below lasts until this method returns, and the parts are posed once
        // then. Its 64 deltas are three scales for each of 17 parts (51) plus 13 moves; a figure
        // without a bust needs 58.
        var body = figure.Body;

        // Three scales for each of up to seventeen parts, and a dozen moves.
        using var defining = body.Defining(expectedDeltas: 64);
        // The three shapes must be added in BodyShape order, because callers use the enum value as
        // the index.
        var thin = body.AddShape(nameof(BodyShape.Thin));
        var fat = body.AddShape(nameof(BodyShape.Fat));
        var muscular = body.AddShape(nameof(BodyShape.Muscular));

        void Part(FigurePart part, Vector3 thinBy, Vector3 fatBy, Vector3 muscleBy)
        {
            if (figure.GetPart(part) is not { } t)
            {
                return;
            }

            // Scales act on skin parts, not bones, so they don't pass down the limb. Factors add
            // rather than multiply: a belly at full fat (1.6) and full muscular (1.05) is 1 + 0.6
            // + 0.05 = 1.65 times as wide.
            body.ScaleBy(thin, t, thinBy).ScaleBy(fat, t, fatBy).ScaleBy(muscular, t, muscleBy);
        }

        // Keeps the length at 1, so a limb thickens but still meets its neighbours at the joints.
        static Vector3 Round(float k) => new(k, 1f, k);

        Part(FigurePart.Belly, new(0.62f, 0.95f, 0.6f), new(1.6f, 1.35f, 2.45f), new(1.05f, 1f, 0.92f));
        Part(FigurePart.Chest, new(0.8f, 1f, 0.74f), new(1.36f, 1.05f, 1.55f), new(1.32f, 1.06f, 1.42f));
        Part(FigurePart.Pelvis, new(0.84f, 1f, 0.8f), new(1.38f, 1.1f, 1.45f), new(1.06f, 1f, 1.05f));
        Part(FigurePart.Neck, Round(0.72f), Round(1.65f), Round(1.5f));
        Part(FigurePart.Head, new(0.9f, 1f, 0.94f), new(1.14f, 1.02f, 1.1f), new(1.04f, 1f, 1.02f));
        Part(FigurePart.LeftBust, Round(0.8f), new(1.45f, 1.3f, 1.45f), Round(1f));
        Part(FigurePart.RightBust, Round(0.8f), new(1.45f, 1.3f, 1.45f), Round(1f));
        foreach (var (upperArm, lowerArm, hand) in new[]
                 {
                     (FigurePart.LeftUpperArm, FigurePart.LeftLowerArm, FigurePart.LeftHand),
                     (FigurePart.RightUpperArm, FigurePart.RightLowerArm, FigurePart.RightHand),
                 })
        {
            Part(upperArm, Round(0.62f), Round(1.5f), Round(1.65f));
            Part(lowerArm, Round(0.7f), Round(1.32f), Round(1.42f));
            Part(hand, Round(0.85f), Round(1.18f), Round(1.15f));
        }

        foreach (var (upperLeg, lowerLeg) in new[] { (FigurePart.LeftUpperLeg, FigurePart.LeftLowerLeg), (FigurePart.RightUpperLeg, FigurePart.RightLowerLeg) })
        {
            Part(upperLeg, Round(0.64f), Round(1.55f), Round(1.25f));
            Part(lowerLeg, Round(0.72f), Round(1.3f), Round(1.22f));
        }

        // The belly of a fat body pushes forward; arms and legs move out to clear the wider trunk.
        body.Move(fat, figure.GetPart(FigurePart.Belly)!, new Vector3(0f, -0.01f, 0.055f));
        foreach (var (bone, side) in new[] { (HumanBone.LeftUpperArm, -1f), (HumanBone.RightUpperArm, 1f) })
        {
            var t = figure.GetBone(bone)!;
            // Moving the bone carries the whole arm along. Multiplying by side mirrors the offset:
            // for thin, the left arm gets -1 * -0.025 = +0.025, towards the trunk, and the right
            // arm -0.025.
            body.Move(thin, t, new Vector3(side * -0.025f, 0f, 0f))
                .Move(fat, t, new Vector3(side * 0.065f, 0f, 0f))
                .Move(muscular, t, new Vector3(side * 0.06f, 0.005f, 0f));
        }

        foreach (var (bone, side) in new[] { (HumanBone.LeftUpperLeg, -1f), (HumanBone.RightUpperLeg, 1f) })
        {
            var t = figure.GetBone(bone)!;
            body.Move(thin, t, new Vector3(side * -0.012f, 0f, 0f))
                .Move(fat, t, new Vector3(side * 0.04f, 0f, 0f))
                .Move(muscular, t, new Vector3(side * 0.012f, 0f, 0f));
        }
    }
}
