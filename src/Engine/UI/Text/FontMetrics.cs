using SpareChange.Engine.Hosting;

namespace SpareChange.Engine.UI.Text;

/// <summary>The host's font measure: the fixed table until the desktop program supplies its font's.</summary>
public sealed class FontMetrics
{
    public IFontMetrics Current { get; private set; } = FixedFontMetrics.Instance;

    public static IFontMetrics Of(Host host) => Service(host).Current;

    public static void Use(Host host, IFontMetrics metrics) => Service(host).Current = metrics;

    private static FontMetrics Service(Host host) => host.Services.GetOrAdd(() => new FontMetrics());
}
