/*
 * Runs a rewarded HUD button on two countdowns: _timer until the next offer and _durationLeft
 * while a reward runs. OnFrame advances one of them per frame and neither during a story, so the
 * wait for the next offer stands still while a reward is active. When _timer runs out, Show waits
 * for a loaded ad, fades the button in and sets _timer again. The RewardedItem on the same object
 * reports a success to OnRewardSuccess, which starts _durationLeft and swaps the button for the
 * bar.
 */
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.Home;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;

namespace SpareChange.Game.Meta;

/// <summary>
/// A timed HUD button on a rewarded item: it offers its reward 30 s into a scene and again some
/// minutes after it showed (sooner for VIP players), once an ad is loaded; after a success it
/// hides and a bar shows the reward's running time.
/// </summary>
public sealed class RewardedButtonUIHandler : ScriptBase
{
    public float _duration = 20f;
    public RewardType _rewardType = RewardType.Undefined;
    public float _initialDelay = 30f;
    public float _delayAfterActivation = 240f;
    public float _delayAfterActivationVIP = 90f;
    public Image? _fillImage;
    public CanvasGroup? _canvasGroup;
    public CanvasGroup? _filledBar;
    /// <summary>
    /// Seconds to the next offer; OnFrame parks it at 9999 while Show is waiting for an ad.
    /// </summary>
    public float _timer;
    /// <summary>
    /// Seconds of reward left; it can end slightly below zero, so test it with &gt; 0 and not
    /// against zero itself.
    /// </summary>
    public float _durationLeft;

    private RewardedItem? item;
    /// <summary>
    /// Keeps Begin to a single run, though OnEnabled may come again; a second run would add the
    /// item's listeners twice.
    /// </summary>
    private bool started;

#pragma warning disable IDE1006 // the name other parts of the game read
    public bool isRewardActive => _durationLeft > 0f;
#pragma warning restore IDE1006

    public void OnRewardSuccess()
    {
        switch (_rewardType)
        {
            case RewardType.AutoMerge:
                InvokeEvent(EventName.AutoMergeActive, (_duration, 1f));
                break;
            case RewardType.RefillDailyQuestList:
                InvokeEvent(EventName.RefillDailyQuestList, null);
                break;
            case RewardType.RefillDailyWeeklyList:
                InvokeEvent(EventName.RefilWeeklyQuestList, null);
                break;
            // These raise no event here, but still get the running time and the bar below.
            case RewardType.AutoBeg or RewardType.FastBeg or RewardType.Undefined:
                break;
            default:
                Log.Warning("IMPLEMENT NEW REWARD TYPE (" + _rewardType + ")");
                break;
        }

        // Has to be set before ActivateFilledBar, which does nothing at zero.
        _durationLeft = _duration;
        ActivateFilledBar();
    }

    public void OnRewardStopped() => SetActiveFilledBar(false);

    public void OnClicked()
    {
    }

    public void OnRewardFailed()
    {
    }

    public void Hide(bool isInstant)
    {
        if (_canvasGroup is not { } group)
        {
            return;
        }

        // Off at once, even for the slow fade, so a button that is fading out takes no more
        // presses.
        group.BlocksRaycasts = false;
        // Ends a fade still running on the group, which would otherwise go on changing the alpha
        // against this one.
        Tweens.Kill(group);
        if (isInstant)
        {
            group.Alpha = 0f;
        }
        else
        {
            group.TweenFade(0f, 0.25f);
        }
    }

    public void ActivateFilledBar()
    {
        if (_durationLeft > 0f)
        {
            SetActiveFilledBar(true);
            Hide(false);
        }
    }

    public void SetActiveFilledBar(bool active)
    {
        if (_filledBar is not { } bar || _fillImage is not { } fill)
        {
            Log.Warning("RewardedButtonUIHandler: no " + (_filledBar is null ? "_filledBar" : "_fillImage") + " to show the running time.");
            return;
        }

        bar.SceneObject.SetActive(active);
        Tweens.Kill(bar);
        bar.TweenFade(active ? 1f : 0f, 0.25f);
        // 5 s left of 20 fill a quarter; a zero duration gives 0 instead of a division by zero.
        fill.FillAmount = _duration > 0f ? _durationLeft / _duration : 0f;
    }

    public void ChangeOnStoryMode(object? payload)
    {
        if (!Payload.Is<bool>(payload, out var story))
        {
            return;
        }

        // A running reward keeps its time: only the bar fades out for the story and back in after
        // it. The button needs no change, as ActivateFilledBar has hidden it.
        if (_durationLeft > 0f)
        {
            if (_filledBar is { } bar)
            {
                Tweens.Kill(bar);
                bar.TweenFade(story ? 0f : 1f, 0.25f);
            }

            return;
        }

        if (story)
        {
            Hide(true);
            // OnFrame does not count during a story, so these 5 s pass after it.
            _timer = 5f;
        }
    }

    public IEnumerator<Wait> Show()
    {
        if (_rewardType == RewardType.AutoMerge && !UIElementHider.AutoMergeThresholdPassed)
        {
            yield break;
        }

        while (true)
        {
            // A fresh variable each round: only an answer given before the check below counts, and
            // a later one is not seen by the next round. Without a HasRewarded handler it stays
            // false and the routine keeps asking once a second.
            var loaded = false;
            AdMediation.HasRewarded?.Invoke(() => loaded = true, _ => loaded = false);
            if (loaded)
            {
                break;
            }

            yield return Wait.ForSeconds(1);
        }

        yield return Wait.EndOfFrame;
        // Replaces the parked 9999, so the wait for the next offer is counted from this showing
        // and not from a press.
        _timer = GameLoop.IsVip ? _delayAfterActivationVIP : _delayAfterActivation;
        if (_canvasGroup is { } group)
        {
            group.BlocksRaycasts = true;
            group.Interactable = true;
            Tweens.Kill(group);
            group.TweenFade(1f, 0.5f);
        }
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.StoryOngoing, ChangeOnStoryMode);
        if (!started)
        {
            started = true;
            Begin();
        }
    }

    protected override void OnFrame()
    {
        if (BegController.IsStoryOngoing)
        {
            return;
        }

        if (_durationLeft > 0f)
        {
            _durationLeft -= Time.DeltaTime;
            if (_fillImage is not null)
            {
                // The last step can overshoot: 0.01 s left minus a 0.016 s frame is −0.006, which
                // is drawn as 0.
                _fillImage.FillAmount = _duration > 0f ? Math.Max(0f, _durationLeft / _duration) : 0f;
            }

            if (_durationLeft <= 0f)
            {
                // Reached once per reward, since the next frame finds no time left and goes on to
                // _timer.
                OnRewardStopped();
            }

            return;
        }

        _timer -= Time.DeltaTime;
        if (_timer < 0f)
        {
            // Without this the timer would stay below zero and start another Show every frame
            // while the first still waits for an ad.
            _timer = 9999f;
            StartRoutine(Show());
        }
    }

    // The creation step, once the scene has handed the fields over.
    private void Begin()
    {
        item = SceneObject.GetComponent<RewardedItem>();
        item?.onSuccessEvent.Add(OnRewardSuccess);
        item?.onFailedEvent.Add(OnRewardFailed);
        switch (_rewardType)
        {
            case RewardType.AutoMerge:
                if (!VyxRemoteConfig.EnableAutoMerge)
                {
                    // Switched off by the remote configuration: the button goes away before a
                    // timer is set.
                    SceneObject.Destroy(SceneObject);
                    return;
                }

                item?.InitializeRewardedItem(nameof(RewardType.AutoMerge), null);
                // Takes up an auto merge that is already running, so its bar is back at once; with
                // no time left ActivateFilledBar leaves things as they are.
                _durationLeft = AutoMergeController.TimeLeft;
                ActivateFilledBar();
                break;
            case RewardType.RefillDailyQuestList or RewardType.RefillDailyWeeklyList:
                item?.InitializeRewardedItem(_rewardType.ToString(), null);
                break;
        }

        if (MetaSceneController.IsInMetaHouse)
        {
            if (_canvasGroup is not null)
            {
                _canvasGroup.Alpha = 0f;
            }

            // In the meta house the button stays invisible and this component is disabled before
            // the first offer is timed.
            Enabled = false;
            return;
        }

        _timer = _initialDelay;
        Hide(true);
    }
}
