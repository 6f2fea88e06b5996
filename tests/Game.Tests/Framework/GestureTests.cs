/*
 * Drives the touch input of a running scene with simulated presses, moves and releases, and checks
 * which events reach the game's event bus. The constructor starts a scene with the two touch
 * components and then attaches a recorder, so the tests compare recorded names and payloads after
 * stepping frames. The haptics tests use the same fixture but replace the player or the engine
 * output with small recorders. Touch, vibration and sound settings are static, so a test that
 * changes one affects state outside its own instance.
 */
using System.Numerics;
using SpareChange.Engine.Audio;
using SpareChange.Engine.Haptics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Testing;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Framework;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel, which matters because
/// VibrationManager.Player is static and a test here replaces it.
/// </summary>
[Collection(HapticsPlayerCollection.Name)]
public sealed class GestureTests : IDisposable
{
    private static readonly Vector2 Centre = new(270, 480);
    private readonly SceneFixture fixture = new(startupAssemblies: [typeof(GameLoop).Assembly]);
    private readonly BusRecorder bus;

    public GestureTests()
    {
        fixture.StartWith(_ =>
        {
            var input = new SceneObject("Input");
            input.AddComponent<TouchController>();
            input.AddComponent<MultiTouchHandler>();
        });
        bus = new BusRecorder(EventName.TouchBegin, EventName.TouchHold, EventName.TouchEnd, EventName.PlayerInputDecided);
    }

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Offset in screen units, duration in seconds, expected gesture. Small movements are not
    /// swipes: 10 units in 0.1 s is still a tap, and 20 units in 0.3 s is still a hold. The larger
    /// axis picks the direction, so (50, 20) goes right, while a tie such as (40, 40) counts as
    /// vertical.
    /// </summary>
    public static TheoryData<float, float, double, TouchType> Gestures => new()
    {
        { 0f, 0f, 0.1, TouchType.Tap },
        { 0f, 0f, 0.3, TouchType.TapAndHold },
        { 10f, 0f, 0.1, TouchType.Tap },
        { 20f, 0f, 0.3, TouchType.TapAndHold },
        { -54f, 0f, 0.2, TouchType.SwipeLeft },
        { 54f, 0f, 0.2, TouchType.SwipeRight },
        { 0f, 54f, 0.2, TouchType.SwipeUp },
        { 0f, -54f, 0.2, TouchType.SwipeDown },
        { 40f, 40f, 0.2, TouchType.SwipeUp },
        { -40f, -40f, 0.2, TouchType.SwipeDown },
        { 50f, 20f, 0.2, TouchType.SwipeRight },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void AFingerLiftedDecidesItsGesture(float dx, float dy, double seconds, TouchType expected)
    {
        fixture.Input.Press(Centre);
        fixture.Step();
        // At 60 frames a second, 0.1 s becomes 6 frames and 0.3 s becomes 18.
        var frames = (int)Math.Round(seconds * 60);
        for (var i = 1; i <= frames; i++)
        {
            // The finger moves in equal parts and reaches the full offset on the last frame,
            // before the release.
            fixture.Input.MoveTo(Centre + (new Vector2(dx, dy) * i / frames));
            fixture.Step();
        }

        fixture.Input.Release();
        fixture.Step();

        Assert.Equal([expected], bus.PayloadsOf(EventName.PlayerInputDecided).Cast<TouchType>());
    }

    [Fact]
    public void ATouchStartingOnTheUiIsPickedUpOnceItLeavesTheUi()
    {
        // A button-sized panel in the middle of the screen.
        var canvas = Canvas.Create("UI");
        RectTransform.Create("Button", canvas.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(200, 200), Vector2.Zero).SceneObject.AddComponent<Image>();
        fixture.Step();
        fixture.Input.Press(Centre);
        fixture.Step(2);
        Assert.Equal(0, bus.Count(EventName.TouchBegin));

        // The panel reaches 100 units above its centre, so 300 units up is clear of it. The begin
        // event is raised on the frame the finger leaves, together with the first hold.
        fixture.Input.MoveTo(Centre + new Vector2(0, 300));
        fixture.Step();
        Assert.Equal([EventName.TouchBegin, EventName.TouchHold], bus.Raised.Select(r => r.Name));
    }

    [Fact]
    public void ACancelledTouchRaisesNoEndAndItsFingerStaysMarked()
    {
        fixture.Input.Press(Centre);
        fixture.Step();
        fixture.Input.Cancel();
        fixture.Step();
        Assert.Equal(0, bus.Count(EventName.TouchEnd));

        // The only begin event is the one from the first press. Since the cancelled finger is
        // still marked as down, this tap raises no second begin, but its release does raise an
        // end.
        fixture.Tap(Centre);
        Assert.Equal(1, bus.Count(EventName.TouchBegin));
        Assert.Equal(1, bus.Count(EventName.TouchEnd));
    }

    [Fact]
    public void WithTouchSwitchedOffNothingIsRaisedButPositionsStillRead()
    {
        TouchController.IsTouchEnabled = false;
        fixture.Input.Press(Centre);
        fixture.Step();
        // The position is read straight from the finger, so the switch must silence the events
        // only.
        Assert.Equal(new Vector3(Centre, 0), MultiTouchHandler.GetTouchPositionByFinger(0));
        fixture.Input.Release();
        fixture.Step();
        Assert.Empty(bus.Raised);
    }

    [Fact]
    public void TouchDownRecentlyLastsAQuarterSecondOfGameTime()
    {
        fixture.Tap(Centre);
        Assert.True(TouchController.IsTouchDownRecently);
        // 0.3 s is just past the quarter-second window.
        fixture.StepSeconds(0.3);
        Assert.False(TouchController.IsTouchDownRecently);
    }

    [Fact]
    public void InputIsOffFromLevelEndUntilATenthOfASecondAfterLevelBegin()
    {
        Events.InvokeEvent(EventName.LevelEnd, null);
        fixture.Tap(Centre);
        Assert.Empty(bus.PayloadsOf(EventName.PlayerInputDecided));

        Events.InvokeEvent(EventName.LevelBegin, 1);
        // 0.15 s passes the tenth of a second during which input stays off after the level begins.
        fixture.StepSeconds(0.15);
        fixture.Tap(Centre);
        Assert.Single(bus.PayloadsOf(EventName.PlayerInputDecided));
    }

    [Fact]
    public void HapticsFollowTheirTypeAndTheSwitch()
    {
        var player = new RecordingHaptics();
        VibrationManager.Player = player;
        foreach (var type in Enum.GetValues<VibrationType>())
        {
            VibrationManager.Vibrate(type);
        }

        // With the switch off, Heavy must add nothing. It would have shown up as a second "1/1" at
        // the end of the list, where the last entry, "0.6/0.7", comes from the loop.
        VibrationManager.hapticsEnabled = false;
        VibrationManager.Vibrate(VibrationType.Heavy);

        Assert.Equal(["0.3/0.5", "0.6/0.7", "1/1", "Success", "Warning", "Failure", "0.6/0.7"], player.Played);
    }

    [Fact]
    public void HapticsAndTheSoundSwitchReachTheEngine()
    {
        var output = new RecordingOutput();
        // Replaces the output at the engine's end, so the call has to pass through the game's
        // vibration code and the engine's service to be recorded.
        HapticsService.Of(fixture.Host).Output = output;
        VibrationManager.Vibrate(VibrationType.Heavy);
        VibrationManager.Vibrate(VibrationType.Failure);
        Assert.Equal(["1/1", "Failure"], output.Played);

        GameLoop.SoundEnabled = false;
        Assert.Equal(0f, AudioMixer.Of(fixture.Host).MasterVolume);
    }

    private sealed class RecordingOutput : IHapticsOutput
    {
        public List<string> Played { get; } = [];

        /// <summary>
        /// Invariant formatting keeps the decimal point on machines whose culture writes a comma.
        /// </summary>
        public void PlayEmphasis(HapticEmphasis emphasis) =>
            Played.Add(FormattableString.Invariant($"{emphasis.Amplitude}/{emphasis.Frequency}"));

        public void PlayPreset(HapticPreset preset) => Played.Add(preset.ToString());
    }

    private sealed class RecordingHaptics : IHapticsPlayer
    {
        public List<string> Played { get; } = [];

        public void PlayEmphasis(float amplitude, float frequency) =>
            Played.Add(FormattableString.Invariant($"{amplitude}/{frequency}"));

        public void PlayPreset(VibrationType preset) => Played.Add(preset.ToString());
    }
}
