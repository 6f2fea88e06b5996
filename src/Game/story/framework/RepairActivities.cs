/*
 * Turns completed repair cards into bus events that name the repaired part. The abstract base
 * holds both paths, and the classes below it supply only an event name, a part and sometimes a
 * separate restore event. On completion, OnEnter raises the repair event and then lets
 * StoryActivityBase raise StoryActivityBegin. To show a used card's result again, the inherited
 * Replay calls ImmediateEffect, which chooses between the restore event and the repair event.
 */
using SpareChange.Game.Framework;

namespace SpareChange.Game.Story.Framework;

/// <summary>
/// A card that repairs a part of the car, the outer house or the inner house. Some parts have a
/// no-animation event of their own for the restore; the others replay their repair event.
/// </summary>
public abstract class RepairStoryActivity : StoryActivityBase
{
    protected abstract EventName RepairEvent { get; }

    /// <summary>
    /// Payload of RepairEvent, an enum value boxed as object. Its enum type matters as well as its
    /// number: CarProgress.FixBody, HouseProgress.ClearWood and
    /// HouseIndoorProgressMechanic.FixChair are all 0.
    /// </summary>
    protected abstract object Part { get; }

    /// <summary>The event that shows the part repaired at once, or none to replay the repair event.</summary>
    protected virtual EventName? RestoreEvent => null;

    public override void OnEnter(bool isRequired, float delay)
    {
        // Has to precede the base call: on the last required card, StoryBase.CheckStoryEnd answers
        // StoryActivityBegin by raising CardTasksCompleted, so the swapped order would announce
        // the chapter's end before this repair was raised.
        Raise(RepairEvent, Part);
        base.OnEnter(isRequired, delay);
    }

    public override void ImmediateEffect()
    {
        if (RestoreEvent is { } restore)
        {
            // Carries a null payload, so the event name alone must identify the part, as
            // CarFixNoAnim does for FixBody.
            Raise(restore);
        }
        else
        {
            // Identical to the event OnEnter raises; only IsReplaying, which Replay sets around
            // this call, marks it as a restore. Calling ImmediateEffect directly leaves that flag
            // unchanged.
            Raise(RepairEvent, Part);
        }
    }
}

public abstract class CarRepairStoryActivity : RepairStoryActivity
{
    protected override EventName RepairEvent => EventName.CarProgressBegin;
}

public sealed class CarBodyFixStoryActivity : CarRepairStoryActivity
{
    protected override object Part => CarProgress.FixBody;

    protected override EventName? RestoreEvent => EventName.CarFixNoAnim;
}

public sealed class CarGlassFixStoryActivity : CarRepairStoryActivity
{
    protected override object Part => CarProgress.FixGlass;

    protected override EventName? RestoreEvent => EventName.CarWindowFixNoAnim;
}

/// <summary>
/// Sends FixBodyWork, although the class is named for the roof; with no restore event, a replay
/// raises CarProgressBegin with that same part.
/// </summary>
public sealed class CarRoofFixStoryActivity : CarRepairStoryActivity
{
    protected override object Part => CarProgress.FixBodyWork;
}

public sealed class CarPaintRedStoryActivity : CarRepairStoryActivity
{
    protected override object Part => CarProgress.PaintCar;
}

public sealed class CarWheelFixStoryActivity : CarRepairStoryActivity
{
    protected override object Part => CarProgress.FixWheels;
}

public abstract class HouseRepairStoryActivity : RepairStoryActivity
{
    protected override EventName RepairEvent => EventName.HouseProgressUpdate;
}

public sealed class ClearWoodsStoryActivity : HouseRepairStoryActivity
{
    protected override object Part => HouseProgress.ClearWood;

    protected override EventName? RestoreEvent => EventName.ClearWoodNoAnim;
}

public sealed class PaintRoofStoryActivity : HouseRepairStoryActivity
{
    protected override object Part => HouseProgress.PaintRoof;
}

public sealed class PaintWallStoryActivity : HouseRepairStoryActivity
{
    protected override object Part => HouseProgress.PaintWall;
}

public sealed class FixWindowsStoryActivity : HouseRepairStoryActivity
{
    protected override object Part => HouseProgress.FixWindows;

    protected override EventName? RestoreEvent => EventName.WindowsFixNoAnim;
}

public abstract class IndoorRepairStoryActivity : RepairStoryActivity
{
    protected override EventName RepairEvent => EventName.HouseIndoorProgressMechanicEvent;
}

public sealed class FixChairStoryActivity : IndoorRepairStoryActivity
{
    protected override object Part => HouseIndoorProgressMechanic.FixChair;
}

public sealed class FixWallIndoorStoryActivity : IndoorRepairStoryActivity
{
    protected override object Part => HouseIndoorProgressMechanic.FixWall;
}

public sealed class FixPaintIndoorStoryActivity : IndoorRepairStoryActivity
{
    protected override object Part => HouseIndoorProgressMechanic.FixPaint;
}

public sealed class FixGroundIndoorStoryActivity : IndoorRepairStoryActivity
{
    protected override object Part => HouseIndoorProgressMechanic.FixGround;
}

public sealed class FixTVStandIndoorStoryActivity : IndoorRepairStoryActivity
{
    protected override object Part => HouseIndoorProgressMechanic.FixTVStand;
}
