using System.Numerics;
using SpareChange.Engine.Hosting;

namespace SpareChange.Game.Framework;

/// <summary>
/// Whether a finger or a screen point is over the UI. The UI input system answers when there is one;
/// with none, nothing is over the UI.
/// </summary>
public static class UiPointer
{
    /// <summary>Answers "is finger f over a UI element"; null while the scene has no UI input system.</summary>
    public static Func<Host, int, bool>? FingerQuery { get; set; }

    /// <summary>Answers "does a UI raycast at this screen point hit anything".</summary>
    public static Func<Host, Vector2, bool>? PointQuery { get; set; }

    public static bool HasInputSystem => FingerQuery is not null;

    public static bool IsFingerOverUi(Host host, int fingerId) => FingerQuery?.Invoke(host, fingerId) ?? false;

    public static bool IsPointOverUi(Host host, Vector2 screen) => PointQuery?.Invoke(host, screen) ?? false;
}
