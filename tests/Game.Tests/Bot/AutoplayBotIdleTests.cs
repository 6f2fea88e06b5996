/*
 * Checks when the autoplay bot logs that a scene offers nothing to play. Both tests run the bot in
 * an empty scene and step time to just before and just after AutoplayBot.IdleReportAfter, once
 * plainly and once with the story lock held first.
 */
using SpareChange.Bot;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Testing;
using SpareChange.Game.Street;
using Xunit;

namespace SpareChange.Game.Tests.Bot;

public sealed class AutoplayBotIdleTests
{
    private const string IdleLine = "Autoplay: nothing to play in scene 'Quiet'";

    [Fact]
    public void IdleSceneIsReportedOnceAfterSustainedIdleness()
    {
        using var fixture = StartQuietScene();

        fixture.StepSeconds(AutoplayBot.IdleReportAfter - 1);
        Assert.False(fixture.Logs.Contains(LogLevel.Info, IdleLine));

        // One second short plus two puts the bot one second past the limit. The two further
        // periods then show that the report is not repeated.
        fixture.StepSeconds(2);
        fixture.StepSeconds(AutoplayBot.IdleReportAfter * 2);
        Assert.Single(fixture.Logs.Lines, l => l.Message.Contains(IdleLine, StringComparison.Ordinal));
    }

    [Fact]
    public void StoryLockHoldsTheReportAndRestartsTheWait()
    {
        using var fixture = StartQuietScene();
        try
        {
            BegController.IsStoryOngoing = true;
            fixture.StepSeconds(AutoplayBot.IdleReportAfter * 2);
            Assert.False(fixture.Logs.Contains(LogLevel.Info, IdleLine));

            BegController.IsStoryOngoing = false;
            // The wait counts from the release of the lock. If locked time counted, the report
            // would already appear here.
            fixture.StepSeconds(AutoplayBot.IdleReportAfter - 1);
            Assert.False(fixture.Logs.Contains(LogLevel.Info, IdleLine));

            fixture.StepSeconds(2);
            Assert.True(fixture.Logs.Contains(LogLevel.Info, IdleLine));
        }
        finally
        {
            // The flag is static and outlives the fixture, so it is cleared even when an assertion
            // fails.
            BegController.IsStoryOngoing = false;
        }
    }

    private static SceneFixture StartQuietScene()
    {
        // The game's start-up resets run too: an earlier test may leave the story lock or a closing scene set.
        var fixture = new SceneFixture(startupAssemblies: [typeof(Host).Assembly, typeof(SpareChange.Game.Runtime.GameLoop).Assembly]);
        fixture.Host.AddSystem(FrameStage.BeforeInput, new AutoplayBot());
        return fixture.StartWith(_ => { }, "Quiet");
    }
}
