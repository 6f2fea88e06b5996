using SpareChange.Engine.Logging;
using SpareChange.Game.Home;

namespace SpareChange.Game.Meta;

/// <summary>Between the home's items and the quests that use them.</summary>
public static class EnumConverter
{
    /// <summary>The home item a quest kind needs (its item type's member name), or none.</summary>
    public static string? HomeItemOf(AchievementType type) => type switch
    {
        AchievementType.MetaHouse_DurationUseHeater => "Heater",
        AchievementType.MetaHouse_DurationSitCouch => "Couch",
        AchievementType.MetaHouse_DurationUseBed => "Bed",
        AchievementType.MetaHouse_DurationUseTVUnit => "TV",
        AchievementType.MetaHouse_NumberOfFoldedShirt => "Wardrobe",
        AchievementType.MetaHouse_DurationTakeShower => "Shower",
        _ => null,
    };

    /// <summary>The quest kind that counts the use of a home object of <paramref name="type"/>.</summary>
    public static AchievementType ConvertToAchievementType(ClickableObjects.ClickableObjectTypes type)
    {
        switch (type)
        {
            case ClickableObjects.ClickableObjectTypes.Heater: return AchievementType.MetaHouse_DurationUseHeater;
            case ClickableObjects.ClickableObjectTypes.Couch: return AchievementType.MetaHouse_DurationSitCouch;
            case ClickableObjects.ClickableObjectTypes.Bed: return AchievementType.MetaHouse_DurationUseBed;
            case ClickableObjects.ClickableObjectTypes.TV: return AchievementType.MetaHouse_DurationUseTVUnit;
            case ClickableObjects.ClickableObjectTypes.FoldDress: return AchievementType.MetaHouse_NumberOfFoldedShirt;
            case ClickableObjects.ClickableObjectTypes.Shower: return AchievementType.MetaHouse_DurationTakeShower;
            default:
                Log.Warning($"Implement new miniGameType conversion (MiniGameType: {type})");
                return AchievementType.Unidentified;
        }
    }
}
