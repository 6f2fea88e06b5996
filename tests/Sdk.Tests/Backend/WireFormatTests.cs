/*
 * Checks the requests the backend client sends and how it treats good, broken and oversized
 * answers, over real HTTP to a loopback server. A typical test starts the scene, steps frames
 * until the SDK's initialisation has ended, calls the facade, then inspects the recorded requests,
 * the client's state and the log. Start-up itself asks for a session and then for the remote
 * configuration, so a test that needs other answers sets server.Reply before it starts the scene.
 * Answers arrive in real time, which is why the tests wait on conditions between frames.
 */
using System.Text.Json;
using SpareChange.Engine.Logging;
using SpareChange.Sdk.Backend;
using SpareChange.Sdk.Core;
using SpareChange.Sdk.Tests.Support;
using Xunit;

namespace SpareChange.Sdk.Tests.Backend;

public sealed class WireFormatTests : IAsyncLifetime
{
    /// <summary>
    /// Compared as a sequence with the members of the body, so a missing, added or reordered key
    /// fails the test.
    /// </summary>
    private static readonly string[] NewSessionKeys =
    [
        "event_name", "event_data", "game_id", "platform", "build_version", "company_name", "product_name", "identifier",
        "build_guid", "unity_version", "device_unique_identifier", "advertising_tracking_enabled", "advertising_id",
        "installer_name", "system_language", "device_model", "device_name", "operating_system", "system_memory_size",
        "processor_count", "processor_frequency", "processor_type", "graphics_device_name", "graphics_device_type",
        "graphics_device_vendor", "graphics_device_version", "graphics_memory_size", "graphics_multi_threaded",
        "graphics_shader_level",
    ];

    private readonly SdkHost sdk = new();
    private readonly LoopbackServer server = new(BackendScene.WellBehaved);

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        // The host is disposed before the server, so no frame can start a request to a server that
        // has gone.
        sdk.Dispose();
        await server.DisposeAsync();
    }

    [Fact]
    public async Task New_session_and_remote_configuration_bodies_match_the_wire_format()
    {
        var client = BackendScene.Start(sdk, TestConfigs.Backend(server));
        Assert.True(await sdk.StepUntilAsync(() => Quarn.IsSdkInitializationEnded));

        // Single also proves that start-up did not ask for a session twice.
        var session = Assert.Single(server.RequestsTo("/v1/newSession"));
        AssertJsonPost(session);
        using var body = JsonDocument.Parse(session.Body);
        var members = body.RootElement.EnumerateObject().ToArray();
        Assert.Equal(NewSessionKeys, members.Select(m => m.Name));
        // Numbers and booleans travel as text too, such as "true" for
        // advertising_tracking_enabled. The advertising id is left out because it is a JSON null
        // here.
        Assert.All(members.Where(m => m.Name != "advertising_id"), m => Assert.Equal(JsonValueKind.String, m.Value.ValueKind));
        Assert.Equal("Quarn_App:New_Session", Text(body, "event_name"));
        Assert.Equal("game-42", Text(body, "game_id"));
        Assert.Equal(JsonValueKind.Null, body.RootElement.GetProperty("advertising_id").ValueKind);
        Assert.Equal("true", Text(body, "advertising_tracking_enabled"));
        // The count depends on the machine that runs the test, so only its form is checked.
        Assert.Matches("^[0-9]+$", Text(body, "processor_count"));

        // The event data is a JSON document written into a string, so it has to be parsed a second
        // time.
        using var eventData = JsonDocument.Parse(Text(body, "event_data"));
        Assert.Equal(["appStatus", "quarn_version", "quarnLifetime"], eventData.RootElement.EnumerateObject().Select(m => m.Name));
        Assert.Equal("first_open", eventData.RootElement.GetProperty("appStatus").GetString());
        Assert.Equal("1.2.3", eventData.RootElement.GetProperty("quarn_version").GetString());
        Assert.Equal(JsonValueKind.Number, eventData.RootElement.GetProperty("quarnLifetime").ValueKind);

        var config = Assert.Single(server.RequestsTo("/v1/handleRemoteConfig"));
        AssertJsonPost(config);
        // The ids come from the session answer, and its number 7 is sent back as the text "7". The
        // platform differs between machines, so the actual one is replaced by "Linux" before
        // comparing. The quote before the version is added separately because a raw string on one
        // line cannot end with a quote.
        Assert.Equal(
            """{"gaid":"ga-1","buid":"bu-1","deid":"de-1","geid":"ge-1","seid":"se-1","seno":"7","platform":"Linux","build_version":""" + "\"" + sdk.Host.Device.Version + "\"}",
            config.Body.Replace(Text(body, "platform"), "Linux", StringComparison.Ordinal));
        Assert.True(client.IsSessionAnswered);
        Assert.False(client.IsMuted);
    }

    [Fact]
    public async Task Remote_configuration_and_ab_test_are_read_from_the_answers()
    {
        BackendScene.Start(sdk, TestConfigs.Backend(server));
        Assert.True(await sdk.StepUntilAsync(() => Quarn.IsSdkInitializationEnded));
        var facade = Quarn.Instance;

        Assert.Equal(12.5f, facade.REMOTECONFIG_Get("loading_stuck_threshold_seconds", 30f));
        // The answer holds the number 1 for this key, which reads as true.
        Assert.True(facade.REMOTECONFIG_Get("flag", false));
        // The key is present with a JSON null, so the result is null; the absent key on the next
        // line gives the fallback.
        Assert.Null(facade.REMOTECONFIG_Get<string?>("nothing", "fallback"));
        Assert.Equal("fallback", facade.REMOTECONFIG_Get("absent", "fallback"));
        // The A/B test is handed on as its JSON text, not as a parsed object.
        Assert.Equal("""{"id":"ab-9","variantid":2}""", Quarn.Quarnstat.ABTEST_Get());
    }

    /// <summary>
    /// A plain key gets the prefix "Quarn_Custom:", while the keys that already start with "Quarn_"
    /// go out unchanged, even the one without a colon. JSON has no NaN, so that value is left out
    /// and only the play time remains.
    /// </summary>
    [Theory]
    [InlineData("Tapped", 2.5f, "Quarn_Custom:Tapped", """{"value":2.5,"quarnLifetime":0}""")]
    [InlineData("Tapped", float.NaN, "Quarn_Custom:Tapped", """{"quarnLifetime":0}""")]
    [InlineData("Quarn_Monetization:Shown", 1f, "Quarn_Monetization:Shown", """{"value":1,"quarnLifetime":0}""")]
    [InlineData("Quarn_Appetite", 3f, "Quarn_Appetite", """{"value":3,"quarnLifetime":0}""")]
    public async Task Custom_events_carry_the_session_the_label_and_the_play_time(string key, float value, string sentName, string sentData)
    {
        BackendScene.Start(sdk, TestConfigs.Backend(server));
        Assert.True(await sdk.StepUntilAsync(() => Quarn.IsSdkInitializationEnded));

        Quarn.Instance.ANALYTICS_CustomEvent(key, value);
        // The event goes out in the background, so the request has to be waited for before it can
        // be read.
        Assert.True(await sdk.StepUntilAsync(() => server.RequestsTo("/v1/customEvent").Count == 1));

        var sent = server.RequestsTo("/v1/customEvent")[0];
        AssertJsonPost(sent);
        using var body = JsonDocument.Parse(sent.Body);
        Assert.Equal(["gaid", "seid", "event_name", "event_data"], body.RootElement.EnumerateObject().Select(m => m.Name));
        Assert.Equal("ga-1", Text(body, "gaid"));
        Assert.Equal("se-1", Text(body, "seid"));
        Assert.Equal(sentName, Text(body, "event_name"));
        // Compared as text, which also fixes the member order and the number format: 1f is written
        // as 1, not 1.0.
        Assert.Equal(sentData, Text(body, "event_data"));
    }

    [Fact]
    public async Task Duplicate_progression_events_within_a_second_of_game_time_are_dropped()
    {
        BackendScene.Start(sdk, TestConfigs.Backend(server));
        Assert.True(await sdk.StepUntilAsync(() => Quarn.IsSdkInitializationEnded));
        var progression = Quarn.Instance.ANALYTICS_ProgressionEvents;

        // The repeat at 0.4 s is dropped, while Level_Complete passes because it has another name.
        // The last start comes 1.2 s after the first but only 0.8 s after the dropped one, so it
        // passes only if a dropped event does not restart the second.
        progression.LevelStart(3);
        sdk.Fixture.StepSeconds(0.4);
        progression.LevelStart(3);
        progression.LevelComplete(3);
        sdk.Fixture.StepSeconds(0.8);
        progression.LevelStart(3);
        Assert.True(await sdk.StepUntilAsync(() => server.RequestsTo("/v1/customEvent").Count == 3));
        // Three requests have arrived by now; ten more frames give a wrongly sent fourth one time
        // to show up.
        await sdk.StepFramesAsync(10);

        var names = server.RequestsTo("/v1/customEvent").Select(r => Text(JsonDocument.Parse(r.Body), "event_name")).ToArray();
        Assert.Equal(2, names.Count(n => n == "Quarn_Progression:Level_Start"));
        Assert.Single(names, n => n == "Quarn_Progression:Level_Complete");
        Assert.True(sdk.Logs.Contains(LogLevel.Warning, "[QUARN][QuarnstatApi][Warning] Rate limited duplicate event: Quarn_Progression:Level_Start"));
    }

    /// <summary>
    /// Each row pairs a kind of failure with the text its log line must contain. The "html" case
    /// answers with status 200, so it fails on the content and not on the status.
    /// </summary>
    public static TheoryData<string, string> BrokenBackends => new()
    {
        { "500", "HTTP/1.1 500" },
        { "html", "Data processing error" },
        { "silent", "Request timeout" },
    };

    [Theory]
    [MemberData(nameof(BrokenBackends))]
    public async Task A_broken_session_answer_leaves_the_game_running_and_the_backend_silent(string kind, string logged)
    {
        server.Reply = request => kind switch
        {
            "500" => new ServerReply(500, "{}"),
            "html" => new ServerReply(200, "<html><body>Welcome</body></html>", "text/html"),
            _ => ServerReply.Never,
        };
        // Half a second lets the silent case time out well inside the 15 real seconds that
        // StepUntilAsync waits by default.
        var client = BackendScene.Start(sdk, TestConfigs.Backend(server, timeoutSeconds: 0.5f));

        Assert.True(await sdk.StepUntilAsync(() => Quarn.IsSdkInitializationEnded));
        // Sent after the failed session on purpose: a muted client must drop it.
        Quarn.Instance.ANALYTICS_CustomEvent("AfterFailure", 1f);
        await sdk.StepFramesAsync(20);

        Assert.True(client.IsMuted);
        Assert.True(sdk.Logs.Contains(LogLevel.Info, logged));
        Assert.True(sdk.Logs.Contains(LogLevel.Info, "InitializeAsync NewSession GaID: Error: "));
        // Counts requests to all paths, so neither the remote configuration nor the custom event
        // may have followed the session request.
        Assert.Single(server.Requests);
    }

    [Fact]
    public async Task In_a_fixed_step_run_the_time_out_counts_real_time_so_a_slow_backend_is_still_heard()
    {
        // Ten seconds of game time pass in a blink here; the backend answers after a real second.
        server.Reply = request => BackendScene.WellBehaved(request) with { Delay = TimeSpan.FromSeconds(1) };
        var client = BackendScene.Start(sdk, TestConfigs.Backend(server, timeoutSeconds: 10f));
        // 1200 frames of 1/60 s are 20 s of game time, twice the time-out, so a limit counted in
        // game time would have expired before the answer came.
        sdk.Step(1200);

        Assert.True(await sdk.StepUntilAsync(() => Quarn.IsSdkInitializationEnded));

        Assert.False(client.IsMuted);
        Assert.Equal("se-1", client.SessionId);
        // One request to each path shows that the long wait did not cause a repeat.
        Assert.Single(server.RequestsTo("/v1/newSession"));
        Assert.Single(server.RequestsTo("/v1/handleRemoteConfig"));
    }

    /// <summary>
    /// Each row holds a label for failure messages, the good session answer with one field spoiled,
    /// and the field name the warning must quote. The replaced text has to match
    /// BackendScene.SessionAnswer exactly, or the answer stays good and no warning is logged. 1e309
    /// is valid JSON but above the largest double, about 1.8e308.
    /// </summary>
    public static TheoryData<string, string, string> SessionSlips => new()
    {
        { "A/B-test id as a number", BackendScene.SessionAnswer.Replace("\"id\":\"ab-9\"", "\"id\":5", StringComparison.Ordinal), "\"abtest.id\"" },
        { "session number as text", BackendScene.SessionAnswer.Replace("\"seno\":7", "\"seno\":\"7\"", StringComparison.Ordinal), "\"seno\"" },
        { "session number beyond any number", BackendScene.SessionAnswer.Replace("\"seno\":7", "\"seno\":1e309", StringComparison.Ordinal), "\"seno\"" },
        { "A/B test that is not an object", BackendScene.SessionAnswer.Replace("{\"id\":\"ab-9\",\"variantid\":2}", "[1]", StringComparison.Ordinal), "\"abtest\"" },
    };

    [Theory]
    [MemberData(nameof(SessionSlips))]
    public async Task A_wrongly_typed_field_of_the_session_answer_takes_its_default_and_the_rest_is_used(string because, string answer, string field)
    {
        // Only the session answer is spoiled; the other paths still answer normally, so any effect
        // comes from that one field.
        server.Reply = request => request.Path == "/v1/newSession" ? ServerReply.Json(answer) : BackendScene.WellBehaved(request);
        var client = BackendScene.Start(sdk, TestConfigs.Backend(server));
        Assert.True(await sdk.StepUntilAsync(() => Quarn.IsSdkInitializationEnded));

        Quarn.Instance.ANALYTICS_CustomEvent("AfterSlip", 1f);
        // An event that arrives proves the client still works with the rest of the answer, beyond
        // merely not being muted.
        Assert.True(await sdk.StepUntilAsync(() => server.RequestsTo("/v1/customEvent").Count == 1), because);

        Assert.False(client.IsMuted, because);
        Assert.Equal("se-1", client.SessionId);
        Assert.True(sdk.Logs.Contains(LogLevel.Warning, "/v1/newSession: the answer's " + field), because);
    }

    [Fact]
    public async Task A_remote_number_beyond_the_double_range_reads_as_its_default()
    {
        server.Reply = request => request.Path == "/v1/handleRemoteConfig"
            ? ServerReply.Json("""{"t":true,"rc":{"huge":1e309,"wide":1e300,"fine":2.5}}""")
            : BackendScene.WellBehaved(request);
        BackendScene.Start(sdk, TestConfigs.Backend(server));
        Assert.True(await sdk.StepUntilAsync(() => Quarn.IsSdkInitializationEnded));
        var facade = Quarn.Instance;

        Assert.Equal(3.0, facade.REMOTECONFIG_Get("huge", 3.0));
        // 1e300 fits a double but not a float, whose limit is about 3.4e38, so the same stored
        // value gives the fallback here and the real number on the next line.
        Assert.Equal(4f, facade.REMOTECONFIG_Get("wide", 4f));
        Assert.Equal(1e300, facade.REMOTECONFIG_Get("wide", 4.0));
        Assert.Equal(2.5f, facade.REMOTECONFIG_Get("fine", 0f));
        Assert.True(sdk.Logs.Contains(LogLevel.Warning, "'huge' is a number beyond the range of a double"));
    }

    /// <summary>
    /// The cap is 1,048,576 bytes: two MiB of text are above it, and half a MiB plus the short JSON
    /// around it stays below.
    /// </summary>
    [Theory]
    [InlineData(2 * 1024 * 1024, true)]
    [InlineData(512 * 1024, false)]
    public async Task Answers_over_the_cap_are_refused_and_no_log_line_carries_a_whole_answer(int valueLength, bool refused)
    {
        var big = new string('x', valueLength);
        server.Reply = request => request.Path == "/v1/handleRemoteConfig"
            ? ServerReply.Json("{\"t\":true,\"rc\":{\"blob\":\"" + big + "\"}}")
            : BackendScene.WellBehaved(request);
        BackendScene.Start(sdk, TestConfigs.Backend(server));
        Assert.True(await sdk.StepUntilAsync(() => Quarn.IsSdkInitializationEnded));

        // Initialisation has ended in both cases, so a refused answer costs only its values and
        // does not hold up the start.
        Assert.Equal(refused ? "none" : big, Quarn.Instance.REMOTECONFIG_Get("blob", "none"));
        Assert.Equal(refused, sdk.Logs.Contains(LogLevel.Info, "the answer is larger than 1048576 bytes; refused"));
        // Holds for the accepted answer as well: its 524,288 characters must be shortened before
        // they are logged.
        Assert.DoesNotContain(sdk.Logs.Lines, l => l.Message.Length > 2200);
    }

    /// <summary>
    /// The region plays no part in the name: de-AT gives plain German.
    /// </summary>
    [Theory]
    [InlineData("", "Unknown")]
    [InlineData("de-AT", "German")]
    [InlineData("en", "English")]
    public void The_system_language_is_its_english_name_or_unknown(string culture, string expected) =>
        Assert.Equal(expected, QuarnDeviceFacts.LanguageName(new System.Globalization.CultureInfo(culture)));

    [Fact]
    public async Task Without_an_address_each_call_is_skipped_with_one_line_and_nothing_is_sent()
    {
        // Starts from the configuration that points at the running server and then clears both
        // addresses, so the server can show that no request arrived.
        var config = TestConfigs.Backend(server);
        config.quarnstat_apiBaseUrl = string.Empty;
        config.quarnstat_eventBaseUrl = string.Empty;
        BackendScene.Start(sdk, config);

        Assert.True(await sdk.StepUntilAsync(() => Quarn.IsSdkInitializationEnded));

        Assert.Empty(server.Requests);
        // The whole message is compared and must occur once, so a second skipped attempt would
        // fail the test.
        Assert.Single(sdk.Logs.Lines, l => l.Message == "[QUARN][QuarnstatApi][Debug] Offline (no backend address configured): skipped POST /v1/newSession");
    }

    private static void AssertJsonPost(RecordedRequest request)
    {
        Assert.Equal("POST", request.Method);
        Assert.Equal("application/json", request.Headers["Content-Type"]);
        Assert.Equal("application/json", request.Headers["Accept"]);
    }

    /// <summary>
    /// Also checks the type: GetProperty throws when the name is missing, and GetString throws when
    /// the value is a number, a boolean, an object or an array.
    /// </summary>
    private static string Text(JsonDocument document, string name) => document.RootElement.GetProperty(name).GetString()!;
}
