namespace SpareChange.Sdk.Ads;

/// <summary>The safe-moment rule: which quiet time still runs, how long until all have passed, and the report key.</summary>
public static class QuarnSafeMomentRule
{
    public const int MaxPartLength = 32;

    /// <summary>-1 while a finger is down; else what is left of the touch quiet time.</summary>
    public static double TouchTimeRemaining(SafeMomentSettings settings, SafeMomentInputs inputs)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.TouchQuietSeconds > 0 && inputs.TouchDown)
        {
            return -1;
        }

        return Remaining(settings.TouchQuietSeconds, inputs.Now, inputs.LastTouchUp);
    }

    /// <summary>The first reason that holds, in the gate's order, or "none".</summary>
    public static string Check(SafeMomentSettings settings, SafeMomentInputs inputs)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (TouchTimeRemaining(settings, inputs) != 0)
        {
            return "touch";
        }

        if (Remaining(settings.AfterAdSeconds, inputs.Now, inputs.LastAdClosed) > 0)
        {
            return "after_ad";
        }

        if (Remaining(settings.ResumeQuietSeconds, inputs.Now, inputs.LastResume) > 0)
        {
            return "resume";
        }

        if (Remaining(settings.AfterPurchaseSeconds, inputs.Now, inputs.LastPurchase) > 0)
        {
            return "after_purchase";
        }

        return inputs.Busy ? "busy" : "none";
    }

    /// <summary>-1 when nothing but the player can clear it (a finger down, a busy reason); else the longest quiet time left.</summary>
    public static double SecondsToClearAll(SafeMomentSettings settings, SafeMomentInputs inputs)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var touch = TouchTimeRemaining(settings, inputs);
        if (touch < 0 || inputs.Busy)
        {
            return -1;
        }

        return Math.Max(
            Math.Max(touch, Remaining(settings.AfterAdSeconds, inputs.Now, inputs.LastAdClosed)),
            Math.Max(Remaining(settings.ResumeQuietSeconds, inputs.Now, inputs.LastResume), Remaining(settings.AfterPurchaseSeconds, inputs.Now, inputs.LastPurchase)));
    }

    public static string EventKey(SafeMomentResult result, string? reason, string? placement) =>
        "Quarn_Monetization:SafeMoment:" + result + ":" + Part(reason) + ":" + Part(placement);

    /// <summary>"none" for nothing; every character but an ASCII letter, digit or "_" becomes "_"; at most 32 characters.</summary>
    public static string Part(string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            return "none";
        }

        var chars = value.Select(c => char.IsAsciiLetterOrDigit(c) || c == '_' ? c : '_').Take(MaxPartLength).ToArray();
        return new string(chars);
    }

    private static double Remaining(double quiet, double now, double since)
    {
        var elapsed = now - since;
        return quiet > 0 && elapsed < quiet ? quiet - elapsed : 0;
    }
}
