using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Input;
using SpareChange.Game.Story.Minigames;
using SpareChange.Game.UI;

namespace SpareChange.Bot;

/// <summary>
/// Plays the bed game as a person would: a finger down in the middle of the screen, dragged left or
/// right so that the bed slides under the jumper's next landing, lifted and put down again in the
/// middle when it nears the screen's edge.
/// </summary>
public sealed class BedRoutine : IAutoplayRoutine
{
    /// <summary>The most a finger moves in one frame, in screen pixels: a quick but human drag.</summary>
    public const float MaxStep = 24f;

    /// <summary>Close enough under the landing: the finger rests.</summary>
    public const float Tolerance = 0.08f;

    private Vector2 finger;

    public bool Plays(Host host) => Game(host) is not null;

    public void Act(Host host, ScriptedInputSource input)
    {
        if (Game(host) is not { containerBeds: { } bed } game || SceneCamera.main is not { } camera)
        {
            return;
        }

        if (!game.isPlaying)
        {
            if (input.IsPressed())
            {
                input.Release();
            }

            return;
        }

        var target = game.NextLanding?.X ?? game.jumper?.Transform.Position.X ?? bed.Position.X;
        var gap = target - bed.Position.X;
        var middle = new Vector2(camera.PixelWidth * 0.5f, camera.PixelHeight * 0.55f);
        if (!input.IsPressed())
        {
            input.Press(middle);
            finger = middle;
            return;
        }

        if (MathF.Abs(gap) < Tolerance)
        {
            return;
        }

        // Both bed steps of a frame follow the drag: 2 x pixels x (1242 / width) x speed x frame time.
        var perPixel = 2f * PlatGameDependencies.DeltaPosMultiplier * game.bedSpeed * (float)host.Time.DeltaTime;
        var step = Math.Clamp(gap / MathF.Max(perPixel, 1e-4f), -MaxStep, MaxStep);
        var next = finger + new Vector2(step, 0f);
        if (next.X < camera.PixelWidth * 0.1f || next.X > camera.PixelWidth * 0.9f)
        {
            input.Release();
            return;
        }

        finger = next;
        input.MoveTo(finger);
    }

    private static MoveBed? Game(Host host) =>
        host.FindObjectOfType<MoveBed>(g => g is { IsDestroyed: false, IsRunning: true });
}
