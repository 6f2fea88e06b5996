using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Tweens;

/// <summary>
/// What a tween's target lives on: the scene object (of a component or transform), and the
/// component when the target is one, found once when the target is set so that each frame's
/// checks (is it destroyed, is its scene in yet) are two field reads instead of type tests.
/// </summary>
internal readonly struct TweenTargets
{
    private readonly SceneObject? sceneObject;
    private readonly Component? component;

    private TweenTargets(SceneObject? sceneObject, Component? component)
    {
        this.sceneObject = sceneObject;
        this.component = component;
    }

    public static TweenTargets Of(object? target) => target switch
    {
        Component c => new(c.SceneObject, c),
        Transform t => new(t.SceneObject, null),
        SceneObject o => new(o, null),
        _ => default,
    };

    /// <summary>The target was destroyed (an object, or a component taken off one): the tween ends with it.</summary>
    public bool IsGone => component is { } c ? c.IsDestroyed : sceneObject is { IsDestroyed: true };

    /// <summary>
    /// True while the target's scene is still being built over frames: the scene is not shown and
    /// none of its objects has been created, so a tween on it waits and plays once the scene is in.
    /// </summary>
    public bool IsWaitingForItsScene => sceneObject is { } o && !o.Scene.IsLoaded;
}
