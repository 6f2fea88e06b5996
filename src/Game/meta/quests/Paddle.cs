using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Meta;

/// <summary>The quest button's container: it scales in and out with the lists, and its trophy bounces when a collected quest leaves.</summary>
public sealed class Paddle : ScriptBase
{
    public Transform? _background;
    public Transform? _paddleIcon;
    public float _durationPaddleMove = 0.5f;
    public PaddleState _currentPaddleState = PaddleState.Show;
    public bool _isPointerBlocked;

    public enum PaddleState
    {
        Hide = 0,
        Show = 1,
        Vanish = 2,
    }

    public void BouncePaddleIcon()
    {
        if (_paddleIcon is not { } icon)
        {
            return;
        }

        Tweens.Kill(icon);
        icon.LocalScale = Vector3.One;
        icon.TweenScale(1.4f, 0.1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
    }

    /// <summary>Kept for the container's click, which toggles between the two: both end at once.</summary>
    public IEnumerator<Wait> Show()
    {
        yield break;
    }

    public IEnumerator<Wait> Hide()
    {
        yield break;
    }

    public void OnClick()
    {
        if (_isPointerBlocked)
        {
            return;
        }

        StartRoutine(_currentPaddleState == PaddleState.Show ? Hide() : Show());
    }

    public void GoTo(float xPos)
    {
        if (_background is not { } background)
        {
            return;
        }

        Tweens.Kill(background);
        background.TweenLocalPositionX(xPos, _durationPaddleMove).SetEase(Ease.InOutBack, 1.25f);
    }
}
