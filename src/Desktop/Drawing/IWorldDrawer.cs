using SpareChange.Desktop.Drawing.Cameras;

namespace SpareChange.Desktop.Drawing;

/// <summary>Draws one kind of thing in the world, camera by camera, pass by pass (raylib's 3D mode is on).</summary>
internal interface IWorldDrawer : IDrawer
{
    /// <summary>Draws what of this kind the camera sees and belongs to <paramref name="pass"/>.</summary>
    void Draw(WorldView view, WorldPass pass);
}
