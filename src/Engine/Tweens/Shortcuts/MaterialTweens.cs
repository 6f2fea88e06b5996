using SpareChange.Engine.Hosting;
using SpareChange.Engine.Rendering;

namespace SpareChange.Engine.Tweens;

/// <summary>Tweens of a material's colour, alpha and named values. A material has no host, so they run on the current one.</summary>
public static class MaterialTweens
{
    public static ValueTween<Color> TweenColor(this Material material, Color to, float duration) =>
        Runner.To(() => material.Color, v => material.Color = v, to, duration).SetTarget(material);

    /// <summary>The colour's alpha only.</summary>
    public static ValueTween<float> TweenFade(this Material material, float alpha, float duration) =>
        Runner.To(() => material.Color.A, v => material.Color = material.Color.WithAlpha(v), alpha, duration).SetTarget(material);

    /// <summary>A named colour ("_TintColor"); starts from white when the material has none yet.</summary>
    public static ValueTween<Color> TweenColor(this Material material, string name, Color to, float duration) =>
        Runner.To(() => material.GetColor(name, Color.White), v => material.SetColor(name, v), to, duration).SetTarget(material);

    /// <summary>A named value ("_Intensity"); starts from 0 when the material has none yet.</summary>
    public static ValueTween<float> TweenFloat(this Material material, string name, float to, float duration) =>
        Runner.To(() => material.GetFloat(name), v => material.SetFloat(name, v), to, duration).SetTarget(material);

    private static TweenRunner Runner => TweenRunner.Of(Host.Current);
}
