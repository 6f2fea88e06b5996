using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Story.Framework;

/// <summary>
/// The swinging bar: an arrow swings between 75 and -75 degrees; a touch anywhere stops it, and
/// within ±45 degrees wins (±15 is perfect). Touches before the bar has opened are ignored.
/// </summary>
public sealed class PlatinMiniGameHorizontalBarHandler : PlatinMiniGame
{
    public const float SwingAngle = 75f;

    public Vector3 ArrowDirection { get; private set; }

    public float ArrowNormalizedPoint { get; private set; }

    public Transform? endOfArrow;
    public Image? arrow;
    public Vector2 greenAngleRange = new(15f, -15f);
    public Vector2 yellowAngleRange = new(45f, -45f);
    public float angle;

    private Tween? swing;

    public override bool IsGreen => angle <= greenAngleRange.X && angle >= greenAngleRange.Y;

    public override bool IsYellow => !IsGreen && angle <= yellowAngleRange.X && angle >= yellowAngleRange.Y;

    public void OpenAndActivate()
    {
        // A touch on the bar itself is over the interface and raises no street touch: it stops the arrow too.
        AddEventTrigger(OnPress);
        OpenCanvasGroup(Vector2.Zero, true, 0.25f);
        if (arrow is null)
        {
            return;
        }

        var pivot = arrow.Transform;
        SetAngle(SwingAngle);
        swing = Tweens.To(() => angle, SetAngle, -SwingAngle, 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(pivot);
    }

    public override void KillTweens()
    {
        base.KillTweens();
        swing?.Kill();
        swing = null;
        if (arrow is not null && endOfArrow is not null)
        {
            ArrowDirection = endOfArrow.Position - arrow.Transform.Position;
        }

        ArrowNormalizedPoint = angle / SwingAngle;
    }

    protected override void OnEnabled() => AddEvent(EventName.TouchBegin, _ => OnPress());

    /// <summary>Stops the swing and grades where the arrow stands.</summary>
    public void OnPress()
    {
        if (IsConcluded || !IsOpen)
        {
            return;
        }

        OnConcluded(IsGreen || IsYellow);
    }

    private void SetAngle(float value)
    {
        angle = value > 180f ? value - 360f : value;
        if (arrow is null)
        {
            return;
        }

        arrow.Transform.LocalRotation = Rotation.Euler(0f, 0f, angle);
        arrow.Color = IsGreen ? Green : IsYellow ? Yellow : Red;
    }
}
