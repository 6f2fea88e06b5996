namespace SpareChange.Sdk.Ads;

/// <summary>
/// What the safe-moment gate listens to: the finger, the last resume, the last closed ad, the last
/// purchase and named busy reasons. Times are real seconds since the application started.
/// </summary>
public static class QuarnSafeMomentSignals
{
    public static readonly HashSet<string> BusyReasons = new(StringComparer.Ordinal);

    #pragma warning disable IDE1006 // the signals keep the SDK's own field names
    private static bool _touchDown;
    private static double _lastTouchUp = double.NegativeInfinity;

    // Starting at 0 makes the first seconds after the start count as just resumed.
    private static double _lastResume;
    private static double _lastAdClosed = double.NegativeInfinity;
    private static double _lastPurchase = double.NegativeInfinity;
    #pragma warning restore IDE1006

    public static void NoteTouch(bool down, double now)
    {
        if (_touchDown && !down)
        {
            _lastTouchUp = now;
        }

        _touchDown = down;
    }

    public static void NoteResume(double now) => _lastResume = now;

    public static void NoteAdClosed(double now) => _lastAdClosed = now;

    public static void NotePurchase(double now) => _lastPurchase = now;

    public static void SetBusy(string reason, bool busy)
    {
        if (string.IsNullOrEmpty(reason))
        {
            return;
        }

        if (busy)
        {
            BusyReasons.Add(reason);
        }
        else
        {
            BusyReasons.Remove(reason);
        }
    }

    public static SafeMomentInputs Snapshot(double now) =>
        new(now, _touchDown, _lastTouchUp, _lastResume, _lastAdClosed, _lastPurchase, BusyReasons.Count > 0);

    public static void Reset()
    {
        _touchDown = false;
        _lastTouchUp = double.NegativeInfinity;
        _lastAdClosed = double.NegativeInfinity;
        _lastPurchase = double.NegativeInfinity;
        _lastResume = 0;
        BusyReasons.Clear();
    }
}
