using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.UI;

namespace SpareChange.Game.Skills;

/// <summary>One face of a slot reel: the skill it shows.</summary>
public sealed class SlotMonitor : Component
{
    public Image? img;
    public Skill? attachedSkill;

    /// <summary>Shows the skill on this face; a missing skill keeps the old one.</summary>
    public void AttachSkill(Skill? skill)
    {
        if (skill is null)
        {
            Log.Warning("ATTACHED SKILL IS NULL");
            return;
        }

        attachedSkill = skill;
    }
}
