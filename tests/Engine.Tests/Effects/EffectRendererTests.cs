/*
 * Checks the visual helpers of the engine: trails, lines, blob shadows, fog and outlines. The
 * tests start from the same empty scene, made by Started, and read computed values from the
 * components instead of drawn pixels. Only the trail tests step time further, since points are
 * laid and aged per step; the others set properties and read the result at once.
 */
using System.Numerics;
using SpareChange.Engine.Effects;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Engine.Tests.Effects;

public sealed class EffectRendererTests
{
    /// <summary>
    /// Gives a running scene with nothing in it and steps of 0.1 s, on which the trail tests base
    /// their ages. The caller owns the fixture and disposes it.
    /// </summary>
    private static SceneFixture Started()
    {
        var fixture = new SceneFixture(stepSeconds: 0.1);
        fixture.StartWith(_ => { });
        fixture.Step();
        return fixture;
    }

    [Fact]
    public void A_trail_lays_points_as_its_object_moves_and_they_fade_after_its_lifetime()
    {
        using var fixture = Started();
        var trail = new SceneObject("Comet").AddComponent<TrailRenderer>();
        trail.Lifetime = 0.5f;
        trail.MinVertexDistance = 0.1f;

        for (var i = 0; i < 4; i++)
        {
            // A move of 0.2 exceeds the minimum distance of 0.1, so one point is laid per step.
            // Points run from oldest to newest, as the age check below relies on.
            trail.Transform.Position += new Vector3(0.2f, 0f, 0f);
            fixture.Step();
        }

        Assert.Equal(4, trail.Points.Count);
        Assert.True(trail.AgeOf(trail.Points[0]) > trail.AgeOf(trail.Points[^1]));
        Assert.Equal(0.05f, trail.WidthAt(0.5f), 3);

        // The object now stands still, so no points are added while the old ones age by 0.3 s. The
        // two oldest reach the lifetime of 0.5 s and go, leaving two.
        fixture.Step(3);
        Assert.Equal(2, trail.Points.Count);
        trail.Emitting = false;
        fixture.Step(6);
        Assert.Empty(trail.Points);
    }

    [Fact]
    public void A_trail_set_to_destroy_itself_goes_once_it_has_faded()
    {
        using var fixture = Started();
        var trail = new SceneObject("Spark").AddComponent<TrailRenderer>();
        trail.Lifetime = 0.3f;
        trail.AutoDestruct = true;

        fixture.Step(2);
        trail.Emitting = false;
        // Half a second outlasts the 0.3 s lifetime. The object may go only once emission has
        // stopped and the trail has run out.
        fixture.Step(5);

        Assert.True(trail.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_line_keeps_its_points_in_world_or_local_space_and_a_wrong_index_is_logged_once()
    {
        using var fixture = Started();
        var rope = new SceneObject("Rope").AddComponent<LineRenderer>();
        rope.Transform.Position = new Vector3(0f, 2f, 0f);
        // The count must be set first, because setting a position does not extend the line, as the
        // rejected index 5 shows below.
        rope.PositionCount = 2;
        rope.SetPosition(1, new Vector3(0f, -1f, 0f));

        Assert.Equal(new Vector3(0f, -1f, 0f), rope.WorldPosition(1));
        rope.UseWorldSpace = false;
        // The stored point is unchanged but is now read relative to the object at y = 2, so it
        // lies at 2 - 1 = 1.
        Assert.Equal(new Vector3(0f, 1f, 0f), rope.WorldPosition(1));

        rope.SetPosition(5, Vector3.One);
        rope.SetPosition(5, Vector3.One);
        Assert.Single(fixture.Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Line 'Rope' has no point 5", StringComparison.Ordinal));
        Assert.Equal(2, rope.PositionCount);
    }

    /// <summary>
    /// The shadow shrinks to half its radius and 30% of its alpha. At height 1.25 both lie midway:
    /// (0.35 + 0.175) / 2 = 0.2625 and (0.45 + 0.135) / 2 = 0.2925.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.35f, 0.45f)]
    [InlineData(1.25f, 0.2625f, 0.2925f)]
    [InlineData(10f, 0.175f, 0.135f)]
    public void A_blob_shadow_lies_on_the_floor_under_its_target_and_shrinks_and_fades_as_it_rises(float height, float radius, float alpha)
    {
        using var fixture = Started();
        var ball = new SceneObject("Ball");
        var shadow = new SceneObject("Shadow").AddComponent<BlobShadow>();
        shadow.SetTarget(ball.Transform);

        // The ball moves after it became the target and no step follows, so the shadow has to work
        // out its values when they are read. Its own height stays at 0.01, just above the floor,
        // whatever the ball's height.
        ball.Transform.Position = new Vector3(1f, height, -2f);

        Assert.Equal(new Vector3(1f, 0.01f, -2f), shadow.Center);
        Assert.Equal(radius, shadow.CurrentRadius, 3);
        Assert.Equal(alpha, shadow.CurrentColor.A, 3);
        Assert.Contains(shadow, RenderRegistry.Of(fixture.Host).All<BlobShadow>());
    }

    /// <summary>
    /// The amount is held at 0 before the start and at 1 beyond the end. The last row shows that
    /// disabled fog gives 0 even at a distance that would otherwise be covered fully.
    /// </summary>
    [Theory]
    [InlineData(true, 5f, 0f)]
    [InlineData(true, 25f, 0.5f)]
    [InlineData(true, 60f, 1f)]
    [InlineData(false, 60f, 0f)]
    public void Fog_covers_more_with_distance_between_its_start_and_end(bool enabled, float distance, float amount)
    {
        using var fixture = Started();
        var fog = FogSettings.Of(fixture.Host);
        fog.Enabled = enabled;

        Assert.Equal(amount, fog.Amount(distance), 3);
    }

    [Fact]
    public void An_outline_covers_the_renderers_below_it_and_shows_only_with_a_width()
    {
        using var fixture = Started();
        var person = new SceneObject("Passer-by");
        MeshRenderer.Create("Body", PrimitiveShape.Capsule, Color.Blue, Vector3.Zero, parent: person.Transform);
        MeshRenderer.Create("Head", PrimitiveShape.Sphere, Color.White, Vector3.UnitY, parent: person.Transform);
        var outline = person.AddComponent<Outline>();
        outline.Color = Color.Yellow;

        // The person has no renderer of its own, so both come from its children.
        Assert.Equal(2, outline.Renderers().Count);
        Assert.True(outline.IsShown);
        outline.Width = 0f;
        Assert.False(outline.IsShown);
        // A width of zero hides the outline but leaves it registered, so it can be shown again by
        // setting a width.
        Assert.Contains(outline, RenderRegistry.Of(fixture.Host).All<Outline>());
    }
}
