using SpareChange.Engine.Logging;

namespace SpareChange.Engine.Audio;

/// <summary>
/// A bus that sounds play through: its volume and pitch scale every sound in it. The parameters
/// "Volume" and "Pitch" are exposed by name, as a mixer's are.
/// </summary>
public sealed class AudioMixerGroup
{
    public const string VolumeParameter = "Volume";
    public const string PitchParameter = "Pitch";

    private readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    private float volume = 1f;
    private float pitch = 1f;

    internal AudioMixerGroup(string name) => Name = name;

    public string Name { get; }

    /// <summary>0 silent, 1 as recorded.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Playback speed of every sound in the group (1 normal; follows the time scale when the game says so).</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? Math.Clamp(value, 0.01f, 10f) : 1f;
    }

    /// <summary>Sets an exposed parameter; false (and one warning) for a name the group does not expose.</summary>
    public bool SetFloat(string parameter, float value)
    {
        switch (parameter)
        {
            case VolumeParameter:
                Volume = value;
                return true;
            case PitchParameter:
                Pitch = value;
                return true;
            default:
                ReportUnknown(parameter);
                return false;
        }
    }

    public bool GetFloat(string parameter, out float value)
    {
        switch (parameter)
        {
            case VolumeParameter:
                value = Volume;
                return true;
            case PitchParameter:
                value = Pitch;
                return true;
            default:
                ReportUnknown(parameter);
                value = 0f;
                return false;
        }
    }

    public override string ToString() => Name;

    private void ReportUnknown(string parameter)
    {
        if (reportedUnknown.Add(parameter))
        {
            Log.Warning($"The mixer group \"{Name}\" has no parameter \"{parameter}\".");
        }
    }
}
