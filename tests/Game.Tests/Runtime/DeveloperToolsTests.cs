/*
 * Exercises the developer tools at three levels: raw finger and key input to a running game, the
 * export called directly on a data folder, and a search for the gesture component with and without
 * the dev switch. The gesture is judged by the events it raises, the export by the files it
 * leaves. Tests that write files use a temporary folder of their own.
 */
using System.Numerics;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Testing;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Runtime;

/// <summary>The developers' tools: the five-finger gesture through the touch path, the quest export, and that neither exists without --dev.</summary>
public sealed class DeveloperToolsTests
{
    [Theory]
    [InlineData(5, 0.3, true, true)]
    [InlineData(4, 0.3, true, false)]
    [InlineData(5, 1.3, true, false)] // more than a second between taps starts a new series
    [InlineData(5, 0.3, false, false)] // only during a story
    [InlineData(6, 0.3, true, true)] // the sixth starts a new series and does not fire again
    public void Five_quick_five_finger_taps_in_a_story_give_the_top_piece_and_a_hundred_taps(int taps, double pause, bool inStory, bool fires)
    {
        using var world = new GameWorld(dev: true).StartAndHandOver();
        // Recording begins after the start, so events of the start-up are not counted.
        var bus = new BusRecorder(EventName.SpawnMoneyOnGrid, EventName.BegTap, EventName.ScreenMessage);
        BegController.IsStoryOngoing = inStory;
        for (var i = 0; i < taps; i++)
        {
            // All five fingers go down before the step, so the game sees them together in one
            // frame. The ids 10 to 14 keep them apart, and the release gets a step of its own so
            // that each round is a separate tap.
            for (var finger = 0; finger < 5; finger++)
            {
                world.Fixture.Input.Press(new Vector2(100f + (finger * 60f), 400f), 10 + finger);
            }

            world.Step();
            for (var finger = 0; finger < 5; finger++)
            {
                world.Fixture.Input.Release(10 + finger);
            }

            world.Step();
            world.StepSeconds(pause);
        }

        // The bus can carry other money too, so only the highest value placed on an empty grid
        // cell counts as the gesture's piece.
        var tops = bus.PayloadsOf(EventName.SpawnMoneyOnGrid).OfType<MoneySpawnProps>().Count(p => p.SpawnedMoneyValue == MoniesController.HIGHEST_MONEY_VALUE && p.SpawnLocation == SpawnLocation.onEmptyGrid);
        Assert.Equal(fires ? 1 : 0, tops);
        // Only taps with a null payload are counted; the gesture must raise exactly 100 of them.
        Assert.Equal(fires ? 100 : 0, bus.PayloadsOf(EventName.BegTap).Count(p => p is null));
        Assert.Equal(fires ? 1 : 0, bus.Count(EventName.ScreenMessage));
    }

    [Fact]
    public void Without_dev_there_is_no_gesture()
    {
        using var world = new GameWorld().StartAndHandOver();
        // Inactive objects are searched too, so this proves the component is absent and not merely
        // switched off.
        Assert.Null(world.Host.FindObjectOfType<Mmgm>(includeInactive: true));
        using var dev = new GameWorld(dev: true).StartAndHandOver();
        Assert.True(dev.Host.FindObjectOfType<Mmgm>()!.levelChangeInputActive);
    }

    [Fact]
    public void Two_exports_leave_each_file_with_the_last_lists_and_a_file_that_cannot_be_written_is_logged()
    {
        using var folder = new TempFolder();
        var data = new Engine.Storage.DataFolder(folder.Path);
        Assert.True(QuestExport.Write(data, QuestExport.DailyFile, "DAILY QUEST", [("Tap 100 times", 5), ("Merge 10 times", 5)]));
        Assert.True(QuestExport.Write(data, QuestExport.DailyFile, "DAILY QUEST", [("Open a letter", 7)]));
        // The second list is shorter than the first, so the exact text shows that the file was
        // replaced: with appending, or writing over the start alone, old rows would remain.
        Assert.Equal("DAILY QUEST\nQuest; Prize\nOpen a letter; 7\n", File.ReadAllText(Path.Combine(folder.Path, "Achievements_daily.csv")));

        // A directory holding the file's name makes the write fail. The export must then return
        // false and log the name instead of throwing.
        Directory.CreateDirectory(Path.Combine(folder.Path, "Achievements_weekly.csv"));
        using var logs = Log.Capture();
        Assert.False(QuestExport.Write(data, QuestExport.WeeklyFile, "WEEKLY QUEST", [("Finish a chapter", 10)]));
        Assert.True(logs.Contains(LogLevel.Error, "Achievements_weekly.csv"));
    }

    [Fact]
    public void Escape_with_dev_writes_both_quest_lists_to_the_data_folder()
    {
        using var folder = new TempFolder();
        using var world = new GameWorld(folder.Path, dev: true).StartAndHandOver();
        world.Fixture.Input.HoldKey(Engine.Input.Key.Escape);
        // The key is held over whole frames, since input is read as the game steps.
        world.Step(2);
        world.Fixture.Input.ReleaseKey(Engine.Input.Key.Escape);
        world.Step();

        var daily = File.ReadAllLines(Path.Combine(folder.Path, "Achievements_daily.csv"));
        var weekly = File.ReadAllLines(Path.Combine(folder.Path, "Achievements_weekly.csv"));
        // The first two lines are fixed, while the quests after them are not spelled out here; for
        // the daily list a row beyond the heading is enough.
        Assert.Equal(["DAILY QUEST", "Quest; Prize"], daily[..2]);
        Assert.Equal(["WEEKLY QUEST", "Quest; Prize"], weekly[..2]);
        Assert.True(daily.Length > 2, "the daily quests are listed");
    }
}
