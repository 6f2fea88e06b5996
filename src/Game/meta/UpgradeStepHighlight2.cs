// Names as the game's own parts spell them, kept, not renamed.

using SpareChange.Engine.Routines;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.Street;

namespace SpareChange.Game.Meta;

/// <summary>One goal mark on a stat's bar: bright until the stat reaches its level, dimmed after.</summary>
public sealed class UpgradeStepHighlight2 : ScriptBase
{
    public int targetLevelToComplete;
    public CanvasGroup? cg;
    public StatButtonBase? statButton;

    protected override void OnCreate() => cg = SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    protected override void OnEnabled()
    {
        // The point is spent before the level rises: the mark looks again once the frame is through.
        AddEvent(EventName.StatPointSpent, _ => StartRoutine(RefreshAtEndOfFrame()));
        Refresh();
    }

    private IEnumerator<Wait> RefreshAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        Refresh();
    }

    private void Refresh()
    {
        if (statButton is null || cg is null)
        {
            return;
        }

        cg.Alpha = Stats.GetStatByIndex(statButton.statIndex) < targetLevelToComplete ? 1f : 0.5f;
    }
}
