using SpareChange.Engine.Hosting;

namespace SpareChange.Vendors.GameAnalytics;

/// <summary>The game-analytics service of a host: the stand-in over its data folder unless another was set.</summary>
public static class GameAnalyticsServices
{
    public static IGameAnalytics Of(Host host) =>
        host.Services.Get<IGameAnalytics>() ?? host.Services.GetOrAdd<IGameAnalytics>(() => new GameAnalyticsStandIn(host.DataFolder, host.WallClock));

    public static void Use(Host host, IGameAnalytics service) => host.Services.Set(service);
}
