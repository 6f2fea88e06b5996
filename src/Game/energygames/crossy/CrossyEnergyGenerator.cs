using SpareChange.Engine.Objects;

namespace SpareChange.Game.EnergyGames;

/// <summary>On the map: on its first frame each road still holding a pickup shows it with a chance of 70 %.</summary>
public sealed class CrossyEnergyGenerator : Component
{
    public float energyAvailabilityPercentage = 0.7f;

    protected override void OnFirstFrame()
    {
        foreach (var child in Transform.Children.ToList())
        {
            if (child.SceneObject.GetComponent<CrossyRoad>() is not { Energy: { } energy } || !energy.SceneObject.ActiveSelf)
            {
                continue;
            }

            energy.SceneObject.SetActive(Host.Random.Value() < energyAvailabilityPercentage);
        }
    }
}

/// <summary>Shuffles the decorations of its container once: pairs swap places and move a little along z.</summary>
public sealed class EnviromentMixer : Component
{
    public float maxZ = 0.5f;

    protected override void OnFirstFrame()
    {
        var children = Transform.Children.ToList();
        if (children.Count < 2)
        {
            return;
        }

        for (var n = 0; n < children.Count; n++)
        {
            int a, b;
            do
            {
                a = Host.Random.Next(children.Count);
                b = Host.Random.Next(children.Count);
            }
            while (a == b);

            var (pa, pb) = (children[a].LocalPosition, children[b].LocalPosition);
            children[a].LocalPosition = pb with { Z = Host.Random.Range(-maxZ, maxZ) };
            children[b].LocalPosition = pa with { Z = Host.Random.Range(-maxZ, maxZ) };
        }
    }
}
