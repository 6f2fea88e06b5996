/*
 * Supplies two components that let the routing tests see where touches went. PointerRecorder is
 * called by the event system and logs the calls, while WorldTouchCounter asks UIEventSystem in its
 * own frame call for the touches left to the world. Tests add them to objects and read Journal or
 * Began after stepping frames.
 */
using SpareChange.Engine.Input;
using SpareChange.Engine.Objects;
using SpareChange.Engine.UI.Events;

namespace SpareChange.Engine.Tests.UI;

/// <summary>Writes every pointer call it hears into a shared journal, as "object.call".</summary>
internal sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Starts as a private list; a test assigns one list to several recorders to get a common
    /// order.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public void OnPointerDown(PointerEventData eventData) => Journal.Add($"{Name}.down");

    public void OnPointerUp(PointerEventData eventData) => Journal.Add($"{Name}.up");

    public void OnPointerClick(PointerEventData eventData) => Journal.Add($"{Name}.click");

    public void OnPointerEnter(PointerEventData eventData) => Journal.Add($"{Name}.enter");

    public void OnPointerExit(PointerEventData eventData) => Journal.Add($"{Name}.exit");

    public void OnBeginDrag(PointerEventData eventData) => Journal.Add($"{Name}.begin-drag");

    public void OnDrag(PointerEventData eventData)
    {
        // Repeated drag calls in a row become one entry, so the journal does not depend on how
        // many frames a drag lasts. The count is tested first because [^1] throws on an empty
        // list.
        if (Journal.Count == 0 || Journal[^1] != $"{Name}.drag")
        {
            Journal.Add($"{Name}.drag");
        }
    }

    public void OnEndDrag(PointerEventData eventData) => Journal.Add($"{Name}.end-drag");
}

/// <summary>Stands for the game's world input: it counts the touches the UI left to the world, in its frame call.</summary>
internal sealed class WorldTouchCounter : Component
{
    public int Began { get; private set; }

    protected override void OnFrame()
    {
        foreach (var touch in UIEventSystem.Of(Host).WorldTouches)
        {
            // A touch is listed over several frames but begins in one, so this phase counts it
            // once.
            if (touch.Phase == TouchPhase.Began)
            {
                Began++;
            }
        }
    }
}
