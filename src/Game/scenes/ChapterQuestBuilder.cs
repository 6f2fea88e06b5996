/*
 * Pairs a fixed table of quest lines with the HUD strip that shows them. Build makes a pill, puts
 * an empty label inside it, attaches the quest manager to that label and hands it both the table
 * and the label; no text is chosen here. Position in the table is the chapter index, so an entry
 * inserted midway shifts the ones after it.
 */
using System.Numerics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Game.Story.Props;

namespace SpareChange.Game.Scenes;

/// <summary>The quest line under the HUD's level bar, with every chapter's quest in the play order.</summary>
public static class ChapterQuestBuilder
{
    /// <summary>The quests by chapter index; a long one may wrap onto a second line.</summary>
    public static readonly IReadOnlyList<ChapterQuestTexts> Quests =
    [
        new("Level1", "GET INTO THE RESTAURANT", false),
        new("LevelRestaurant", "ENJOY A MEAL AT THE RESTAURANT", false),
        new("LevelFight", "BEAT THE GANGSTERS", false),
        new("Level3", "FIX UP THE LANDLADY'S HOUSE", false),
        new("Level4", "RENOVATE THE ROOMS INSIDE", false),
        new("LevelFixBedroom", "FIX UP THE BEDROOM", false),
        new("Level6", "REPAIR THE CAR TO PICK HER UP", false),
        new("Level7", "GET INTO THE CLUB", false),
        new("Level8", "WIN THE GIRL'S HEART", false),
        new("LevelLimo", "THROW A PARTY IN THE LIMOUSINE", false),
        new("LevelHangover", "CLEAN UP AFTER THE WILD PARTY", true),
        new("LevelBeach", "ENJOY A DAY AT THE BEACH", false),
        new("LevelBeach_SharkAttack", "FIGHT OFF THE SHARK", false),
        new("LevelBeach_Night", "A ROMANTIC NIGHT ON THE BEACH", false),
        new("LevelSpace_Ep1", "ESCAPE FROM THE SPACESHIP", false),
        new("LevelSpace_Ep2", "BUILD YOUR OWN SPACESHIP", false),
        new("LevelMarket_Ep1", "EXPLORE THE MARKET", false),
        new("LevelMarket_Ep2", "GET READY FOR THE FESTIVAL", false),
    ];

    public static CanvasLevelQuestManager Build(RectTransform inGame)
    {
        // On a dark pill under the level bar, so it reads over any sky.
        var back = Image.Create("Chapter Quest", inGame.Transform, new Color(0.1f, 0.12f, 0.18f, 0.55f), new Vector2(760f, 60f), Vector2.Zero, ImageShape.RoundedRectangle);
        // The anchor is a fraction of the parent, 0 at the bottom and 1 at the top, so the strip
        // stays centred and 83% of the way up on any screen height.
        back.RectTransform.Place(new Vector2(0.5f, 0.83f), new Vector2(760f, 60f), Vector2.Zero);
        // The pill is only a backdrop, so it must not take taps meant for what lies under it.
        back.RaycastTarget = false;
        var label = Label.Create("Quest Text", back.Transform, string.Empty, 36f);
        label.RectTransform.Stretch(12f, 12f, 4f, 4f);
        label.Color = Color.White;
        label.OutlineWidth = 2f;
        var quest = label.SceneObject.AddComponent<CanvasLevelQuestManager>();
        // The spread builds a new collection, so replacing an entry in the manager's copy leaves
        // the shared table as it was.
        quest._chapterQuestText = [.. Quests];
        quest._questText = label;
        return quest;
    }
}
