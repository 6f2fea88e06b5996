namespace SpareChange.Game.Framework;

/// <summary>The haptic patterns the game plays.</summary>
public enum VibrationType
{
    Light = 0,
    Medium = 1,
    Heavy = 2,
    Success = 3,
    Warning = 4,
    Failure = 5,
    Custom = 6,
}
