namespace SpareChange.Engine.Animation.Poses;

/// <summary>Thrown instead of falling back to idle while <see cref="PoseLibrary.FailOnFallback"/> is on.</summary>
public sealed class MissingPoseException(string stateName, string owner)
    : Exception($"Animator '{owner}': state '{stateName}' has no pose.")
{
    public string StateName { get; } = stateName;
}
