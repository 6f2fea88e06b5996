using SpareChange.Engine.Hosting;
using SpareChange.Engine.Rendering;

namespace SpareChange.Engine.Effects;

/// <summary>
/// The picture's fog, shared by every scene of a host: things fade to <see cref="Color"/> between
/// <see cref="StartDistance"/> and <see cref="EndDistance"/> from the camera. A camera's before- and
/// after-render hooks may switch it for that camera alone.
/// </summary>
public sealed class FogSettings
{
    public static FogSettings Of(Host host) => host.Services.GetOrAdd(() => new FogSettings());

    public bool Enabled { get; set; }

    public Color Color { get; set; } = new(0.7f, 0.75f, 0.8f);

    public float StartDistance { get; set; } = 10f;

    public float EndDistance { get; set; } = 40f;

    /// <summary>How much fog covers a point at <paramref name="distance"/>: 0 none, 1 all.</summary>
    public float Amount(float distance)
    {
        if (!Enabled || EndDistance <= StartDistance)
        {
            return Enabled && distance >= EndDistance ? 1f : 0f;
        }

        return Math.Clamp((distance - StartDistance) / (EndDistance - StartDistance), 0f, 1f);
    }
}
