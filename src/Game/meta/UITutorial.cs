// Names as the game's own parts spell them, kept, not renamed.

using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Meta;

/// <summary>
/// The hold hint: a finger (the first child) slides from side to side until the player first holds
/// a finger on the street; then it goes for the rest of the scene.
/// </summary>
public sealed class UITutorial : ScriptBase
{
    public bool isShown;

    protected override void OnEnabled()
    {
        if (isShown)
        {
            SceneObject.SetActive(false);
            return;
        }

        AddEvent(EventName.TouchHold, OnHold);
    }

    protected override void OnFirstFrame()
    {
        if (Transform.ChildCount > 0 && Transform.GetChild(0).SceneObject.GetComponent<RectTransform>() is { } finger)
        {
            finger.TweenAnchoredPositionX(300f, 1.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    protected override void OnDestroyed()
    {
        if (Transform.ChildCount > 0)
        {
            Tweens.Kill(Transform.GetChild(0));
        }
    }

    private void OnHold(object? payload)
    {
        RemoveEvent(EventName.TouchHold, OnHold);
        isShown = true;
        SceneObject.SetActive(false);
    }
}
