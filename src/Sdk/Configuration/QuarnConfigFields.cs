namespace SpareChange.Sdk.Configuration;

/// <summary>The settings of <see cref="QuarnConfigObject"/>, written at build time from its settable properties.</summary>
[ConfigFieldTable(typeof(QuarnConfigObject))]
internal static partial class QuarnConfigFields
{
}
