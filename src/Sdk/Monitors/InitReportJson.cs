using System.Text.Json.Serialization;

namespace SpareChange.Sdk.Monitors;

/// <summary>
/// The report's JSON shape made at build time, so posting a report works nothing out by reflection
/// (the ledger file is read and written by <see cref="LedgerJson"/>).
/// </summary>
[JsonSourceGenerationOptions(DefaultIgnoreCondition = JsonIgnoreCondition.Never, WriteIndented = false)]
[JsonSerializable(typeof(InitEventData))]
internal sealed partial class InitReportJson : JsonSerializerContext
{
}
