/*
 * Runs the life of one timed press widget, from hidden to opened, pressed, concluded and
 * destroyed. OnCreate hides the canvas group, and OpenCanvasGroup places it, animates it in and
 * then makes it interactable. A pointer press only runs the actions registered in eventTrigger;
 * the widget ends when OnSucceed or OnLost is called, which records the result and tears it down.
 * Subclasses supply the green and yellow tests behind Score.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Events;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Story.Framework;

/// <summary>
/// One timing widget of a platin card on screen: it opens on real time, is pressed once (or runs
/// out), grades the press by its zones and destroys itself.
/// </summary>
public abstract class PlatinMiniGame : ScriptBase, IPointerDownHandler
{
    public static readonly Color Green = new(0f, 1f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 235f / 255f, 4f / 255f, 1f);
    public static readonly Color Red = new(1f, 0f, 0f, 1f);

    public Label? tapText;
    public CanvasGroup? canvasGroup;

    /// <summary>The widget's own presses (pointer down on it).</summary>
    public List<Action> eventTrigger = [];

    public bool IsConcluded { get; private set; }

    /// <summary>
    /// Also false before the widget has ended, so it means a loss only once IsConcluded is true.
    /// </summary>
    public bool IsSucceed { get; private set; }

    public abstract bool IsGreen { get; }

    public abstract bool IsYellow { get; }

    /// <summary>
    /// Evaluated anew on each read. Green wins if both zones match, and neither gives NotBad;
    /// Missed never comes from here.
    /// </summary>
    public MiniGameScore Score => IsGreen ? MiniGameScore.Perfect : IsYellow ? MiniGameScore.Good : MiniGameScore.NotBad;

    /// <summary>The widget accepts presses: its opening scale has finished.</summary>
    public bool IsOpen => canvasGroup is { Interactable: true };

    public void OnSucceed() => OnConcluded(true);

    public void OnLost() => OnConcluded(false);

    public void CanvasGroup_InstantClose()
    {
        if (canvasGroup is not { } group)
        {
            return;
        }

        group.Interactable = false;
        group.Alpha = 0f;
        group.Transform.LocalScale = Vector3.Zero;
    }

    public void CanvasGroup_Destroy()
    {
        if (canvasGroup is { } group)
        {
            SceneObject.Destroy(group.SceneObject);
        }
    }

    public void OpenCanvasGroup(Vector2 spawnPos, bool localPos, float duration)
    {
        if (canvasGroup is not { } group)
        {
            return;
        }

        var root = group.Transform;
        if (localPos)
        {
            root.LocalPosition = new Vector3(spawnPos, 0f);
        }
        else if (group.GetComponent<RectTransform>() is { } rect)
        {
            rect.ScreenPosition = spawnPos;
        }

        // The scale tween belongs to the transform and the fade to the group, so both targets are
        // cleared before new tweens start.
        Tweens.Kill(root);
        Tweens.Kill(group);
        group.TweenFade(1f, duration).SetUnscaled();
        // Unscaled time lets the opening finish even while game time is stopped. Presses are
        // enabled only on completion, so IsOpen stays false for the whole duration.
        root.TweenScale(1f, duration).SetEase(Ease.OutBack).SetUnscaled().OnComplete(() => group.Interactable = true);
    }

    public void AddEventTrigger(Action? action)
    {
        if (action is not null)
        {
            eventTrigger.Add(action);
        }
    }

    /// <summary>A press on the widget itself.</summary>
    public void Press()
    {
        // Iterates over a copy because an action may conclude the widget, and CloseAndDestroy then
        // clears eventTrigger; changing the list during its own enumeration would throw.
        foreach (var action in eventTrigger.ToList())
        {
            action();
        }
    }

    public void OnPointerDown(PointerEventData eventData) => Press();

    public virtual void OnConcluded(bool isSucceed)
    {
        // Both results are stored before closing, so an overridden CloseAndDestroy can already
        // read them.
        IsSucceed = isSucceed;
        IsConcluded = true;
        CloseAndDestroy();
    }

    public virtual void CloseAndDestroy()
    {
        eventTrigger.Clear();
        if (canvasGroup is { } group)
        {
            group.Interactable = false;
        }

        KillTweens();
        CanvasGroup_Destroy();
    }

    public virtual void KillTweens()
    {
        if (canvasGroup is { } group)
        {
            Tweens.Kill(group);
            Tweens.Kill(group.Transform);
        }
    }

    protected override void OnCreate() => CanvasGroup_InstantClose();
}
