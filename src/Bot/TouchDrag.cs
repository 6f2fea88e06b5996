using System.Numerics;
using SpareChange.Engine.Input;
using SpareChange.Engine.Rendering;

namespace SpareChange.Bot;

/// <summary>One finger's drag as a person makes it: press, a straight move over a few frames, release.</summary>
public sealed class TouchDrag
{
    private const int DragFrames = 14;

    private Vector2 from;
    private Vector2 to;
    private int frame = -1;

    public bool IsDragging => frame >= 0;

    /// <summary>The screen point of a world point, as the scripted touches take it.</summary>
    public static Vector2 Screen(Camera camera, Vector3 world)
    {
        var point = camera.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }

    public void Begin(ScriptedInputSource input, Vector2 start, Vector2 end)
    {
        from = start;
        to = end;
        input.Press(from);
        frame = 0;
    }

    /// <summary>Moves the finger on; true on the frame it is lifted.</summary>
    public bool Step(ScriptedInputSource input)
    {
        frame++;
        if (frame <= DragFrames)
        {
            input.MoveTo(Vector2.Lerp(from, to, frame / (float)DragFrames));
            return false;
        }

        input.Release();
        frame = -1;
        return true;
    }
}
