using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI.Events;

namespace SpareChange.Game.Meta;

/// <summary>Grows a UI element a little while the pointer is over it.</summary>
public sealed class OverUIScale : Component, IPointerEnterHandler, IPointerExitHandler
{
    public Transform? _transform;

    private Tween? scaling;

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (_transform is not { } target)
        {
            return;
        }

        target.LocalScale = Vector3.One;
        ScaleTo(target, 1.1f);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (_transform is { } target)
        {
            ScaleTo(target, 1f);
        }
    }

    protected override void OnCreate() => _transform = Transform;

    // A quick leave and come back stops the growing before shrinking, so the two never pull against each other.
    private void ScaleTo(Transform target, float scale)
    {
        scaling?.Kill();
        scaling = target.TweenScale(scale, 0.2f).SetEase(Ease.OutBack);
    }
}
