using SpareChange.Engine.Objects;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;

namespace SpareChange.Game.EnergyGames;

/// <summary>
/// The first corner's hints: "hold" fades in two units before the corner, and near its end the
/// "let go" hint shows for a moment; then the tutorial switches itself off.
/// </summary>
public sealed class DriftTuto : Component
{
    public const float Fade = 0.3f;
    public const float ShowBeforeCorner = 2f;
    public const float LetGoMark = 0.9f;
    public const float LetGoStays = 1f;

    /// <summary>0: tap and hold; 1: hidden at the end only; 2: let go.</summary>
    public CanvasGroup[] tutorials = [];
    public bool isShowTapAndHold;

    protected override void OnFrame()
    {
        if (tutorials.Length < 3 || DriftGameManager.Ins is not { smoothLine: { } path, driftPlayer: { } car })
        {
            return;
        }

        var spans = path.carAtIntersectionDistanceTravelledPairLocation;
        if (spans.Count < 3)
        {
            return;
        }

        var (s, e) = (spans[1], spans[2]);
        var d = car.ClosestDstTravelled;
        var p = s == e ? 0f : Math.Clamp((d - s) / (e - s), 0f, 1f);
        if (d > s - ShowBeforeCorner && !isShowTapAndHold)
        {
            tutorials[0].TweenFade(1f, Fade);
            isShowTapAndHold = true;
        }
        else if (p > LetGoMark && tutorials[2].Alpha == 0f && !Tweens.IsTweening(tutorials[2]))
        {
            tutorials[0].TweenFade(0f, Fade);
            tutorials[2].TweenFade(1f, Fade);
            tutorials[2].TweenFade(0f, Fade).SetDelay(LetGoStays).OnComplete(() =>
            {
                Enabled = false;
                foreach (var tutorial in tutorials)
                {
                    tutorial.SceneObject.SetActive(false);
                }
            });
        }
    }
}
