using SpareChange.Engine.Hosting;

namespace SpareChange.Engine.Rendering;

/// <summary>The ambient light of the whole picture, shared by every scene of a host.</summary>
public sealed class SceneLighting
{
    public static SceneLighting Of(Host host) => host.Services.GetOrAdd(() => new SceneLighting());

    public Color Ambient { get; set; } = new(0.45f, 0.45f, 0.5f);
}
