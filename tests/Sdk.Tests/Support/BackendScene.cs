using SpareChange.Engine.Objects;
using SpareChange.Sdk.Backend;
using SpareChange.Sdk.Configuration;
using SpareChange.Sdk.Core;

namespace SpareChange.Sdk.Tests.Support;

/// <summary>A scene with the backend client and the facade, and the answers of a well-behaved backend.</summary>
public static class BackendScene
{
    public const string SessionAnswer =
        """{"error":"","gaid":"ga-1","buid":"bu-1","deid":"de-1","geid":"ge-1","seid":"se-1","seno":7,"abtest":{"id":"ab-9","variantid":2}}""";

    public const string RemoteConfigAnswer =
        """{"t":true,"exid":"ex-1","exidx":"3","rc":{"loading_stuck_threshold_seconds":12.5,"flag":1,"name":"x","nothing":null}}""";

    public static ServerReply WellBehaved(RecordedRequest request) => request.Path switch
    {
        "/v1/newSession" => ServerReply.Json(SessionAnswer),
        "/v1/handleRemoteConfig" => ServerReply.Json(RemoteConfigAnswer),
        _ => ServerReply.Json("{}"),
    };

    /// <summary>Starts the host with the client and the facade; the start-up begins on the first frame.</summary>
    public static QuarnQuarnstat Start(SdkHost sdk, QuarnConfigObject config)
    {
        Quarn.QuarnConfigObject = config;
        QuarnQuarnstat? client = null;
        sdk.Fixture.StartWith(_ =>
        {
            client = new SceneObject("QuarnQuarnstat").AddComponent<QuarnQuarnstat>();
            new SceneObject("Starter").AddComponent<FacadeStarter>();
        });
        return client!;
    }
}
