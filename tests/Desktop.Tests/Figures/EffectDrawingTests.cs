/*
 * Looks for each effect of one scene, EffectsScene, in a screenshot taken through the shared
 * FigureShots. Project builds the scene again, hands its host to a callback that picks world
 * positions, and returns them as screen points in the same order. The tests then count pixels
 * matching a Hues colour around those points, or compare brightness. This works only while the
 * rebuilt scene matches the one in the picture, including where the particles have got to.
 */
using System.Numerics;
using SpareChange.Desktop.Tests.Fixtures;
using SpareChange.Desktop.Tests.Support;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Figures;
using Xunit;

namespace SpareChange.Desktop.Tests.Figures;

/// <summary>A particle burst, blob shadows, an outline, a rope and a particle of its own shape in the real window.</summary>
public sealed class EffectDrawingTests(FigureShots shots) : IClassFixture<FigureShots>
{
    [SkippableFact]
    public async Task The_burst_shows_gold_sparks_where_its_particles_are()
    {
        DisplayRequirement.Check();
        var shot = await shots.GetAsync(EffectsScene.Name);
        var sparks = FigureShots.Project(EffectsScene.Name, EffectsScene.Build, host =>
        {
            var system = host.Find("Sparks")!.GetComponent<ParticleSystem>()!;
            // The count is checked inside the callback so that the "of 80" below holds; fewer
            // particles would otherwise look like a drawing failure.
            Assert.Equal(80, system.ParticleCount);
            return system.Particles.ToArray().Select(p => system.WorldPosition(p)).ToArray();
        });

        // One gold pixel in the small box is enough for a hit. At least 71 of the 80 must be
        // found, which leaves room for up to 9 sparks that are covered or out of view.
        var hits = sparks.Count(p => shot.Count(PixelRect.AroundScreenPoint(p, shot.Height, 5), Hues.Gold) > 0);
        Assert.True(hits > 70, $"{hits} of 80 sparks drawn where they are");
    }

    [SkippableFact]
    public async Task A_blob_shadow_darkens_the_floor_under_the_ball()
    {
        DisplayRequirement.Check();
        var shot = await shots.GetAsync(EffectsScene.Name);
        // Y is set just above 0 so that both points lie on the floor rather than at the ball's
        // height. The second is 1.5 units further along z, where the floor serves as the
        // unshadowed reference.
        var points = FigureShots.Project(EffectsScene.Name, EffectsScene.Build, _ =>
            [EffectsScene.Ball with { Y = 0.01f }, EffectsScene.Ball with { Y = 0.01f, Z = EffectsScene.Ball.Z + 1.5f }]);

        // A point beside the picture has no pixel to read, so this fails with a clear message
        // before the lookups below.
        Assert.All(points, p => Assert.InRange(p.X, 0f, shot.Width - 1f));
        var under = shot[(int)points[0].X, shot.Height - (int)points[0].Y];
        var away = shot[(int)points[1].X, shot.Height - (int)points[1].Y];
        // The two floor points are compared with each other and not with a fixed value, so the
        // test does not depend on the floor's colour.
        Assert.True(Hues.Luma(under) < Hues.Luma(away) - 25, $"floor under the ball {under}, away from it {away}");
    }

    [SkippableFact]
    public async Task The_outline_rims_the_figure_in_yellow_on_both_sides()
    {
        DisplayRequirement.Check();
        var shot = await shots.GetAsync(EffectsScene.Name);
        var hips = FigureShots.Project(EffectsScene.Name, EffectsScene.Build, host =>
            [host.Find("Passer-by")!.GetComponent<Figure>()!.GetBone(HumanBone.Hips)!.Position])[0];

        // The box keeps its X and width but shrinks to a strip 3 rows high starting at the hips'
        // row, so only the outline at that height counts and not the parts around head or feet.
        var row = PixelRect.AroundScreenPoint(hips, shot.Height, 160) with { Height = 3, Y = shot.Height - (int)hips.Y };
        var yellow = shot.BoundsOf(row, Hues.Yellow);
        Assert.True(yellow is not null, "no outline across the hips");
        // The bounds run from the leftmost to the rightmost yellow pixel, so reaching more than 15
        // pixels past the hips both ways proves a rim on each side.
        Assert.True(yellow.Value.X < hips.X - 15 && yellow.Value.Right > hips.X + 15, $"outline at {yellow} around hips at {hips.X}");
        // Bounds alone would also accept a figure filled with yellow. Keeping yellow under a third
        // of the strip, and away from the hips themselves, rules that out.
        Assert.True(shot.Count(row, Hues.Yellow) < row.Width * row.Height / 3, "the outline is a rim, not a fill");
        Assert.Equal(0, shot.Count(PixelRect.AroundScreenPoint(hips, shot.Height, 20), Hues.Yellow));
    }

    [SkippableFact]
    public async Task The_rope_is_drawn_as_a_red_line_between_its_points()
    {
        DisplayRequirement.Check();
        var shot = await shots.GetAsync(EffectsScene.Name);
        // The halfway point is far from both ends, so red there shows the line between them and
        // not just something drawn at an end.
        var middle = FigureShots.Project(EffectsScene.Name, EffectsScene.Build, _ =>
            [(EffectsScene.RopeTop + EffectsScene.RopeBottom) / 2f])[0];

        Assert.True(shot.Count(PixelRect.AroundScreenPoint(middle, shot.Height, 10), Hues.Red) > 20);
    }

    [SkippableFact]
    public async Task A_particle_with_its_own_mesh_is_drawn_in_that_shape_facing_the_camera()
    {
        DisplayRequirement.Check();
        var shot = await shots.GetAsync(EffectsScene.Name);
        var size = EffectsScene.NoteSize;
        // The offsets are multiples of the note's size, so the points follow if the size changes.
        // The second and third differ only in the sign of x, which makes them mirror images at
        // stem height.
        var points = FigureShots.Project(EffectsScene.Name, EffectsScene.Build, _ =>
        [
            EffectsScene.NotePlace,
            EffectsScene.NotePlace + new Vector3(0.26f * size, 0.8f * size, 0f),
            EffectsScene.NotePlace + new Vector3(-0.26f * size, 0.8f * size, 0f),
        ]);

        // The head where the particle is, the stem high on its right, and nothing at the same height
        // on its left: the mesh's own shape, not a round blob.
        Assert.True(shot.Count(PixelRect.AroundScreenPoint(points[0], shot.Height, 10), Hues.Cyan) > 60, $"no head where the particle is, at {points[0]} of {shot.Width}x{shot.Height}");
        Assert.True(shot.Count(PixelRect.AroundScreenPoint(points[1], shot.Height, 6), Hues.Cyan) > 10, "no stem over the head");
        // A round or symmetric shape would colour both sides alike, so the empty left side is what
        // proves the mesh's own form.
        Assert.Equal(0, shot.Count(PixelRect.AroundScreenPoint(points[2], shot.Height, 6), Hues.Cyan));
    }
}
