/*
 * Fades a label in once and then loops its alpha between 1 and 0, restarting on each enable and
 * killing the label's tweens on disable.
 */
using SpareChange.Engine.Objects;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;

namespace SpareChange.Game.Meta;

/// <summary>A text that fades in, then pulses for as long as it shows.</summary>
public sealed class LoadingText : Component
{
    public Label? text;

    public void ShowLoadingText()
    {
        if (text is not { } label)
        {
            return;
        }

        Tweens.Kill(label);
        // The endless yoyo starts from the completion callback, so the 0.75 s fade-in finishes
        // first.
        label.TweenFade(1f, 0.75f).SetEase(Ease.OutSine).OnComplete(() =>
            label.TweenFade(0f, 0.75f).SetEase(Ease.InSine).SetLoops(-1, LoopType.Yoyo));
    }

    protected override void OnEnable() => ShowLoadingText();

    protected override void OnDisable()
    {
        if (text is not null)
        {
            Tweens.Kill(text);
        }
    }
}
