using System.Numerics;
using Raylib_cs;
using SpareChange.Desktop.Drawing.Cameras;
using SpareChange.Desktop.Drawing.Recording;
using SpareChange.Desktop.Drawing.Space;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;

namespace SpareChange.Desktop.Drawing.World;

/// <summary>World-space canvases: the texture their UI was drawn into, on a panel where the canvas stands.</summary>
internal sealed class WorldCanvasDrawer : IWorldDrawer
{
    public void Draw(WorldView view, WorldPass pass)
    {
        if (pass != WorldPass.Transparent)
        {
            return;
        }

        DrawCalls.BackfaceCulling(false);
        var canvasList = RenderRegistry.Of(view.Camera.Host).All<Canvas>();
        for (var index = 0; index < canvasList.Count; index++)
        {
            var canvas = canvasList[index];
            if (canvas.RenderMode != CanvasRenderMode.WorldSpace || !canvas.IsRoot || !view.Sees(canvas))
            {
                continue;
            }

            if (view.Resources.FindWorldCanvasTexture(canvas) is not { } texture || view.Resources.Textures.Find(texture) is not { } found)
            {
                continue;
            }

            var size = canvas.CanvasRect.Size;
            DrawCalls.SetTexture(found.Texture.Id);
            Rlgl.CheckRenderBatchLimit(4);
            DrawCalls.Begin(DrawMode.Quads);
            DrawCalls.Color4ub(255, 255, 255, 255);
            Vertex(canvas, Vector2.Zero, size);
            Vertex(canvas, new Vector2(size.X, 0f), size);
            Vertex(canvas, size, size);
            Vertex(canvas, new Vector2(0f, size.Y), size);
            DrawCalls.End();
            DrawCalls.SetTexture(0);
        }

        DrawCalls.BackfaceCulling(true);
    }

    // The canvas texture keeps the card's bottom-up rows, which is the canvas's own y-up.
    private static void Vertex(Canvas canvas, Vector2 canvasPoint, Vector2 size)
    {
        var p = Handedness.ToRaylib(canvas.CanvasToWorld(canvasPoint));
        DrawCalls.TexCoord2f(canvasPoint.X / size.X, canvasPoint.Y / size.Y);
        DrawCalls.Vertex3f(p.X, p.Y, p.Z);
    }
}
