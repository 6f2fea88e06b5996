using SpareChange.Engine.Input;
using SpareChange.Engine.Objects;
using SpareChange.Game.Meta;

namespace SpareChange.Game.Runtime;

/// <summary>A developer's export (only with --dev): Escape writes the daily and the weekly quests to the data folder for review.</summary>
public sealed class ExportDataToCSV : Component
{
    public AchievementsController? controller;

    protected override void OnFirstFrame() => controller ??= Host.FindObjectOfType<AchievementsController>(includeInactive: true);

    protected override void OnFrame()
    {
        if (!Host.Input.GetKeyDown(Key.Escape) || controller is not { } quests)
        {
            return;
        }

        QuestExport.Write(Host.DataFolder, QuestExport.DailyFile, "DAILY QUEST", quests.DailyAchievements.Select(a => (a.DescriptionText, a.Prize)));
        QuestExport.Write(Host.DataFolder, QuestExport.WeeklyFile, "WEEKLY QUEST", quests.WeeklyAchievements.Select(a => (a.DescriptionText, a.Prize)));
    }
}
