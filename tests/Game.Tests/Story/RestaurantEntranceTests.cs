/*
 * Checks the timed break-up of a newspaper prop by building one from three pieces, stepping to one
 * moment per row and comparing the physics state, visibility and layer of the pieces.
 */
using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Testing;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Story.Props;
using Xunit;

namespace SpareChange.Game.Tests.Story;

public sealed class RestaurantEntranceTests
{
    // Each piece falls after 1 s, shrinks from 2 s to 2.5 s and is hidden then; at 3 s all leave play.
    [Theory]
    [InlineData(0.9, false, true, false)]
    [InlineData(1.5, true, true, false)]
    [InlineData(2.7, true, false, false)]
    [InlineData(3.2, true, false, true)]
    public void The_newspaper_falls_apart_a_second_after_it_appears_and_its_pieces_leave_play(double at, bool falling, bool shown, bool debris)
    {
        using var fixture = new SceneFixture(startupAssemblies: [typeof(Host).Assembly, typeof(GameLoop).Assembly]);
        NewsPaperScript paper = null!;
        fixture.StartWith(_ =>
        {
            paper = new SceneObject("Newspaper").AddComponent<NewsPaperScript>();
            for (var i = 0; i < 3; i++)
            {
                var piece = new SceneObject("Piece " + i, paper.Transform);
                piece.Transform.Position = new Vector3(i * 0.3f, 1f, 0f);
                piece.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.02f, 0.4f);
                var body = piece.AddComponent<RigidBody>();
                // The pieces start kinematic, so falling can be read off as the flag being
                // cleared.
                body.IsKinematic = true;
                paper._newsRBlist.Add(body);
            }
        });

        // A row has its own fixture and steps from zero, so the time counts from the paper's
        // appearance.
        fixture.StepSeconds(at);

        Assert.All(paper._newsRBlist, piece =>
        {
            Assert.Equal(falling, !piece.IsKinematic);
            Assert.Equal(shown, piece.SceneObject.ActiveSelf);
            // At 2.7 s a piece is hidden but still on layer 0; hiding and leaving play are
            // separate steps.
            Assert.Equal(debris ? GameLayers.Debris : 0, piece.SceneObject.Layer);
        });
    }
}
