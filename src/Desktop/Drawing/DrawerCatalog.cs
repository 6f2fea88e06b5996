using SpareChange.Desktop.Drawing.Effects;
using SpareChange.Desktop.Drawing.Ui;
using SpareChange.Desktop.Drawing.World;

namespace SpareChange.Desktop.Drawing;

/// <summary>
/// Every drawer of the program, in drawing order within each pass. A new kind of drawn thing is
/// one new drawer file and one line here.
/// </summary>
internal static class DrawerCatalog
{
    public static IReadOnlyList<IDrawer> Create() =>
    [
        new MeshRendererDrawer(),
        new OutlineDrawer(),
        new BlobShadowDrawer(),
        new ParticleDrawer(),
        new TrailDrawer(),
        new LineDrawer(),
        new SpriteRendererDrawer(),
        new WorldCanvasDrawer(),
        new WorldLabelDrawer(),
        new ImageDrawer(),
        new LabelDrawer(),
    ];
}
