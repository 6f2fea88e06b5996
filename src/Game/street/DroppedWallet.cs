// Names as the game's own parts spell them, kept, not renamed.

using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Street;

/// <summary>
/// A wallet on the street, shown as a gift box: once it has landed the player has 20 s to claim it
/// through its rewarded button (an ad, a ticket or VIP); a claimed wallet's dropper throws the rich
/// man's bills onto the board. Stories pause and hide its countdown.
/// </summary>
public sealed class DroppedWallet : RewardedItem
{
    public const string Placement = "DroppedWallet";

    public Image? _filledBar;
    public Transform? _canvas;
    public SceneObject? _modelWallet;
    public SceneObject? _modelGiftBox;
    public float _duration = 20f;
    public float _timer;
    public bool _isCollectable;

    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    private Vector3 _canvasOriginalScale = Vector3.One;
    private BegHelperGirl? _richWalletDropper;
    #pragma warning restore IDE1006

    public bool IsCollectable => _isCollectable;

    public void SetWalletDropper(BegHelperGirl dropper) => _richWalletDropper = dropper;

    /// <summary>Drops to <paramref name="position"/> (zero: where the dropper is) and waits to be claimed.</summary>
    public void DropWalletToGround(Transform dropper, Vector3 position)
    {
        if (position.LengthSquared() < 1e-10f)
        {
            position = dropper.Position;
        }

        _timer = _duration;
        Transform.SetParent(null, keepWorldPose: true);
        Transform.TweenRotation(Quaternion.Identity, 1f);
        Transform.TweenJump(position, 0.5f, 1, 1.2f).SetEase(Ease.InOutSine).OnComplete(() =>
        {
            _isCollectable = true;
            ActivateCanvas();
        });
    }

    public void ActivateCanvas()
    {
        if (_filledBar is not null)
        {
            _filledBar.FillAmount = _duration > 0f ? _timer / _duration : 0f;
        }

        if (BegController.IsStoryOngoing || _canvas is not { } canvas)
        {
            return;
        }

        canvas.SceneObject.SetActive(true);

        // The faces were set when the wallet was made ready to fall; an ad may have loaded since.
        SetInteractable(Ads.IsRewardedAdReady);
        Tweens.Kill(canvas);
        canvas.TweenScale(_canvasOriginalScale, 0.25f).SetEase(Ease.OutBack, 1.3f);
    }

    public void DeactivateCanvas() => _canvas?.SceneObject.SetActive(false);

    /// <summary>A tap on the wallet's button: only a landed wallet can be claimed.</summary>
    public override void ShowRewarded()
    {
        if (_isCollectable)
        {
            base.ShowRewarded();
        }
    }

    /// <summary>The claim went through: the dropper throws the money (a Level6 bill in hand unless the board is full).</summary>
    public void OnClickedClaim()
    {
        if (_richWalletDropper is { } dropper)
        {
            var at = Transform.Position;
            dropper.CustomThrowMoney_DroppedWallet(full =>
            {
                if (!full)
                {
                    dropper.CustomSetWallet(at, MoneyValue.Level6);
                }
            });
        }

        DeactivateCanvas();
        _isCollectable = false;
        SceneObject.SetActive(false);
    }

    protected override void OnCreate()
    {
        _modelWallet?.SetActive(false);
        _modelGiftBox?.SetActive(true);
        base.OnCreate();
        if (_canvas is not null)
        {
            _canvasOriginalScale = _canvas.LocalScale;
        }

        onSuccessEvent.Add(OnClickedClaim);
    }

    protected override void OnFirstFrame() => InitializeRewardedItem(Placement, null);

    protected override void OnEnabled()
    {
        base.OnEnabled();
        DeactivateCanvas();
        AddEvent(EventName.StoryOngoing, payload =>
        {
            if (!_isCollectable || !Payload.Is<bool>(payload, out var ongoing))
            {
                return;
            }

            if (ongoing)
            {
                DeactivateCanvas();
            }
            else
            {
                ActivateCanvas();
            }
        });
    }

    protected override void OnFrame()
    {
        if (BegController.IsStoryOngoing || !_isCollectable || _timer < 0f)
        {
            return;
        }

        _timer -= Time.DeltaTime;
        if (_filledBar is not null)
        {
            _filledBar.FillAmount = Math.Max(0f, _timer / _duration);
        }

        if (_timer < 0f)
        {
            DeactivateCanvas();
            _isCollectable = false;
            SceneObject.SetActive(false);
            _richWalletDropper?.CustomCloseMoney();
            Analytics.LogRewardedOfferLoseIt(Placement, null);
        }
    }
}
