using SpareChange.Desktop.Drawing.Textures;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Desktop.Tests.Cameras;

/// <summary>
/// Which of a camera's frame copies a frame makes, without a window: only while something drawn
/// shows the copy, and the frame it is first shown in is drawn again so that it gets it.
/// </summary>
public sealed class FrameCopiesTests
{
    [Fact]
    public void ACopyIsMadeOnlyWhileSomethingShowsItAndTheFrameItComesBackInIsDrawnAgain()
    {
        using var fixture = new SceneFixture().StartWith(_ => { });
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var shown = new RenderTexture(54, 96, name: "Shown later");
        var never = new RenderTexture(54, 96, name: "Never shown");
        camera.AddOutputCopy(shown);
        camera.AddOutputCopy(never);
        using var textures = new TextureStore();
        var copies = new FrameCopies(textures);

        // Frame by frame: whether something shows the copy, then what the frame did with it.
        var frames = new (bool Shown, bool Made, bool DrawnAgain)[]
        {
            (false, false, false),
            (false, false, false),
            (true, true, true), // it appears: left out at first, then drawn again with it
            (true, true, false),
            (false, true, false), // shown the frame before: still made
            (false, false, false),
            (true, true, true),
        };

        for (var i = 0; i < frames.Length; i++)
        {
            var (isShown, made, drawnAgain) = frames[i];
            var (madeNow, again) = DrawFrame(textures, copies, camera, isShown ? shown : null);
            Assert.True((made, drawnAgain) == (madeNow, again), $"frame {i + 1}: made {madeNow}, drawn again {again}");
            Assert.False(copies.IsToMake(never), $"frame {i + 1}: the copy nothing shows was made");
        }
    }

    /// <summary>What the painter does with the copies in a frame: shows <paramref name="reader"/> after the camera drew, and draws again when it must.</summary>
    private static (bool Made, bool DrawnAgain) DrawFrame(TextureStore textures, FrameCopies copies, Camera camera, RenderTexture? reader)
    {
        bool Draw()
        {
            textures.BeginFrame();
            copies.BeginFrame();
            var made = copies.AnyToMake(camera);
            if (reader is not null)
            {
                textures.Find(reader);
            }

            return made;
        }

        var first = Draw();
        return copies.SkippedOneWasShown() ? (Draw(), true) : (first, false);
    }
}
