using System.Numerics;
using Raylib_cs;
using SpareChange.Desktop.Drawing.Cameras;
using SpareChange.Desktop.Drawing.Recording;
using SpareChange.Desktop.Drawing.Space;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;

namespace SpareChange.Desktop.Drawing.World;

/// <summary>
/// World-space canvases: the texture their UI was drawn into, on a panel where the canvas stands.
/// Which canvases are panels and where their corners stand is worked out once a frame, not once a
/// camera.
/// </summary>
internal sealed class WorldCanvasDrawer : IWorldDrawer
{
    // Kept by the canvas's place in the registry's list, which changes only when canvases come and go.
    private readonly List<Panel> panels = [];

    public void Draw(WorldView view, WorldPass pass)
    {
        if (pass != WorldPass.Transparent)
        {
            return;
        }

        DrawCalls.BackfaceCulling(false);
        var frame = view.Resources.Textures.Frame;
        var canvasList = RenderRegistry.Of(view.Camera.Host).All<Canvas>();
        KeptSlots.Trim(panels, canvasList.Count);
        for (var index = 0; index < canvasList.Count; index++)
        {
            var canvas = canvasList[index];
            if (canvas.RenderMode != CanvasRenderMode.WorldSpace || !view.Sees(canvas))
            {
                continue;
            }

            var panel = PanelOf(index, canvas, frame);
            if (!panel.IsRoot)
            {
                continue;
            }

            if (view.Resources.FindWorldCanvasTexture(canvas) is not { } texture || view.Resources.Textures.Find(texture) is not { } found)
            {
                continue;
            }

            DrawCalls.SetTexture(found.Texture.Id);
            Rlgl.CheckRenderBatchLimit(4);
            DrawCalls.Begin(DrawMode.Quads);
            DrawCalls.Color4ub(255, 255, 255, 255);
            Vertex(panel.Corners[0], 0f, 0f);
            Vertex(panel.Corners[1], 1f, 0f);
            Vertex(panel.Corners[2], 1f, 1f);
            Vertex(panel.Corners[3], 0f, 1f);
            DrawCalls.End();
            DrawCalls.SetTexture(0);
        }

        DrawCalls.BackfaceCulling(true);
    }

    /// <summary>The canvas's panel as it stands this frame: whether it is a root canvas, and its corners in raylib's space.</summary>
    private Panel PanelOf(int index, Canvas canvas, long frame)
    {
        while (panels.Count <= index)
        {
            panels.Add(new Panel());
        }

        var panel = panels[index];
        if (panel.Frame == frame && ReferenceEquals(panel.Canvas, canvas))
        {
            return panel;
        }

        panel.Canvas = canvas;
        panel.Frame = frame;
        panel.IsRoot = canvas.IsRoot;
        if (panel.IsRoot)
        {
            // The canvas texture keeps the card's bottom-up rows, which is the canvas's own y-up.
            var size = canvas.CanvasRect.Size;
            panel.Corners[0] = Handedness.ToRaylib(canvas.CanvasToWorld(Vector2.Zero));
            panel.Corners[1] = Handedness.ToRaylib(canvas.CanvasToWorld(new Vector2(size.X, 0f)));
            panel.Corners[2] = Handedness.ToRaylib(canvas.CanvasToWorld(size));
            panel.Corners[3] = Handedness.ToRaylib(canvas.CanvasToWorld(new Vector2(0f, size.Y)));
        }

        return panel;
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        DrawCalls.TexCoord2f(u, v);
        DrawCalls.Vertex3f(p.X, p.Y, p.Z);
    }

    private sealed class Panel
    {
        public Canvas? Canvas;
        public long Frame = -1;
        public bool IsRoot;

        public Vector3[] Corners { get; } = new Vector3[4];
    }
}
