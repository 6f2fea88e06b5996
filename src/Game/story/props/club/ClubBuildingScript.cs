using SpareChange.Engine.Animation;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Story.Props.Club;

/// <summary>The club building: its door swings open when a chapter asks.</summary>
public sealed class ClubBuildingScript : ScriptBase
{
    public const string DoorTrigger = "ClubDoor";

    public Animator? ClubAnimator;

    protected override void OnEnabled() => AddEvent(EventName.OpenClubDoor, OpenAndCloseClubDoor);

    public void OpenAndCloseClubDoor(object? payload) => ClubAnimator?.SetTrigger(DoorTrigger);
}
