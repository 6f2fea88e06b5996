/*
 * Runs the progress bar in a small scene with a tagged runner and goal, moves the runner and reads
 * back the progress and the indicator's place. A second scene has no goal and expects only the
 * logged error.
 */
using System.Numerics;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Testing;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using Xunit;

namespace SpareChange.Game.Tests.UI;

public sealed class UIProgressTests : IDisposable
{
    private readonly SceneFixture fixture = new(startupAssemblies: [typeof(GameLoop).Assembly]);

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void TheBarFollowsTheWayToTheEndPointAndStopsOnTheWin()
    {
        UIProgress? progress = null;
        SceneObject? runner = null;
        fixture.StartWith(_ =>
        {
            runner = new SceneObject("Runner") { Tag = "Player" };
            new SceneObject("Goal") { Tag = UIProgress.EndPointTag }.Transform.Position = new Vector3(0f, 0f, 10f);
            var canvas = Canvas.Create("Canvas", 1);
            var indicator = RectTransform.Create("Indicator", canvas.Transform);
            progress = indicator.SceneObject.AddComponent<UIProgress>();
            progress.playerIndicator = indicator;
            progress.beginPos = new Vector2(-100f, 0f);
            progress.endPos = new Vector2(100f, 0f);
        });
        // The runner stays at the origin for these steps, so the whole way is measured as 10
        // units.
        fixture.Step(2);

        runner!.Transform.Position = new Vector3(0f, 0f, 7.5f);
        fixture.Step();
        Assert.Equal(0.75f, progress!.Progress, 3);
        // 7.5 of 10 units is 0.75, and -100 + 0.75 * 200 = 50.
        Assert.Equal(50f, progress.playerIndicator!.AnchoredPosition.X, 2);

        Events.InvokeEvent(EventName.PlayerWin, null);
        // The runner now stands on the goal, so a bar still following it would read 1 instead of
        // 0.75.
        runner.Transform.Position = new Vector3(0f, 0f, 10f);
        fixture.Step();
        Assert.Equal(0.75f, progress.Progress, 3);
    }

    [Fact]
    public void WithoutAnEndPointItSaysSoAndStaysStill()
    {
        // The component has neither goal nor indicator here, so it must report this and survive
        // the steps.
        fixture.StartWith(_ => new SceneObject("Bar").AddComponent<UIProgress>());
        fixture.Step(2);
        Assert.True(fixture.Logs.Contains(LogLevel.Error, "Assign track objects!"));
    }
}
