/*
 * Turns story events and button presses into a hold on the shared time scale. Once a character is
 * chosen, Register subscribes to the story, platin game and pop-up events; these keep two blocking
 * flags up to date and call Check, which either schedules Show or calls Hide. OnButtonDown and
 * OnButtonUp set isFastForwarding and drive the labels, while OnFrame reads that flag and moves
 * the scale up or down. ReleaseHold is the one place that gives the hold back, and SwitchOff ends
 * the button's work for good.
 */
using SpareChange.Engine.Objects;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Events;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Home;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;

namespace SpareChange.Game.Story.Framework;

/// <summary>
/// The hold-to-fast-forward button of story scenes. Holding it speeds the game up towards 7.5
/// through a hold on the time-scale arbiter; letting go brings the hold back down to the normal
/// speed and releases it, so a pause (an ad) or a slow-down held by anyone else always wins.
/// Hidden during platin games and while a pop-up is open.
/// </summary>
public sealed class FastForwardButton : ScriptBase
{
    public const string TimeScaleOwner = "FastForwardButton";
    public const float MaxScale = 7.5f;

    public CanvasGroup? fastForwardButton;
    public bool isFastForwarding;
    public bool isPlatinMiniGameActive;
    public bool isPopUpShown;
    public float buttonDownTime;

    /// <summary>
    /// The delayed Show, kept so that Check can restart the wait and Hide can cancel it; null when
    /// none is waiting.
    /// </summary>
    private TimerTween? pendingShow;
    private float heldScale;
    private bool switchedOff;

    /// <summary>The scale this button holds now, or 0 while it holds none.</summary>
    public float HeldScale => Host.TimeScale.IsHeld(TimeScaleOwner) ? heldScale : 0f;

    public void OnButtonDown()
    {
        isFastForwarding = true;
        if (fastForwardButton is { } group)
        {
            group.Interactable = false;
        }

        if (Child("Text") is { } text)
        {
            text.SceneObject.SetActive(true);
            text.Color = text.Color.WithAlpha(0f);
            // The pulse loops until OnButtonUp kills it. Its 0.2 s delay equals the tap limit
            // there, so a short tap ends before the text starts to appear. Unscaled time keeps the
            // pulse steady while the game speeds up.
            text.TweenFade(1f, 0.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled().SetDelay(0.2f);
        }

        // Real time, because game time runs faster during the hold and would make a tap look
        // longer.
        buttonDownTime = (float)Time.RealtimeSinceStartup;
    }

    public void OnButtonUp()
    {
        isFastForwarding = false;
        if (fastForwardButton is { } group)
        {
            group.Interactable = true;
        }

        if (Child("Text") is { } text)
        {
            Tweens.Kill(text);
            text.SceneObject.SetActive(false);
        }

        // A press under 0.2 s counts as a tap and shows the hint: 0.12 s does, 0.3 s does not.
        if ((float)Time.RealtimeSinceStartup - buttonDownTime < 0.2f && Child("Tutorial") is { } hint)
        {
            hint.SceneObject.SetActive(true);
            // A second quick tap restarts the hint. This finds the earlier sequence because the
            // sequence names the hint as its target below.
            Tweens.Kill(hint);
            hint.Color = hint.Color.WithAlpha(0f);
            var seq = Tweens.Sequence();
            seq.Append(hint.TweenFade(1f, 0.25f).SetEase(Ease.InOutSine));
            seq.AppendInterval(0.4f);
            seq.Append(hint.TweenFade(0f, 0.25f).SetEase(Ease.InOutSine));
            seq.SetUnscaled().SetTarget(hint);
        }
    }

    protected override void OnCreate()
    {
        if (MetaSceneController.IsInMetaHouse)
        {
            SwitchOff();
        }
    }

    protected override void OnEnabled()
    {
        // switchedOff is never cleared, so enabling the component again does not subscribe
        // anything.
        if (switchedOff)
        {
            return;
        }

        if (CharacterCardMechanics.IsBodyTypeSelected)
        {
            Register();
            return;
        }

        AddEvent(EventName.CharacterChanged, OnCharacterChosen);
    }

    /// <summary>
    /// Without this the sped-up scale would outlast a disabled button, since OnFrame would no
    /// longer bring it down.
    /// </summary>
    protected override void OnDisabled() => ReleaseHold();

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        // With no time passing the ramp stands still: the hold is neither raised nor released.
        if (dt <= 0f)
        {
            return;
        }

        var normal = GameLoop.TargetTimeScale;
        if (isFastForwarding)
        {
            // Rises by 2 per second, starting from the normal scale and not from 0. With a normal
            // scale of 1 and a frame of 0.05 s the first step gives 1.1; from 7.45 the next step
            // is capped at 7.5.
            heldScale = MathF.Min(MaxScale, MathF.Max(heldScale, normal) + (2f * dt));
            Host.TimeScale.Hold(TimeScaleOwner, heldScale);
            return;
        }

        if (!Host.TimeScale.IsHeld(TimeScaleOwner))
        {
            return;
        }

        // Falls by 8 per second, four times as fast as it rises. With a normal scale of 1 and a
        // frame of 0.05 s, 1.3 would drop to 0.9, is raised to 1 and so releases the hold.
        heldScale = MathF.Max(normal, heldScale - (8f * dt));
        if (heldScale <= normal)
        {
            ReleaseHold();
        }
        else
        {
            Host.TimeScale.Hold(TimeScaleOwner, heldScale);
        }
    }

    private void OnCharacterChosen(object? payload)
    {
        // Unsubscribes first, so a later character change cannot run Register again and double its
        // handlers.
        RemoveEvent(EventName.CharacterChanged, OnCharacterChosen);
        Register();
    }

    private void Register()
    {
        AddEvent(EventName.StoryOngoing, p => Check(Payload.Is<bool>(p, out var on) && on));
        AddEvent(EventName.PlatinCardGameStart, _ =>
        {
            Check(false);
            isPlatinMiniGameActive = true;
        });
        // Ending the game only lifts the block; the button returns with the next event that calls
        // Check with true.
        AddEvent(EventName.PlatinCardGameEnd, _ => isPlatinMiniGameActive = false);
        AddEvent(EventName.ChristmasPopUpShow, _ =>
        {
            Check(false);
            isPlatinMiniGameActive = true;
        });
        AddEvent(EventName.ChristmasPopUpHide, _ => isPlatinMiniGameActive = false);

        // The VIP state changing is no window; the VIP panel closing is one going away.
        foreach (var shown in new[] { EventName.StatsWindowShown, EventName.NewBeggingPopUpShown, EventName.iAPPanelShown, EventName.VipPanelOpened })
        {
            AddEvent(shown, _ =>
            {
                isPopUpShown = true;
                Check(false);
            });
        }

        foreach (var hidden in new[] { EventName.StatsWindowHidden, EventName.NewBeggingPopUpHidden, EventName.iAPPanelHidden, EventName.VipPanelClosed })
        {
            AddEvent(hidden, _ =>
            {
                // Cleared before Check, which reads the flag and would otherwise hide the button
                // again.
                isPopUpShown = false;
                Check(BegController.IsStoryOngoing);
            });
        }

        Check(BegController.IsStoryOngoing);
    }

    /// <summary>
    /// Any blocker hides the button at once, while showing waits 1.5 s. Each further call with true
    /// restarts that wait.
    /// </summary>
    private void Check(bool isStoryOngoing)
    {
        if (!VyxRemoteConfig.FastFwdActive)
        {
            SwitchOff();
            return;
        }

        if (!isStoryOngoing || isPopUpShown || isPlatinMiniGameActive)
        {
            Hide();
            return;
        }

        pendingShow?.Kill();
        pendingShow = Tweens.DelayedCall(1.5f, Show);
    }

    private void Hide()
    {
        pendingShow?.Kill();
        pendingShow = null;
        // Ends a press still in progress, so OnFrame starts lowering the scale even if no
        // button-up arrives.
        isFastForwarding = false;
        if (fastForwardButton is not { } group)
        {
            return;
        }

        Tweens.Kill(group);
        group.TweenFade(0f, 0.2f).SetEase(Ease.InSine).OnComplete(() => group.BlocksRaycasts = false);
    }

    private void Show()
    {
        pendingShow = null;
        if (fastForwardButton is not { } group)
        {
            return;
        }

        group.BlocksRaycasts = true;
        Tweens.Kill(group);
        group.TweenFade(1f, 0.2f).SetEase(Ease.OutSine);
    }

    private void SwitchOff()
    {
        switchedOff = true;
        ReleaseHold();
        Enabled = false;
    }

    private void ReleaseHold()
    {
        isFastForwarding = false;
        // Back to 0, so the next press climbs from the normal scale again.
        heldScale = 0f;
        if (SceneObject is { IsDestroyed: false })
        {
            Host.TimeScale.Release(TimeScaleOwner);
        }
    }

    /// <summary>
    /// Gives null when the group, the named child or its label is missing, and callers then skip
    /// that label. Inactive labels are included because OnButtonUp switches the text off between
    /// presses.
    /// </summary>
    private Label? Child(string name) => fastForwardButton?.Transform.Find(name)?.SceneObject.GetComponentInChildren<Label>(includeInactive: true);
}

/// <summary>Passes a held button's press and release on (the button holds, it does not click).</summary>
public sealed class HoldButtonRelay : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>
    /// Both callbacks are optional; a press or release without one does nothing.
    /// </summary>
    public Action? onDown;
    public Action? onUp;

    public void OnPointerDown(PointerEventData eventData) => onDown?.Invoke();

    public void OnPointerUp(PointerEventData eventData) => onUp?.Invoke();
}
