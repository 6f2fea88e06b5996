namespace SpareChange.Vendors.Review;

/// <summary>The store's in-app review: a request that answers with review information (or an error), then the flow it launches.</summary>
public interface IReviewFlow
{
    /// <summary>Asks for a review; <paramref name="done"/> gets the review information, or null with the error.</summary>
    void RequestReviewFlow(Action<object?, string?> done);

    /// <summary>Shows the review sheet; <paramref name="done"/> runs when the person has left it.</summary>
    void LaunchReviewFlow(object reviewInfo, Action done);
}
