namespace SpareChange.Game.Skills;

/// <summary>How a skill runs once pressed.</summary>
public enum SkillType
{
    /// <summary>Runs for the skill's duration.</summary>
    Duration = 0,

    /// <summary>Acts once when pressed.</summary>
    OneTimeUse_Immediate = 1,

    /// <summary>Waits for the player's tap on a target.</summary>
    OneTimeUse_WaitForAction = 2,
}
