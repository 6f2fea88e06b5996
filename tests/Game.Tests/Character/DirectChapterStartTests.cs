using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Character;

public sealed class DirectChapterStartTests
{
    /// <summary>The looks are built before the scene's game state makes the chapter list; they must still know their chapter.</summary>
    [Fact]
    public void Chapter_one_opened_before_any_chapter_list_exists_still_answers_the_body_type_choice()
    {
        using var world = new GameWorld().Start("Level1");
        world.Step();

        Events.InvokeEvent(EventName.CharacterChanged, CharacterType.MainFemale);

        Assert.True(CharacterCardMechanics.IsBodyTypeSelected);
        Assert.Equal(CharacterType.MainFemale, CharacterCardMechanics.ActiveCharacterType);
    }
}
