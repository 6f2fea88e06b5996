namespace SpareChange.Engine.Effects;

public enum OutlineMode
{
    /// <summary>The whole outline, also where something stands in front.</summary>
    OutlineAll,

    /// <summary>Only the parts of the outline that are not hidden.</summary>
    OutlineVisible,
}
