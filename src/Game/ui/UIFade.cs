// Names as the game's own parts spell them, kept, not renamed.

using SpareChange.Engine.Platform;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;

namespace SpareChange.Game.UI;

/// <summary>
/// A full-screen black image: <c>UIFade</c> darkens the screen and clears it again over the given
/// seconds, and the next scene, when one loads meanwhile, fades in from black.
/// </summary>
public sealed class UIFade : ScriptBase
{
    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    private static bool _IsBlack;
    #pragma warning restore IDE1006

    public Image? fadeImage;

    private bool fadeInPending;

    public static bool IsBlack => _IsBlack;

    /// <summary>Fades to black over half of <paramref name="t"/> and stays black.</summary>
    public void FadeOut(float t)
    {
        _IsBlack = true;
        if (fadeImage is not { } image)
        {
            return;
        }

        image.SceneObject.SetActive(true);
        Tweens.Kill(image);
        image.Color = Color.Black.WithAlpha(0f);
        image.TweenFade(1f, t / 2f).SetEase(Ease.InOutSine);
    }

    protected override void OnCreate()
    {
        if (!_IsBlack || fadeImage is not { } image)
        {
            return;
        }

        image.SceneObject.SetActive(true);
        image.Color = Color.Black;
        fadeInPending = true;
    }

    // The scene's game state discards every tween while the scene is created, so the fade-in starts with the first frame.
    protected override void OnFirstFrame()
    {
        if (!fadeInPending || fadeImage is not { } image)
        {
            return;
        }

        fadeInPending = false;
        image.TweenFade(0f, 1f).SetEase(Ease.InOutSine).OnComplete(() => _IsBlack = false);
    }

    protected override void OnEnabled() => AddEvent(EventName.UIFade, OnFade);

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => _IsBlack = false;

    private void OnFade(object? payload)
    {
        if (!Payload.Is(payload, out float t) || fadeImage is not { } image)
        {
            return;
        }

        image.SceneObject.SetActive(true);
        Tweens.Kill(image);
        image.Color = Color.Black.WithAlpha(0f);
        image.TweenFade(1f, t / 2f).SetEase(Ease.InOutSine).SetLoops(2, LoopType.Yoyo).OnComplete(() =>
        {
            image.Color = Color.Black.WithAlpha(0f);
            image.SceneObject.SetActive(false);
        });
        _IsBlack = true;
    }
}
