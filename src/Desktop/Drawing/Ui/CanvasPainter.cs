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
/// which the world then shows on a panel. A world canvas whose every piece is the one it drew last
/// frame, into the same texture, is not drawn again: its texture still holds that picture.
/// </summary>
internal sealed class CanvasPainter
{
    /// <summary>World-space canvases are drawn into textures no larger than this on a side.</summary>
    public const int MaxWorldTextureSize = 2048;

    // A handful of element types: a look along a short array beats hashing a type for every item.
    private readonly Type[] elementTypes;
    private readonly IUiDrawer[] drawers;
    private readonly UIDrawList drawList = new();
    private readonly DrawOrderSlots<KeptCanvas> worldCanvases = new();
    private readonly List<Step> steps = [];

    public CanvasPainter(IEnumerable<IUiDrawer> drawers)
    {
        // Loops, not queries: the painter is made at the start, before anything else needs the query operators.
        var all = new List<IUiDrawer>(drawers);
        var types = new Type[all.Count];
        for (var i = 0; i < all.Count; i++)
        {
            types[i] = all[i].ElementType;
            if (Array.IndexOf(types, types[i], 0, i) >= 0)
            {
                throw new ArgumentException("Two UI drawers draw the same element type.", nameof(drawers));
            }
        }

        this.drawers = [.. all];
        elementTypes = types;
    }

    /// <summary>Takes this frame's UI (after its layout).</summary>
    public void Collect(Host host)
    {
        drawList.Rebuild(host);
        foreach (var drawer in drawers)
        {
            drawer.StartFrame();
        }

        worldCanvases.Restart();
    }

    /// <summary>Whether this frame's screen UI covers the whole screen in solid colour (<see cref="ScreenCover"/>).</summary>
    public bool HidesTheWorld(float screenWidth, float screenHeight) => ScreenCover.HidesTheWorld(drawList, screenWidth, screenHeight);

    /// <summary>Draws every world-space canvas into its texture; call outside any other drawing into a texture.</summary>
    public void DrawWorldCanvases(DrawResources resources, Action<Exception, object> onFailure)
    {
        UiShapes.TakeShapesTexture();
        var roots = drawList.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            var canvas = root.RootCanvas;
            if (canvas.RenderMode != CanvasRenderMode.WorldSpace)
            {
                continue;
            }

            var size = canvas.CanvasRect.Size * canvas.WorldPixelDensity;
            var width = Math.Clamp((int)MathF.Ceiling(size.X), 1, MaxWorldTextureSize);
            var height = Math.Clamp((int)MathF.Ceiling(size.Y), 1, MaxWorldTextureSize);
            var texture = resources.WorldCanvasTexture(canvas, width, height);
            var target = resources.Textures.TargetFor(texture, out var stamp);
            var view = new UiView(root.Canvas, resources, width / MathF.Max(canvas.CanvasRect.Width, 1e-3f), height);
            steps.Clear();
            var changed = Prepare(root, view, onFailure);

            // Only a canvas drawn alone into its texture can be left as it is: one that shares it
            // with a sub-canvas drawing over it is cleared by it and drawn again with it.
            var alone = root.Canvas == canvas && DrawsAlone(roots, i);
            var kept = worldCanvases.For(root.Canvas, out var fresh);
            if (!changed && !fresh && alone && kept.Holds(stamp, steps))
            {
                continue;
            }

            DrawCalls.BeginTextureMode(target);
            if (root.Canvas == canvas)
            {
                DrawCalls.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            }

            var whole = Issue(onFailure);
            DrawCalls.EndTextureMode();
            kept.Take(alone && whole ? stamp : 0, steps);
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
                steps.Clear();
                Prepare(root, new UiView(root.Canvas, resources, root.RootCanvas.ScaleFactor, screenHeight), onFailure);
                _ = Issue(onFailure);
            }
        }
    }

    /// <summary>Whether no other root of this frame draws into the same canvas's texture.</summary>
    private static bool DrawsAlone(IReadOnlyList<UIDrawRoot> roots, int index)
    {
        var canvas = roots[index].RootCanvas;
        for (var i = 0; i < roots.Count; i++)
        {
            if (i != index && roots[i].RootCanvas == canvas)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Works out the root's pieces in drawing order into <see cref="steps"/>; true when any differs from last frame's.</summary>
    private bool Prepare(UIDrawRoot root, in UiView view, Action<Exception, object> onFailure)
    {
        var changed = false;
        var items = CollectionsMarshal.AsSpan(root.Items); // by reference: an item is a dozen fields
        for (var index = 0; index < items.Length; index++)
        {
            ref readonly var item = ref items[index];
            if (!item.Visible || DrawerOf(item.Graphic.GetType()) is not { } drawer)
            {
                continue;
            }

            KeptDrawing? drawing;
            try
            {
                drawing = drawer.Prepare(item, view, out var itemChanged);
                changed |= itemChanged;
            }
            catch (Exception ex)
            {
                onFailure(ex, drawer);
                drawing = null;
                changed = true;
            }

            steps.Add(new Step(drawing, drawer, item.Clip, item.Clip is { } box ? view.ToScissor(box) : default));
        }

        return changed;
    }

    /// <summary>Issues the prepared steps, switching the mask's scissor where the clip changes; false when a drawer failed part-way.</summary>
    private bool Issue(Action<Exception, object> onFailure)
    {
        var whole = true;
        // The UI's polygons come in either winding once y is flipped; none of them has a back to hide.
        DrawCalls.BackfaceCulling(false);
        Rect? clip = null;
        for (var i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            if (step.Clip != clip)
            {
                if (clip is not null)
                {
                    DrawCalls.EndScissor();
                }

                clip = step.Clip;
                if (clip is not null)
                {
                    var (x, y, w, h) = step.Scissor;
                    DrawCalls.BeginScissor(x, y, w, h);
                }
            }

            try
            {
                step.Drawing?.Draw();
            }
            catch (Exception ex)
            {
                onFailure(ex, step.Drawer);
                whole = false;
            }
        }

        if (clip is not null)
        {
            DrawCalls.EndScissor();
        }

        DrawCalls.BackfaceCulling(true);
        return whole;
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

    /// <summary>One visible item as it will be drawn: its pieces (none when it shows nothing), its drawer, its mask's clip.</summary>
    private readonly record struct Step(KeptDrawing? Drawing, IUiDrawer Drawer, Rect? Clip, (int X, int Y, int Width, int Height) Scissor);

    /// <summary>What a world canvas last drew into its texture.</summary>
    private sealed class KeptCanvas
    {
        private readonly List<Step> drawn = [];
        private long target;

        /// <summary>Whether the texture (as the store stamps it) still holds exactly these steps, drawn into it last frame.</summary>
        public bool Holds(long texture, List<Step> steps)
        {
            if (target == 0 || texture != target || steps.Count != drawn.Count)
            {
                return false;
            }

            for (var i = 0; i < steps.Count; i++)
            {
                if (steps[i] != drawn[i])
                {
                    return false;
                }
            }

            return true;
        }

        /// <summary>Remembers what goes into the texture (0: a texture that may not be left as it is).</summary>
        public void Take(long texture, List<Step> steps)
        {
            target = texture;
            drawn.Clear();
            drawn.AddRange(steps);
        }
    }
}
