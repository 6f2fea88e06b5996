using System.Numerics;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Objects;
using SpareChange.Engine.UI;
using SpareChange.Game.UI;

namespace SpareChange.Game.Character.View;

/// <summary>
/// A screen element that hangs over one bone of the player, catching up with it each physics step
/// by <see cref="lerpSpeed"/> (0 stays put, 1 sits on it). Its parent spans the screen, so its
/// anchors are viewport points.
/// </summary>
public sealed class SimpleUIBoneTracker : Component
{
    public HumanBone targetBone;
    public Vector3 worldOffset;
    public float lerpSpeed = 1f;
    public RectTransform? rectTransform;
    public Transform? targetBoneTransform;

    protected override void OnFirstFrame()
    {
        rectTransform ??= GetComponent<RectTransform>();
        targetBoneTransform = CharacterBlendAnimationManager.CharacterAnimator?.GetBoneTransform(targetBone);
        if (rectTransform is { } rect && BoneViewportPoint() is { } anchor)
        {
            rect.AnchoredPosition = Vector2.Zero;
            rect.AnchorMin = anchor;
            rect.AnchorMax = anchor;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (rectTransform is not { } rect || BoneViewportPoint() is not { } anchor)
        {
            return;
        }

        var k = Math.Clamp(lerpSpeed, 0f, 1f);
        rect.AnchoredPosition = Vector2.Lerp(rect.AnchoredPosition, Vector2.Zero, k);
        rect.AnchorMin = Vector2.Lerp(rect.AnchorMin, anchor, k);
        rect.AnchorMax = Vector2.Lerp(rect.AnchorMax, anchor, k);
    }

    private Vector2? BoneViewportPoint()
    {
        if (targetBoneTransform is not { } bone || bone.SceneObject.IsDestroyed || SceneCamera.main is not { } camera)
        {
            return null;
        }

        var viewport = camera.WorldToViewportPoint(bone.Position + worldOffset);
        return new Vector2(viewport.X, viewport.Y);
    }
}
