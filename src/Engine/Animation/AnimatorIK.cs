/*
 * Stores where a figure should look and where its hands and feet should go, then applies this on
 * top of the pose. The setters only record values, clamping weights to 0 to 1; nothing moves until
 * Solve, which Animator.RunIK calls after its handlers have run, so targets set in a handler count
 * in that same pass.
 */
using System.Numerics;
using SpareChange.Engine.Figures;

namespace SpareChange.Engine.Animation;

/// <summary>An animator's look-at and hand and foot targets with their weights (0 to 1), kept until changed.</summary>
internal sealed class AnimatorIK
{
    /// <summary>
    /// Goals are cast to array indexes 0 to 3, so this count, the four starting rotations and the
    /// goal values must agree.
    /// </summary>
    private const int GoalCount = 4;
    private readonly Vector3[] positions = new Vector3[GoalCount];
    /// <summary>
    /// Filled explicitly because a default Quaternion is all zeros, which is not a rotation.
    /// </summary>
    private readonly Quaternion[] rotations = [Quaternion.Identity, Quaternion.Identity, Quaternion.Identity, Quaternion.Identity];
    private readonly float[] positionWeights = new float[GoalCount];
    private readonly float[] rotationWeights = new float[GoalCount];

    public Vector3 LookAtPosition { get; set; }

    public float LookWeight { get; private set; }

    public float BodyWeight { get; private set; }

    public float HeadWeight { get; private set; } = 1f;

    public float EyesWeight { get; private set; }

    public float ClampWeight { get; private set; } = 0.5f;

    /// <summary>
    /// Copies the array contents rather than the references, so an animator created from a template
    /// can move its targets without moving the template's.
    /// </summary>
    public AnimatorIK Clone()
    {
        var copy = new AnimatorIK
        {
            LookAtPosition = LookAtPosition,
            LookWeight = LookWeight,
            BodyWeight = BodyWeight,
            HeadWeight = HeadWeight,
            EyesWeight = EyesWeight,
            ClampWeight = ClampWeight,
        };
        positions.CopyTo(copy.positions, 0);
        rotations.CopyTo(copy.rotations, 0);
        positionWeights.CopyTo(copy.positionWeights, 0);
        rotationWeights.CopyTo(copy.rotationWeights, 0);
        return copy;
    }

    public void SetLookAtWeight(float weight, float body, float head, float eyes, float clamp)
    {
        LookWeight = Math.Clamp(weight, 0f, 1f);
        BodyWeight = Math.Clamp(body, 0f, 1f);
        HeadWeight = Math.Clamp(head, 0f, 1f);
        EyesWeight = Math.Clamp(eyes, 0f, 1f);
        ClampWeight = Math.Clamp(clamp, 0f, 1f);
    }

    public void SetPosition(IKGoal goal, Vector3 position)
    {
        if (IsGoal(goal))
        {
            positions[(int)goal] = position;
        }
    }

    public void SetRotation(IKGoal goal, Quaternion rotation)
    {
        if (IsGoal(goal))
        {
            // Rescaled to unit length, so (0, 0, 0, 2) is stored as (0, 0, 0, 1).
            rotations[(int)goal] = Quaternion.Normalize(rotation);
        }
    }

    public void SetPositionWeight(IKGoal goal, float weight)
    {
        if (IsGoal(goal))
        {
            positionWeights[(int)goal] = Math.Clamp(weight, 0f, 1f);
        }
    }

    public void SetRotationWeight(IKGoal goal, float weight)
    {
        if (IsGoal(goal))
        {
            rotationWeights[(int)goal] = Math.Clamp(weight, 0f, 1f);
        }
    }

    public Vector3 Position(IKGoal goal) => IsGoal(goal) ? positions[(int)goal] : Vector3.Zero;

    public Quaternion RotationOf(IKGoal goal) => IsGoal(goal) ? rotations[(int)goal] : Quaternion.Identity;

    public float PositionWeight(IKGoal goal) => IsGoal(goal) ? positionWeights[(int)goal] : 0f;

    public float RotationWeight(IKGoal goal) => IsGoal(goal) ? rotationWeights[(int)goal] : 0f;

    /// <summary>Turns the head to the look-at position, then places the hands and feet, each by its weights.</summary>
    public void Solve(Figure figure)
    {
        // The look-at goes first because it can turn the chest, which would carry already placed
        // hands off their targets.
        if (LookWeight > 0f)
        {
            HumanIK.LookAt(figure, LookAtPosition, LookWeight, BodyWeight, HeadWeight, ClampWeight);
        }

        for (var i = 0; i < GoalCount; i++)
        {
            // Either weight is enough: position 0 with rotation 0.5 still reaches the limb, while
            // a goal with both at 0 keeps its pose.
            if (positionWeights[i] > 0f || rotationWeights[i] > 0f)
            {
                HumanIK.PlaceLimb(figure, (IKGoal)i, positions[i], positionWeights[i], rotations[i], rotationWeights[i]);
            }
        }
    }

    /// <summary>
    /// Guards every array access by goal: for a value outside 0 to 3 the setters do nothing and the
    /// getters return zero or identity.
    /// </summary>
    private static bool IsGoal(IKGoal goal) => (int)goal is >= 0 and < GoalCount;
}
