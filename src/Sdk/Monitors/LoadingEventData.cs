namespace SpareChange.Sdk.Monitors;

/// <summary>One report of a tracked loading (started, stuck or ended), handed to the analytics listeners.</summary>
public readonly record struct LoadingEventData(
    string LoadingName,
    string LoadingSessionId,
    int AttemptNumber,
    string EventType,
    string? TerminalState,
    float ElapsedSeconds,
    float StuckSeconds,
    int Iteration,
    bool WasStuck,
    float ThresholdSeconds,
    float RepeatIntervalSeconds,
    bool WasBackgrounded,
    long TimestampUnixMs);
