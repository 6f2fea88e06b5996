namespace SpareChange.Sdk.Performance;

/// <summary>What a performance tracker samples; the member name is the report's type.</summary>
public enum TrackingType
{
    Fps = 0,
    Battery = 1,
    System = 2,
}

/// <summary>Whether a tracker saves its metrics on its own interval or only when asked.</summary>
public enum SaveDataType
{
    Periodic = 0,
    Manual = 1,
}
