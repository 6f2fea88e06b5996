/*
 * Builds value tweens on the runner of the component's own host and sets that component as the
 * tween's target, which is what killing by target looks for.
 */
using SpareChange.Engine.Rendering;

namespace SpareChange.Engine.Tweens;

/// <summary>Tweens of world renderers: a sprite's colour and alpha, a built mesh's blend-shape weight (0 to 100).</summary>
public static class RendererTweens
{
    public static ValueTween<Color> TweenColor(this SpriteRenderer sprite, Color to, float duration) =>
        TweenRunner.Of(sprite.Host).To(sprite, static h => ((SpriteRenderer)h).Color, static (h, v) => ((SpriteRenderer)h).Color = v, to, duration).SetTarget(sprite);

    /// <summary>
    /// Each step rereads the current colour and replaces only its alpha, so red, green and blue
    /// changed meanwhile by other code are kept.
    /// </summary>
    public static ValueTween<float> TweenFade(this SpriteRenderer sprite, float alpha, float duration) =>
        TweenRunner.Of(sprite.Host).To(sprite, static h => ((SpriteRenderer)h).Color.A, static (h, v) => ((SpriteRenderer)h).Color = ((SpriteRenderer)h).Color.WithAlpha(v), alpha, duration).SetTarget(sprite);

    /// <summary>
    /// These lambdas capture the renderer and the index, because the static form carries only one
    /// holder object.
    /// </summary>
    public static ValueTween<float> TweenBlendShape(this MeshRenderer renderer, int index, float weight, float duration) =>
        TweenRunner.Of(renderer.Host).To(() => renderer.GetBlendShapeWeight(index), v => renderer.SetBlendShapeWeight(index, v), weight, duration).SetTarget(renderer);
}
