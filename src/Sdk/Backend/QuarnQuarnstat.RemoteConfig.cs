// Names as the SDK spells them (its settings, wire and record fields), kept, not renamed.

using System.Text.Json;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Routines;
using SpareChange.Sdk.Logging;

namespace SpareChange.Sdk.Backend;

/// <summary>The remote configuration fetched from the backend once per start-up, and its reads.</summary>
public sealed partial class QuarnQuarnstat
{
    #pragma warning disable IDE1006 // the SDK's own spelling, kept
    private bool _t;
    private string? _exid;
    private string? _exidx;
    private Dictionary<string, object?>? _rc = [];
    #pragma warning restore IDE1006

    public IEnumerator<Wait> RefreshRemoteConfigs()
    {
        if (!ShouldExecute())
        {
            yield break;
        }

        Log.Info($"{SceneObject.Name}.RefreshRemoteConfigs");
        yield return Wait.For(QuarnstatApi.HandleRemoteConfig(
            _gaid, _buid, _deid, _geid, _seid, _seno, _facts.Platform, _facts.BuildVersion, OnRemoteConfig, OnRemoteConfigFailed));
    }

    /// <summary>The stored value, or <paramref name="defaultValue"/> for an absent key (a stored null stays null).</summary>
    public object? GetRemoteConfig(string key, object? defaultValue) =>
        _rc is not null && _rc.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>The A/B-test assignment as compact JSON; both members null when there is none.</summary>
    public string GetAbTestInfo() => QuarnJson.Write(AbTestMap(_abTestInfo));

    /// <summary>A JSON value as the reader gives it: text, boolean, 64-bit whole number, double, null, or a tree.</summary>
    internal static object? ToConfigValue(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => element.GetString(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Number when element.TryGetInt64(out var whole) => whole,
        JsonValueKind.Number => element.GetDouble(),
        JsonValueKind.Null or JsonValueKind.Undefined => null,
        _ => element.Clone(),
    };

    private void OnRemoteConfig(QuarnstatResponseHandleRemoteConfig answer)
    {
        var rc = answer.Rc?.ToDictionary(e => e.Key, e => ToConfigValue(e.Value), StringComparer.Ordinal);
        foreach (var (key, _) in rc?.Where(e => e.Value is double number && !double.IsFinite(number)).ToArray() ?? [])
        {
            // A number beyond the double range reads as infinity: no valid value, so reads get their default.
            QuarnLogger.Warning($"RefreshRemoteConfigs: '{key}' is a number beyond the range of a double; its default is used.", QuarnstatTag);
            rc!.Remove(key);
        }

        Log.Info(QuarnLogger.Clip($"{SceneObject.Name}.RefreshRemoteConfigs success T: {(answer.T ? "True" : "False")} , ExID: {answer.ExID} , ExIDX: {answer.ExIDX} , Rc: {QuarnJson.LogText(rc)}"));
        _t = answer.T;
        _exid = answer.ExID;
        _exidx = answer.ExIDX;
        _rc = rc;
    }

    private void OnRemoteConfigFailed(QuarnstatResponse failure) =>
        Log.Info($"{SceneObject.Name}.RefreshRemoteConfigs error error: {failure.Error}");

    internal (bool T, string? ExId, string? ExIdx) RemoteConfigAnswer => (_t, _exid, _exidx);
}
