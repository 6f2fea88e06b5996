/*
 * Runs the countdown on a bill offered for an ad. Activate stores the owner and fills the timer,
 * and OnFrame drains it, standing still while a story is ongoing. At zero Kill logs the loss and
 * has the owner destroyed, not pooled. A claim calls Deactivate instead, which stops the clock and
 * shrinks the bubble, leaving the bill on the board.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Street;

/// <summary>The bubble on a thrown bill that costs a rewarded ad; it bursts, with the bill, when its time runs out.</summary>
public sealed class MoneyRewardedBubble : Component
{
    public Transform? _filledBar;
    public float _lifetime = 10f;
    public float _timer;
    public bool _isActive;
    public MoneyValue _currentMoneyValue;

    private MoneyObject? piece;

    public void Activate(MoneyValue tier, MoneyObject owner)
    {
        piece = owner;
        SceneObject.SetActive(true);
        _isActive = true;
        _timer = _lifetime;
        SetFill(1f);
        _currentMoneyValue = tier;
        Transform.TweenScale(1f, 0.5f).From(Vector3.Zero).SetEase(Ease.OutBack, 1.2f);
    }

    public void Kill()
    {
        _isActive = false;
        SceneObject.SetActive(false);
        Analytics.LogRewardedOfferLoseIt("MoneyBubble", _currentMoneyValue.ToString());
        piece?.DestroyMoney(true);
    }

    public void Deactivate()
    {
        _isActive = false;
        Tweens.Of(Host).Kill(Transform);
        Transform.TweenScale(0f, 0.5f).SetEase(Ease.InBack, 1.2f).OnComplete(() => SceneObject.SetActive(false));
    }

    protected override void OnFrame()
    {
        if (!_isActive || BegController.IsStoryOngoing)
        {
            return;
        }

        _timer = Math.Max(_timer - Time.DeltaTime, 0f);
        // With a lifetime of 10 and 4 seconds left the bar is at 0.4; a lifetime of zero gives an
        // empty bar instead of a division by zero.
        SetFill(_lifetime > 0f ? _timer / _lifetime : 0f);
        if (_timer <= 0f)
        {
            Kill();
        }
    }

    private void SetFill(float fill)
    {
        if (_filledBar is not null)
        {
            _filledBar.LocalScale = _filledBar.LocalScale with { X = Math.Max(fill, 0.001f) };
        }
    }
}
