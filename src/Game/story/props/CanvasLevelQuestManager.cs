using SpareChange.Engine.Logging;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Story.Props;

/// <summary>One chapter's quest line as the HUD shows it (not localised), and whether it may wrap.</summary>
public sealed class ChapterQuestTexts(string chapterName, string chapterText, bool wrapping)
{
    /// <summary>Which chapter the entry is for; only a reader of the list needs it.</summary>
    public string ChapterName = chapterName;
    public string ChapterText = chapterText;
    public bool wrappingEnabled = wrapping;
}

/// <summary>Shows the current chapter's quest under the HUD's level bar.</summary>
public sealed class CanvasLevelQuestManager : ScriptBase
{
    /// <summary>One entry per story chapter index, in the play order.</summary>
    public List<ChapterQuestTexts> _chapterQuestText = [];

    public Label? _questText;

    protected override void OnFirstFrame() => SetQuestText(GameLoop.GetBaseLevelForStory());

    /// <summary>Shows the quest of chapter <paramref name="index"/> (a boxed int); an index without a quest leaves the text as it is.</summary>
    public void SetQuestText(object? index)
    {
        if (index is not int i || _questText is null)
        {
            return;
        }

        if (i < 0 || i >= _chapterQuestText.Count)
        {
            Log.Warning($"CanvasLevelQuestManager: no quest text for chapter index {i} (there are {_chapterQuestText.Count}).");
            return;
        }

        var quest = _chapterQuestText[i];
        _questText.Text = quest.ChapterText;
        _questText.Wrap = quest.wrappingEnabled;
    }
}
