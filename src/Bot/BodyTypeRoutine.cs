using SpareChange.Engine.Hosting;
using SpareChange.Engine.Input;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Character;
using SpareChange.Game.Story.Props;

namespace SpareChange.Bot;

/// <summary>Answers the body type panel as a player would: a tap on the first choice, then on the start button.</summary>
public sealed class BodyTypeRoutine : IAutoplayRoutine
{
    private bool pressed;

    public bool Plays(Host host) => pressed || Open(host) is not null;

    public void Act(Host host, ScriptedInputSource input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (pressed)
        {
            input.Release();
            pressed = false;
            return;
        }

        if (Open(host) is not { } panel)
        {
            return;
        }

        Button? target = panel._selectedBodyType == CharacterType.Undefined
            ? panel._panel?.SceneObject.GetComponentsInChildren<Button>().FirstOrDefault(b => b != panel._continueStoryButton)
            : panel._continueStoryButton is { Interactable: true } start ? start : null;
        if (target?.GetComponent<RectTransform>() is { } rect)
        {
            input.Press(rect.ScreenPoint);
            pressed = true;
        }
    }

    private static BodyTypeSelectionHandler? Open(Host host) =>
        host.FindObjectsOfType<BodyTypeSelectionHandler>().FirstOrDefault(p => p is { IsOpen: true, _canSelected: true });
}
