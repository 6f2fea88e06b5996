using SpareChange.Engine.Logging;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Story.Props;

/// <summary>
/// The full-screen tint that story scenes fade in and let flicker. It sits first among its siblings
/// on the in-game canvas, so the rest of the interface draws over it. The first one made answers
/// <see cref="Instance"/>; a second one removes itself.
/// </summary>
public sealed class VignetteHandler : ScriptBase
{
    public static VignetteHandler? Instance { get; private set; }

    public Image? _vignette;
    public Tween? _tweenColor;
    public Tween? _tweenFade;

    protected override void OnCreate()
    {
        if (Instance is { } first && first.IsAlive)
        {
            Engine.Objects.SceneObject.Destroy(SceneObject);
            return;
        }

        Instance = this;
        _vignette ??= GetComponent<Image>();
        Transform.SetAsFirstSibling();
    }

    /// <summary>
    /// After <paramref name="delay"/> seconds fades the vignette to <paramref name="colour"/> and
    /// <paramref name="alpha"/> over <paramref name="duration"/>; flickering then swings the alpha
    /// between <paramref name="alpha"/> and half of it at <paramref name="flickeringSpeed"/> alpha a second,
    /// until the next call.
    /// </summary>
    public void Vignette(float duration, float delay, Color colour, float alpha, bool isFlickering, float flickeringSpeed) =>
        StartRoutine(Run(duration, delay, colour, alpha, isFlickering, flickeringSpeed));

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => Instance = null;

    private IEnumerator<Wait> Run(float duration, float delay, Color colour, float alpha, bool isFlickering, float flickeringSpeed)
    {
        yield return Wait.ForSeconds(delay);
        _tweenColor?.Kill();
        _tweenFade?.Kill();
        if (_vignette is not { } image)
        {
            Log.Warning("fillbar is null custom");
            yield break;
        }

        // The colour tween leaves the alpha to the fade, so the two never fight over it.
        _tweenColor = TweenRunner.Of(Host).To(() => image.Color, v => image.Color = new Color(v.R, v.G, v.B, image.Color.A), colour, duration).SetTarget(image);
        _tweenFade = image.TweenFade(alpha, duration).OnComplete(() =>
        {
            if (isFlickering)
            {
                _tweenFade = image.TweenFade(alpha * 0.5f, flickeringSpeed).SetSpeedBased().SetLoops(-1, LoopType.Yoyo);
            }
        });
    }
}
