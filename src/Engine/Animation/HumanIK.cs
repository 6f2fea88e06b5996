using System.Numerics;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Animation;

/// <summary>Inverse kinematics on a figure: a head that turns to look, and arms and legs that reach.</summary>
internal static class HumanIK
{
    /// <summary>
    /// Turns the head (and the chest, by <paramref name="body"/>) towards <paramref name="target"/>.
    /// <paramref name="clamp"/> limits the turn: 0 none, 0.5 up to 90°, 1 no turn at all.
    /// </summary>
    public static void LookAt(Figure figure, Vector3 target, float weight, float body, float head, float clamp)
    {
        if (figure.BoneAt((int)HumanBone.Head) is not { } headBone)
        {
            return;
        }

        if (body > 0f && figure.BoneAt((int)HumanBone.UpperChest) is { } chest)
        {
            TurnTowards(chest, headBone.Position, headBone.Forward, target, weight * body * 0.4f, clamp);
        }

        TurnTowards(headBone, headBone.Position, headBone.Forward, target, weight * head, clamp);
    }

    /// <summary>Reaches a hand or foot to <paramref name="target"/> by <paramref name="positionWeight"/>, and turns it by <paramref name="rotationWeight"/>.</summary>
    public static void PlaceLimb(Figure figure, IKGoal goal, Vector3 target, float positionWeight, Quaternion rotation, float rotationWeight)
    {
        var (upperBone, lowerBone, endBone) = goal switch
        {
            IKGoal.LeftHand => (HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand),
            IKGoal.RightHand => (HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand),
            IKGoal.LeftFoot => (HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot),
            _ => (HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot),
        };
        if (figure.BoneAt((int)upperBone) is not { } upper || figure.BoneAt((int)lowerBone) is not { } lower || figure.BoneAt((int)endBone) is not { } end)
        {
            return;
        }

        if (positionWeight > 0f)
        {
            // Elbows bend back and out, knees forward, when the limb is straight and gives no plane of its own.
            var arm = goal is IKGoal.LeftHand or IKGoal.RightHand;
            var side = goal is IKGoal.LeftHand or IKGoal.LeftFoot ? -1f : 1f;
            var hint = arm ? (-figure.Transform.Forward) + (figure.Transform.Right * side * 0.3f) : figure.Transform.Forward;
            Reach(upper, lower, end, Vector3.Lerp(end.Position, target, positionWeight), hint);
        }

        if (rotationWeight > 0f)
        {
            end.Rotation = Quaternion.Slerp(end.Rotation, rotation, rotationWeight);
        }
    }

    /// <summary>Two bones reaching for a point: the classic triangle, in the limb's current bending plane.</summary>
    private static void Reach(Transform upper, Transform lower, Transform end, Vector3 goal, Vector3 hint)
    {
        var root = upper.Position;
        var elbowNow = lower.Position;
        var a = Vector3.Distance(root, elbowNow);
        var b = Vector3.Distance(elbowNow, end.Position);
        var toGoal = goal - root;
        var length = toGoal.Length();
        if (a < 1e-5f || b < 1e-5f || length < 1e-5f)
        {
            return;
        }

        var dir = toGoal / length;
        var dist = Math.Clamp(length, MathF.Abs(a - b) + 1e-4f, a + b - 1e-4f);

        var pole = elbowNow - root;
        pole -= dir * Vector3.Dot(pole, dir);
        if (pole.LengthSquared() < 1e-8f)
        {
            pole = hint - (dir * Vector3.Dot(hint, dir));
        }

        if (pole.LengthSquared() < 1e-8f)
        {
            return;
        }

        pole = Vector3.Normalize(pole);
        var cos = Math.Clamp(((a * a) + (dist * dist) - (b * b)) / (2f * a * dist), -1f, 1f);
        var elbow = root + (dir * (a * cos)) + (pole * (a * MathF.Sqrt(1f - (cos * cos))));

        upper.Rotation = Rotation.FromToRotation(elbowNow - root, elbow - root) * upper.Rotation;
        var lowerPosition = lower.Position;
        var reached = root + (dir * dist);
        lower.Rotation = Rotation.FromToRotation(end.Position - lowerPosition, reached - lowerPosition) * lower.Rotation;
    }

    private static void TurnTowards(Transform bone, Vector3 from, Vector3 forward, Vector3 target, float weight, float clamp)
    {
        var direction = target - from;
        if (weight <= 0f || direction.LengthSquared() < 1e-8f)
        {
            return;
        }

        var turn = Rotation.FromToRotation(forward, direction);
        var angle = VectorMath.Angle(forward, direction);
        var limit = 180f * (1f - clamp);
        if (angle > limit)
        {
            turn = angle < 1e-4f ? Quaternion.Identity : Quaternion.Slerp(Quaternion.Identity, turn, limit / angle);
        }

        bone.Rotation = Quaternion.Slerp(Quaternion.Identity, turn, weight) * bone.Rotation;
    }
}
