using SpareChange.Engine.Effects.Feedback;
using SpareChange.Game.UI;

namespace SpareChange.Game.EnergyGames;

/// <summary>
/// A mini-game's bundle of feedback effects: each direct child named after a member of
/// <typeparamref name="TFeed"/> (letter case aside, <c>None</c> excepted) is that member's player.
/// One per scene.
/// </summary>
public abstract class FeedManager<TSelf, TFeed> : Singleton<TSelf>
    where TSelf : FeedManager<TSelf, TFeed>
    where TFeed : struct, Enum
{
    public readonly Dictionary<TFeed, FeedbackPlayer> feeds = [];

    /// <summary>The player registered for <paramref name="key"/>, or none.</summary>
    public FeedbackPlayer? Get(TFeed key) => feeds.GetValueOrDefault(key);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDestroyed)
        {
            return;
        }

        foreach (var child in Transform.Children)
        {
            if (Enum.TryParse<TFeed>(child.SceneObject.Name, ignoreCase: true, out var feed)
                && Convert.ToInt32(feed, System.Globalization.CultureInfo.InvariantCulture) != 0
                && child.SceneObject.GetComponent<FeedbackPlayer>() is { } player)
            {
                feeds[feed] = player;
            }
        }
    }
}

/// <summary>The crossy road game's feedback effects.</summary>
public sealed class CrossyRoadFeedManager : FeedManager<CrossyRoadFeedManager, CrossyRoadFeedManager.FeedNameType>
{
    public enum FeedNameType
    {
        None = 0,
        EnergyHit = 1,
        ShakeAndHaptic = 2,
        PlayerDeath = 3,
        ReachedFinish = 4,
    }
}

/// <summary>The plank tower game's feedback effects.</summary>
public sealed class FeedManagerPlankGame : FeedManager<FeedManagerPlankGame, FeedManagerPlankGame.FeedNameType>
{
    public enum FeedNameType
    {
        None = 0,
        EnergyHit = 1,
        ShakeAndHaptic = 2,
        HoldLonger = 3,
    }
}

/// <summary>The drift game's feedback effects.</summary>
public sealed class DriftGameFeedManager : FeedManager<DriftGameFeedManager, DriftGameFeedManager.FeedNameType>
{
    public enum FeedNameType
    {
        None = 0,
        EnergyHit = 1,
        ShakeAndHaptic = 2,
        PlayerDeath = 3,
        ReachedFinish = 4,
    }
}
