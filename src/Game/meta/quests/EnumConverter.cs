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
}
