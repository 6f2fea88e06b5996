using Raylib_cs;
using SpareChange.Desktop.Drawing.Space;
using SpareChange.Engine.Rendering;
using Camera = SpareChange.Engine.Rendering.Camera;

namespace SpareChange.Desktop.Drawing.Cameras;

/// <summary>Clears for one camera and sets up raylib's 3D mode with the camera's clip planes.</summary>
internal static class CameraPass
{
    public static void Begin(Camera camera, WorldView view)
    {
        if (camera.ClearsScreen)
        {
            Raylib.ClearBackground(camera.ClearColor.ToRaylib());
        }
        else
        {
            // A camera that draws over another still starts from fresh depth, or it could hide
            // nothing of what the earlier one drew. The colour mask keeps the picture.
            Rlgl.DrawRenderBatchActive();
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }

        Rlgl.SetClipPlanes(Math.Max(camera.NearClip, 0.001f), Math.Max(camera.FarClip, camera.NearClip + 0.01f));
        Raylib.BeginMode3D(view.Raylib);
    }

    public static void End()
    {
        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(0.01, 1000.0);
    }
}
