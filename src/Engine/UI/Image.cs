namespace SpareChange.Engine.UI;

/// <summary>A filled box in the UI: a panel, a bar, a button's face.</summary>
public sealed class Image : Graphic
{
}
