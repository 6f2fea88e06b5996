using System.Globalization;
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Meta;

/// <summary>One day's reward in the login row: locked, ready to open, or taken.</summary>
public sealed class LoginReward : ScriptBase
{
    public LoginRewardSO? _so;
    public CanvasGroup? _canvasGroup;
    public Label? _dayText;
    public Label? _rewardText;
    public Button? _collectRewardButton;
    public SceneObject? _iconLocked;
    public SceneObject? _iconCollected;
    public Image? _iconReward;
    public bool _isCollecting;

    /// <summary>The box the reward opens in; the row hands over the scene's one box.</summary>
    public RewardBoxHandler? box;

    public enum RewardType
    {
        Collectable = 0,
        Collected = 1,
        NotCollectable = 2,
    }

    public bool IsInteractable => _canvasGroup is { Interactable: true };

    public void AttachSO(LoginRewardSO so) => _so = so;

    public void UpdateVisual()
    {
        if (_so is not { } so)
        {
            Lock(RewardType.NotCollectable);
            return;
        }

        if (_iconReward is not null)
        {
            _iconReward.Icon = so.Icon;
        }

        // A broken streak starts the row over: what was not taken today is open again.
        if (!Date.IsOnDayStreak && !so.IsCollectedToday)
        {
            so.IsCollected = false;
        }

        if (_dayText is not null)
        {
            _dayText.Text = VyxLocalization.GetLocalizedFormat("dayText", "DAY {0}", so.TargetConsecutiveDays);
        }

        if (_rewardText is not null)
        {
            _rewardText.SceneObject.SetActive(so.NumOfDiamonds > 0);
            _rewardText.Text = so.NumOfDiamonds.ToString(CultureInfo.InvariantCulture) + "<sprite=0>";
        }

        if (so.IsCollectable)
        {
            Unlock();
        }
        else
        {
            Lock(so.IsCollected ? RewardType.Collected : RewardType.NotCollectable);
        }
    }

    public void Lock(RewardType lockType)
    {
        SetIcon(lockType);
        if (_canvasGroup is not null)
        {
            _canvasGroup.Interactable = false;
        }

        _rewardText?.SceneObject.SetActive(lockType != RewardType.Collected && _so is { NumOfDiamonds: > 0 });
    }

    public void Unlock()
    {
        SetIcon(RewardType.Collectable);
        if (_canvasGroup is not null)
        {
            _canvasGroup.Interactable = true;
        }
    }

    public void SetIcon(RewardType lockType)
    {
        _iconReward?.SceneObject.SetActive(true);
        _iconCollected?.SetActive(lockType == RewardType.Collected);
        _iconLocked?.SetActive(false);
    }

    /// <summary>The reward's button: opens the box, then grants; taps during the opening are ignored.</summary>
    public void Collect()
    {
        if (_so is null || _isCollecting)
        {
            return;
        }

        _isCollecting = true;
        StartRoutine(Collecting(_so));
    }

    protected override void OnCreate() => _collectRewardButton?.OnClick.AddListener(Collect);

    // A panel closed while the box opened stopped the opening with it: the reward is not taken, and can be again.
    protected override void OnEnabled() => _isCollecting = false;

    private IEnumerator<Wait> Collecting(LoginRewardSO so)
    {
        var start = new Vector3(Host.Input.MousePosition, 0f);
        if (so.BoxPrefab && box is { } gift)
        {
            gift.SceneObject.SetActive(true);
            gift.InitializeBox(so.Icon);
            yield return Wait.For(gift.MoveTowardsCameraCenterFromStart(0.15f, GetComponent<RectTransform>()?.ScreenPoint ?? Vector2.Zero));
            yield return Wait.For(gift.OpenBox(0.25f, 0.1f));
            start = new Vector3(gift.ScreenPosOfBox, 0f);
            yield return Wait.For(gift.MakeIndicatorDisappear(0.2f));
        }

        _isCollecting = false;
        so.CollectReward(start);
        Lock(RewardType.Collected);
    }
}
