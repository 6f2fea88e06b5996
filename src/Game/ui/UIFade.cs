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

    // The dark-and-clear fade under way, while it is.
    private Tween? darkAndClear;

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

    /// <summary>
    /// A scene asked for in the dark comes in at the fade's darkest, however many frames it takes to
    /// build: past its darkest the fade waits there while a load is on its way, and clears once none
    /// is (this scene is gone by then, unless the scene came in beside it).
    /// </summary>
    protected override void OnAfterFrame()
    {
        if (darkAndClear is not { IsActive: true, CompletedLoops: > 0 } fade)
        {
            return;
        }

        if (Host.Scenes.HasPendingLoad)
        {
            if (fade.IsPlaying)
            {
                fade.Goto(fade.Duration, andPlay: false);
            }
        }
        else if (!fade.IsPlaying)
        {
            fade.Play();
        }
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
        darkAndClear = image.TweenFade(1f, t / 2f).SetEase(Ease.InOutSine).SetLoops(2, LoopType.Yoyo).OnComplete(() =>
        {
            image.Color = Color.Black.WithAlpha(0f);
            image.SceneObject.SetActive(false);
        });
        _IsBlack = true;
    }
}
