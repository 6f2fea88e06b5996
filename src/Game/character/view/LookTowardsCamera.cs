using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.UI;
using SpareChange.Game.UI;

namespace SpareChange.Game.Character.View;

/// <summary>
/// Keeps a world-space sign or label facing away from the scene camera, so it reads the right way
/// round; a world-space canvas on it takes the scene camera for its touches.
/// </summary>
public sealed class LookTowardsCamera : Component
{
    public Transform? _cameraTransform;

    protected override void OnCreate()
    {
        if (SceneCamera.main is not { } camera)
        {
            return;
        }

        _cameraTransform = camera.Transform;
        Face();
        if (GetComponent<Canvas>() is { } canvas)
        {
            canvas.WorldCamera = camera;
        }
    }

    protected override void OnFrame() => Face();

    private void Face()
    {
        if (_cameraTransform is { SceneObject.IsDestroyed: false } camera)
        {
            Transform.Rotation = Rotation.LookRotation(Transform.Position - camera.Position, VectorMath.Up);
        }
    }
}
