using SpareChange.Engine.Hosting;
using SpareChange.Engine.Input;
using SpareChange.Engine.UI;
using SpareChange.Game.Story.Framework;

namespace SpareChange.Bot;

/// <summary>
/// Plays a platin card's timing widget as a player would: a tap when the swinging bar's arrow is in
/// the green, a press on the tap timer while its ring is still green.
/// </summary>
public sealed class PlatinRoutine : IAutoplayRoutine
{
    private bool pressed;

    public bool Plays(Host host) => pressed || Open(host) is not null;

    public void Act(Host host, ScriptedInputSource input)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(input);
        if (pressed)
        {
            input.Release();
            pressed = false;
            return;
        }

        if (Open(host) is not { IsGreen: true } widget || widget.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        input.Press(rect.ScreenPoint);
        pressed = true;
    }

    private static PlatinMiniGame? Open(Host host) =>
        host.FindObjectsOfType<PlatinMiniGame>().FirstOrDefault(w => w is { IsDestroyed: false, IsConcluded: false, IsOpen: true });
}
