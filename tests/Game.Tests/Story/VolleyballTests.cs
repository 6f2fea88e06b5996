/*
 * Checks volleyball at three depths: the pure scoring rules, one ball driven by hand, and a whole
 * match in the beach scene. The ball test passes its own contact times to Touch, so the timing
 * window is exact, while the match test steps the world and waits for serves and round changes.
 * Both runs also check that callbacks are dropped once used, so a test must attach its listeners
 * before the event it wants to see.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Testing;
using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes.Beach;
using SpareChange.Game.Story.Minigames.Volleyball;
using SpareChange.Game.Tests.Cards;
using Xunit;

namespace SpareChange.Game.Tests.Story;

public sealed class VolleyballTests
{
    /// <summary>
    /// The rows give left score, right score and match type. PvC puts the player on the left and
    /// CvP on the right, so 0 : 2 is a win only under CvP. Below two points on both sides the
    /// result is null, meaning undecided, which differs from false.
    /// </summary>
    [Theory]
    [InlineData(2, 0, VersusTypes.PvC, true)]
    [InlineData(1, 2, VersusTypes.PvC, false)]
    [InlineData(2, 1, VersusTypes.CvP, false)]
    [InlineData(0, 2, VersusTypes.CvP, true)]
    [InlineData(2, 0, VersusTypes.CvC, false)]
    [InlineData(0, 2, VersusTypes.CvC, false)]
    [InlineData(1, 1, VersusTypes.PvC, null)]
    [InlineData(0, 1, VersusTypes.CvP, null)]
    public void The_first_side_to_two_decides_and_a_computer_only_match_never_reports_a_player_win(int left, int right, VersusTypes type, bool? playerWon) =>
        Assert.Equal(playerWon, VolleyballRules.PlayerWon(left, right, type));

    /// <summary>
    /// Zero lies 1.75 from both -1.75 and 1.75, and the tie goes to the left.
    /// </summary>
    [Theory]
    [InlineData(0f, Sides.Left)]
    [InlineData(-0.01f, Sides.Left)]
    [InlineData(0.01f, Sides.Right)]
    [InlineData(3f, Sides.Right)]
    [InlineData(-3f, Sides.Left)]
    public void A_ball_exactly_at_mid_court_counts_as_over_the_left_half(float x, Sides side) =>
        Assert.Equal(side, VolleyballRules.SideOf(x, -1.75f, 1.75f));

    [Fact]
    public void A_rally_scores_once_and_a_floor_contact_within_a_tenth_of_a_second_of_a_header_is_ignored()
    {
        using var fixture = new SceneFixture(stepSeconds: 1.0 / 60.0);
        VolleyballBall? ball = null;
        fixture.StartWith(_ =>
        {
            var obj = new SceneObject("Ball");
            obj.Transform.Position = new Vector3(-1f, 2f, 0f);
            obj.Transform.LocalScale = new Vector3(0.4f);
            // The collider radius is scaled by the object: 0.5 * 0.4 gives the 0.2 that Initialize
            // must leave in Radius.
            obj.AddComponent<SphereCollider>().Radius = 0.5f;
            obj.AddComponent<RigidBody>().IsKinematic = true;
            ball = obj.AddComponent<VolleyballBall>();
        });
        var left = VolleyballRules.Half(new Vector3(-1.75f, 0f, 0f), 3.5f);
        var right = VolleyballRules.Half(new Vector3(1.75f, 0f, 0f), 3.5f);
        ball!.Initialize(left, right, Sides.Right);
        Assert.Equal(0.2f, ball.Radius, 0.0001f);
        var landings = new List<Sides>();
        var headers = new List<Sides>();
        ball.onHitSurfaces += landings.Add;
        ball.onHitPlayer += (side, _) => headers.Add(side);

        // Kinematic before the serve: nothing counts.
        ball.Touch(VolleyballBall.FloorTag, Vector3.Zero, 1f);
        Assert.Empty(landings);

        ball.StartingShoot();
        Assert.Equal(new Vector3(5f, 0f, 0f), ball.Rb!.Velocity);
        // The contact point is one unit below the ball, so the push goes upward; the header counts
        // for the left because the ball is at x = -1.
        ball.Touch(VolleyballBall.HeadTag, ball.Transform.Position - Vector3.UnitY, 2f);
        Assert.Equal([Sides.Left], headers);
        Assert.True(ball.Rb.Velocity.Y > 5f, "a header from below pushes the ball up");

        // A second header and a floor inside 0.1 s of the first are both ignored.
        ball.Touch(VolleyballBall.HeadTag, ball.Transform.Position - Vector3.UnitY, 2.05f);
        ball.Touch(VolleyballBall.FloorTag, Vector3.Zero, 2.09f);
        Assert.Single(headers);
        Assert.Empty(landings);

        // Over the left half the right side scores, once, however often the ball touches a floor.
        ball.Touch(VolleyballBall.FloorTag, Vector3.Zero, 2.2f);
        ball.Touch(VolleyballBall.FloorTag, Vector3.Zero, 2.3f);
        Assert.Equal([Sides.Right], landings);
        // The landing also empties the callback, so a listener has to attach again for another
        // rally.
        Assert.Null(ball.onHitSurfaces);
    }

    [Fact]
    public void A_match_plays_to_two_points_reports_once_clears_its_callbacks_and_a_rematch_reuses_the_copies()
    {
        using var cards = CardWorld.StartAt(BeachSceneBuilder.SceneName);
        var world = cards.World;
        var game = world.Host.FindObjectOfType<Volleyball>()!;
        // Read before StartGame, because the field holds a copy afterwards and the template could
        // no longer be compared.
        var templateA = game.playerA;
        var verdicts = new List<bool>();
        var bodies = new List<Transform>();
        var ends = 0;

        game.StartGame(VersusTypes.CvC);
        game.OnGameStarted += bodies.Add;
        game.OnGameEnd += () => ends++;
        game.OnConcluded += verdicts.Add;
        // Each pass plays one point: 1.2 s covers the one-second serve delay, the ball is moved
        // over the left half and the rally ended by hand. The closing 3 s must be long enough for
        // the next round to begin or, after the second point, for the match to wind up.
        for (var point = 0; point < 2; point++)
        {
            world.StepSeconds(1.2);
            Assert.True(game.ball!.IsInPlay, "the ball is served a second after the round starts");
            Assert.False(game.agentA!.hasDestination);
            game.ball.Transform.Position = game.leftBoundsCenter!.Position + new Vector3(0f, 1f, 0f);
            game.ball.TriggerOnConcluded();
            world.StepSeconds(3.0);
        }

        // With no human side the single verdict is false, whichever half won.
        Assert.Equal([false], verdicts);
        Assert.Equal(1, ends);
        Assert.Equal(2, bodies.Count);
        Assert.All(bodies, b => Assert.Same(game.playerB!.Transform, b));
        Assert.Null(game.OnConcluded);
        Assert.Null(game.OnGameStarted);
        Assert.False(game.playerA!.ActiveSelf);
        Assert.Equal((0, 0), (game.scoreLeft, game.scoreRight));
        // The match plays on a copy, and the agent component must not end up on the template.
        Assert.NotSame(templateA, game.playerA);
        Assert.Null(templateA!.GetComponent<VolleyballAgent>());

        // A rematch starts at 0 : 0 on the same copies.
        var copyA = game.playerA;
        game.StartGame(VersusTypes.PvC);
        world.StepSeconds(0.2);
        Assert.Same(copyA, game.playerA);
        Assert.Same(game.agentA, game.PlayerAgent);
        // Under PvC the left agent is the human one and has scale 2, while the computer's has 1.4.
        Assert.False(game.agentA!.isAI);
        Assert.True(game.agentB!.isAI);
        Assert.Equal(2f, game.agentA.Transform.LocalScale.X, 0.001f);
        Assert.Equal(1.4f, game.agentB.Transform.LocalScale.X, 0.001f);
    }
}
