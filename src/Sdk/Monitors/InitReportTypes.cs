namespace SpareChange.Sdk.Monitors;

/// <summary>The ledger file: the last known switch and threshold, and the steps that were running at the last write.</summary>
public sealed class LedgerData
{
    #pragma warning disable IDE1006 // the ledger file and the report keep the ingest service's member names
    public bool ingestEnabled { get; set; } = true;

    public float thresholdSeconds { get; set; }

    public bool inBackground { get; set; }

    public List<OrphanEntry> orphanedSessions { get; set; } = [];

    /// <summary>Read only to move an older ledger's id into its own file; always written as null.</summary>
    public string? installId { get; set; }
    #pragma warning restore IDE1006
}

public sealed class OrphanEntry
{
    #pragma warning disable IDE1006 // the ledger file and the report keep the ingest service's member names
    public string sessionId { get; set; } = string.Empty;

    public string stepName { get; set; } = string.Empty;

    public long elapsedMs { get; set; }

    public bool wasBackgrounded { get; set; }

    public string buildVersion { get; set; } = string.Empty;

    public string quarnVersion { get; set; } = string.Empty;

    public string operatingSystem { get; set; } = string.Empty;
    #pragma warning restore IDE1006
}

/// <summary>One report to the ingest service: every member is written, null where unset.</summary>
public sealed record InitEventData
{
    public string StepName { get; init; } = string.Empty;

    public string InstallId { get; init; } = string.Empty;

    public string SessionId { get; init; } = string.Empty;

    public string EventId { get; init; } = string.Empty;

    public string EventType { get; init; } = string.Empty;

    public string? TerminalState { get; init; }

    public float ElapsedSeconds { get; init; }

    public bool WasBackgrounded { get; init; }

    public bool FromPreviousLaunch { get; init; }

    public long TimestampUnixMs { get; init; }

    public string AppId { get; init; } = string.Empty;

    public string? QuarnVersion { get; init; }

    public string BuildVersion { get; init; } = string.Empty;

    public string Platform { get; init; } = string.Empty;

    public string DeviceModel { get; init; } = string.Empty;

    public string OperatingSystem { get; init; } = string.Empty;

    public Dictionary<string, float>? Steps { get; init; }
}

/// <summary>One run of a start-up step, timed in foreground milliseconds.</summary>
public sealed class RunningStep(string name, string sessionId, long startedAtMs)
{
    public string Name { get; } = name;

    public string SessionId { get; } = sessionId;

    public long StartedAtMs { get; } = startedAtMs;

    public bool StuckReported { get; set; }

    public bool WasBackgrounded { get; set; }
}

/// <summary>What finishing a step means for the reports.</summary>
public readonly record struct EndResult(
    bool Known,
    RunningStep? Step,
    float ElapsedSeconds,
    bool ReportEnded,
    string TerminalState,
    bool ReportCompleted,
    IReadOnlyList<(string Name, float Seconds)>? Steps);
