using SpareChange.Engine.Cameras;
using SpareChange.Engine.Rendering;

namespace SpareChange.Engine.Tweens;

/// <summary>Tweens of a camera's lens. While a virtual camera is live it sets the real camera's lens, so tween the virtual one.</summary>
public static class CameraTweens
{
    public static ValueTween<float> TweenFieldOfView(this Camera camera, float to, float duration) =>
        TweenRunner.Of(camera.Host).To(() => camera.FieldOfView, v => camera.FieldOfView = v, to, duration).SetTarget(camera);

    public static ValueTween<float> TweenOrthographicSize(this Camera camera, float to, float duration) =>
        TweenRunner.Of(camera.Host).To(() => camera.OrthographicSize, v => camera.OrthographicSize = v, to, duration).SetTarget(camera);

    public static ValueTween<float> TweenFieldOfView(this VirtualCamera camera, float to, float duration) =>
        TweenRunner.Of(camera.Host).To(() => camera.FieldOfView, v => camera.FieldOfView = v, to, duration).SetTarget(camera);

    public static ValueTween<float> TweenOrthographicSize(this VirtualCamera camera, float to, float duration) =>
        TweenRunner.Of(camera.Host).To(() => camera.OrthographicSize, v => camera.OrthographicSize = v, to, duration).SetTarget(camera);
}
