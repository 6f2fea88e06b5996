namespace SpareChange.Sdk.Ads;

public enum SafeMomentMode
{
    Off = 0,
    Shadow = 1,
    On = 2,
}

public enum SafeMomentResult
{
    Safe = 0,
    Waited = 1,
    Blocked = 2,
    Unsafe = 3,
}

/// <summary>The quiet times of the safe-moment gate, in real seconds; 0 or less switches a check off.</summary>
public sealed record SafeMomentSettings
{
    public SafeMomentMode Mode { get; init; } = SafeMomentMode.Shadow;

    public double TouchQuietSeconds { get; init; } = 0.75;

    public double ResumeQuietSeconds { get; init; } = 10;

    public double AfterAdSeconds { get; init; } = 20;

    public double AfterPurchaseSeconds { get; init; } = 120;

    public double MaxWaitSeconds { get; init; } = 3;
}

/// <summary>The signals the gate decides on, taken at one moment.</summary>
public readonly record struct SafeMomentInputs(
    double Now,
    bool TouchDown,
    double LastTouchUp,
    double LastResume,
    double LastAdClosed,
    double LastPurchase,
    bool Busy);
