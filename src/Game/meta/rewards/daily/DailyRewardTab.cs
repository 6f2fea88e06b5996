/*
 * Shows one daily reward slot and lets the player take it. On the first frame the slot takes its
 * sibling index, fetches the matching Normal reward from DailyRewardManager.Ins and fills in icon,
 * amount and state. A press goes through TakeDailyReward to the manager, whose OnTimeChanged then
 * calls CheckLockItem on the enabled slots that subscribed. What the slot shows is worked out from
 * the manager's saved progress each time.
 */
using System.Globalization;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Skills;

namespace SpareChange.Game.Meta;

/// <summary>One reward slot of the daily tab (its place among its siblings is its index): its icon, amount, lock or highlight, and its take button.</summary>
public sealed class DailyRewardTab : Component
{
    public DailyRewardTabData? _dailyRewardTabData;
    public DailyRewardTakenTypeEnum _dailyRewardTakenTypeEnum;
    public int _dailyRewardIndex;
    public DailyReward? _dailyReward;
    public bool _isRewardTaken;
    public Image? rewardImage;
    public SceneObject? lockedImage;
    public SceneObject? highlegtImage;
    public SceneObject? takenImage;
    public Label? rewardAmountText;
    public Button? rewardTakeButton;

    /// <summary>
    /// False until the first frame, as OnEnable can run before the slot has its data.
    /// </summary>
    private bool initialized;

    public void InitiliazeTab(DailyRewardTakenTypeEnum type, int index)
    {
        _dailyRewardTakenTypeEnum = type;
        _dailyRewardIndex = index;
        // Also fills _dailyReward, which CreateTabData uses without a null check, so this call has
        // to stay ahead of it. A missing manager gives null too and hides the slot.
        if (GetDailyReward() is null)
        {
            // More slots than rewards: the extra ones are hidden.
            Log.Warning("DailyRewardTab: slot " + index.ToString(CultureInfo.InvariantCulture) + " has no reward; hidden.");
            SceneObject.SetActive(false);
            return;
        }

        CreateTabData();
        GetTabInfos();
    }

    public DailyReward? GetDailyReward() => _dailyReward = DailyRewardManager.Ins?.GetItemData(_dailyRewardTakenTypeEnum, _dailyRewardIndex);

    public void CreateTabData() => _dailyRewardTabData = new DailyRewardTabData(_dailyReward!, _dailyRewardIndex, _dailyRewardTakenTypeEnum);

    public void GetTabInfos()
    {
        CheckRewardTaken();
        GetItemIcon();
        GetItemAmount();
        CheckLockItem();
    }

    public void CheckRewardTaken() => _isRewardTaken = _dailyRewardTabData is { } data && DailyRewardManager.Ins?.IsRewardTaken(data) == true;

    public void GetItemIcon()
    {
        if (rewardImage is not null && _dailyRewardTabData is { } data && DailyRewardManager.Ins is { } manager)
        {
            ItemIcon.Apply(rewardImage, manager.GetRewardSprite(data));
        }
    }

    public void GetItemAmount()
    {
        if (rewardAmountText is not null && _dailyRewardTabData is { } data)
        {
            rewardAmountText.Text = DailyRewardManager.GetRewardAmount(data).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Exactly one of the three states holds, since a reward that can be taken is never a taken
    /// one. With three taken and 3.4 days passed, slot 2 shows as taken, slot 3 is highlighted and
    /// slot 4 is locked.
    /// </summary>
    public void CheckLockItem()
    {
        CheckRewardTaken();
        CheckCanTakeReward(out var can);
        lockedImage?.SetActive(!can && !_isRewardTaken);
        highlegtImage?.SetActive(can);
        takenImage?.SetActive(_isRewardTaken);
        if (rewardTakeButton is not null)
        {
            rewardTakeButton.Interactable = can;
        }
    }

    public void CheckCanTakeReward(out bool can) => can = _dailyRewardTabData is { } data && DailyRewardManager.Ins?.CanRewardTake(data) == true;

    public void TakeDailyReward()
    {
        // Asked again at the press, so the reward is given by the present state and not by how the
        // button was last drawn. A true answer also means that Ins is set.
        CheckCanTakeReward(out var can);
        if (can && _dailyRewardTabData is { } data)
        {
            DailyRewardManager.Ins!.GiveDailyRewardItem(data);
        }
    }

    protected override void OnEnable()
    {
        rewardTakeButton?.OnClick.AddListener(TakeDailyReward);
        if (DailyRewardManager.Ins is { } manager)
        {
            manager.OnTimeChanged += CheckLockItem;
        }

        if (initialized)
        {
            // Catches up on rewards taken while the slot was disabled and not listening.
            CheckLockItem();
        }
    }

    protected override void OnFirstFrame()
    {
        initialized = true;
        // The index counts from zero: the third sibling shows reward 2, so reordering the slots
        // changes which reward each one gives.
        InitiliazeTab(DailyRewardTakenTypeEnum.Normal, Transform.SiblingIndex);
    }

    protected override void OnDisable()
    {
        // Undoes OnEnable; otherwise enabling the slot again would add a second listener and one
        // press would run TakeDailyReward twice.
        rewardTakeButton?.OnClick.RemoveListener(TakeDailyReward);
        if (DailyRewardManager.Ins is { } manager)
        {
            manager.OnTimeChanged -= CheckLockItem;
        }
    }
}
