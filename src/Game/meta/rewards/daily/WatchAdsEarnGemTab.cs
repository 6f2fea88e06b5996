/*
 * Keeps a rewarded-ad button in one of two states, ready or waiting, with isButtonActivated
 * deciding whether a click shows an ad or OnFrame counts down. Enabling the component works the
 * state out from the stored reward time, so time spent disabled is counted too. A watched ad leads
 * through OnSuccessRewardWatched to GiveRewards, which stamps the time and starts the next wait.
 */
using SpareChange.Engine.Objects;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Meta;

/// <summary>25 diamonds for a rewarded ad, once every 10 hours; the wait survives restarts.</summary>
public sealed class WatchAdsEarnGemTab : Component
{
    public const string SaveLoadKey = "WatchAdsEarnGem";
    public const string PlacementKey = "Watch Ads Earn Gem";
    public const double Cooldown = 36000;

    public SceneObject? activeButtonGO;
    public SceneObject? disabledButtonGO;
    public Button? watchAdsButton;
    public Label? remainTimeText;
    public bool isButtonActivated;
    public double remainTime;

    public void CheckButtonCanEnable()
    {
        // Below 0: none given yet, unreadable, or a moment in the future. 0 is a reward given this instant.
        var d = DailyRewardTimeData.GetTimeDifference(SaveLoadKey);
        // With d = 6000 the wait is 36000 - 6000 = 30000. At exactly 36000 the button still goes
        // to waiting, with 0 left, and the next OnFrame activates it.
        if (d < 0 || Cooldown - d < 0)
        {
            SetButtonActive();
        }
        else
        {
            remainTime = Cooldown - d;
            SetButtonWait();
        }
    }

    public void WatchAdsButtonAction()
    {
        if (isButtonActivated)
        {
            Ads.ShowRewardedAd(PlacementKey, null, OnSuccessRewardWatched);
        }
    }

    public void OnSuccessRewardWatched(bool rewarded)
    {
        if (rewarded)
        {
            GiveRewards();
        }
    }

    public void GiveRewards()
    {
        GameLoop.AddDiamond(25, true);
        // The stamp must be saved before the check, which reads it back; with the old stamp the
        // button would stay active.
        DailyRewardTimeData.SaveCurrentTime(SaveLoadKey);
        CheckButtonCanEnable();
    }

    public void SetButtonActive()
    {
        isButtonActivated = true;
        activeButtonGO?.SetActive(true);
        disabledButtonGO?.SetActive(false);
    }

    public void SetButtonWait()
    {
        isButtonActivated = false;
        activeButtonGO?.SetActive(false);
        disabledButtonGO?.SetActive(true);
    }

    protected override void OnEnable()
    {
        watchAdsButton?.OnClick.AddListener(WatchAdsButtonAction);
        CheckButtonCanEnable();
    }

    protected override void OnDisable() => watchAdsButton?.OnClick.RemoveListener(WatchAdsButtonAction);

    protected override void OnFrame()
    {
        if (isButtonActivated)
        {
            return;
        }

        if (remainTimeText is not null)
        {
            var text = TimeShower.DoubleToTime(remainTime);
            // The text is assigned only when it differs, since this runs each frame of the wait.
            if (remainTimeText.Text != text)
            {
                remainTimeText.Text = text;
            }
        }

        if (remainTime > 0)
        {
            remainTime -= Time.DeltaTime;
        }
        else
        {
            SetButtonActive();
        }
    }
}
