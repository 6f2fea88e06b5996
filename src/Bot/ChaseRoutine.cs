using SpareChange.Engine.Hosting;
using SpareChange.Engine.Input;
using SpareChange.Game.Story.Minigames;
using SpareChange.Game.UI;

namespace SpareChange.Bot;

/// <summary>
/// Plays the chase as a person would: a finger down in the middle of the screen to set off, then
/// dragged left or right so the vehicle passes the next obstacle on its far side, lifted and put
/// down again in the middle when it nears the screen's edge.
/// </summary>
public sealed class ChaseRoutine : IAutoplayRoutine
{
    /// <summary>How far the vehicle keeps from the middle of an obstacle it passes (its half width and the obstacle's, and a margin).</summary>
    public const float Clearance = 1.35f;

    /// <summary>How far down the road the finger starts answering an obstacle.</summary>
    public const float LookAhead = 14f;

    /// <summary>Close enough to the lane: the finger rests.</summary>
    public const float Tolerance = 0.05f;

    private readonly SwerveFinger finger = new();

    public bool Plays(Host host) => Game(host) is not null;

    public void Act(Host host, ScriptedInputSource input)
    {
        if (Game(host) is not { } game || SceneCamera.main is not { } camera)
        {
            return;
        }

        var driving = !game.BlockTweenProcess;
        if (!game.IsWaitingForHold && !driving)
        {
            SwerveFinger.Lift(input);
            return;
        }

        // Waiting for the hold, the finger only goes down: no gap to drag.
        var gap = 0f;
        var perPixel = 1f;
        if (driving && game.vehicle is { } vehicle)
        {
            gap = Lane(game) - vehicle.Transform.LocalPosition.X;
            // The vehicle follows the drag by pixels x (1242 / width) x speed x frame time, local x to the right.
            perPixel = PlatGameDependencies.DeltaPosMultiplier * vehicle.speed * (float)host.Time.DeltaTime;
        }

        finger.Follow(input, camera, gap, perPixel, Tolerance, height: 0.6f);
    }

    /// <summary>Where across the road the vehicle should be: clear of the nearest obstacle ahead, on the side with more room; the middle when none is near.</summary>
    public static float Lane(DriveNCatch game)
    {
        if (game.parentOfVehicle is not { } carrier)
        {
            return 0f;
        }

        var range = DriveNCatchVehicle.SteerRange - 0.1f;
        float? nearest = null;
        var nearestAhead = float.MaxValue;
        foreach (var obstacle in game.dictObstacles.Values)
        {
            if (obstacle.IsTargetObstacle)
            {
                continue;
            }

            var local = carrier.InverseTransformPoint(obstacle.Transform.Position);
            // Behind the vehicle, too far ahead, or knocked off the road: nothing to answer.
            if (local.Z < -0.5f || local.Z > LookAhead || MathF.Abs(local.X) > DriveNCatchVehicle.SteerRange + 1f || local.Z >= nearestAhead)
            {
                continue;
            }

            nearestAhead = local.Z;
            nearest = local.X;
        }

        if (nearest is not { } x)
        {
            return 0f;
        }

        return Math.Clamp(x >= 0f ? x - Clearance : x + Clearance, -range, range);
    }

    private static DriveNCatch? Game(Host host) =>
        host.FindObjectOfType<DriveNCatch>(g => g is { IsDestroyed: false, isPlaying: true });
}
