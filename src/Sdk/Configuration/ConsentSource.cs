namespace SpareChange.Sdk.Configuration;

/// <summary>Which consent platform supplies the privacy answers.</summary>
public enum ConsentSource
{
    Usercentrics = 0,
    UMP = 1,
    MAX = 2,
}
