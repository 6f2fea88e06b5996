using SpareChange.Engine.Animation;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Story.Props.Car;

/// <summary>The drivable car of chapters 5 and 6: plays the animator triggers the chapters name ("CarOpenDoor", "CarComeClub").</summary>
public sealed class CarDriverManager : ScriptBase
{
    public Animator? carAnimator;

    protected override void OnEnabled()
    {
        AddEvent(EventName.SetCarAnimatorTrigger, OpenAndCloseCarDoor);
        AddEvent(EventName.DisableCar, DisableCar);
    }

    public void OpenAndCloseCarDoor(object? payload)
    {
        if (payload is string trigger)
        {
            carAnimator?.SetTrigger(trigger);
        }
    }

    public void DisableCar(object? payload) => SceneObject.SetActive(false);
}
