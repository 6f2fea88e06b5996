using System.Numerics;
using Raylib_cs;
using SpareChange.Desktop.Drawing.Cameras;
using SpareChange.Desktop.Drawing.Recording;
using SpareChange.Desktop.Drawing.Space;

namespace SpareChange.Desktop.Drawing.Effects;

/// <summary>
/// A flat band through points, turned to face the camera, with a width and a colour at each
/// point: how trails and lines are drawn. Drawn unlit with raylib's immediate mode.
/// </summary>
internal static class Ribbon
{
    /// <summary>Starts a run of ribbons: both sides of a band show.</summary>
    public static void Begin()
    {
        DrawCalls.BackfaceCulling(false);
    }

    public static void End()
    {
        DrawCalls.BackfaceCulling(true);
    }

    /// <summary>Draws the band; <paramref name="point"/> gives each point's place (game space), width and colour.</summary>
    public static void Draw(WorldView view, int count, Func<int, (Vector3 Position, float Width, Engine.Rendering.Color Color)> point)
    {
        if (count < 2)
        {
            return;
        }

        var previous = Edge(view, count, 0, point);
        for (var i = 1; i < count; i++)
        {
            var next = Edge(view, count, i, point);
            Rlgl.CheckRenderBatchLimit(6);
            DrawCalls.Begin(DrawMode.Triangles);
            Vertex(previous.Left, previous.Color);
            Vertex(previous.Right, previous.Color);
            Vertex(next.Right, next.Color);
            Vertex(previous.Left, previous.Color);
            Vertex(next.Right, next.Color);
            Vertex(next.Left, next.Color);
            DrawCalls.End();
            previous = next;
        }
    }

    private static (Vector3 Left, Vector3 Right, Engine.Rendering.Color Color) Edge(
        WorldView view, int count, int i, Func<int, (Vector3 Position, float Width, Engine.Rendering.Color Color)> point)
    {
        var (position, width, color) = point(i);
        var before = point(Math.Max(0, i - 1)).Position;
        var after = point(Math.Min(count - 1, i + 1)).Position;
        var along = after - before;
        var toCamera = view.Position - position;
        var side = Vector3.Cross(along, toCamera);
        side = side.LengthSquared() < 1e-12f ? view.Right : Vector3.Normalize(side);
        var half = side * (width / 2f);
        return (Handedness.ToRaylib(position - half), Handedness.ToRaylib(position + half), color);
    }

    private static void Vertex(Vector3 raylibPoint, Engine.Rendering.Color color)
    {
        DrawCalls.Color4f(color.R, color.G, color.B, color.A);
        DrawCalls.Vertex3f(raylibPoint.X, raylibPoint.Y, raylibPoint.Z);
    }
}
