using SpareChange.Engine.Hosting;
using SpareChange.Engine.Input;
using SpareChange.Game.Story.Minigames;
using SpareChange.Game.Story.Minigames.Volleyball;
using SpareChange.Game.UI;

namespace SpareChange.Bot;

/// <summary>
/// Plays the head volleyball match as a person would: a finger held down and dragged left or right
/// so that the beggar stands just behind where the ball will come down (a little further from the
/// net than the ball, so the header sends it back over). Between rallies it lets go.
/// </summary>
public sealed class VolleyballRoutine : IAutoplayRoutine
{
    /// <summary>Close enough: the finger rests.</summary>
    public const float Tolerance = 0.06f;

    /// <summary>How far behind the landing, away from the net, the head should meet the ball.</summary>
    public const float BehindTheBall = 0.1f;

    private readonly SwerveFinger finger = new();

    public bool Plays(Host host) => Game(host) is not null;

    public void Act(Host host, ScriptedInputSource input)
    {
        if (Game(host) is not { } game || SceneCamera.main is not { } camera)
        {
            return;
        }

        if (game.PlayerAgent is not { isAgentActive: true } agent || game.ball is not { IsInPlay: true } ball)
        {
            SwerveFinger.Lift(input);
            return;
        }

        var playerSide = VolleyballRules.PlayerSide(game.currVsType) ?? Sides.Left;
        var awayFromNet = playerSide == Sides.Left ? -1f : 1f;
        var target = Target(ball, agent, playerSide) + (awayFromNet * BehindTheBall);
        var perPixel = PlatGameDependencies.DeltaPosMultiplier * agent.speed * (float)host.Time.DeltaTime;
        finger.Follow(input, camera, target - agent.Transform.Position.X, perPixel, Tolerance, 0.6f);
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
