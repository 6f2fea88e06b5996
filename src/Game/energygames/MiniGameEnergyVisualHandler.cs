using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Rendering;

namespace SpareChange.Game.EnergyGames;

/// <summary>
/// The visual part of an energy pickup: one lightning icon per point of energy it gives, made from
/// the "storm_icon" template, laid out as a small cluster for 2, 3, 4 and 6 icons.
/// </summary>
public sealed class MiniGameEnergyVisualHandler : Component
{
    public const string IconTemplateName = "storm_icon";

    private static readonly Dictionary<int, (float Scale, Vector3[] Places)> Clusters = new()
    {
        [2] = (0.8f, [new(-0.2f, 0f, 0f), new(0.2f, 0f, 0f)]),
        [3] = (0.6f, [new(-0.2f, 0f, 0f), new(0.2f, 0f, 0f), new(0f, 0f, 0.2f)]),
        [4] = (0.6f, [new(-0.2f, 0f, 0f), new(0.2f, 0f, 0f), new(-0.2f, 0f, 0.2f), new(0.2f, 0f, 0.2f)]),
        [6] = (0.6f, [new(-0.2f, 0f, 0f), new(0.2f, 0f, 0f), new(-0.2f, 0f, 0.2f), new(0.2f, 0f, 0.2f), new(0.2f, 0f, 0.4f), new(-0.2f, 0f, 0.4f)]),
    };

    /// <summary>The icons made by the last <see cref="Initialize"/>.</summary>
    public IReadOnlyList<SceneObject> Icons => icons;

    private readonly List<SceneObject> icons = [];

    /// <summary>Makes the icons for <paramref name="numOfIcon"/>; a count without a cluster makes one icon in the template's own place.</summary>
    public void Initialize(int numOfIcon)
    {
        if (Host.Resources.Load<Template>(IconTemplateName) is not { } template)
        {
            return;
        }

        if (!Clusters.TryGetValue(numOfIcon, out var cluster))
        {
            icons.Add(template.Instantiate(Transform));
            return;
        }

        foreach (var place in cluster.Places)
        {
            var icon = template.Instantiate(Transform);
            icon.Transform.LocalScale = new Vector3(cluster.Scale);
            icon.Transform.LocalRotation = Rotation.Euler(0f, 45f, 0f);
            icon.Transform.LocalPosition = place;
            icons.Add(icon);
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void RegisterIcon(Host host) => host.Resources.RegisterTemplate(IconTemplateName, new Template(IconTemplateName, obj =>
    {
        // A yellow bolt: two slanted bars that read as a lightning sign from the game's cameras.
        obj.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        foreach (var (y, tilt) in new[] { (0.1f, 25f), (-0.1f, 25f) })
        {
            var bar = MeshRenderer.Create("Bolt", PrimitiveShape.Cube, new Color(1f, 0.85f, 0.15f), Vector3.Zero, new Vector3(0.08f, 0.24f, 0.08f), obj.Transform);
            bar.Transform.LocalPosition = new Vector3(y * 0.6f, y, 0f);
            bar.Transform.LocalRotation = Rotation.Euler(0f, 0f, tilt);
            bar.Material.Emission = new Color(0.5f, 0.4f, 0.05f);
        }
    }));
}
