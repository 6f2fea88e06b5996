using SpareChange.Engine.Hosting;

namespace SpareChange.Vendors.Review;

/// <summary>The review flow of a host: the stand-in unless a test set another.</summary>
public static class ReviewServices
{
    public static IReviewFlow Of(Host host) => host.Services.GetOrAdd<IReviewFlow>(() => new ReviewFlowStandIn(host));
}
