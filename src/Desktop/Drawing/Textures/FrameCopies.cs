using SpareChange.Engine.Rendering;

namespace SpareChange.Desktop.Drawing.Textures;

/// <summary>
/// Which copies of the cameras' frames (<see cref="Camera.OutputCopies"/>) a frame makes: those that
/// something drawn showed in this frame or the one before. Under a software renderer a copy makes the
/// card finish the frame so far before it goes on, however small the copy, so a copy nothing shows is
/// not made. Those left out are noted: a frame in which one is asked for after
/// all (what shows it has just appeared) is drawn again, and then gets it.
/// </summary>
internal sealed class FrameCopies(TextureStore textures)
{
    private readonly List<RenderTexture> skipped = [];

    /// <summary>A frame's drawing begins: nothing is left out yet.</summary>
    public void BeginFrame() => skipped.Clear();

    /// <summary>Whether any of the camera's copies is to be made now; those that are not are noted.</summary>
    public bool AnyToMake(Camera camera)
    {
        var any = false;
        foreach (var copy in camera.OutputCopies)
        {
            if (IsToMake(copy))
            {
                any = true;
            }
            else
            {
                skipped.Add(copy);
            }
        }

        return any;
    }

    public bool IsToMake(RenderTexture copy) => textures.IsRead(copy);

    /// <summary>A copy this frame left out was asked for in it: the frame must be drawn again to show it.</summary>
    public bool SkippedOneWasShown()
    {
        foreach (var copy in skipped)
        {
            if (textures.IsReadThisFrame(copy))
            {
                return true;
            }
        }

        return false;
    }
}
