using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.UI;
using SpareChange.Game.Story.Framework;

namespace SpareChange.Bot;

/// <summary>
/// Plays a platin card's timing widget as a player would: a tap when the swinging bar's arrow is in
/// the green, a press on the tap timer while its ring is still green.
/// </summary>
public sealed class PlatinRoutine : TapRoutine
{
    protected override bool IsShowing(Host host) => Open(host) is not null;

    protected override Vector2? Target(Host host) =>
        Open(host) is { IsGreen: true } widget ? widget.GetComponent<RectTransform>()?.ScreenPoint : null;

    private static PlatinMiniGame? Open(Host host) =>
        host.FindObjectOfType<PlatinMiniGame>(w => w is { IsDestroyed: false, IsConcluded: false, IsOpen: true });
}
