namespace SpareChange.Engine.UI.Layout;

public enum FitMode
{
    /// <summary>The size is left as it is.</summary>
    Unconstrained,

    /// <summary>The size follows what the content prefers (its text, or the layout group on the object).</summary>
    PreferredSize,
}
