namespace SpareChange.Engine.Audio;

/// <summary>A sound that was started; 0 (<see cref="None"/>) when it could not start.</summary>
public readonly record struct SoundHandle(int Id)
{
    public static readonly SoundHandle None = new(0);

    public bool IsValid => Id != 0;
}
