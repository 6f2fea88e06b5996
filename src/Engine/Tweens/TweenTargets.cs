using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Tweens;

/// <summary>Whether a tween's target still exists: scene objects, components and transforms can be destroyed.</summary>
internal static class TweenTargets
{
    public static bool IsGone(object? target) => target switch
    {
        null => false,
        Component component => component.IsDestroyed,
        Transform transform => transform.SceneObject.IsDestroyed,
        SceneObject sceneObject => sceneObject.IsDestroyed,
        _ => false,
    };
}
