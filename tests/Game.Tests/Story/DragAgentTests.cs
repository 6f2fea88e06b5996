using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Testing;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Story.Minigames;
using Xunit;

namespace SpareChange.Game.Tests.Story;

/// <summary>The mini-games' drag mover: its limits, its touches and the screen scale it moves by.</summary>
public sealed class DragAgentTests : IDisposable
{
    // A 621-pixel-wide screen doubles every pixel and a 1/64 s frame at speed 32 halves it again:
    // one pixel of travel is one unit of movement, exactly.
    private const float Speed = 32f;

    private readonly SceneFixture fixture = new(stepSeconds: 1.0 / 64.0, startupAssemblies: [typeof(Host).Assembly, typeof(GameLoop).Assembly]);
    private PlatGameAgent agent = null!;

    public DragAgentTests()
    {
        fixture.Host.Device.ScreenWidth = 621;
        fixture.Host.Device.ScreenHeight = 1344;
        fixture.StartWith(_ =>
        {
            new SceneObject("Input").AddComponent<TouchController>();
            agent = new SceneObject("Agent").AddComponent<PlatGameAgent>();
        });

        // The first frame has no length; from the second on a step moves.
        fixture.Step(2);
    }

    public void Dispose() => fixture.Dispose();

    public enum Limits
    {
        None,
        Ranges,
        Box,
        RangesThenBox,
    }

    [Theory]
    [InlineData(Limits.Ranges, 1.5f, 0f, 1f, 3f, 1.5f, 0f)] // x would leave [-2, 2]: y, inside, is dropped with it
    [InlineData(Limits.Ranges, 1f, 0f, 1f, 0f, 2f, 0f)] // exactly on the edge is inside
    [InlineData(Limits.Ranges, -1f, 0f, -1f, 0f, -2f, 0f)]
    [InlineData(Limits.Ranges, 0f, 0f, 0f, 500f, 0f, 500f)] // y's range (0, 0) leaves it free
    [InlineData(Limits.RangesThenBox, 1.5f, 0f, 0.5f, 0f, 2f, 0f)] // a box given after the ranges does not replace them
    [InlineData(Limits.Box, 0f, 0f, 0.5f, 0f, 0.5f, 0f)] // the box's face is inside
    [InlineData(Limits.Box, 0.25f, 0f, 0.5f, 0f, 0.25f, 0f)]
    [InlineData(Limits.None, 0f, 0f, 7f, -3f, 7f, -3f)] // given neither, it goes anywhere
    public void AStepIsKeptOnlyWhenAllOfItStaysAllowed(Limits limits, float x, float y, float dx, float dy, float expectedX, float expectedY)
    {
        var box = new Bounds(Vector3.Zero, Vector3.One);
        agent.Transform.Position = new Vector3(x, y, 0f);
        if (limits is Limits.Ranges or Limits.RangesThenBox)
        {
            agent.InitializeMovementRestrictions(new Vector2(-2f, 2f), Vector2.Zero, Vector2.Zero);
        }

        agent.InitializeMovement(true, false, Speed, limits is Limits.Box or Limits.RangesThenBox ? box : default, null, true, true, false);
        agent.TryMove(new Vector3(dx, dy, 0f));

        Assert.Equal(new Vector3(expectedX, expectedY, 0f), agent.Transform.Position);
    }

    [Theory]
    [InlineData(false, 1, 1)]
    [InlineData(false, 2, 1)] // set up twice: still one pair of touch listeners
    [InlineData(true, 1, 0)] // game-driven: touches do nothing at all
    public void AFingerMovesADraggedAgentByItsTravelAndOnlyWhileItMoves(bool isAI, int initializations, int listenerPairs)
    {
        var holdListeners = Events.GetEvent(EventName.TouchHold)!.Count;
        var beginListeners = Events.GetEvent(EventName.TouchBegin)!.Count;
        var drags = 0;
        for (var i = 0; i < initializations; i++)
        {
            agent.InitializeMovement(isAI, false, Speed, default, () => drags++, true, false, false);
        }

        Assert.Equal(holdListeners + listenerPairs, Events.GetEvent(EventName.TouchHold)!.Count);
        Assert.Equal(beginListeners + listenerPairs, Events.GetEvent(EventName.TouchBegin)!.Count);

        // Held still for a while (holds without travel), then 40 pixels to the right over four frames.
        fixture.Input.Press(new Vector2(300f, 600f));
        fixture.Step(4);
        Assert.Equal(0, drags);
        for (var i = 1; i <= 4; i++)
        {
            fixture.Input.MoveTo(new Vector2(300f + (10f * i), 600f));
            fixture.Step();
        }

        fixture.Input.Release();
        fixture.Step();

        Assert.Equal(listenerPairs * 4, drags);
        Assert.Equal(listenerPairs * 40f, agent.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(621, 1344, 2f, 1f)]
    [InlineData(1080, 2400, 1.15f, 0.97391f)]
    public void TheScreenScaleFollowsTheWidthWhileTheAspectRatioIsKeptFromItsFirstReading(int width, int height, float multiplier, float ratio)
    {
        fixture.Host.Device.ScreenWidth = width;
        fixture.Host.Device.ScreenHeight = height;
        Assert.Equal(multiplier, PlatGameDependencies.DeltaPosMultiplier, 4);
        Assert.Equal(ratio, PlatGameDependencies.RatioToOriginalAspectRatio, 4);

        fixture.Host.Device.ScreenWidth = 540;
        fixture.Host.Device.ScreenHeight = 960;
        Assert.Equal(2.3f, PlatGameDependencies.DeltaPosMultiplier, 4);
        Assert.Equal(ratio, PlatGameDependencies.RatioToOriginalAspectRatio, 4);
    }
}
