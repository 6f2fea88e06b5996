using SpareChange.Engine.Animation;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Story.Props;

/// <summary>The restaurant's door: it swings open when the chapter lets the player in.</summary>
public sealed class RestaurantBuildingMechanicManager : ScriptBase
{
    public const string OpenTrigger = "Open";

    public Animator? _doorAnimator;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        AddEvent(EventName.RestaurantDoorOpen, _ => OpenDoor());
    }

    public void OpenDoor() => _doorAnimator?.SetTrigger(OpenTrigger);
}
