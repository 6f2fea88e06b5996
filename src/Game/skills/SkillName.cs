namespace SpareChange.Game.Skills;

/// <summary>The four skills; the member names are part of the stored charge keys ("SkillCountOf_Shock").</summary>
public enum SkillName
{
    Shock = 0,
    Vacuum = 1,
    Slap = 2,
    RushHour = 3,
}
