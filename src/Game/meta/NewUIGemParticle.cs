using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.UI;

namespace SpareChange.Game.Meta;

/// <summary>Gem sparkles over a panel: hidden while the panel comes up, scattered over it by <see cref="Spread"/>.</summary>
public sealed class NewUIGemParticle : Component
{
    public RectTransform? parentRectTransform;
    public List<RectTransform> gemParticles = [];

    /// <summary>Shows every sparkle at a random spot within the panel's width and height, around its centre.</summary>
    public void Spread()
    {
        if (parentRectTransform is not { } panel)
        {
            return;
        }

        var half = panel.RectSize * 0.5f;
        foreach (var gem in gemParticles)
        {
            if (gem.IsDestroyed)
            {
                continue;
            }

            gem.SceneObject.SetActive(true);
            gem.AnchoredPosition = new Vector2(Host.Random.Range(-half.X, half.X), Host.Random.Range(-half.Y, half.Y));
        }
    }

    protected override void OnEnable()
    {
        foreach (var gem in gemParticles)
        {
            if (!gem.IsDestroyed)
            {
                gem.SceneObject.SetActive(false);
            }
        }
    }
}
