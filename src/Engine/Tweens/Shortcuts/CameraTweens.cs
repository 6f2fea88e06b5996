/*
 * Builds tweens for the field of view and orthographic size of real and virtual cameras. Each
 * method takes the runner of the camera's host, gives it a getter and a setter, and marks the
 * camera as the tween's target. The camera travels as an argument and is cast back inside the
 * static lambdas, so they capture nothing.
 */
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Rendering;

namespace SpareChange.Engine.Tweens;

/// <summary>Tweens of a camera's lens. While a virtual camera is live it sets the real camera's lens, so tween the virtual one.</summary>
public static class CameraTweens
{
    public static ValueTween<float> TweenFieldOfView(this Camera camera, float to, float duration) =>
        TweenRunner.Of(camera.Host).To(camera, static h => ((Camera)h).FieldOfView, static (h, v) => ((Camera)h).FieldOfView = v, to, duration).SetTarget(camera);

    public static ValueTween<float> TweenOrthographicSize(this Camera camera, float to, float duration) =>
        TweenRunner.Of(camera.Host).To(camera, static h => ((Camera)h).OrthographicSize, static (h, v) => ((Camera)h).OrthographicSize = v, to, duration).SetTarget(camera);

    /// <summary>
    /// The receiver's static type picks between this and the Camera overload, so the casts must
    /// name the same type.
    /// </summary>
    public static ValueTween<float> TweenFieldOfView(this VirtualCamera camera, float to, float duration) =>
        TweenRunner.Of(camera.Host).To(camera, static h => ((VirtualCamera)h).FieldOfView, static (h, v) => ((VirtualCamera)h).FieldOfView = v, to, duration).SetTarget(camera);

    public static ValueTween<float> TweenOrthographicSize(this VirtualCamera camera, float to, float duration) =>
        TweenRunner.Of(camera.Host).To(camera, static h => ((VirtualCamera)h).OrthographicSize, static (h, v) => ((VirtualCamera)h).OrthographicSize = v, to, duration).SetTarget(camera);
}
