using SpareChange.Bot;
using SpareChange.Engine.Hosting;
using SpareChange.Game.Character;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Bot;

public sealed class ExtraPlatinsBotTests
{
    [Fact]
    public void With_extra_platins_on_the_bot_plays_chapter_ones_five_games_through_touches_and_the_next_chapter_loads()
    {
        using var world = new GameWorld();
        world.Host.Preferences.SetInt("UseExtraPlatins", 1);

        // The grooming games are what this run proves; with no rewarded ad ready in this world its energy
        // only just lasts the chapter, so the street's letter and wallet (their own bot test plays them) stay off.
        world.Host.Preferences.SetInt("EnableLetter", 0);
        world.Host.Preferences.SetInt("EnableWallet", 0);
        var bot = AutoplayBot.WithGameRoutines();
        world.Host.AddSystem(FrameStage.BeforeInput, bot);
        world.Host.Input.Source = bot.Input;
        world.StartAndHandOver();
        string[] games = [Story1_ExtraPlatinCards.CutHairTask, Story1_ExtraPlatinCards.CutBeardTask, Story1_ExtraPlatinCards.DyeHairTask, Story1_ExtraPlatinCards.BuyShirtTask, Story1_ExtraPlatinCards.TyingLacesTask];
        var wornAtTheEnd = CharacterHairType.Undefined;
        for (var second = 0; second < 500 && world.ActiveScene == "Level1"; second++)
        {
            wornAtTheEnd = world.Host.FindObjectOfType<CharacterCardMechanics>()?.CurrentHairType ?? wornAtTheEnd;
            world.StepSeconds(1.0);
        }

        Assert.Equal("LevelRestaurant", world.ActiveScene);
        Assert.All(games, task => Assert.Equal(1, world.Host.Preferences.GetInt(task)));
        Assert.Equal(5, world.Fixture.Logs.Lines.Count(l => l.Message.StartsWith("Story1_ExtraPlatinCards: the ExtraPlatin_", StringComparison.Ordinal)));
        Assert.Equal(CharacterHairType.CutAndDyed, wornAtTheEnd);
    }
}
