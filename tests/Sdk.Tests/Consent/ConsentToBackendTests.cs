using System.Text.Json;
using SpareChange.Engine.Objects;
using SpareChange.Sdk.Backend;
using SpareChange.Sdk.Consent;
using SpareChange.Sdk.Core;
using SpareChange.Sdk.Tests.Support;
using SpareChange.Vendors.Consent;
using SpareChange.Vendors.Platform;
using Xunit;

namespace SpareChange.Sdk.Tests.Consent;

public sealed class ConsentToBackendTests : IAsyncLifetime
{
    private readonly SdkHost sdk = new();
    private readonly LoopbackServer server = new(BackendScene.WellBehaved);

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        // The host goes first, so that the client it runs is stopped before the server it talks
        // to.
        sdk.Dispose();
        await server.DisposeAsync();
    }

    [Theory]
    [InlineData("accept", 1)]
    [InlineData("refuse", 0)]
    public async Task The_consent_answer_decides_whether_the_backend_opens_a_session_and_no_advertising_id_goes_without_its_own_consent(string answer, int sessions)
    {
        sdk.Host.Services.Set<IConsentPlatform>(new ConsentPlatformStandIn(sdk.Host, new ConsentSettings { UnattendedAnswer = answer }));
        sdk.Host.Services.Set<IAdvertisingIdClient>(new KnownAdvertisingId());
        var config = TestConfigs.Backend(server);
        config.privacy_consentRequired = true;
        sdk.Fixture.StartWith(_ =>
        {
            Quarn.QuarnConfigObject = config;
            new SceneObject("QuarnGoogleMobileAds").AddComponent<QuarnGoogleMobileAds>();
            new SceneObject("QuarnQuarnstat").AddComponent<QuarnQuarnstat>();
            new SceneObject("Starter").AddComponent<FacadeStarter>();
        });

        Assert.True(await sdk.StepUntilAsync(() => Quarn.IsSdkInitializationEnded));
        // The extra frames give a late request time to arrive. Without them the refuse row could
        // pass merely because the count was taken too early.
        await sdk.StepFramesAsync(10);

        var requests = server.RequestsTo("/v1/newSession");
        Assert.Equal(sessions, requests.Count);
        // The refuse row leaves this loop without a pass, so the count above is its whole check.
        foreach (var request in requests)
        {
            using var body = JsonDocument.Parse(request.Body);
            // GetProperty throws when the name is missing, so the field has to be present and hold
            // an explicit null.
            Assert.Equal(JsonValueKind.Null, body.RootElement.GetProperty("advertising_id").ValueKind);
        }
    }

    /// <summary>
    /// Offers an id and reports no tracking limit, so a null in the request cannot be put down to
    /// the device having nothing to give.
    /// </summary>
    private sealed class KnownAdvertisingId : IAdvertisingIdClient
    {
        public string? GetAdvertisingId() => "ad-id-of-the-device";

        public bool IsLimitAdTrackingEnabled() => false;
    }
}
