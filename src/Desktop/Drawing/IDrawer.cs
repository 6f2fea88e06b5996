namespace SpareChange.Desktop.Drawing;

/// <summary>Draws one kind of thing. Every drawer is listed once, in <see cref="DrawerCatalog"/>.</summary>
internal interface IDrawer
{
}
