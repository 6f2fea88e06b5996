/*
 * Drives the engine's input state with simulated touches, keys and mouse moves, and checks what a
 * game would read on each frame. Simulated input goes in through fixture.Input, a Step turns it
 * into that frame's state, and the assertions read it back from Host.Input. Order therefore
 * matters: a change made after a Step is seen only on the next one. xUnit builds a new instance
 * per test, so no test inherits held keys or touches.
 */
using System.Numerics;
using SpareChange.Engine.Input;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Engine.Tests.Input;

public sealed class InputStateTests : IDisposable
{
    private readonly SceneFixture fixture = new(stepSeconds: 0.1);

    public InputStateTests()
    {
        fixture.StartWith(_ => { });
        fixture.Step(); // the first frame has no time in it
    }

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void A_press_drag_and_release_goes_through_every_phase_once()
    {
        var input = fixture.Host.Input;
        var phases = new List<TouchPhase>();
        void Record()
        {
            // After the frame that reports Ended, the finger can no longer be found, so the fifth
            // Record call adds nothing and the list holds four phases.
            if (input.TryGetTouchByFinger(0, out var t))
            {
                phases.Add(t.Phase);
            }
        }

        fixture.Input.Press(new Vector2(10, 10));
        fixture.Step();
        Record();
        Assert.True(input.PrimaryPressedThisFrame);
        fixture.Step();
        Record();
        fixture.Input.MoveTo(new Vector2(30, 10));
        fixture.Step();
        Record();
        Assert.Equal(new Vector2(20, 0), input.GetTouch(0).DeltaPosition);
        fixture.Input.Release();
        fixture.Step();
        Record();
        Assert.True(input.PrimaryReleasedThisFrame);
        Assert.Equal(new Vector2(30, 10), input.GetTouch(0).Position);
        fixture.Step();
        Record();

        Assert.Equal([TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended], phases);
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Keys_report_down_held_and_up_in_their_own_frames()
    {
        var input = fixture.Host.Input;
        fixture.Input.HoldKey(Key.Escape);
        fixture.Step();
        Assert.True(input.GetKeyDown(Key.Escape) && input.GetKey(Key.Escape));
        fixture.Step();
        Assert.False(input.GetKeyDown(Key.Escape));
        Assert.True(input.GetKey(Key.Escape));
        fixture.Input.ReleaseKey(Key.Escape);
        fixture.Step();
        Assert.True(input.GetKeyUp(Key.Escape));
        Assert.False(input.GetKey(Key.Escape));
    }

    [Fact]
    public void Axes_ramp_with_keys_and_follow_the_mouse()
    {
        var input = fixture.Host.Input;
        fixture.Input.HoldKey(Key.Right);
        fixture.Step();
        // One 0.1 s step gives 0.3, a ramp of 3 per second. Five more would reach 1.8, but the
        // value stops at 1, while the raw axis jumps there at once.
        Assert.Equal(0.3f, input.GetAxis("Horizontal"), 3);
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
        fixture.Step(5);
        Assert.Equal(1f, input.GetAxis("Horizontal"));

        // This first move only sets the starting point. The next one is (+20, -10), which at 0.1
        // per unit gives 2 and -1.
        fixture.Input.MoveTo(new Vector2(100, 100));
        fixture.Step();
        fixture.Input.MoveTo(new Vector2(120, 90));
        fixture.Step();
        Assert.Equal(2f, input.GetAxis("Mouse X"), 3);
        Assert.Equal(-1f, input.GetAxis("Mouse Y"), 3);
    }
}
