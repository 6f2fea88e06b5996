using System.Globalization;
using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Meta;

/// <summary>
/// The seasonal bonus level's pop-ups in the street's HUD: a small button that counts down and then
/// reads "PLAY NOW!", and a large offer shown once per run after some play. The bonus level can be
/// played again one whole day after its last completed play.
/// </summary>
public sealed class ChristmasPopUpController : ScriptBase
{
    public const string ChristmasSceneName = "LevelChristmas";
    public const string LastPlayedPrefix = "ChristmasLastPlayedDate";

    /// <summary>Once set, the large offer does not open by itself again in this run.</summary>
    public static bool IsMainShown;

    /// <summary>Seconds until the bonus level may be played (unscaled); 0 means not yet computed.</summary>
    public static float delay;

    public CanvasGroup? generalCG;
    public Image? blockerBG;
    public CanvasGroup? mainPopUp;
    public CanvasGroup? miniPopUp;
    public CanvasGroup? cgMainCloseButton;
    public Button? buttonCloseMain;
    public Button? buttonMini;
    public Button? buttonPlayChristmas;
    public Label? textCountdown;
    public Image? specialEffect;
    public float specialEffectRollSpeed = 0.25f;
    public bool isMainActive;
    public bool isMiniActive;
    public bool isThresholdActive;
    public bool isInitialized;
    public float initTimer = 30f;

    private bool lockSet;
    private bool wired;
    private bool showMiniOnFrame;

    // What the countdown shows now, and its text.
    private (int Kind, int Hours, int Minutes, int Seconds) countdownShown = (-1, 0, 0, 0);
    private string countdownText = string.Empty;

    /// <summary>The street's controller while one is enabled.</summary>
    public static ChristmasPopUpController? Current { get; private set; }

    /// <summary>The active scene is the seasonal bonus level.</summary>
    public static bool IsInChristmasScene => Host.CurrentOrNull?.Scenes.ActiveScene.Name == ChristmasSceneName;

    /// <summary>The last completed play of the bonus level (year 1 when never played).</summary>
    public static DateTime LastSceneDate
    {
        get => Date.LoadDate(LastPlayedPrefix, true);
        set => Date.SaveDate(LastPlayedPrefix, value, true);
    }

    public static TimeSpan TimeSpanSinceLastPlay => Date.CurrentDatePrecise - LastSceneDate;

    public static bool CanPlayBonusLevel => TimeSpanSinceLastPlay.TotalDays >= 1.0;

    public bool IsAnyActive => isMainActive || isMiniActive;

    /// <summary>The bonus level's cards are all done: it locks for a day from now.</summary>
    public static void UpdateSceneLastPlayedDate()
    {
        LastSceneDate = Date.CurrentDatePrecise;
        delay = 0f;
        ComputeDelay();
    }

    /// <summary>Seconds until one whole day after the last play (0 or less once it has passed).</summary>
    public static double SecondsUntilPlayable => (LastSceneDate.AddDays(1) - Date.CurrentDatePrecise).TotalSeconds;

    /// <summary>The countdown while playable but waiting: hours (within a day), minutes, whole seconds.</summary>
    public static string FormatDelay(float seconds)
    {
        var whole = (int)seconds;
        var hours = (whole / 3600) - (whole / 86400 * 24);
        var minutes = (whole / 60) - (whole / 3600 * 60);
        // Floored: a remainder of 59.7 reads 59, never 60.
        var rest = (int)MathF.Floor(seconds % 60f);
        return string.Create(CultureInfo.InvariantCulture, $"{hours:00}:{minutes:00}:{rest:00}");
    }

    /// <summary>The countdown while locked: the time left until a day after the last play.</summary>
    public static string FormatLockedTime(TimeSpan left)
    {
        if (left < TimeSpan.Zero)
        {
            left = TimeSpan.Zero;
        }

        return left.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);
    }

    public void LoadChristmas() => GameLoop.LoadCustomScene(ChristmasSceneName);

    public void ShowPopUp()
    {
        if (!CanPlayBonusLevel)
        {
            IsMainShown = true;
            ActivateMiniPopUp();
        }
        else if (!IsMainShown)
        {
            ActivateMainPopUp();
            isMiniActive = false;
            HideGroup(miniPopUp);
        }
        else
        {
            ActivateMiniPopUp();
        }
    }

    public void ActivateMiniPopUp()
    {
        isMiniActive = true;
        ShowGroup(miniPopUp);
        if (miniPopUp is not null)
        {
            miniPopUp.Interactable = CanPlayBonusLevel;
        }

        if (textCountdown is not null)
        {
            textCountdown.SceneObject.SetActive(true);
            if (CanPlayBonusLevel)
            {
                textCountdown.Text = "00:00:00";
            }
        }
    }

    public void DeactivateMiniPopUp()
    {
        isMiniActive = false;
        HideGroup(miniPopUp);
    }

    public void ActivateMainPopUp()
    {
        IsMainShown = true;
        isMainActive = true;
        ShowGroup(mainPopUp);
        if (!BegController.IsStoryOngoing)
        {
            lockSet = true;
            BegController.IsStoryOngoing = true;
        }

        InvokeEvent(EventName.HideInGameUI, null);
        InvokeEvent(EventName.ChristmasPopUpShow, null);
        if (cgMainCloseButton is { } close)
        {
            Tweens.Kill(close);
            close.Alpha = 0f;
            close.Interactable = false;
            close.SceneObject.SetActive(true);
            close.TweenFade(1f, 0.5f).SetDelay(3f).OnStart(() => close.Interactable = true);
        }

        if (blockerBG is { } backdrop)
        {
            backdrop.SceneObject.SetActive(true);
            Tweens.Kill(backdrop);
            backdrop.TweenFade(0.5f, 0.5f);
        }
    }

    public void DeactivateMainPopUp()
    {
        isMainActive = false;
        HideGroup(mainPopUp);
        // Only a lock this pop-up set is released: a story that runs keeps its own.
        if (lockSet)
        {
            lockSet = false;
            BegController.IsStoryOngoing = false;
        }

        if (blockerBG is { } backdrop)
        {
            Tweens.Kill(backdrop);
            backdrop.TweenFade(0f, 0.25f).OnComplete(() =>
            {
                InvokeEvent(EventName.ShowInGameUI, null);
                InvokeEvent(EventName.ChristmasPopUpHide, null);
                backdrop.SceneObject.SetActive(false);
            });
        }
        else
        {
            InvokeEvent(EventName.ShowInGameUI, null);
            InvokeEvent(EventName.ChristmasPopUpHide, null);
        }
    }

    protected override void OnEnabled()
    {
        if (IsInChristmasScene)
        {
            Enabled = false;
            return;
        }

        Current = this;
        AddEvent(EventName.ConfigFetched, OnConfigFetched);
        Wire();
        AddEvent(EventName.StoryOngoing, OnStoryOngoing);
    }

    protected override void OnDisabled()
    {
        if (Current == this)
        {
            Current = null;
        }

        if (lockSet)
        {
            lockSet = false;
            BegController.IsStoryOngoing = false;
        }
    }

    protected override void OnFrame()
    {
        if (!isInitialized)
        {
            return;
        }

        if (showMiniOnFrame)
        {
            showMiniOnFrame = false;
            ActivateMiniPopUp();
        }

        delay -= Time.UnscaledDeltaTime;
        if (isMainActive && specialEffect is not null)
        {
            var uv = specialEffect.UvRect;
            specialEffect.UvRect = uv with { Y = (uv.Y + (specialEffectRollSpeed * Time.DeltaTime)) % 1f };
        }

        var playable = CanPlayBonusLevel;
        if (playable && delay <= 0f)
        {
            SetMiniInteractable(true);
            SetCountdown(VyxLocalization.GetLocalizedString("bonusLevel", "PLAY NOW!"));
        }
        else if (playable)
        {
            SetMiniInteractable(false);
            var whole = (int)delay;
            ShowCountdown((1, whole / 3600, whole / 60, (int)MathF.Floor(delay % 60f)), delay, FormatDelay);
        }
        else
        {
            SetMiniInteractable(false);
            var left = LastSceneDate.AddDays(1) - Date.CurrentDatePrecise;
            var shown = left < TimeSpan.Zero ? TimeSpan.Zero : left;
            ShowCountdown((2, shown.Hours, shown.Minutes, shown.Seconds), left, FormatLockedTime);
            delay = (float)left.TotalSeconds;
        }

        if (BegController.IsStoryOngoing)
        {
            return;
        }

        if (delay > 0f)
        {
            isThresholdActive = true;
            return;
        }

        if (isThresholdActive)
        {
            ActivateMiniPopUp();
        }

        isThresholdActive = false;
        if (initTimer > 0f)
        {
            initTimer -= Time.DeltaTime;
        }
        else if (!isMainActive && !IsMainShown && GameLoop.TotalGameTime > VyxRemoteConfig.NewYearPopIntv + 5)
        {
            ShowPopUp();
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        Current = null;
        IsMainShown = false;
        delay = 0f;
    }

    private static void ComputeDelay()
    {
        if (delay != 0f)
        {
            return;
        }

        delay = CanPlayBonusLevel
            ? VyxRemoteConfig.NewYearPopIntv - GameLoop.TotalGameTime + 5f
            : (float)SecondsUntilPlayable;
    }

    private static void ShowGroup(CanvasGroup? group)
    {
        if (group is null)
        {
            return;
        }

        group.Alpha = 0f;
        group.SceneObject.SetActive(true);
        group.Transform.LocalScale = Vector3.Zero;
        Tweens.Kill(group);
        Tweens.Kill(group.Transform);
        // The pop-ups are the HUD's: they come and go in real time, whatever the game's time scale.
        group.TweenFade(1f, 0.25f).SetUnscaled();
        group.Transform.TweenScale(1f, 0.25f).SetEase(Ease.OutBack).SetUnscaled();
    }

    private static void HideGroup(CanvasGroup? group)
    {
        if (group is null)
        {
            return;
        }

        Tweens.Kill(group);
        Tweens.Kill(group.Transform);
        group.TweenFade(0f, 0.25f).SetUnscaled();
        group.Transform.TweenScale(0f, 0.25f).SetUnscaled().OnComplete(() => group.SceneObject.SetActive(false));
    }

    private void Wire()
    {
        if (VyxRemoteConfig.NewYearPopIntv == -1)
        {
            SwitchOff();
            return;
        }

        isInitialized = true;
        if (!wired)
        {
            wired = true;
            buttonPlayChristmas?.OnClick.AddListener(LoadChristmas);
            buttonCloseMain?.OnClick.AddListener(() =>
            {
                DeactivateMainPopUp();
                ActivateMiniPopUp();
            });
            buttonMini?.OnClick.AddListener(() =>
            {
                DeactivateMiniPopUp();
                ActivateMainPopUp();
            });
        }

        ComputeDelay();
        // Shown from the first frame on: tweens started while the scene is still being built do not run.
        showMiniOnFrame = true;
    }

    private void SwitchOff()
    {
        mainPopUp?.SceneObject.SetActive(false);
        miniPopUp?.SceneObject.SetActive(false);
        isMainActive = isMiniActive = false;
        Enabled = false;
    }

    private void OnConfigFetched(object? ignored)
    {
        if (VyxRemoteConfig.NewYearPopIntv == -1)
        {
            SwitchOff();
        }

        delay = 0f;
        ComputeDelay();
    }

    private void OnStoryOngoing(object? payload)
    {
        if (generalCG is not { } group || !Payload.Is<bool>(payload, out var started))
        {
            return;
        }

        Tweens.Kill(group);
        group.TweenFade(!started || isMainActive ? 1f : 0f, 0.5f);
    }

    private void SetMiniInteractable(bool interactable)
    {
        if (miniPopUp is not null)
        {
            miniPopUp.Interactable = interactable;
        }
    }

    // The countdown is asked every frame: its text is made again only when what it shows changes.
    private void ShowCountdown<T>((int Kind, int Hours, int Minutes, int Seconds) shown, T left, Func<T, string> format)
    {
        if (countdownShown != shown)
        {
            countdownShown = shown;
            countdownText = format(left);
        }

        SetCountdown(countdownText);
    }

    private void SetCountdown(string text)
    {
        if (textCountdown is not null && textCountdown.Text != text)
        {
            textCountdown.Text = text;
        }
    }
}
