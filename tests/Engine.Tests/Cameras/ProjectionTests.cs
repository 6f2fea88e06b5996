/*
 * Checks that a camera's projections undo each other, in perspective and in orthographic mode.
 * Each point goes to screen and viewport coordinates and back, and a ray cast through its screen
 * position must pass through it. The camera is moved and turned on all three axes, so a mistake in
 * either part would show.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Engine.Tests.Cameras;

public sealed class ProjectionTests
{
    /// <summary>
    /// Points are given in the camera's own space with positive Z, so all of them lie in front of
    /// it.
    /// </summary>
    public static TheoryData<bool, Vector3> Points => new()
    {
        { false, new Vector3(0f, 0f, 10f) },
        { false, new Vector3(3f, -2f, 7f) },
        { false, new Vector3(-40f, 25f, 90f) },
        { true, new Vector3(2f, 1f, 4f) },
        { true, new Vector3(-3f, -4f, 20f) },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void WorldToScreenAndBackRoundTrips(bool orthographic, Vector3 world)
    {
        using var fixture = new SceneFixture();
        Camera camera = null!;
        fixture.StartWith(_ =>
        {
            var holder = new SceneObject("Camera");
            holder.Transform.Position = new Vector3(1f, 2f, -3f);
            holder.Transform.EulerAngles = new Vector3(10f, 25f, 5f);
            camera = holder.AddComponent<Camera>();
            camera.Orthographic = orthographic;
            camera.FieldOfView = 55f;
        });
        // Turns the camera-space row into the world position that the projections expect.
        var target = camera.Transform.TransformPoint(world);

        var screen = camera.WorldToScreenPoint(target);
        // The screen point carries depth as its third part; without it there would be no single
        // world point to return to.
        Assert.InRange(Vector3.Distance(camera.ScreenToWorldPoint(screen), target), 0f, 1e-3f);

        var viewport = camera.WorldToViewportPoint(target);
        Assert.InRange(Vector3.Distance(camera.ViewportToWorldPoint(viewport), target), 0f, 1e-3f);

        // The ray through that screen point passes through the point.
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // Distance along the ray to the spot nearest the target; this relies on the ray's
        // direction having length one.
        var along = Vector3.Dot(target - ray.Origin, ray.Direction);
        Assert.InRange(Vector3.Distance(ray.GetPoint(along), target), 0f, 1e-3f);
    }
}
