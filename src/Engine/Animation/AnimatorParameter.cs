namespace SpareChange.Engine.Animation;

/// <summary>A named value of a controller, with the value each new animator starts from.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f);
