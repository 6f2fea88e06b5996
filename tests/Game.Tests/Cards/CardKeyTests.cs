/*
 * Walks one running world through the scenes that have chapter cards, gathering the task names
 * from each scene's card spawner. Afterwards it compares the names with one another and with the
 * keys in the preferences and the fetched settings. The comparison comes last so that keys stored
 * during the walk are included.
 */
using SpareChange.Engine.Hosting;
using SpareChange.Game.Cards;
using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Cards;

public sealed class CardKeyTests
{
    // A card's task name is the store key of its done flag: one equal to any other key would corrupt progress.
    [Fact]
    public void EveryScenesCardTaskNamesClashWithNoOtherStoreKey()
    {
        using var world = new GameWorld();
        world.StartAndHandOver();
        var taskNames = new List<string>();
        foreach (var scene in ChapterCards.Scenes)
        {
            // Scenes in the play order are opened through their level, which counts from 1, so
            // index 0 is level 1. The others give -1 and are loaded by name.
            var chapter = GameLoop.LevelNameList.ToList().IndexOf(scene);
            if (chapter >= 0)
            {
                GameLoop.Level = chapter + 1;
                GameLoop.LoadLevelAuto();
            }
            else
            {
                Host.Current.Scenes.Load(scene);
            }

            world.StepSeconds(1.5);
            Assert.Equal(scene, world.ActiveScene);
            var spawner = CardSpawner.InActiveScene ?? throw new InvalidOperationException($"'{scene}' has no card spawner.");
            taskNames.AddRange(spawner._cardLists.SelectMany(l => l._dictCardObject.Values).Select(c => c.taskName));
        }

        // Two cards with the same name would make the distinct count smaller.
        Assert.Equal(taskNames.Count, taskNames.Distinct(StringComparer.Ordinal).Count());
        Assert.All(taskNames, name => Assert.False(string.IsNullOrWhiteSpace(name)));
        var otherKeys = Host.Current.Preferences.Keys
            .Concat(VyxRemoteConfig.FetchedSettings.Select(s => s.StoredKey))
            .Where(k => !k.StartsWith("MoneySpendCardName", StringComparison.Ordinal))
            .ToHashSet(StringComparer.Ordinal);
        Assert.DoesNotContain(taskNames, otherKeys.Contains);
    }
}
