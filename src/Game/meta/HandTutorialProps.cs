using System.Numerics;

namespace SpareChange.Game.Meta;

/// <summary>
/// A hand hint moving between two screen points with a caption above it (payload of
/// <c>IsHandTutorialActive</c>); a hint with <see cref="IsActivated"/> false hides it.
/// </summary>
public readonly record struct HandTutorialProps(bool IsActivated, Vector3 StartPos, Vector3 EndPos, float DurationLoop, string TextAboveHand, string TextKey);
