using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Input;
using SpareChange.Engine.Objects;
using SpareChange.Engine.UI.Drawing;
using SpareChange.Engine.UI.Layout;

namespace SpareChange.Engine.UI.Events;

/// <summary>
/// Routes touches to the UI right after input is read, before any component's frame call: a touch
/// reaches the topmost UI element under it first (pointer down, up, click, enter, exit, drag), and
/// the game asks whether a touch is over UI, or takes <see cref="WorldTouches"/>, before it acts in
/// the world. It also lays the UI out at that point and again before drawing.
/// </summary>
public sealed class UIEventSystem : IFrameSystem
{
    private readonly Dictionary<int, PointerEventData> pointers = [];
    private readonly HashSet<int> overUI = [];
    private readonly HashSet<int> ownedByUI = [];
    private readonly List<Touch> worldTouches = [];
    private readonly List<int> finished = [];
    private readonly UIDrawList drawList = new();
    private Host host = null!;
    private SceneObject? selected;

    /// <summary>The host's event system, installed (at the after-input and after-frame steps) on first use.</summary>
    public static UIEventSystem Of(Host host) => host.Services.Get<UIEventSystem>() ?? Install(host);

    // Kept apart from Of, whose every call would otherwise allocate the closure this needs.
    private static UIEventSystem Install(Host host) => host.Services.GetOrAdd(() =>
    {
        var system = new UIEventSystem { host = host };
        host.AddSystem(FrameStage.AfterInput, system);
        host.AddSystem(FrameStage.AfterFrame, system);
        Text.ReadableTextWarnings.Attach(host);
        return system;
    });

    /// <summary>Off, touches go to the world only and the UI hears nothing.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>How far (screen pixels) a finger moves before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>This frame's touches that are not the UI's: not over UI, and not begun over UI.</summary>
    public IReadOnlyList<Touch> WorldTouches => worldTouches;

    /// <summary>The UI as laid out at the last routing step that had a touch or a scroll to route.</summary>
    public UIDrawList DrawList => drawList;

    /// <summary>Whether the finger is over a UI element that catches touches this frame.</summary>
    public bool IsPointerOverUI(int fingerId) => overUI.Contains(fingerId);

    /// <summary>Whether any finger touching now is over UI.</summary>
    public bool IsAnyPointerOverUI => overUI.Count > 0;

    /// <summary>Whether this finger's touch began on UI (it stays the UI's until it ends, wherever it moves).</summary>
    public bool IsTouchOwnedByUI(int fingerId) => ownedByUI.Contains(fingerId);

    /// <summary>Every UI graphic that catches touches under a screen point, topmost first.</summary>
    public List<UIRaycastHit> RaycastAll(Vector2 screen) => UIRaycaster.RaycastAll(LaidOutDrawList(), screen);

    public bool IsScreenPointOverUI(Vector2 screen) => UIRaycaster.RaycastTop(LaidOutDrawList(), screen) is not null;

    /// <summary>The UI as it stands now, laid out: what a query between frames hits.</summary>
    private UIDrawList LaidOutDrawList()
    {
        UILayout.ApplyAll(host);
        drawList.Rebuild(host);
        return drawList;
    }

    /// <summary>
    /// The control last pressed (a press on anything else clears it). Enter submits it: its submit
    /// handlers hear which control it is.
    /// </summary>
    public SceneObject? CurrentSelected
    {
        get => selected is { IsDestroyed: false, ActiveInHierarchy: true } ? selected : null;
        set => selected = value;
    }

    /// <summary>What a finger is doing in the UI, or null when it is not down.</summary>
    public PointerEventData? PointerOf(int fingerId) => pointers.GetValueOrDefault(fingerId);

    public void Step(Host stepHost, FrameStage stage)
    {
        UILayout.ApplyAll(stepHost);
        if (stage != FrameStage.AfterInput)
        {
            return;
        }

        // Only a touch or a scroll is hit-tested; a frame with neither needs no list.
        var input = stepHost.Input;
        if (Enabled && (input.TouchCount > 0 || input.ScrollDelta != 0f))
        {
            drawList.Rebuild(stepHost);
        }

        Route(input, (float)stepHost.Time.UnscaledTime);
        if (Enabled && stepHost.Input.GetKeyDown(Key.Enter) && CurrentSelected is { } submitted)
        {
            var data = new SubmitEventData(submitted);
            Execute<ISubmitHandler, SubmitEventData>(submitted, data, static (h, d) => h.OnSubmit(d));
        }
    }

    private void Route(InputState input, float now)
    {
        overUI.Clear();
        worldTouches.Clear();
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            var top = Enabled ? UIRaycaster.RaycastTop(drawList, touch.Position) : null;
            if (top is not null)
            {
                overUI.Add(touch.FingerId);
            }

            if (touch.Phase == TouchPhase.Began)
            {
                ownedByUI.Remove(touch.FingerId);
                if (top is not null)
                {
                    ownedByUI.Add(touch.FingerId);
                }
            }

            if (top is null && !ownedByUI.Contains(touch.FingerId))
            {
                worldTouches.Add(touch);
            }

            if (Enabled)
            {
                Process(touch, top, now);
            }

            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                finished.Add(touch.FingerId);
            }
        }

        if (Enabled && input.ScrollDelta != 0f)
        {
            if (UIRaycaster.RaycastTop(drawList, input.MousePosition) is { } top)
            {
                var data = new PointerEventData(-1) { Position = input.MousePosition, ScrollDelta = input.ScrollDelta, CurrentHit = top };
                ExecuteHierarchy<IScrollHandler, PointerEventData>(top.SceneObject, data, static (h, d) => h.OnScroll(d));
            }
        }

        foreach (var finger in finished)
        {
            pointers.Remove(finger);
            ownedByUI.Remove(finger);
        }

        finished.Clear();
    }

    private void Process(Touch touch, UIRaycastHit? top, float now)
    {
        if (!pointers.TryGetValue(touch.FingerId, out var data))
        {
            if (touch.Phase != TouchPhase.Began)
            {
                return;
            }

            data = new PointerEventData(touch.FingerId);
            pointers[touch.FingerId] = data;
        }

        data.Delta = touch.Phase == TouchPhase.Began ? Vector2.Zero : touch.Position - data.Position;
        data.Position = touch.Position;
        data.CurrentHit = top;
        var target = top?.SceneObject;

        switch (touch.Phase)
        {
            case TouchPhase.Began:
                Press(data, target, now);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                MoveTo(data, target);
                break;
            case TouchPhase.Ended:
                MoveTo(data, target);
                Release(data, target, click: true);
                break;
            case TouchPhase.Canceled:
                Release(data, target, click: false);
                break;
        }
    }

    private void Press(PointerEventData data, SceneObject? target, float now)
    {
        data.PressPosition = data.Position;
        data.PressTime = now;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.UseDragThreshold = true;
        ChangeHover(data, target);
        var pressed = ExecuteHierarchy<IPointerDownHandler, PointerEventData>(target, data, static (h, d) => h.OnPointerDown(d));
        data.PointerPress = pressed ?? FindHandler<IPointerClickHandler>(target);
        selected = FindHandler<Widgets.Selectable>(target);
        data.RawPointerPress = target;
        data.PointerDrag = FindHandler<IDragHandler>(target);
        if (data.PointerDrag is not null)
        {
            Execute<IInitializePotentialDragHandler, PointerEventData>(data.PointerDrag, data, static (h, d) => h.OnInitializePotentialDrag(d));
        }
    }

    private void MoveTo(PointerEventData data, SceneObject? target)
    {
        ChangeHover(data, target);
        if (data.PointerDrag is null || !IsUsable(data.PointerDrag))
        {
            return;
        }

        if (!data.Dragging && (!data.UseDragThreshold || Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold))
        {
            Execute<IBeginDragHandler, PointerEventData>(data.PointerDrag, data, static (h, d) => h.OnBeginDrag(d));
            data.Dragging = true;

            // A drag taken by another element (a scroll view under a button) lets go of the press.
            if (data.PointerPress is { } press && press != data.PointerDrag)
            {
                Execute<IPointerUpHandler, PointerEventData>(press, data, static (h, d) => h.OnPointerUp(d));
                data.PointerPress = null;
                data.EligibleForClick = false;
            }
        }

        if (data.Dragging && data.Delta != Vector2.Zero)
        {
            Execute<IDragHandler, PointerEventData>(data.PointerDrag, data, static (h, d) => h.OnDrag(d));
        }
    }

    private void Release(PointerEventData data, SceneObject? target, bool click)
    {
        if (data.PointerPress is { } press)
        {
            Execute<IPointerUpHandler, PointerEventData>(press, data, static (h, d) => h.OnPointerUp(d));
            if (click && data.EligibleForClick && FindHandler<IPointerClickHandler>(target) == press)
            {
                Execute<IPointerClickHandler, PointerEventData>(press, data, static (h, d) => h.OnPointerClick(d));
            }
        }

        if (data.Dragging && data.PointerDrag is { } drag)
        {
            Execute<IEndDragHandler, PointerEventData>(drag, data, static (h, d) => h.OnEndDrag(d));
        }

        data.PointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
        data.EligibleForClick = false;
        ChangeHover(data, null);
    }

    /// <summary>Exit calls for the old object and its parents up to the shared one, enter calls down to the new one.</summary>
    private static void ChangeHover(PointerEventData data, SceneObject? target)
    {
        var old = data.PointerEnter is { IsDestroyed: false } o ? o : null;
        if (old == target)
        {
            return;
        }

        var shared = SharedAncestor(old, target);
        for (var t = old?.Transform; t is not null && t.SceneObject != shared; t = t.Parent)
        {
            Execute<IPointerExitHandler, PointerEventData>(t.SceneObject, data, static (h, d) => h.OnPointerExit(d));
        }

        data.PointerEnter = target;
        Enter(target?.Transform, shared, data);
    }

    // Enter calls from below the shared ancestor down to the object: the way up is walked whole
    // (each step held by its call) before the first call runs.
    private static void Enter(Transform? t, SceneObject? shared, PointerEventData data)
    {
        if (t is null || t.SceneObject == shared)
        {
            return;
        }

        Enter(t.Parent, shared, data);
        Execute<IPointerEnterHandler, PointerEventData>(t.SceneObject, data, static (h, d) => h.OnPointerEnter(d));
    }

    private static SceneObject? SharedAncestor(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null)
        {
            return null;
        }

        for (var t = a.Transform; t is not null; t = t.Parent)
        {
            for (var u = b.Transform; u is not null; u = u.Parent)
            {
                if (t == u)
                {
                    return t.SceneObject;
                }
            }
        }

        return null;
    }

    private static bool IsUsable(SceneObject obj) => !obj.IsDestroyed && obj.ActiveInHierarchy;

    /// <summary>The object, from <paramref name="start"/> upwards, that has a live handler of this kind.</summary>
    private static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.SceneObject.Components)
            {
                if (component is T && component.IsActiveAndEnabled)
                {
                    return t.SceneObject;
                }
            }
        }

        return null;
    }

    private static SceneObject? ExecuteHierarchy<T, TData>(SceneObject? start, TData data, Action<T, TData> call) where T : class
    {
        var handler = FindHandler<T>(start);
        if (handler is not null)
        {
            Execute(handler, data, call);
        }

        return handler;
    }

    /// <summary>
    /// Calls every live handler of this kind on the object, as its components stood before the first
    /// call; a failing handler is logged and the rest still run. The calls are static and handed
    /// their event's data, so routing a touch makes no closure.
    /// </summary>
    private static void Execute<T, TData>(SceneObject obj, TData data, Action<T, TData> call) where T : class
    {
        if (!IsUsable(obj))
        {
            return;
        }

        using var components = obj.BorrowComponents();
        foreach (var component in components.Items)
        {
            if (component is T handler && component.IsActiveAndEnabled)
            {
                try
                {
                    call(handler, data);
                }
                catch (Exception ex)
                {
                    Logging.Log.Error($"UI handler {component} failed on {typeof(T).Name}: {ex}");
                }
            }
        }
    }
}
