/*
 * The calls a game makes to report level, tutorial and unlock progress; ProgressionEventsClass
 * implements them by passing each on to its hook list.
 */
namespace SpareChange.Sdk.Analytics;

/// <summary>The progression events a game may report.</summary>
public interface IProgressionEvents
{
    void LevelStart(int level);

    void LevelComplete(int level);

    void LevelFail(int level);

    void TutorialStart(string tutorialName);

    void TutorialComplete(string tutorialName);

    void AreaUnlocked(string areaName);

    void CharacterUnlocked(string characterName);

    void FeatureUnlocked(string featureName);

    void ItemUnlocked(string itemName);
}
