/*
 * Plays the bootstrap scene on an SdkHost frame by frame and checks what the player sees, where
 * the scene hands over and what is logged. Most tests call Start, which registers the bootstrap
 * and "Level1" scenes, sets a scripted reachability service and starts the fixture; they then
 * advance time with Step and read labels by their path under the canvas. The failure test builds
 * its host by hand because it has to hook in before the fixture starts. The remaining tests call
 * the loading handler, the URL choice and the launch cover rules directly.
 */
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.UI;
using SpareChange.Sdk.Backend;
using SpareChange.Sdk.Bootstrap;
using SpareChange.Sdk.Configuration;
using SpareChange.Sdk.Core;
using SpareChange.Sdk.Internet;
using SpareChange.Sdk.Tests.Support;
using SpareChange.Vendors.Platform;
using Xunit;

namespace SpareChange.Sdk.Tests.Bootstrap;

public sealed class BootstrapSceneTests : IDisposable
{
    /// <summary>
    /// The texts expected after the initial "0%", in order. Steps are 5 points apart except for
    /// "87%", and from "90%" the bar goes straight to "100%".
    /// </summary>
    private static readonly string[] BarTexts =
        ["5%", "10%", "15%", "20%", "25%", "30%", "35%", "40%", "45%", "50%", "55%", "60%", "65%", "70%", "75%", "80%", "85%", "87%", "90%", "100%"];

    /// <summary>
    /// Assigned by Start or by the test itself. The URL test never creates a host, so Dispose has
    /// to accept null.
    /// </summary>
    private SdkHost sdk = null!;

    public void Dispose() => sdk?.Dispose();

    [Fact]
    public void The_bar_walks_through_every_stage_then_the_scene_hands_over_to_scene_1()
    {
        Start(TestConfigs.Offline());
        var shown = new List<string>();
        var progress = Label("ProgressText");
        Assert.NotNull(Camera.MainOf(sdk.Host));
        Assert.Equal(QuarnBootstrapScene.GameTitle, Label("GameTitle").Text);

        // The frame limit turns a start that hangs into a failed assertion below instead of an
        // endless loop.
        for (var frame = 0; frame < 120 && sdk.Host.Scenes.ActiveScene.Name == QuarnBootstrapScene.SceneName; frame++)
        {
            // Only a change of text is recorded, so a stage lasting several frames gives one
            // entry, and the list compares exactly with the expected walk.
            if (shown.Count == 0 || shown[^1] != progress.Text)
            {
                shown.Add(progress.Text);
            }

            // The end state is checked inside the loop, while the bootstrap canvas is still the
            // active scene's. If "100%" never showed, this block would be skipped, but the
            // comparison of the whole walk would fail.
            if (progress.Text == "100%")
            {
                Assert.Equal("Initialization - End", Label("StageText").Text);
                Assert.Equal(1f, sdk.Host.Find("QuarnBootstrapCanvas/LoadingBar/Fill")!.GetComponent<RectTransform>()!.AnchorMax.X);
            }

            sdk.Step();
        }

        sdk.Step();
        Assert.Equal(["0%", .. BarTexts], shown);
        Assert.Equal("Level1", sdk.Host.Scenes.ActiveScene.Name);
        Assert.Single(sdk.Logs.Lines, l => l.Message == "[Quarn] The start has ended: loading build scene 1 (QuarnConfig: load the next scene after the start)");
        Assert.True(sdk.Logs.Contains(LogLevel.Info, "[QUARN][Debug] HandlePrivacy start"));
        Assert.True(sdk.Logs.Contains(LogLevel.Info, "[QUARN][Debug] Initialize end"));

        // The SDK's components live on under the persistent facade.
        var facade = Quarn.Existing!;
        Assert.NotNull(facade.GetComponentInChildren<QuarnQuarnstat>());
        Assert.NotNull(facade.GetComponentInChildren<QuarnInternetAvailabilityController>());
        Assert.Equal(SpareChange.Engine.Scenes.SceneManager.PersistentSceneName, facade.SceneObject.Scene.Name);
    }

    [Fact]
    public void With_the_option_off_or_the_hand_over_taken_by_the_game_the_bootstrap_loads_nothing()
    {
        Start(TestConfigs.Offline(loadSceneAfterInit: false));
        sdk.Step(120);
        // Proves that the start really finished, so staying in the bootstrap scene comes from the
        // option and not from a stuck stage.
        Assert.True(Quarn.IsSdkInitializationEnded);
        Assert.Equal(QuarnBootstrapScene.SceneName, sdk.Host.Scenes.ActiveScene.Name);
        // The first host is closed here because the next Start overwrites the field, and Dispose
        // would then reach only the second one.
        sdk.Dispose();

        Start(TestConfigs.Offline());
        // Subscribed before any frame is stepped, so the claim is made when the start ends and the
        // bootstrap finds the hand-over taken.
        Quarn.OnSdkInitializationEnd += (_, _) => QuarnSceneAfterInitRules.TryClaimHandOver();
        sdk.Step(120);
        Assert.Equal(QuarnBootstrapScene.SceneName, sdk.Host.Scenes.ActiveScene.Name);
        Assert.DoesNotContain(sdk.Logs.Lines, l => l.Message.StartsWith("[Quarn] The start has ended", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_step_leaves_the_bar_at_the_stage_it_stopped_at()
    {
        sdk = new SdkHost(Scenes(TestConfigs.Offline()));
        // Has to be added after the host exists and before the fixture starts, which is why this
        // test does not use Start.
        Quarn.ActionsSocialsInit.Add((_, _, _, _, _, _) => throw new InvalidOperationException("vendor down"));
        sdk.Fixture.Start();
        // The full start fits into 120 frames in the other tests, so after 200 a bar still at 50%
        // has stopped, not merely lagged.
        sdk.Step(200);

        Assert.Equal("Socials - Start", Label("StageText").Text);
        Assert.Equal("50%", Label("ProgressText").Text);
        Assert.Equal(QuarnBootstrapScene.SceneName, sdk.Host.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// The two halves tell the rounding mode apart: 87.5 goes up to 88 and 86.5 goes down to 86,
    /// where rounding away from zero would give 87.
    /// </summary>
    [Theory]
    [InlineData(87f, "87%", 87f)]
    [InlineData(87.5f, "88%", 88f)]
    [InlineData(86.5f, "86%", 86f)]
    public void Progress_rounds_half_to_even(float progress, string text, float value)
    {
        Start(TestConfigs.Offline());
        var handler = sdk.Host.FindObjectOfType<QuarnBootstrapSceneLoadingHandler>()!;

        // No frame is stepped after this call, so the values read below are the ones it set. Text
        // and slider must both carry the rounded number.
        handler.SetSliderProgress(progress, "Attribution - Start");

        Assert.Equal(text, handler.textProgress!.Text);
        Assert.Equal(value, handler.slider!.Value);
        Assert.Equal("Attribution - Start", handler.textDetails!.Text);
    }

    [Fact]
    public void The_gate_asks_the_configured_sites_or_else_the_backend_hosts()
    {
        var config = new QuarnConfigObject { quarnstat_isEnabled = true, quarnstat_apiBaseUrl = "https://api.test:8443" };
        // Without configured sites the API base address is used, keeping scheme and port and
        // gaining a trailing slash. A configured list replaces it, and with neither the result is
        // empty.
        Assert.Equal(["https://api.test:8443/"], QuarnBootstrapScene.InternetTestUrls(config));
        config.internet_testUrls = ["https://status.test/"];
        Assert.Equal(["https://status.test/"], QuarnBootstrapScene.InternetTestUrls(config));
        Assert.Empty(QuarnBootstrapScene.InternetTestUrls(new QuarnConfigObject()));
    }

    [Fact]
    public void The_launch_cover_latch_lifts_once()
    {
        Start(TestConfigs.Offline());
        QuarnLaunchCover.Lift();
        QuarnLaunchCover.Hold();
        QuarnLaunchCover.Lift();

        Assert.True(QuarnLaunchCover.IsLifted);
        Assert.False(QuarnLaunchCover.IsHeld);
        // The first argument has to reach 3, and a hold blocks the automatic lift even then.
        Assert.True(QuarnLaunchCoverRules.ShouldAutoLift(3, held: false, lifted: false));
        Assert.False(QuarnLaunchCoverRules.ShouldAutoLift(3, held: true, lifted: false));
        Assert.False(QuarnLaunchCoverRules.ShouldAutoLift(2, held: false, lifted: false));
    }

    /// <summary>
    /// Returns the registration for the host to run. Order matters: "Level1" is added second, which
    /// makes it build scene 1, the one the bootstrap loads.
    /// </summary>
    private static Action<SceneList> Scenes(QuarnConfigObject config) => list =>
    {
        list.Add(QuarnBootstrapScene.SceneName, scene => QuarnBootstrapScene.Build(scene, config));
        list.Add("Level1", _ => new SceneObject("Empty").SetActive(true));
    };

    /// <summary>
    /// The reachability service is set before the fixture starts, so the start runs against the
    /// scripted network and not the machine's own.
    /// </summary>
    private void Start(QuarnConfigObject config)
    {
        sdk = new SdkHost(Scenes(config));
        sdk.Host.Services.Set<INetworkReachability>(new ScriptedNetworkReachability());
        sdk.Fixture.Start();
    }

    /// <summary>
    /// A missing object or label ends in a NullReferenceException, which fails the test at the
    /// lookup.
    /// </summary>
    private Label Label(string name) => sdk.Host.Find("QuarnBootstrapCanvas/" + name)!.GetComponent<Label>()!;
}
