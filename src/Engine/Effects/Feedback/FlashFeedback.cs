using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;

namespace SpareChange.Engine.Effects.Feedback;

/// <summary>
/// A flash that fades over the duration: the renderers of a target glow in the colour, or, with no
/// target, the whole screen flashes. Alpha and intensity set how strong it starts.
/// </summary>
public sealed class FlashFeedback : Feedback
{
    private List<(MeshRenderer Renderer, Color Emission)> glowing = [];

    public Color Color { get; set; } = Color.White;

    /// <summary>What glows (its renderers and those below it); none flashes the screen.</summary>
    public Transform? Target { get; set; }

    protected internal override void Begin(FeedbackPlayer player, float intensity)
    {
        glowing = [];
        if (Target is { SceneObject.IsDestroyed: false } target)
        {
            foreach (var renderer in target.SceneObject.GetComponentsInChildren<MeshRenderer>())
            {
                glowing.Add((renderer, renderer.Material.Emission));
            }
        }
    }

    protected internal override void Run(FeedbackPlayer player, float progress, float intensity)
    {
        var strength = Math.Clamp(Color.A * intensity * (1f - progress), 0f, 1f);
        if (Target is null)
        {
            ScreenFlash.Of(player.Host).Show(Color.WithAlpha(strength));
            return;
        }

        foreach (var (renderer, emission) in glowing)
        {
            if (!renderer.IsDestroyed)
            {
                renderer.Material.Emission = Color.Lerp(emission, Color.WithAlpha(1f), strength);
            }
        }
    }

    protected internal override void End(FeedbackPlayer player)
    {
        if (Target is null)
        {
            ScreenFlash.Of(player.Host).Hide();
        }

        foreach (var (renderer, emission) in glowing)
        {
            if (!renderer.IsDestroyed)
            {
                renderer.Material.Emission = emission;
            }
        }

        glowing = [];
    }
}
