using Raylib_cs;
using SpareChange.Desktop.Drawing.Recording;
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
            DrawCalls.ClearBackground(camera.ClearColor.ToRaylib());
        }
        else
        {
            // A camera that draws over another still starts from fresh depth, or it could hide
            // nothing of what the earlier one drew. The colour mask keeps the picture.
            DrawCalls.ClearDepth();
        }

        DrawCalls.BeginMode3D(view.Raylib, Math.Max(camera.NearClip, 0.001f), Math.Max(camera.FarClip, camera.NearClip + 0.01f));
    }

    public static void End()
    {
        DrawCalls.EndMode3D();
    }
}
