using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.EnergyGames;

namespace SpareChange.Bot;

/// <summary>
/// Presses Continue on an energy mini-game's end panel once it has come up (Replay only when no
/// Continue is offered, which happens with an empty energy store).
/// </summary>
public sealed class MiniGameEndRoutine : TapRoutine
{
    protected override bool IsShowing(Host host) => Choice(host) is not null && !host.Scenes.HasPendingLoad;

    protected override Vector2? Target(Host host) => Choice(host)?.GetComponent<RectTransform>()?.ScreenPoint;

    private static Button? Choice(Host host)
    {
        if (host.FindObjectOfType<MiniGameCommonCanvasData>() is not { isCompleted: true, chapterCompletedPanel: { } panel } data
            || !panel.SceneObject.ActiveInHierarchy || !CanvasGroup.Resolve(panel.SceneObject).BlocksRaycasts)
        {
            return null;
        }

        return Live(data.continueButton) ?? Live(data.replayButton);
    }

    private static Button? Live(SceneObject? button) =>
        button is { ActiveInHierarchy: true } && button.GetComponent<Button>() is { } b && b.IsInteractable() ? b : null;
}
