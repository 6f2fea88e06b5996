/*
 * Shows toasts through the event bus: the static ShowScreenMessage packs its arguments into a
 * ScreenMessage event, and the enabled component's Show turns that into text, colours and a chain
 * of tweens. The box starts at zero scale and the group at zero alpha, so nothing is seen before
 * the first message.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;

namespace SpareChange.Game.UI;

/// <summary>The toast: a short text in a coloured box that pops in, stays, and pops out. A newer toast replaces the one on screen.</summary>
public sealed class ScreenMessage : ScriptBase
{
    public Color defaultBgColor = new(0.12f, 0.14f, 0.2f, 0.92f);
    public Color positiveColor = new(1f, 0.9f, 0.35f);
    public Color negativeColor = new(1f, 0.45f, 0.4f);
    public Transform? messageObj;
    public Image? bgImage;
    public CanvasGroup? canvasGroup;
    public Label? messageText;

    public static void ShowScreenMessage(string message, float duration, bool isPositive, Color bg = default, Color fg = default) =>
        Events.InvokeEvent(EventName.ScreenMessage, new ScreenMessageParameters(message, duration, isPositive, bg, fg));

    protected override void OnCreate()
    {
        bgImage = messageObj?.SceneObject.GetComponent<Image>();
        canvasGroup = messageObj?.SceneObject.GetComponent<CanvasGroup>();
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 0f;
        }
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.ScreenMessage, Show);
        if (messageObj is not null)
        {
            messageObj.LocalScale = Vector3.Zero;
        }
    }

    /// <summary>
    /// Alpha counts too: default, with all four parts zero, reads as not given, while opaque black
    /// (0, 0, 0, 1) has a squared length of 1 and is used as a real colour.
    /// </summary>
    private static bool IsZero(Color color) => color.ToVector4().LengthSquared() < 1e-10f;

    private void Show(object? payload)
    {
        if (payload is not ScreenMessageParameters parameters || messageObj is null)
        {
            return;
        }

        if (messageText is not null)
        {
            messageText.Text = parameters.message;
            messageText.Color = !IsZero(parameters.Fg) ? parameters.Fg : parameters.isPositive ? positiveColor : negativeColor;
        }

        if (bgImage is not null)
        {
            bgImage.Color = !IsZero(parameters.Bg) ? parameters.Bg : defaultBgColor;
        }

        messageObj.SceneObject.SetActive(true);
        messageObj.LocalScale = Vector3.Zero;
        var runner = Tweens.Of(Host);
        // An earlier toast may still be waiting to shrink; left alive, its chain would close the
        // new message early.
        runner.Kill(messageObj);
        if (canvasGroup is not null)
        {
            runner.Kill(canvasGroup);
            canvasGroup.TweenFade(1f, 0.2f);
        }

        var box = messageObj;
        var group = canvasGroup;
        // Growing takes 0.2 seconds, the shrink waits for the duration, then takes 0.2 more: a
        // duration of 2 gives about 2.4 seconds in all. Deactivation comes last, which is why Show
        // activates the object again each time.
        box.TweenScale(1f, 0.2f).SetEase(Ease.OutBack).OnComplete(() =>
            box.TweenScale(0f, 0.2f).SetEase(Ease.InBack, 2f).SetDelay(parameters.duration)
                .OnStart(() => group?.TweenFade(0f, 0.2f))
                .OnComplete(() => box.SceneObject.SetActive(false)));
    }
}
