using System.Numerics;
using SpareChange.Engine.Input;
using SpareChange.Engine.Rendering;

namespace SpareChange.Bot;

/// <summary>
/// A finger held down and dragged sideways to steer something across the screen, as the drag games
/// want: put down in the middle, moved at most <see cref="MaxStep"/> pixels a frame towards its goal,
/// resting when close enough, lifted near the screen's edge to be put down in the middle again.
/// </summary>
public sealed class SwerveFinger
{
    /// <summary>The most a finger moves in one frame, in screen pixels: a quick but human drag.</summary>
    public const float MaxStep = 24f;

    private Vector2 finger;

    /// <summary>
    /// One frame of the drag: <paramref name="gap"/> is how far (world units) the steered thing must
    /// still go along x, <paramref name="worldPerPixel"/> how far one pixel of drag moves it this frame.
    /// </summary>
    public void Follow(ScriptedInputSource input, Camera camera, float gap, float worldPerPixel, float tolerance, float height = 0.55f)
    {
        var middle = new Vector2(camera.PixelWidth * 0.5f, camera.PixelHeight * height);
        if (!input.IsPressed())
        {
            input.Press(middle);
            finger = middle;
            return;
        }

        if (MathF.Abs(gap) < tolerance)
        {
            return;
        }

        var step = Math.Clamp(gap / MathF.Max(worldPerPixel, 1e-5f), -MaxStep, MaxStep);
        var next = finger + new Vector2(step, 0f);
        if (next.X < camera.PixelWidth * 0.1f || next.X > camera.PixelWidth * 0.9f)
        {
            input.Release();
            return;
        }

        finger = next;
        input.MoveTo(finger);
    }

    /// <summary>Lifts the finger, if it is down.</summary>
    public static void Lift(ScriptedInputSource input)
    {
        if (input.IsPressed())
        {
            input.Release();
        }
    }
}
