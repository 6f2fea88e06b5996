using SpareChange.Engine.Hosting;

namespace SpareChange.Game.Framework;

/// <summary>
/// The time-scale requests of the time controls, held under one name with the engine's arbiter: a
/// value of 1 is "back to normal" and releases the request, so the game's chosen speed returns.
/// </summary>
public static class GameTimeScale
{
    public const string ControllerOwner = "TimeController";
    public const float BaseFixedStep = 0.02f;

    /// <summary>The scale the time controls last asked for (the game's normal speed when they hold none).</summary>
    public static float Requested(Host host) =>
        host.TimeScale.Holds.TryGetValue(ControllerOwner, out var held) ? held : host.TimeScale.NormalSpeed;

    /// <summary>Sets the controls' scale and the physics step that goes with it.</summary>
    public static void Set(Host host, float scale)
    {
        scale = Math.Max(0f, scale);
        if (MathF.Abs(scale - 1f) < 1e-6f)
        {
            host.TimeScale.Release(ControllerOwner);
        }
        else
        {
            host.TimeScale.Hold(ControllerOwner, scale);
        }

        // A paused world takes no physics steps anyway; keep the step usable for when it resumes.
        host.Time.FixedDeltaTime = scale > 0f ? scale * BaseFixedStep : BaseFixedStep;
    }
}
