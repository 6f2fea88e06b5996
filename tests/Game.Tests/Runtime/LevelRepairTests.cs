/*
 * Writes level numbers into the preferences, starts the game and checks which level, highest level
 * and scene it settles on. A current level below 1 gives way to the highest usable one, or to 1 if
 * none is stored, and a highest level below the current one is raised to it. A repair must log
 * exactly one warning, and a sound or empty save none.
 */
using SpareChange.Engine.Logging;
using SpareChange.Engine.Testing;
using SpareChange.Game.Runtime;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Runtime;

/// <summary>Stored levels out of range, repaired at start-up from the real save.</summary>
public sealed class LevelRepairTests
{
    // The save shows chapter 1 done wherever "MaxUsableLevel" is 2 or more (null: the key is absent).
    [Theory]
    [InlineData(0, 2, 2, 2, "LevelRestaurant", "\"CurrentLevel\" held 0; level 2 is used")]
    [InlineData(-5, 2, 2, 2, "LevelRestaurant", "\"CurrentLevel\" held -5; level 2 is used")]
    [InlineData(0, null, 1, 1, "Level1", "\"CurrentLevel\" held 0; level 1 is used")]
    [InlineData(3, 1, 3, 3, "LevelFight", "\"MaxUsableLevel\" held 1, below the current level; 3 is used")]
    [InlineData(-1, 1, 1, 1, "Level1", "\"CurrentLevel\" held -1; level 1 is used")]
    [InlineData(null, null, 1, 1, "Level1", null)]
    [InlineData(2, 2, 2, 2, "LevelRestaurant", null)]
    public void A_level_out_of_range_is_repaired_with_one_warning_naming_the_key_and_the_value_used(
        int? currentLevel, int? maxUsableLevel, int level, int maxUsed, string scene, string? warning)
    {
        using var folder = new TempFolder();
        using var world = new GameWorld(folder.Path);
        var prefs = world.Host.Preferences;
        // Null leaves the key unwritten, which is a different case from a stored 0.
        if (currentLevel is { } stored)
        {
            prefs.SetInt("CurrentLevel", stored);
        }

        if (maxUsableLevel is { } highest)
        {
            prefs.SetInt("MaxUsableLevel", highest);
            // A highest level of 2 or more needs a save in which chapter 1 is done, so these keys
            // keep the rest of it consistent.
            if (highest >= 2)
            {
                prefs.SetInt("Level1isDoneAndCompleted", 1);
                prefs.SetString("LastCompletedLevelSave", "Level1");
            }
        }

        // The repair happens during this start, so the keys have to be written before it.
        world.StartAndHandOver();

        Assert.Equal(scene, world.ActiveScene);
        Assert.Equal(level, GameLoop.Level);
        Assert.Equal(maxUsed, GameLoop.MaxUsableLevel);
        // Other warnings may be logged at start-up; the prefix with the opening quote picks those
        // that name a key.
        var repairs = world.Fixture.Logs.Lines.Where(l => l.Level == LogLevel.Warning && l.Message.StartsWith("GameLoop: \"", StringComparison.Ordinal)).ToList();
        Assert.Equal(warning is null ? 0 : 1, repairs.Count);
        if (warning is not null)
        {
            Assert.Contains(warning, repairs[0].Message, StringComparison.Ordinal);
        }
    }
}
