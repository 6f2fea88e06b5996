namespace SpareChange.Sdk.Ads;

/// <summary>
/// One rewarded show: holds its reward and failure callbacks and hands out at most one of them.
/// After the ad closed a reward still counts for <see cref="GraceSeconds"/>; then the show fails.
/// </summary>
public sealed class QuarnRewardedShow
{
    public const double GraceSeconds = 1.0;
    public const string ClosedWithoutReward = "Rewarded ad closed without a reward";

    #pragma warning disable IDE1006 // the record keeps the SDK's own field names
    private readonly bool _rewardNeedsDisplay;
    private Action? _success;
    private Action<string>? _fail;
    private double? _deadline;
    #pragma warning restore IDE1006

    public QuarnRewardedShow(Action? success, Action<string>? fail, bool rewardNeedsDisplay)
    {
        _success = success;
        _fail = fail;
        _rewardNeedsDisplay = rewardNeedsDisplay;
    }

    public bool HasDisplayed { get; private set; }

    public bool WaitingAfterHidden => _deadline.HasValue;

    public bool AcceptsReward => !_rewardNeedsDisplay || HasDisplayed;

    private bool HasCallbacks => _success is not null || _fail is not null;

    public void Displayed() => HasDisplayed = true;

    public void Hidden(double now)
    {
        if (_deadline.HasValue || !HasCallbacks)
        {
            return;
        }

        _deadline = now + GraceSeconds;
    }

    /// <summary>The reward callback, once; past the grace deadline the failure instead; none while the show waits for its display.</summary>
    public Action? TakeReward(double now)
    {
        if (_rewardNeedsDisplay && !HasDisplayed)
        {
            return null;
        }

        if (_deadline is { } deadline && now >= deadline)
        {
            return TakeFailure(ClosedWithoutReward);
        }

        var success = _success;
        Clear();
        return success;
    }

    public Action? TakeFailure(string reason)
    {
        var fail = _fail;
        Clear();
        return fail is null ? null : () => fail(reason);
    }

    public void Fail(string reason) => TakeFailure(reason)?.Invoke();

    public void Expire(double now)
    {
        if (_deadline is { } deadline && now >= deadline)
        {
            EndGrace();
        }
    }

    public void EndGrace()
    {
        if (_deadline.HasValue)
        {
            TakeFailure(ClosedWithoutReward)?.Invoke();
        }
    }

    private void Clear()
    {
        _success = null;
        _fail = null;
        _deadline = null;
    }
}
