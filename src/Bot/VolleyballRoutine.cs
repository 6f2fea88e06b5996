using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Input;
using SpareChange.Game.Story.Minigames;
using SpareChange.Game.Story.Minigames.Volleyball;
using SpareChange.Game.UI;

namespace SpareChange.Bot;

/// <summary>
/// Plays the head volleyball match as a person would: a finger held down and dragged left or right
/// so that the beggar stands just behind where the ball will come down (a little further from the
/// net than the ball, so the header sends it back over), lifted and put down again in the middle
/// when it nears the screen's edge. Between rallies it lets go.
/// </summary>
public sealed class VolleyballRoutine : IAutoplayRoutine
{
    /// <summary>The most a finger moves in one frame, in screen pixels: a quick but human drag.</summary>
    public const float MaxStep = 24f;

    /// <summary>Close enough: the finger rests.</summary>
    public const float Tolerance = 0.06f;

    /// <summary>How far behind the landing, away from the net, the head should meet the ball.</summary>
    public const float BehindTheBall = 0.25f;

    private Vector2 finger;

    public bool Plays(Host host) => Game(host) is not null;

    public void Act(Host host, ScriptedInputSource input)
    {
        if (Game(host) is not { } game || SceneCamera.main is not { } camera)
        {
            return;
        }

        if (game.PlayerAgent is not { isAgentActive: true } agent || game.ball is not { IsInPlay: true } ball)
        {
            if (input.IsPressed())
            {
                input.Release();
            }

            return;
        }

        var playerSide = VolleyballRules.PlayerSide(game.currVsType) ?? Sides.Left;
        var awayFromNet = playerSide == Sides.Left ? -1f : 1f;
        var target = Target(ball, agent, playerSide) + (awayFromNet * BehindTheBall);
        var gap = target - agent.Transform.Position.X;
        var middle = new Vector2(camera.PixelWidth * 0.5f, camera.PixelHeight * 0.6f);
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

        var perPixel = PlatGameDependencies.DeltaPosMultiplier * agent.speed * (float)host.Time.DeltaTime;
        var step = Math.Clamp(gap / MathF.Max(perPixel, 1e-5f), -MaxStep, MaxStep);
        var next = finger + new Vector2(step, 0f);
        if (next.X < camera.PixelWidth * 0.1f || next.X > camera.PixelWidth * 0.9f)
        {
            input.Release();
            return;
        }

        finger = next;
        input.MoveTo(finger);
    }

    // The landing the last header predicted while the ball comes to the player's half; else under the ball.
    private static float Target(VolleyballBall ball, VolleyballAgent agent, Sides playerSide)
    {
        if (ball.lastTouchedSide != playerSide && ball.LastPredictedLanding is { } landing)
        {
            return landing.X;
        }

        return ball.CurrentSide == playerSide ? ball.Transform.Position.X : agent.MoveableArea.Center.X;
    }

    private static Volleyball? Game(Host host) =>
        host.FindObjectOfType<Volleyball>(g => g is { IsDestroyed: false, IsPlaying: true });
}
