using SpareChange.Game.Framework;

namespace SpareChange.Game.Skills;

/// <summary>Opens the slot machine's pop-up on the display scene's first frame and keeps it open.</summary>
public sealed class SlotMachineDisplay : ScriptBase
{
    protected override void OnFirstFrame()
    {
        if (SceneObject.GetComponent<SlotSkillUIHandler>() is not { } slot)
        {
            return;
        }

        SlotSkillUIHandler.UseSkills = true;
        SlotSkillUIHandler.safeToGoUIHandler = true;
        slot.ShowPopUp();
    }
}
