using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;

namespace SpareChange.Game.UI;

/// <summary>
/// An icon that flies to a HUD element when one of its events is raised. The flight starts at the
/// collected item's place (<see cref="Position"/>), set by whoever raises the event.
/// </summary>
public sealed class CollectableUIAnim : ScriptBase
{
    /// <summary>The world point the next flight starts from: where the collected item was.</summary>
    public static Vector3 Position;

    public SceneObject? source;
    public RectTransform? target;
    public float beginScale = 1f;
    public Camera? mainCamera;
    public EventName[] playOn = [];
    public float delay = 0.2f;
    public float duration = 0.5f;

    /// <summary>Sets where the next flight starts, then raises the event that starts it.</summary>
    public static void PlayFrom(Vector3 worldPosition, EventName name, object? payload = null)
    {
        Position = worldPosition;
        Events.InvokeEvent(name, payload);
    }

    public void PlayAnim(object? payload)
    {
        if (source is null || target is null || (mainCamera ??= Camera.MainOf(Host)) is not { } camera)
        {
            return;
        }

        var copy = SceneObject.Instantiate(source, Transform);
        copy.SetActive(false);
        copy.Transform.LocalScale = new Vector3(beginScale);
        if (copy.GetComponent<RectTransform>() is { } rect)
        {
            var screen = camera.WorldToScreenPoint(Position);
            rect.ScreenPosition = new Vector2(screen.X, screen.Y);
        }

        copy.Transform.TweenScale(target.Transform.LocalScale, duration).SetEase(Ease.InCirc).SetDelay(delay).OnStart(() => copy.SetActive(true));
        var end = target.ScreenPosition;
        if (copy.GetComponent<RectTransform>() is { } moving)
        {
            moving.TweenScreenPosition(end, duration).SetDelay(delay).SetTarget(copy.Transform)
                .OnComplete(() => SceneObject.Destroy(copy));
        }
    }

    protected override void OnEnabled()
    {
        foreach (var name in playOn)
        {
            AddEvent(name, PlayAnim);
        }
    }

    protected override void OnFirstFrame() => mainCamera = Camera.MainOf(Host);

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => Position = Vector3.Zero;
}
