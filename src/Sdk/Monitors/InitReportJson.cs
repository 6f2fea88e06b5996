using System.Text.Json.Serialization;

namespace SpareChange.Sdk.Monitors;

/// <summary>
/// The ledger's and the report's JSON shapes made at build time: the start reads the ledger in its
/// first frame, and working the shapes out by reflection there cost more than the rest of that frame.
/// </summary>
[JsonSourceGenerationOptions(DefaultIgnoreCondition = JsonIgnoreCondition.Never, WriteIndented = false)]
[JsonSerializable(typeof(LedgerData))]
[JsonSerializable(typeof(InitEventData))]
internal sealed partial class InitReportJson : JsonSerializerContext
{
}
