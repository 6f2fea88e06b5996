using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Tweens;

/// <summary>Whether a tween's target still exists (scene objects, components and transforms can be destroyed), and whether its scene is in yet.</summary>
internal static class TweenTargets
{
    /// <summary>
    /// True while the target's scene is still being built over frames: the scene is not shown and
    /// none of its objects has been created, so a tween on it waits and plays once the scene is in.
    /// </summary>
    public static bool IsWaitingForItsScene(object? target) => target switch
    {
        Component component => !component.SceneObject.Scene.IsLoaded,
        Transform transform => !transform.SceneObject.Scene.IsLoaded,
        SceneObject sceneObject => !sceneObject.Scene.IsLoaded,
        _ => false,
    };

    public static bool IsGone(object? target) => target switch
    {
        null => false,
        Component component => component.IsDestroyed,
        Transform transform => transform.SceneObject.IsDestroyed,
        SceneObject sceneObject => sceneObject.IsDestroyed,
        _ => false,
    };
}
