namespace SpareChange.Game.UI;

/// <summary>The card-unlock camera's shake (payload of <c>SetCardUnlockNoise</c>).</summary>
public readonly record struct NoiseParams(float AmplitudeGain, float FrequencyGain);
