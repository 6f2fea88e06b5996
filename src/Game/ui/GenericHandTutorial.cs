using System.Numerics;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;

namespace SpareChange.Game.UI;

/// <summary>
/// The hand hint: a hand moving again and again between two screen points with a caption over it,
/// shown by a <see cref="HandTutorialProps"/> that is activated and hidden by one that is not, or by
/// any boxed bool.
/// </summary>
public sealed class GenericHandTutorial : GenericTutorial
{
    public RectTransform? hand;
    public Label? textAboveHand;

    protected override EventName TutorialEvent => EventName.IsHandTutorialActive;

    public override void IsTutorialActive(object? payload)
    {
        switch (payload)
        {
            case HandTutorialProps { IsActivated: true } props:
                Show(props);
                break;
            case HandTutorialProps or bool:
                container?.SetActive(false);
                KillHand();
                break;
            default:
                Log.Warning("Parameter type is wrong");
                break;
        }
    }

    private void Show(HandTutorialProps props)
    {
        if (textAboveHand is not null)
        {
            textAboveHand.Text = Caption(props);
        }

        container?.SetActive(true);
        if (hand is not { } h)
        {
            return;
        }

        KillHand();
        var start = new Vector2(props.StartPos.X, props.StartPos.Y);
        h.ScreenPosition = start;
        h.TweenScreenPosition(new Vector2(props.EndPos.X, props.EndPos.Y), props.DurationLoop).SetLoops(-1, LoopType.Restart);
    }

    /// <summary>The caption: the English text localized by its key when both are given, the text alone otherwise.</summary>
    public static string Caption(HandTutorialProps props)
    {
        var text = props.TextAboveHand ?? string.Empty;
        return text.Length > 0 && !string.IsNullOrEmpty(props.TextKey) ? VyxLocalization.GetLocalizedString(props.TextKey, text) : text;
    }

    private void KillHand()
    {
        if (hand is not null)
        {
            Tweens.Kill(hand);
            Tweens.Kill(hand.Transform);
        }
    }
}
