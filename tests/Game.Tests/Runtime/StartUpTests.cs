/*
 * Starts the game twice over one temporary folder to check that the level set in the first run is
 * the one the second opens on. Run marks the extra intro as played before Start and then steps
 * four seconds, leaving time for the bootstrap to hand over. The first run quits and is disposed
 * before the second begins, and Dispose removes the folder.
 */
using SpareChange.Engine.Logging;
using SpareChange.Engine.Testing;
using SpareChange.Game.Runtime;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Runtime;

/// <summary>The real scene list with the SDK's own bootstrap, started as the program starts it.</summary>
public sealed class StartUpTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "spare-change-game-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheSdksBootstrapHandsOverToTheSavedLevelAndARestartKeepsIt()
    {
        using (var first = Run())
        {
            Assert.Equal("Level1", first.Host.Scenes.ActiveScene.Name);
            Assert.True(first.Logs.Contains(LogLevel.Info, "GameLoop: scene 'Level1' plays level 1"));
            // Nothing sets the level again, so LevelFight in the second run can only come from
            // this value.
            GameLoop.Level = 3;
            first.Host.Quit();
        }

        using var second = Run();
        Assert.Equal("LevelFight", second.Host.Scenes.ActiveScene.Name);
        Assert.Equal(2, GameLoop.SessionCount);
    }

    private SceneFixture Run()
    {
        var fixture = ProgramScenes.Fixture(folder);
        fixture.Host.Preferences.SetInt("IsExtraIntroPlayed", 1); // a player past the opening
        fixture.Start();
        fixture.StepSeconds(4);
        return fixture;
    }
}
