/*
 * Looks the player up once, on the first frame, and gives its transform to the virtual camera on
 * the same object as follow target, look-at target or both, as the two flags choose; if either is
 * missing, the camera stays as it was.
 */
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Objects;

namespace SpareChange.Game.UI;

/// <summary>Points its virtual camera at the object tagged "Player".</summary>
public sealed class CameraTargetSetter : Component
{
    public bool setFollow = true;
    public bool setLookAt;

    protected override void OnFirstFrame()
    {
        if (Host.FindWithTag("Player")?.Transform is not { } player || GetComponent<VirtualCamera>() is not { } camera)
        {
            return;
        }

        if (setFollow)
        {
            camera.Follow = player;
        }

        if (setLookAt)
        {
            camera.LookAt = player;
        }
    }
}
