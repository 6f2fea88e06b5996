// Names as the game's own parts spell them, kept, not renamed.

using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Meta;

/// <summary>
/// The step marks along a stat's bar: marks the stat has reached stand out, those ahead are dimmed,
/// the highest one reached is a little larger, and reaching a new one with a stat point says
/// "LEVEL UP!". The marks are this object's children, left to right.
/// </summary>
public sealed class UpgradeStepHighlight : ScriptBase
{
    public float minPos;
    public float maxPos;
    public List<RectTransform> childs = [];
    public bool statSpent;
    public int lastStep = -1;

    private float? pendingValue;
    private Routine? updating;

    /// <summary>The bar's fraction (stat level over its maximum, 0 to 1); the marks follow at the end of the frame.</summary>
    public void UpdateSteps(float value)
    {
        if (!IsInScene)
        {
            return;
        }

        // The stat button asks as its panel opens, a moment before this object is switched on with
        // it: the steps then follow as soon as it is.
        pendingValue = value;
        if (Enabled && SceneObject.ActiveInHierarchy)
        {
            StopRoutine(updating);
            updating = StartRoutine(Apply());
        }
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.StatPointSpent, _ => statSpent = true);
        if (pendingValue is not null)
        {
            StopRoutine(updating);
            updating = StartRoutine(Apply());
        }
    }

    protected override void OnDestroyed()
    {
        foreach (var mark in childs)
        {
            Tweens.Kill(mark.Transform);
        }
    }

    // Switched on along with everything above it, whether or not the switch has reached it yet.
    private bool IsInScene
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.SceneObject.ActiveSelf)
                {
                    return false;
                }
            }

            return true;
        }
    }

    private IEnumerator<Wait> Apply()
    {
        yield return Wait.EndOfFrame;
        if (pendingValue is not { } value)
        {
            yield break;
        }

        pendingValue = null;
        CollectMarks();
        var range = maxPos - minPos;
        var reached = -1;
        var fades = new List<(CanvasGroup Group, float Alpha)>();
        for (var i = 0; i < childs.Count; i++)
        {
            var mark = childs[i];
            var normalized = range == 0f ? 0f : (mark.AnchoredPosition.X - minPos) / range;
            var ahead = value < normalized;
            if (mark.SceneObject.GetComponent<Button>() is { } button)
            {
                button.Interactable = !ahead;
            }
            else
            {
                var group = mark.SceneObject.GetComponent<CanvasGroup>() ?? mark.SceneObject.AddComponent<CanvasGroup>();
                fades.Add((group, ahead ? 0.5f : 1f));
            }

            if (!ahead)
            {
                reached = i;
                Tweens.Kill(mark.Transform);
                mark.Transform.TweenScale(1f, 0.2f);
            }
        }

        if (reached >= 0)
        {
            var highest = childs[reached];
            Tweens.Kill(highest.Transform);
            highest.Transform.TweenScale(1.25f, 0.2f);
            if (statSpent && reached != lastStep)
            {
                ScreenMessage.ShowScreenMessage(VyxLocalization.GetLocalizedString("charLevelUp", "LEVEL UP!"), 1f, true);
            }

            lastStep = reached;
        }

        statSpent = false;
        yield return Wait.NextFrame;
        foreach (var (group, alpha) in fades)
        {
            if (!group.IsDestroyed)
            {
                group.Alpha = alpha;
            }
        }
    }

    private void CollectMarks()
    {
        if (childs.Count > 0 || Transform.ChildCount == 0)
        {
            return;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).SceneObject.GetComponent<RectTransform>() is { } mark)
            {
                childs.Add(mark);
            }
        }

        minPos = childs[0].AnchoredPosition.X;
        maxPos = childs[^1].AnchoredPosition.X;
    }
}
