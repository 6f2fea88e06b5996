// Names as the game's own parts spell them, kept, not renamed.

using System.Numerics;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Meta;

/// <summary>
/// The pulsing "tap to beg" hint: shown once at the first street of a run when the board holds
/// little money, and again whenever the board has stayed empty; it leaves when money arrives (or,
/// with automatic tapping, when a tap fills the meter past a third).
/// </summary>
public sealed class TapTutorial : ScriptBase
{
    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    private static bool _IsShownOnBegin;
    #pragma warning restore IDE1006

    /// <summary>The hint's text; the hint is on screen while its horizontal scale is not 0.</summary>
    public Label? hint;

    private bool waiting;
    private Action<object?>? hideListener;
    private EventName hideEvent;

    public static bool IsTutorialActive { get; private set; }

    public bool IsActive => hint is not null && hint.Transform.LocalScale.X != 0f;

    protected override void OnEnabled()
    {
        AddEvent(EventName.ShowBegTutorial, payload => RequestShow(payload as List<MoneyObject>));
        AddEvent(EventName.ConfigFetched, _ => SetText());
    }

    protected override void OnFirstFrame() => StartRoutine(Begin());

    protected override void OnFrame() => IsTutorialActive = IsActive;

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        _IsShownOnBegin = false;
        IsTutorialActive = false;
    }

    private IEnumerator<Wait> Begin()
    {
        if (hint is null)
        {
            yield break;
        }

        hint.Transform.LocalScale = Vector3.Zero;
        SetText();
        yield return Wait.ForSeconds(0.25);
        if (!_IsShownOnBegin)
        {
            _IsShownOnBegin = true;
            if (GridTotalValueCalculator.TotalValue <= 11)
            {
                RequestShow(null);
            }
        }
    }

    private void SetText()
    {
        if (hint is not null)
        {
            hint.Text = VyxRemoteConfig.EnableAutoTap
                ? VyxLocalization.GetLocalizedString("tapTutorial1", "TAP TO BEG FASTER!")
                : VyxLocalization.GetLocalizedString("tapTutorial2", "TAP TAP TO BEG!");
        }
    }

    // Requests come every frame while the board stays empty: one wait at a time.
    private void RequestShow(List<MoneyObject>? pieces)
    {
        if (IsActive || waiting || GameLoop.CreativeMode || hint is null)
        {
            return;
        }

        waiting = true;
        StartRoutine(ShowWhenFree(pieces));
    }

    private IEnumerator<Wait> ShowWhenFree(List<MoneyObject>? pieces)
    {
        while (!GridManager.IsGridShown || BegController.IsStoryOngoing)
        {
            yield return Wait.NextFrame;
        }

        yield return Wait.ForSeconds(1);
        waiting = false;
        if (!GridManager.IsGridShown || pieces is { Count: > 0 } || hint is null)
        {
            yield break;
        }

        hideListener = VyxRemoteConfig.EnableAutoTap ? HideOnFullTap : Hide;
        hideEvent = VyxRemoteConfig.EnableAutoTap ? EventName.TouchEnd : EventName.SpawnMoney;
        AddEvent(hideEvent, hideListener);
        Tweens.Kill(hint.Transform);
        hint.Transform.LocalScale = Vector3.One;
        hint.Transform.TweenScale(1.03f, 0.15f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    private void HideOnFullTap(object? payload)
    {
        if (BegController.CurrentBegRate < -0.35f)
        {
            Hide(payload);
        }
    }

    private void Hide(object? ignored)
    {
        if (hint is null)
        {
            return;
        }

        Tweens.Kill(hint.Transform);
        hint.Transform.TweenScale(0f, 0.1f);
        if (hideListener is { } listener)
        {
            RemoveEvent(hideEvent, listener);
            hideListener = null;
        }
    }
}
