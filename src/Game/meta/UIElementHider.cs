using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Routines;
using SpareChange.Engine.UI;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Home;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;

namespace SpareChange.Game.Meta;

/// <summary>
/// Reveals the street HUD as the player reaches what lies behind each button: the character button
/// after the first level-up, the quest button after the first quest, the home button once the home
/// is due or visited, the merge-upgrade panel while the remote setting allows it. It dims the home
/// and Christmas buttons while a story runs, and locks the settings gear then (its own disabled
/// tint shows it). It keeps nothing of its own.
/// </summary>
public sealed class UIElementHider : ScriptBase
{
    /// <summary>The outfit button's threshold: passed from the start, so the button always shows.</summary>
    public static bool OutfitThresholdPassed = true;

    public SceneObject? _buttonAchievement;
    public SceneObject? _buttonAutoMerge;
    public SceneObject? _buttonCharacter;
    public SceneObject? _buttonEnterMetaHouse;
    public SceneObject? _mergeUpgradePanel;
    public SceneObject? _buttonOutfit;
    public SceneObject[] hideIfIOSObjects = [];
    public SceneObject? fakeBtnForMeta;
    public CanvasGroup? metabtn;
    public CanvasGroup? christbtn;

    /// <summary>The settings gear's group: not pressable while a story runs (its panel would open over the scene), not faded.</summary>
    public CanvasGroup? settingsbtn;

    public static bool ConvertThresholdPassed => GameLoop.Level > 998;

    public static bool AutoMergeThresholdPassed => GameLoop.Level >= 0;

    public static bool StatsThresholdPassed => CharacterLevelManager.CurrentCharacterLevel > 1;

    public static bool MergeUpgradeUsable => VyxRemoteConfig.MergeUpgrActive;

    public void HandleCharacter() => _buttonCharacter?.SetActive(CharacterLevelManager.CurrentCharacterLevel > 1);

    public void HandleAchievementButton() => _buttonAchievement?.SetActive(AchievementsController.IsAnyAchievementAchieved);

    public void HandleEnterMetaHouseButton()
    {
        if (_buttonEnterMetaHouse is null)
        {
            return;
        }

        // Inside the home its place is the way back to the story's.
        _buttonEnterMetaHouse.SetActive(!MetaSceneController.IsInMetaHouse && (GoToMetaSceneTutorial.WillBeShown || MetaSceneController.EverBeenInMetaHouse));
        fakeBtnForMeta?.SetActive(_buttonEnterMetaHouse.ActiveSelf);
    }

    public void HandleMergeUpgradePanel() => _mergeUpgradePanel?.SetActive(VyxRemoteConfig.MergeUpgrActive);

    public void HandleOutfitButton() => _buttonOutfit?.SetActive(OutfitThresholdPassed);

    protected override void OnEnabled()
    {
        AddEvent(EventName.ConfigFetched, _ => HandleMergeUpgradePanel());
        AddEvent(EventName.StoryOngoing, DimDuringStories);
        if (!AchievementsController.IsAnyAchievementAchieved)
        {
            AddEvent(EventName.AchievementAchieved, _ => StartRoutine(ShowAchievementButtonLater()));
        }

        if (CharacterLevelManager.CurrentCharacterLevel <= 1)
        {
            AddEvent(EventName.LevelUp, _ => HandleCharacter());
        }

        if (!OutfitThresholdPassed)
        {
            AddEvent(EventName.CoinEarned, _ => HandleOutfitButton());
        }
    }

    protected override void OnFirstFrame()
    {
        HandleCharacter();
        HandleAchievementButton();
        HandleEnterMetaHouseButton();
        HandleMergeUpgradePanel();
        HandleOutfitButton();

        // The lock a scene starts under was set before this component listened.
        DimDuringStories(BegController.IsStoryOngoing ? BoxedValues.True : BoxedValues.False);
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => OutfitThresholdPassed = true;

    private static void Dim(CanvasGroup? group, bool story)
    {
        if (group is null)
        {
            return;
        }

        group.Alpha = story ? 0.6f : 1f;
        group.Interactable = !story;
    }

    private IEnumerator<Wait> ShowAchievementButtonLater()
    {
        yield return Wait.ForSeconds(0.25);
        HandleAchievementButton();
    }

    private void DimDuringStories(object? payload)
    {
        var story = payload is true;
        Dim(metabtn, story);
        Dim(christbtn, story);
        if (settingsbtn is not null)
        {
            settingsbtn.Interactable = !story;
        }
    }
}
