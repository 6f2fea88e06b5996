/*
 * Packs a camera shot into one payload and raises it as the SetCardUnlockCamera event, so callers
 * need no reference to the component that films it. Both SetCamera overloads end in Raise; they
 * differ in whether the target is a transform or a bone of the player. CustomCameraFunctions
 * listens for the event while enabled, moves the camera and later hands the view back.
 */
using System.Numerics;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Objects;
using SpareChange.Game.Framework;

namespace SpareChange.Game.UI;

/// <summary>The request for the card-unlock camera, used by stories, skills and mini-games.</summary>
public static class CustomCamera
{
    /// <summary>
    /// The view is held for setDuration plus unsetDuration. A customPosition left at zero means the
    /// shot starts from the scene camera's place, and forced lets a request through even while the
    /// level time is below 0.1.
    /// </summary>
    public static void SetCamera(Transform? target, Vector3 lookAtOffset, float targetFOV, float setDuration, float unsetDuration, VirtualCamera? customVCam = null, Vector3 customPosition = default, bool forced = false) =>
        Raise(target, lookAtOffset, targetFOV, setDuration, unsetDuration, customVCam, customPosition, forced);

    public static void SetCamera(HumanBone target, Vector3 lookAtOffset, float targetFOV, float setDuration, float unsetDuration, VirtualCamera? customVCam = null, Vector3 customPosition = default, bool forced = false) =>
        Raise(target, lookAtOffset, targetFOV, setDuration, unsetDuration, customVCam, customPosition, forced);

    /// <summary>Does nothing: noise is set by raising <c>SetCardUnlockNoise</c>.</summary>
    public static void SetNoise(float amplitudeGain, float frequencyGain, float duration)
    {
    }

    /// <summary>
    /// The target travels as an object because the listener tells a Transform from a HumanBone by
    /// its runtime type; null, or another type, leaves the shot without a look-at target.
    /// </summary>
    private static void Raise(object? target, Vector3 lookAtOffset, float targetFOV, float setDuration, float unsetDuration, VirtualCamera? customVCam, Vector3 customPosition, bool forced) =>
        Events.InvokeEvent(EventName.SetCardUnlockCamera, new CustomCameraFunctions.CustomCameraParameters
        {
            vCam = customVCam,
            target = target,
            targetFOV = targetFOV,
            setDuration = setDuration,
            unsetDuration = unsetDuration,
            lookOffset = lookAtOffset,
            customPosition = customPosition,
            forced = forced,
        });
}
