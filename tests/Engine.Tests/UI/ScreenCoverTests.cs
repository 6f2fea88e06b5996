/*
 * Checks the decision that a full-screen panel covers the world completely. One black, stretched
 * image is built for each row, one property of it is altered, and after a frame the draw list is
 * built and handed to ScreenCover with the 540×960 screen size. The unaltered panel is the
 * control: without it the refusals would prove nothing.
 */
using System.Numerics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Drawing;
using Xunit;

namespace SpareChange.Engine.Tests.UI;

/// <summary>When the screen UI hides the world, so that no camera need draw under it.</summary>
public sealed class ScreenCoverTests
{
    /// <summary>
    /// A row holds a description, the change made to the panel, and whether it still hides the
    /// world. Keep to one change a row, so that a wrong answer points at its cause.
    /// </summary>
    public static TheoryData<string, Action<Image>, bool> Panels() => new()
    {
        { "a solid full-screen panel", _ => { }, true },
        { "one nearly solid (the street shows through)", i => i.Color = Color.Black.WithAlpha(0.96f), false },
        { "one faded by its group", i => i.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f, false },
        { "one with rounded corners", i => i.Shape = ImageShape.RoundedRectangle, false },
        { "one with a picture", i => i.Texture = new Texture2D(4, 4), false },
        { "one short of the screen's edge", i => i.RectTransform.Stretch(0f, 40f, 0f, 0f), false },
        { "one turned", i => i.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f), false },
        { "one switched off", i => i.Enabled = false, false },
        { "one on a world-space canvas", i => i.Transform.SetParent(Canvas.CreateWorld("Sign", new Vector2(1080f, 1920f), Vector3.Zero).Transform, keepWorldPose: false), false },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Only_a_solid_upright_rectangle_over_every_pixel_of_the_screen_hides_the_world(string what, Action<Image> change, bool hides)
    {
        using var scene = new UITestScene(build: canvas =>
        {
            var panel = RectTransform.Create("Loading", canvas.Transform).Stretch();
            var image = panel.SceneObject.AddComponent<Image>();
            image.Color = Color.Black;
            change(image);
        });
        scene.Fixture.Step();

        var list = UIDrawList.Build(scene.Fixture.Host);

        // The description is passed as the message, because a bare true or false would not tell
        // which panel failed.
        Assert.True(hides == ScreenCover.HidesTheWorld(list, 540f, 960f), what);
    }
}
