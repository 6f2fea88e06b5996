using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.UI.Events;

namespace SpareChange.Game.Framework;

/// <summary>Whether a finger or a screen point is over the UI, as the UI input system sees it; with none, nothing is.</summary>
public static class UiPointer
{
    /// <summary>The scene has a working UI input system (every canvas installs one).</summary>
    public static bool HasInputSystem(Host host) => host.Services.Get<UIEventSystem>() is { Enabled: true };

    public static bool IsFingerOverUi(Host host, int fingerId) =>
        host.Services.Get<UIEventSystem>() is { Enabled: true } system && system.IsPointerOverUI(fingerId);

    public static bool IsPointOverUi(Host host, Vector2 screen) =>
        host.Services.Get<UIEventSystem>() is { Enabled: true } system && system.IsScreenPointOverUI(screen);
}
