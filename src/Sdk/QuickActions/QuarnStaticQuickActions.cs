// Names as the SDK spells them (its settings, wire and record fields), kept, not renamed.

using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Sdk.Core;

namespace SpareChange.Sdk.QuickActions;

/// <summary>
/// Looks for pending app quick actions (launcher shortcuts) when it starts and whenever the app
/// returns from the background. The desktop launcher offers none, so a check waits a frame and ends.
/// </summary>
public sealed class QuarnStaticQuickActions : Component
{
    #pragma warning disable IDE1006 // the SDK's own spelling, kept
    private Routine? _pendingCheck;
    #pragma warning restore IDE1006

    public bool IsChecking => _pendingCheck is { IsRunning: true };

    public int ChecksStarted { get; private set; }

    protected override void OnFirstFrame()
    {
        Quarn.ActionsAnalyticsOnAppBecomeActive.Add(OnBecomeActive);
        Quarn.ActionsAnalyticsOnAppEnterBackground.Add(OnEnterBackground);
        StartCheck();
    }

    private void OnBecomeActive(bool wasInBackground)
    {
        if (wasInBackground)
        {
            StartCheck();
        }
    }

    private void OnEnterBackground() => StopRoutine(_pendingCheck);

    private void StartCheck()
    {
        StopRoutine(_pendingCheck);
        ChecksStarted++;
        _pendingCheck = StartRoutine(CheckPendingActions());
    }

    private static IEnumerator<Wait> CheckPendingActions()
    {
        yield return Wait.NextFrame;
    }
}
