namespace SpareChange.Game.Framework;

/// <summary>A mixer group's exposed "Pitch" parameter, which follows the time scale.</summary>
public interface IPitchControl
{
    float Pitch { get; set; }
}
