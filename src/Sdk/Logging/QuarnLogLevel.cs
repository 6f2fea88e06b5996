namespace SpareChange.Sdk.Logging;

/// <summary>Severity of an SDK log line; the member name is the level text written into the line.</summary>
public enum QuarnLogLevel
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
}
