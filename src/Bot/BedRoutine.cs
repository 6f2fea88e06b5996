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
    /// <summary>Close enough under the landing: the finger rests.</summary>
    public const float Tolerance = 0.08f;

    private readonly SwerveFinger finger = new();

    public bool Plays(Host host) => Game(host) is not null;

    public void Act(Host host, ScriptedInputSource input)
    {
        if (Game(host) is not { containerBeds: { } bed } game || SceneCamera.main is not { } camera)
        {
            return;
        }

        if (!game.isPlaying)
        {
            SwerveFinger.Lift(input);
            return;
        }

        var target = game.NextLanding?.X ?? game.jumper?.Transform.Position.X ?? bed.Position.X;

        // Both bed steps of a frame follow the drag: 2 x pixels x (1242 / width) x speed x frame time.
        var perPixel = 2f * PlatGameDependencies.DeltaPosMultiplier * game.bedSpeed * (float)host.Time.DeltaTime;
        finger.Follow(input, camera, target - bed.Position.X, perPixel, Tolerance);
    }

    private static MoveBed? Game(Host host) =>
        host.FindObjectOfType<MoveBed>(g => g is { IsDestroyed: false, IsRunning: true });
}
