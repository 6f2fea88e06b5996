// The fields continueButton and the operation ContinueButton differ by case only, as the panel names them.
#pragma warning disable CA1708

using System.Globalization;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Game.Framework;
using SpareChange.Game.Home;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.EnergyGames;

/// <summary>
/// The end panel every energy mini-game shares: on the first <c>MiniGameCompleted</c> of a play it
/// shows the energy earned, with Continue (back to the home, or to the chapter) while the store holds
/// any energy and Replay while it is not full. It opens once per scene load.
/// </summary>
public sealed class MiniGameCommonCanvasData : ScriptBase
{
    /// <summary>How long the panel waits for the in-game interface to fade before it opens anyway.</summary>
    public const float FadeAllowance = 0.35f;

    public SceneObject? continueButton;
    public SceneObject? replayButton;
    public ChapterCompletedPanel? chapterCompletedPanel;
    public bool isCompleted;

    /// <summary>What the panel's reward line shows for <paramref name="earnedEnergy"/>: the number and the energy icon.</summary>
    public static string RewardText(int earnedEnergy) => earnedEnergy.ToString(CultureInfo.InvariantCulture) + "<sprite=0>";

    public void GameCompleted(object? payload)
    {
        if (isCompleted || !Payload.Is(payload, out int earned, out string game))
        {
            return;
        }

        ShowChapterCompletedPanel(earned);
        Analytics.SendWithPlayClock(string.Format(CultureInfo.InvariantCulture, "InGame:EnergyGames:Completed:{0}:{1}", game, earned));
        isCompleted = true;
    }

    public void ShowChapterCompletedPanel(int earnedEnergy)
    {
        continueButton?.SetActive(GameLoop.Energy > 0f);
        replayButton?.SetActive(GameLoop.Energy < VyxRemoteConfig.UsableUserEnergy);
        StartRoutine(OpenPanel());
        if (chapterCompletedPanel?.rewardText is { } reward)
        {
            reward.Text = RewardText(earnedEnergy);
        }
    }

    /// <summary>Continue: the home when the player came from there, else the chapter of the stored level.</summary>
    public void ContinueButton()
    {
        if (MetaSceneController.WasInMetaHouse)
        {
            EnterMetaScene.EnterHouse();
        }
        else
        {
            GameLoop.LoadLevelAuto();
        }
    }

    /// <summary>Replay: the same scene again from scratch.</summary>
    public void PlayAgainButton() => Host.Scenes.Load(Host.Scenes.ActiveScene.BuildIndex);

    protected override void OnEnabled() => AddEvent(EventName.MiniGameCompleted, GameCompleted);

    private IEnumerator<Wait> OpenPanel()
    {
        yield return Wait.ForSeconds(0.1f);
        InvokeEvent(EventName.HideInGameUI, (Action)Open);

        // A scene whose in-game interface does not answer still gets its panel.
        yield return Wait.ForSeconds(FadeAllowance);
        Open();
    }

    private void Open()
    {
        if (chapterCompletedPanel is { IsDestroyed: false } panel && !panel.SceneObject.ActiveSelf)
        {
            panel.SceneObject.SetActive(true);
        }
    }
}
