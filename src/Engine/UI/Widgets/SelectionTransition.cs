namespace SpareChange.Engine.UI.Widgets;

/// <summary>How a control shows that it is pressed or switched off.</summary>
public enum SelectionTransition
{
    /// <summary>It looks the same whatever its state.</summary>
    None,

    /// <summary>Its graphic darkens while pressed and greys out while not interactable.</summary>
    ColorTint,

    /// <summary>Its box shrinks a little while pressed (and greys out while not interactable).</summary>
    Scale,

    /// <summary>Both.</summary>
    ColorTintAndScale,
}
