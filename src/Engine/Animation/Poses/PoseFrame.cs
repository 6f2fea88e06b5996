using System.Numerics;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;

namespace SpareChange.Engine.Animation.Poses;

/// <summary>
/// One moment of a pose: each bone's rotation relative to its rest pose, and how far the hips
/// move from where they rest (in the figure's own space). Limbs hang down at rest, so a negative
/// x turn swings an arm or leg forward, a positive x turn bends a knee or the spine forward, and a
/// z turn lifts an arm sideways (negative for the left, positive for the right).
/// </summary>
public sealed class PoseFrame
{
    private readonly Quaternion[] rotations = new Quaternion[HumanBones.Count];

    public PoseFrame() => Reset();

    public Vector3 HipsOffset { get; set; }

    public Quaternion this[HumanBone bone]
    {
        get => rotations[(int)bone];
        set => rotations[(int)bone] = value;
    }

    public void Reset()
    {
        Array.Fill(rotations, Quaternion.Identity);
        HipsOffset = Vector3.Zero;
    }

    /// <summary>Sets a bone's rotation from Euler degrees.</summary>
    public PoseFrame Turn(HumanBone bone, float x, float y = 0f, float z = 0f)
    {
        rotations[(int)bone] = Rotation.Euler(x, y, z);
        return this;
    }

    /// <summary>Sets a left bone and its right twin, mirrored: the right side gets (x, -y, -z).</summary>
    public PoseFrame TurnBoth(HumanBone left, HumanBone right, float x, float y = 0f, float z = 0f)
    {
        rotations[(int)left] = Rotation.Euler(x, y, z);
        rotations[(int)right] = Rotation.Euler(x, -y, -z);
        return this;
    }

    public PoseFrame Offset(float x, float y, float z)
    {
        HipsOffset = new Vector3(x, y, z);
        return this;
    }

    public void CopyFrom(PoseFrame other)
    {
        other.rotations.CopyTo(rotations, 0);
        HipsOffset = other.HipsOffset;
    }

    /// <summary>
    /// Blends <paramref name="from"/> towards <paramref name="to"/> into <paramref name="into"/> (which may be either),
    /// only on the bones of <paramref name="mask"/> when given.
    /// </summary>
    public static void Blend(PoseFrame from, PoseFrame to, float t, PoseFrame into, IReadOnlySet<HumanBone>? mask = null)
    {
        t = Math.Clamp(t, 0f, 1f);
        for (var i = 0; i < HumanBones.Count; i++)
        {
            if (mask is not null && !mask.Contains((HumanBone)i))
            {
                into.rotations[i] = from.rotations[i];
                continue;
            }

            into.rotations[i] = Quaternion.Slerp(from.rotations[i], to.rotations[i], t);
        }

        var hips = mask is null || mask.Contains(HumanBone.Hips);
        into.HipsOffset = hips ? Vector3.Lerp(from.HipsOffset, to.HipsOffset, t) : from.HipsOffset;
    }
}
