/*
 * Runs a countdown shown as a shrinking ring and grades a press by the share of the ring still
 * left. OpenAndActivate starts a tween from full to empty, which recolours the ring on each update
 * and reports a loss at the end. A press goes to OnSucceed instead, and KillTweens stops the
 * countdown.
 */
using System.Numerics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;

namespace SpareChange.Game.Story.Framework;

/// <summary>
/// The radial tap timer: a ring runs out on real time; pressing the widget wins, graded by how
/// much time was left; running out loses.
/// </summary>
public sealed class PlatinMiniGameTapTimerHandler : PlatinMiniGame
{
    public Image? radialFilledBar;
    public Vector2 greenRange = new(0.65f, 1f);
    public Vector2 yellowRange = new(0.25f, 0.65f);

    private Tween? fill;

    private float Fill => radialFilledBar?.FillAmount ?? 0f;

    /// <summary>
    /// The lower bound is exclusive, so a fill of exactly 0.65 is yellow, not green.
    /// </summary>
    public override bool IsGreen => Fill > greenRange.X && Fill <= greenRange.Y;

    public override bool IsYellow => Fill > yellowRange.X && Fill <= yellowRange.Y;

    public void OpenAndActivate(float timerDuration, Vector2 spawnPos)
    {
        OpenCanvasGroup(spawnPos, false, 0.25f);
        if (radialFilledBar is not { } ring)
        {
            return;
        }

        ring.FillAmount = 1f;
        ring.Color = Green;
        fill = Tweens.To(() => ring.FillAmount, v => ring.FillAmount = v, 0f, timerDuration).SetEase(Ease.Linear).SetUnscaled().SetTarget(ring)
            .OnUpdate(Recolour)
            .OnComplete(() =>
            {
                // A game already decided must not be reported as lost when the ring empties.
                if (!IsConcluded)
                {
                    OnLost();
                }
            });
    }

    public override void KillTweens()
    {
        base.KillTweens();
        fill?.Kill();
        fill = null;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        AddEventTrigger(OnSucceed);
    }

    protected override void OnDestroyed() => KillTweens();

    private void Recolour()
    {
        if (radialFilledBar is not { } ring)
        {
            return;
        }

        var target = IsGreen ? Green : IsYellow ? Yellow : Red;
        // Moves 15% of the remaining way per update, so the colour trails the grade slightly.
        var colour = Color.Lerp(ring.Color, target, 0.15f);
        ring.Color = colour;
        if (tapText is { } text)
        {
            text.Color = colour;
        }
    }
}
