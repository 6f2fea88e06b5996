// Names as the game's own parts spell them, kept, not renamed.

using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Home;

/// <summary>
/// A floor circle whose bar fills while the player stands in it (2 s with the defaults) and empties
/// five times as fast once they step out; a full bar runs its action and blinks. A bar stays blocked
/// while its owner says so, and while the player uses one of the home's objects.
/// </summary>
public class CustomFilledBar : ScriptBase, ITriggerReceiver
{
    public const string PlayerTag = "Player";

    #pragma warning disable IDE1006 // the names as the scene data spells them, kept
    public Image? _filledBar;
    public float _fillSpeed = 0.5f;
    public CanvasGroup? _canvasGroupOfFilledBar;
    public float _onCompleteAnimationDuration = 0.5f;
    public bool _willFilledBarBeBlockedAfterCompleted;
    protected Action? _onFilledBarFilled;
    protected Tween? _tweenDoColor;
    protected Tween? _tweenDoAlpha;
    protected bool _isPlayerInCircle;
    protected bool _isFilledBarBlocked;
    protected bool _isInitialized;
    #pragma warning restore IDE1006

    private float fill;

    public float Fill => _filledBar?.FillAmount ?? fill;

    public bool IsPlayerInCircle => _isPlayerInCircle;

    public bool IsFilledBarBlocked => _isFilledBarBlocked;

    public void Initialize(Action onFilledBarFilled)
    {
        _onFilledBarFilled = onFilledBarFilled;
        _isInitialized = true;
    }

    /// <summary>A refused action: the bar is free again, its fill left as it is.</summary>
    public void OnCompleteActionFailed() => _isFilledBarBlocked = false;

    public void SetIsFilledBarBlocked(bool blocked) => _isFilledBarBlocked = blocked;

    public void OverrideFilledBar(Image image)
    {
        image.FillAmount = Fill;
        _filledBar = image;
    }

    public void SetFilledBarColor(Color color)
    {
        _tweenDoColor?.Kill();
        _tweenDoColor = _filledBar?.TweenColor(color, 0.25f);
    }

    public void SetFilledBarCanvasAlpha(float alpha)
    {
        _tweenDoAlpha?.Kill();
        _tweenDoAlpha = _canvasGroupOfFilledBar?.TweenFade(alpha, 0.25f);
    }

    /// <summary>The completion blink: five quick fades out and in, then an empty, free bar.</summary>
    public void PlayFilledBarOnCompleteAnimation()
    {
        if (_filledBar is not { } bar)
        {
            return;
        }

        _isPlayerInCircle = !_willFilledBarBeBlockedAfterCompleted;
        Tweens.Kill(bar);
        bar.Alpha = 1f;
        bar.TweenFade(0f, _onCompleteAnimationDuration * 0.2f).SetLoops(5, LoopType.Yoyo).OnComplete(() =>
        {
            if (IsDestroyed)
            {
                return;
            }

            bar.Alpha = 1f;
            SetFill(0f);
            _isFilledBarBlocked = false;
        });
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(PlayerTag))
        {
            _isPlayerInCircle = true;
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag(PlayerTag))
        {
            return;
        }

        _isPlayerInCircle = false;
        if (_isFilledBarBlocked)
        {
            SetFill(0f);
        }
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.ClickableObjectClicked, _ =>
        {
            SetFill(0f);
            _isPlayerInCircle = false;
            _isFilledBarBlocked = true;
        });
        AddEvent(EventName.MetaItemInteractionStop, _ => _isFilledBarBlocked = false);
    }

    protected override void OnDisabled() => KillBarTweens();

    protected override void OnDestroyed() => KillBarTweens();

    protected override void OnFrame()
    {
        if (_isFilledBarBlocked)
        {
            return;
        }

        var step = Time.DeltaTime * _fillSpeed;
        SetFill(Math.Clamp(Fill + (_isPlayerInCircle ? step : -step * 5f), 0f, 1f));
        if (Fill >= 1f)
        {
            _isFilledBarBlocked = true;
            _onFilledBarFilled?.Invoke();
        }
    }

    protected void SetFill(float value)
    {
        fill = value;
        if (_filledBar is { } bar)
        {
            bar.FillAmount = value;
        }
    }

    private void KillBarTweens()
    {
        if (_filledBar is { } bar)
        {
            Tweens.Kill(bar);
        }
    }
}
