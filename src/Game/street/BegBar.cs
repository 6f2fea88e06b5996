/*
 * Turns BegController.CurrentBegRate, negated, into a fill level and a choice of prompt. The
 * prompts start hidden; then each frame fades the meter, picks a band from the level and sets the
 * fill. Switch acts only when a prompt's visibility changes, so calling it every frame doesn't
 * restart the pulse.
 */
using System.Numerics;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Street;

/// <summary>The on-screen beg meter with its three prompts: "tap to beg", "try harder" and "max".</summary>
public sealed class BegBar : ScriptBase
{
    public Image? fillImg;
    public Label? maxText;
    public Label? tryHarderText;
    public Label? tapToBegText;
    public float offset;

    private float customTime;
    private CanvasGroup? canvasGroup;

    protected override void OnFirstFrame()
    {
        canvasGroup = SceneObject.GetComponent<CanvasGroup>();
        foreach (var label in new[] { maxText, tryHarderText, tapToBegText })
        {
            label?.SceneObject.SetActive(false);
        }
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        var rate = BegController.CurrentBegRate;
        if (canvasGroup is not null)
        {
            // A full fade takes a quarter of a second, at 4 per second: in while the rate is below
            // zero, out otherwise.
            canvasGroup.Alpha = Math.Clamp(canvasGroup.Alpha + ((rate < 0f ? 4f : -4f) * dt), 0f, 1f);
        }

        customTime += 8f * dt;
        var f = -rate;
        if (f > 0.95f)
        {
            Switch(maxText, true);
        }
        else if (f is >= 0.4f and <= 0.65f)
        {
            // Wobbles the fill by up to 0.015 either way, so a level of 0.5 shows between 0.485
            // and 0.515.
            offset = 0.015f * MathF.Sin(customTime);
            Switch(tryHarderText, true);
            Switch(maxText, false);
        }
        else
        {
            offset = 0f;
            Switch(tryHarderText, false);
            Switch(tapToBegText, f < 0.1f);
            Switch(maxText, false);
        }

        if (fillImg is not null)
        {
            fillImg.FillAmount = f + offset;
        }
    }

    private static void Switch(Label? label, bool on)
    {
        if (label is null || label.SceneObject.ActiveSelf == on)
        {
            return;
        }

        label.SceneObject.SetActive(on);
        if (on)
        {
            var rest = label.Transform.LocalScale;
            label.Transform.TweenScale(rest * 1.1f, 0.25f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
        }
        else
        {
            // The pulse loops without end, so it is killed before the scale is reset; otherwise it
            // would go on changing the scale.
            Tweens.Kill(label.Transform);
            label.Transform.LocalScale = Vector3.One;
        }
    }
}
