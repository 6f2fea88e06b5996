/*
 * Floats short texts on pooled labels. Float_World turns a world point into a screen point and
 * hands it to Float_UI, which retires the text still showing, takes a label from the pool or
 * clones the template, and starts Rise on it. A label goes back to the pool by one of two ways: at
 * the end of Rise, or through EndShowing when a new text cuts it short.
 */
using System.Numerics;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;

namespace SpareChange.Game.UI;

/// <summary>
/// Texts that rise and fade from a screen or world point, such as the value a merge earned or a
/// mini-game's grade. One at a time: a new text ends the one still rising, so words never pile up.
/// </summary>
public sealed class TextFloater : Component
{
    private static TextFloater? instance;

    /// <summary>
    /// Margin in pixels for both axes of the target point; OnCreate overwrites it with a fifth of
    /// the screen width.
    /// </summary>
    public float screenOffset;
    public Label? _textTemplate;
    public Transform? _parentOfFloatingTexts;
    public Camera? _mainCam;
    public Queue<Label> _availableTexts = new();

    // The text rising now and the routine that moves it.
    private (Label Text, Routine? Rising)? showing;

    public static TextFloater? Instance => instance is { IsDestroyed: false } live ? live : null;

    public void Float_World(string text, Vector3 worldBeginPos, float duration, float maxScale)
    {
        _mainCam ??= Camera.MainOf(Host);
        if (_mainCam is { IsDestroyed: false } camera)
        {
            Float_UI(text, camera.WorldToScreenPoint(worldBeginPos), duration, maxScale);
        }
    }

    public void Float_UI(string text, Vector3 uiBeginPos, float duration, float maxScale)
    {
        // Runs before the pool check, so the label it frees can be reused here instead of cloning
        // another.
        EndShowing();
        if (_availableTexts.Count == 0 && _textTemplate is not null && _parentOfFloatingTexts is not null)
        {
            _availableTexts.Enqueue(SceneObject.Instantiate(_textTemplate, _parentOfFloatingTexts));
        }

        if (!_availableTexts.TryDequeue(out var copy) || copy.IsDestroyed)
        {
            Log.Warning("floatingText is null.");
            return;
        }

        copy.SceneObject.SetActive(true);
        copy.Color = copy.Color.WithAlpha(0f);
        copy.Text = text;
        copy.Transform.LocalScale = Vector3.Zero;
        copy.RectTransform.ScreenPosition = new Vector2(uiBeginPos.X, uiBeginPos.Y);

        var width = Host.Device.ScreenWidth;
        var height = Host.Device.ScreenHeight;
        // Math.Clamp throws when its minimum exceeds its maximum, so the upper bound never drops
        // below the margin. On a screen 1000 wide the margin is 200: a start at x 950 lands
        // between 900 and 1000 and is pulled back to 800.
        var x = Math.Clamp(uiBeginPos.X + Host.Random.Range(-0.05f * width, 0.05f * width), screenOffset, Math.Max(screenOffset, width - screenOffset));
        var y = Math.Clamp(uiBeginPos.Y + Host.Random.Range(0.05f * height, 0.1f * height), screenOffset, Math.Max(screenOffset, height - screenOffset));
        showing = (copy, StartRoutine(Rise(copy, new Vector2(x, y), duration, maxScale)));
    }

    /// <summary>The text still rising goes at once, back to the pool.</summary>
    private void EndShowing()
    {
        if (showing is not { } shown)
        {
            return;
        }

        showing = null;
        // Stopping the routine keeps Rise from putting the same label into the pool a second time.
        StopRoutine(shown.Rising);
        if (!shown.Text.IsDestroyed)
        {
            // Rise keys the move tween to the label itself; a tween left running would go on
            // changing the label after its reuse.
            Tweens.Of(Host).Kill(shown.Text);
            Tweens.Of(Host).Kill(shown.Text.Transform);
            Tweens.Of(Host).Kill(shown.Text.RectTransform);
            shown.Text.SceneObject.SetActive(false);
            _availableTexts.Enqueue(shown.Text);
        }
    }

    protected override void OnCreate()
    {
        if (Instance is not null && instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        instance = this;
        screenOffset = Host.Device.ScreenWidth / 5f;
        _mainCam = Camera.MainOf(Host);
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => instance = null;

    /// <summary>
    /// The waits add up to 1.25 times the duration. With 2 seconds, the text is fully grown and
    /// opaque at 0.5, starts fading at 1.5, reaches its target and is clear at 2, and is pooled at
    /// 2.5 after shrinking.
    /// </summary>
    private IEnumerator<Wait> Rise(Label copy, Vector2 target, float duration, float maxScale)
    {
        var start = copy.RectTransform.ScreenPosition;
        var runner = Tweens.Of(Host);
        copy.RectTransform.TweenScreenPosition(target, duration).From(start).SetTarget(copy);
        copy.TweenFade(1f, 0.25f * duration);
        copy.Transform.TweenScale(maxScale, 0.25f * duration);
        yield return Wait.ForSeconds(0.75f * duration);
        copy.TweenFade(0f, 0.25f * duration);
        yield return Wait.ForSeconds(0.25f * duration);
        copy.Transform.TweenScale(0f, 0.25f * duration);
        yield return Wait.ForSeconds(0.25f * duration);
        if (showing?.Text == copy)
        {
            showing = null;
        }

        if (!copy.IsDestroyed)
        {
            copy.SceneObject.SetActive(false);
            _availableTexts.Enqueue(copy);
        }
    }
}
