/*
 * Checks that an overlay camera copies the position, rotation, field of view and clip planes of
 * its source whenever it is about to draw. The test moves the source, calls NotifyBeforeRender on
 * the overlay by hand in place of a real draw, and compares the two cameras.
 */
using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Engine.Tests.Cameras;

public sealed class OverlayCameraTests
{
    [Fact]
    public void An_overlay_camera_takes_its_sources_view_each_time_it_draws()
    {
        using var fixture = new SceneFixture();
        Camera source = null!;
        Camera overlay = null!;
        fixture.StartWith(_ =>
        {
            source = new SceneObject("Main").AddComponent<Camera>();
            overlay = new SceneObject("Over").AddComponent<Camera>();
            overlay.SceneObject.AddComponent<OverlayCamera>().Source = source;
        });

        // Two different views, because a copy taken only once would pass the first round and fail
        // the second.
        foreach (var (position, pitch, fov) in new[] { (new Vector3(0f, 6f, -14f), 16f, 55f), (new Vector3(2f, 3f, -5f), 40f, 30f) })
        {
            source.Transform.Position = position;
            source.Transform.Rotation = Rotation.Euler(pitch, 10f, 0f);
            source.FieldOfView = fov;
            source.NearClip = 0.5f;
            source.FarClip = 80f;

            overlay.NotifyBeforeRender();

            Assert.Equal(position, overlay.Transform.Position);
            Assert.True(Quaternion.Dot(source.Transform.Rotation, overlay.Transform.Rotation) > 0.99999f);
            Assert.Equal((fov, 0.5f, 80f), (overlay.FieldOfView, overlay.NearClip, overlay.FarClip));
            // Ten units ahead and off to one side, so a difference in field of view would move the
            // projected point.
            var point = position + (source.Transform.Forward * 10f) + new Vector3(1f, -1f, 0f);
            Assert.Equal(source.WorldToScreenPoint(point), overlay.WorldToScreenPoint(point));
        }
    }
}
