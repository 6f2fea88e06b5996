/*
 * Finds the open body type panel afresh on each query and reads the next tap from the panel's own
 * selection, so the routine keeps no progress of its own.
 */
using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Character;
using SpareChange.Game.Story.Props;

namespace SpareChange.Bot;

/// <summary>Answers the body type panel as a player would: a tap on the first choice, then on the start button.</summary>
public sealed class BodyTypeRoutine : TapRoutine
{
    protected override bool IsShowing(Host host) => Open(host) is not null;

    protected override Vector2? Target(Host host)
    {
        if (Open(host) is not { } panel)
        {
            return null;
        }

        // While the selection is Undefined, this is the first button under the panel other than
        // start. After that it is start, or null until start is interactable, which yields no tap
        // point.
        Button? target = panel._selectedBodyType == CharacterType.Undefined
            ? panel._panel?.SceneObject.GetComponentsInChildren<Button>().FirstOrDefault(b => b != panel._continueStoryButton)
            : panel._continueStoryButton is { Interactable: true } start ? start : null;
        return target?.GetComponent<RectTransform>()?.ScreenPoint;
    }

    private static BodyTypeSelectionHandler? Open(Host host) =>
        host.FindObjectOfType<BodyTypeSelectionHandler>(p => p is { IsOpen: true, _canSelected: true });
}
