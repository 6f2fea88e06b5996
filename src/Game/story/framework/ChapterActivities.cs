using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Story.Framework;

/// <summary>
/// A card whose scene its chapter plays on one event; the chapter restores itself from its own
/// stored state, so these replay nothing.
/// </summary>
public abstract class ChapterEventStoryActivity : StoryActivityBase
{
    protected abstract EventName ChapterEvent { get; }

    protected virtual object? Payload => null;

    public override void OnEnter(bool isRequired, float delay)
    {
        Raise(ChapterEvent, Payload);
        base.OnEnter(isRequired, delay);
    }
}

public sealed class GiveMoneyClubStoryActivity : ChapterEventStoryActivity
{
    protected override EventName ChapterEvent => EventName.GiveMoneyClub;
}

public sealed class GoDanceClubStoryActivity : ChapterEventStoryActivity
{
    protected override EventName ChapterEvent => EventName.GoDanceClub;
}

public sealed class ComeWithLimousineStoryActivity : ChapterEventStoryActivity
{
    protected override EventName ChapterEvent => EventName.ComeWithLimousine;
}

public sealed class SeduceDanceStoryActivity : ChapterEventStoryActivity
{
    protected override EventName ChapterEvent => EventName.SeduceDanceMechanic;
}

public sealed class SeduceFlowersStoryActivity : ChapterEventStoryActivity
{
    protected override EventName ChapterEvent => EventName.SeduceFlowersMechanic;
}

public sealed class SeduceRingStoryActivity : ChapterEventStoryActivity
{
    protected override EventName ChapterEvent => EventName.SeduceRingMechanic;
}


/// <summary>One of the restaurant's orders.</summary>
public sealed class InRestaurantStoryActivity : ChapterEventStoryActivity
{
    public RestaurantCard _cardType = RestaurantCard.Undefined;

    protected override EventName ChapterEvent => EventName.StoryInRestaurantCardCompleted;

    protected override object? Payload => _cardType;
}

/// <summary>The restaurant's steak order.</summary>
public sealed class OrderMealStoryActivity : ChapterEventStoryActivity
{
    protected override EventName ChapterEvent => EventName.StoryInRestaurantCardCompleted;

    protected override object? Payload => RestaurantCard.OrderMeat;
}

/// <summary>Chapter 2's house: the card only runs the end check.</summary>
public sealed class BuyHouseCheapStoryActivity : StoryActivityBase
{
}

/// <summary>A card that asks its chapter to play the purchase of one story card.</summary>
public class GeneralStoryActivity : StoryActivityBase
{
    public StoryCard _cardType;

    public override void OnEnter(bool isRequired, float delay)
    {
        RaiseBought();
        base.OnEnter(isRequired, delay);
    }

    protected void RaiseBought() => Raise(EventName.StoryCardBought, _cardType);
}

/// <summary>A fight move: the player's pose first, then the purchase; the restore takes the pose at once.</summary>
public sealed class FightActivity : GeneralStoryActivity
{
    public CustomAnimationState animationState;
    public bool useExtraStateIfNecessary;
    public CustomAnimationState extraPlatinCardAnimState;

    #pragma warning disable IDE1006 // the card-template fields keep their scene-data names
    public CustomAnimationState animState => useExtraStateIfNecessary && VyxRemoteConfig.UseExtraPlatins ? extraPlatinCardAnimState : animationState;
    #pragma warning restore IDE1006

    public override void OnEnter(bool isRequired, float delay)
    {
        Raise(EventName.CustomAnimatorState, animState);
        RaiseBought();
        Raise(EventName.StoryActivityBegin, delay);
    }

    public override void ImmediateEffect() => Raise(EventName.CustomAnimatorStateImmediate, animState);
}

/// <summary>A hangover card: the same bus event, carrying a <see cref="HangoverCard"/>.</summary>
public sealed class HangoverStoryActivity : ChapterEventStoryActivity
{
    public HangoverCard _cardType = HangoverCard.Undefined;

    protected override EventName ChapterEvent => EventName.StoryCardBought;

    protected override object? Payload => _cardType;
}
