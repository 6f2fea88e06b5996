/*
 * Plays a game world with the full set of bot routines, with the bot's own input as the host's
 * source, and judges the run by stored preferences and recorded events.
 */
using SpareChange.Bot;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Testing;
using SpareChange.Game.Skills;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Bot;

/// <summary>The bot with the slot machine switched on, from a save at character level 5: it spins, uses what it won, and plays on.</summary>
public sealed class SkillsBotTests
{
    [Fact]
    public void With_skills_on_the_bot_spins_out_its_spins_and_uses_a_skill_through_touches()
    {
        using var folder = new TempFolder().WithRemoteSettings(("SlotProperties", SkillsWorld.SkillsOn));
        using var world = new GameWorld(folder.Path);
        world.Host.Preferences.SetInt("CharacterLevel", 5);
        var bot = AutoplayBot.WithGameRoutines();
        world.Host.AddSystem(FrameStage.BeforeInput, bot);
        world.Host.Input.Source = bot.Input;
        world.StartAndHandOver();
        // Stops at the first skill used; after 240 game seconds without one the loop ends and the
        // last assertion fails.
        for (var second = 0; second < 240 && !world.CustomEvents.Any(e => e.Id.StartsWith("Skill:SkillUsed:", StringComparison.Ordinal)); second++)
        {
            world.StepSeconds(1.0);
        }

        Assert.Equal(1, world.Host.Preferences.GetInt(SlotSkillUIHandler.OnboardedKey));
        // The fallback of 3 makes a missing key fail: the zero must really have been stored.
        Assert.Equal(0, world.Host.Preferences.GetInt(SlotSkillUIHandler.SpinCountKey, 3));
        Assert.Contains(world.CustomEvents, e => e.Id.StartsWith("Skill:SkillUsed:", StringComparison.Ordinal));
    }
}
