using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;

namespace SpareChange.Game.Character.View;

/// <summary>
/// Pins a mud piece to a bone of the player, so it moves with the body. Pieces on the shoulders,
/// arms and hands sit on the bone itself; the others keep where the scene placed them on the skin.
/// </summary>
public sealed class MudFragmentPositionSetter : Component
{
    public HumanBone attachedBone;
    public Animator? playerAnim;

    /// <summary>
    /// The body the piece belongs to. Both body types share the player's one animator, which poses
    /// only the active one, so a piece of the other body names its own figure here.
    /// </summary>
    public Figure? body;

    /// <summary>The bones whose pieces sit on the bone itself: shoulders, upper and lower arms, hands.</summary>
    public static bool SitsOnBone(HumanBone bone) => bone is >= HumanBone.LeftShoulder and <= HumanBone.RightHand;

    protected override void OnCreate()
    {
        var bone = body is not null ? body.GetBone(attachedBone) : playerAnim?.GetBoneTransform(attachedBone);
        if (bone is null)
        {
            Log.Warning($"MudFragmentPositionSetter on '{SceneObject.Name}': no bone {attachedBone} to pin the piece to; it stays where it is.");
            return;
        }

        if (SitsOnBone(attachedBone))
        {
            Transform.SetParent(bone, keepWorldPose: false);
            Transform.LocalPosition = Vector3.Zero;
            Transform.LocalRotation = Quaternion.Identity;
            return;
        }

        Transform.SetParent(bone, keepWorldPose: true);
    }
}
