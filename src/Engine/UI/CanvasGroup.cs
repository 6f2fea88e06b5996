using SpareChange.Engine.Objects;

namespace SpareChange.Engine.UI;

/// <summary>
/// Switches for a whole subtree of UI: its alpha (multiplied into everything under it), whether its
/// controls react, and whether it catches touches at all. Groups nest: a child group multiplies
/// its alpha with its parents' and is only interactable and blocking when they are too, unless it
/// ignores its parents.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>0 (invisible) to 1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Controls under the group react to touches (buttons click, sliders slide).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Graphics under the group catch touches; off lets touches pass through to whatever lies behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Takes no alpha or switches from the groups above it.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The combined switches of every enabled group from <paramref name="obj"/> upwards.</summary>
    public static (float Alpha, bool Interactable, bool BlocksRaycasts) Resolve(SceneObject obj)
    {
        var a = 1f;
        var interactable = true;
        var blocks = true;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            // By index: a foreach over the read-only list allocates, and buttons ask every frame.
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { Enabled: true } group)
                {
                    a *= group.Alpha;
                    interactable &= group.Interactable;
                    blocks &= group.BlocksRaycasts;
                    if (group.IgnoreParentGroups)
                    {
                        return (a, interactable, blocks);
                    }
                }
            }

            if (t.SceneObject.GetComponent<Canvas>() is { IsRoot: true })
            {
                break;
            }
        }

        return (a, interactable, blocks);
    }
}
