/*
 * Checks a render texture's effect on camera measurements and its own record of size, pending
 * clear and created state. The camera follows the texture live, so a resize shows in its next
 * measurement without assigning the target again.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Engine.Tests.Rendering;

public sealed class RenderTextureTests
{
    [Fact]
    public void A_camera_with_a_target_texture_measures_in_the_textures_pixels()
    {
        using var fixture = new SceneFixture();
        Camera camera = null!;
        fixture.StartWith(_ =>
        {
            camera = new SceneObject("Preview").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0f, 0f, -5f);
        });
        var texture = new RenderTexture(256, 128);

        camera.TargetTexture = texture;
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        texture.Resize(100, 400);

        // The origin lies straight ahead of the camera, so it maps to the middle of the texture:
        // (128, 64) in 256 by 128, then (50, 200) once it is 100 by 400. The z of 5 is the
        // distance from the camera.
        Assert.Equal(new Vector2(128f, 64f), new Vector2(centre.X, centre.Y));
        Assert.Equal(0.25f, camera.Aspect);
        Assert.Equal(new Vector3(50f, 200f, 5f), camera.WorldToScreenPoint(Vector3.Zero));
    }

    [Fact]
    public void Release_resize_and_clear_are_carried_out_once_each()
    {
        var texture = new RenderTexture(64, 64, RenderTextureFormat.R8, DepthStencilFormat.Depth16, "ShadowRT");

        texture.Clear();
        var clear = texture.TakePendingClear();
        // Read before the resize, which drops the created state and raises the version.
        var cleared = texture.IsCreated;
        var version = texture.Version;
        // Sizes below 1 are raised to 1, so 0 and -3 give a 1 by 1 texture.
        texture.Resize(0, -3);
        texture.UseSupportedDepthStencil();

        Assert.Equal(Color.Clear, clear);
        Assert.Null(texture.TakePendingClear());
        Assert.True(cleared);
        Assert.Equal((1, 1), (texture.Width, texture.Height));
        Assert.True(texture.Version > version);
        Assert.False(texture.IsCreated);
        Assert.Equal(DepthStencilFormat.Depth24Stencil8, texture.DepthStencil);
    }
}
