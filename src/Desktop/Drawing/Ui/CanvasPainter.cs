using System.Runtime.InteropServices;
using Raylib_cs;
using SpareChange.Desktop.Drawing.Recording;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Drawing;

namespace SpareChange.Desktop.Drawing.Ui;

/// <summary>
/// Draws the UI as the engine orders it (canvases in rising sorting order, each depth first in
/// sibling order), handing every graphic to the drawer of its type with its box, alpha and mask
/// clip. Screen canvases draw onto the game's screen; world-space canvases into their own textures,
/// which the world then shows on a panel.
/// </summary>
internal sealed class CanvasPainter
{
    /// <summary>World-space canvases are drawn into textures no larger than this on a side.</summary>
    public const int MaxWorldTextureSize = 2048;

    // A handful of element types: a look along a short array beats hashing a type for every item.
    private readonly Type[] elementTypes;
    private readonly IUiDrawer[] drawers;
    private readonly IKeepsDrawings[] keepers;
    private readonly UIDrawList drawList = new();

    public CanvasPainter(IEnumerable<IUiDrawer> drawers)
    {
        // Loops, not queries: the painter is made at the start, before anything else needs the query operators.
        var all = new List<IUiDrawer>(drawers);
        var types = new Type[all.Count];
        var keeping = new List<IKeepsDrawings>();
        for (var i = 0; i < all.Count; i++)
        {
            types[i] = all[i].ElementType;
            if (Array.IndexOf(types, types[i], 0, i) >= 0)
            {
                throw new ArgumentException("Two UI drawers draw the same element type.", nameof(drawers));
            }

            if (all[i] is IKeepsDrawings keeper)
            {
                keeping.Add(keeper);
            }
        }

        this.drawers = [.. all];
        elementTypes = types;
        keepers = [.. keeping];
    }

    /// <summary>Takes this frame's UI (after its layout).</summary>
    public void Collect(Host host)
    {
        drawList.Rebuild(host);
        foreach (var keeper in keepers)
        {
            keeper.StartFrame();
        }
    }

    /// <summary>Whether this frame's screen UI covers the whole screen in solid colour (<see cref="ScreenCover"/>).</summary>
    public bool HidesTheWorld(float screenWidth, float screenHeight) => ScreenCover.HidesTheWorld(drawList, screenWidth, screenHeight);

    /// <summary>Draws every world-space canvas into its texture; call outside any other drawing into a texture.</summary>
    public void DrawWorldCanvases(DrawResources resources, Action<Exception, object> onFailure)
    {
        UiShapes.TakeShapesTexture();
        for (var i = 0; i < drawList.Roots.Count; i++)
        {
            var root = drawList.Roots[i];
            var canvas = root.RootCanvas;
            if (canvas.RenderMode != CanvasRenderMode.WorldSpace)
            {
                continue;
            }

            var size = canvas.CanvasRect.Size * canvas.WorldPixelDensity;
            var width = Math.Clamp((int)MathF.Ceiling(size.X), 1, MaxWorldTextureSize);
            var height = Math.Clamp((int)MathF.Ceiling(size.Y), 1, MaxWorldTextureSize);
            var texture = resources.WorldCanvasTexture(canvas, width, height);
            var target = resources.Textures.TargetFor(texture);
            DrawCalls.BeginTextureMode(target);
            if (root.Canvas == canvas)
            {
                DrawCalls.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            }

            DrawRoot(root, new UiView(root.Canvas, resources, width / MathF.Max(canvas.CanvasRect.Width, 1e-3f), height), onFailure);
            DrawCalls.EndTextureMode();
        }
    }

    /// <summary>Draws the screen canvases onto the game's screen (its drawing is under way).</summary>
    public void DrawScreen(DrawResources resources, int screenHeight, Action<Exception, object> onFailure)
    {
        UiShapes.TakeShapesTexture();
        for (var i = 0; i < drawList.Roots.Count; i++)
        {
            var root = drawList.Roots[i];
            if (root.RootCanvas.RenderMode != CanvasRenderMode.WorldSpace)
            {
                DrawRoot(root, new UiView(root.Canvas, resources, root.RootCanvas.ScaleFactor, screenHeight), onFailure);
            }
        }
    }

    private void DrawRoot(UIDrawRoot root, in UiView view, Action<Exception, object> onFailure)
    {
        // The UI's polygons come in either winding once y is flipped; none of them has a back to hide.
        DrawCalls.BackfaceCulling(false);
        Rect? clip = null;
        var items = CollectionsMarshal.AsSpan(root.Items); // by reference: an item is a dozen fields
        for (var index = 0; index < items.Length; index++)
        {
            ref readonly var item = ref items[index];
            if (!item.Visible || DrawerOf(item.Graphic.GetType()) is not { } drawer)
            {
                continue;
            }

            if (item.Clip != clip)
            {
                if (clip is not null)
                {
                    DrawCalls.EndScissor();
                }

                clip = item.Clip;
                if (clip is { } box)
                {
                    var (x, y, w, h) = view.ToScissor(box);
                    DrawCalls.BeginScissor(x, y, w, h);
                }
            }

            try
            {
                drawer.Draw(item, view);
            }
            catch (Exception ex)
            {
                onFailure(ex, drawer);
            }
        }

        if (clip is not null)
        {
            DrawCalls.EndScissor();
        }

        DrawCalls.BackfaceCulling(true);
    }

    private IUiDrawer? DrawerOf(Type type)
    {
        for (var i = 0; i < elementTypes.Length; i++)
        {
            if (elementTypes[i] == type)
            {
                return drawers[i];
            }
        }

        return null;
    }
}
