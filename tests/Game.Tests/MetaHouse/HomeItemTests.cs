/*
 * Exercises a home item's purchase circle: a body standing in it fills a bar, and a full bar tries
 * to buy the next level. Start writes the saved diamonds and level and loads the scene made by
 * Build; StepIn and StepOut then move the body, and stepped time does the rest. Outcomes are read
 * from the item, GameLoop.Diamond, the preferences and the recorded events.
 */
using System.Numerics;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Scenes;
using SpareChange.Game.Framework;
using SpareChange.Game.Home;
using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes.Home;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.MetaHouse;

/// <summary>One item of three levels (prices 5, 0, 0) in a bare scene, and a body tagged "Player" that steps in and out of its circle.</summary>
public sealed class HomeItemTests : IDisposable
{
    private const string Scene = "Test Home Items";

    /// <summary>
    /// The price at an index is what leaving that level costs: 5 from level 0, 0 from level 1. The
    /// last vector, (0, 0, 2), is also where StepIn puts the body.
    /// </summary>
    private static readonly HomeItemsBuilder.Spec Couch = new(ItemType.Couch, "COUCH", Vector3.Zero, 0f, new Vector3(0f, 0f, 2f), [5, 0, 0]);

    private readonly GameWorld world = new(extraScenes: list => list.Add(Scene, Build));

    public void Dispose() => world.Dispose();

    private MetaItem Item => world.Host.FindObjectOfType<MetaItem>()!;

    /// <summary>
    /// Single throws unless the scene holds exactly one RigidBody, so adding another to Build would
    /// break StepIn and StepOut.
    /// </summary>
    private Transform Body => world.Host.FindObjectsOfType<RigidBody>().Single().Transform;

    private static void Build(Scene scene)
    {
        HomeItemsBuilder.Item(new SceneObject("House").Transform, Couch, (parent, level) => new SceneObject("Level " + level, parent));
        var body = new SceneObject("Player") { Tag = "Player" };
        body.Transform.Position = new Vector3(0f, 0f, -5f);
        body.AddComponent<CapsuleCollider>().Center = new Vector3(0f, 0.85f, 0f);
        // Kinematic, so the body stays where the tests put it instead of being moved by forces.
        body.AddComponent<RigidBody>().IsKinematic = true;
        new SceneObject("GameLoop").AddComponent<GameLoop>().dontLoadAutoLevel = true;
    }

    /// <summary>
    /// Preferences are written before the world starts, because the balance and the item's level
    /// are taken from them as the scene comes up.
    /// </summary>
    private void Start(int diamonds, int storedLevel = 0)
    {
        world.Host.Preferences.SetInt("CurrentCoin", diamonds);
        world.Host.Preferences.SetInt("MetaItemIndex_Couch", storedLevel);
        world.Start(Scene);
        world.Step(2);
    }

    /// <summary>
    /// The step after the move lets the physics notice that the body has entered; setting the
    /// position alone would not start the bar.
    /// </summary>
    private void StepIn()
    {
        Body.Position = new Vector3(0f, 0f, 2f);
        world.Step();
    }

    private void StepOut()
    {
        Body.Position = new Vector3(0f, 0f, -5f);
        world.Step();
    }

    /// <summary>
    /// Levels outside 0 to 2 are pulled to the nearest end: -4 becomes 0 and 9 becomes 2. The panel
    /// counts from one, so level 0 reads "LV 1", and the top level shows MAX without a price.
    /// </summary>
    [Theory]
    [InlineData(-4, 0, "LV 1", "5")]
    [InlineData(1, 1, "LV 2", "0")]
    [InlineData(9, 2, "MAX", "")]
    public void A_stored_level_is_read_within_the_item_s_levels_and_written_on_its_panel(int stored, int level, string levelText, string price)
    {
        Start(10, stored);

        Assert.Equal(level, Item.ActiveItemIndex);
        Assert.Equal(levelText, Item._texts._levelText!.Text);
        Assert.Equal(price, Item._texts._priceText!.Text);
        Assert.Equal(MetaItemText.Affordable, Item._texts._levelText.Color);
    }

    /// <summary>
    /// One second of a two-second fill gives about 0.5. Emptying takes 0.4 seconds for a whole bar,
    /// so 0.1 seconds removes 0.25 and leaves about 0.25; the next 0.2 seconds would remove 0.5,
    /// and the fill stops at exactly 0.
    /// </summary>
    [Fact]
    public void The_bar_fills_in_two_seconds_and_empties_five_times_as_fast()
    {
        Start(10);
        StepIn();
        world.StepSeconds(1.0);
        Assert.InRange(Item.Fill, 0.47f, 0.53f);

        StepOut();
        world.StepSeconds(0.1);
        Assert.InRange(Item.Fill, 0.2f, 0.3f);
        world.StepSeconds(0.2);
        Assert.Equal(0f, Item.Fill);
    }

    [Fact]
    public void Four_diamonds_against_five_block_the_red_bar_until_one_more_is_earned()
    {
        Start(4);
        Assert.True(Item.IsFilledBarBlocked);
        Assert.Equal(MetaItemText.TooDear, Item._texts._priceText!.Color);
        StepIn();
        // Longer than the two seconds a free bar needs, so a fill of 0 shows that it was held and
        // not merely slow.
        world.StepSeconds(2.5);
        Assert.Equal(0f, Item.Fill);

        GameLoop.AddDiamond(1, true);
        world.StepSeconds(0.5); // the bar's colour tween
        Assert.False(Item.IsFilledBarBlocked);
        Assert.Equal(MetaItem.BarAffordable, Item._filledBar!.Color);
        Assert.Equal(MetaItemText.Affordable, Item._texts._priceText.Color);
    }

    /// <summary>
    /// 7 diamonds less the price of 5 leave 2. The new level has index 1 in the preferences and in
    /// the MetaItemPurchased payload, but the analytics id counts from one and ends in 2.
    /// </summary>
    [Fact]
    public void A_full_bar_buys_the_next_level_paying_and_storing_it_in_one_frame()
    {
        Start(7);
        var bus = new BusRecorder(EventName.CustomAnalyticEventWithFloat, EventName.MetaItemPurchased);
        var paid = 0;
        Item.OnItemActivate += () => paid++;
        // Stays -1 if CoinSpent is never raised. The handler reads the preference during the event
        // itself, so a 1 proves that the level was stored before the payment was announced.
        var storedWhenPaid = -1;
        Events.AddEvent(EventName.CoinSpent, _ => storedWhenPaid = world.Host.Preferences.GetInt("MetaItemIndex_Couch"));

        StepIn();
        // Enough for one two-second fill but not for two, so exactly one purchase is expected.
        world.StepSeconds(2.7);

        Assert.Equal(1, storedWhenPaid);
        Assert.Equal(2, GameLoop.Diamond);
        Assert.Equal(1, paid);
        Assert.Contains(bus.PayloadsOf(EventName.CustomAnalyticEventWithFloat), p => (string)((object[])p!)[0] == "InGame:MetaHouse:Couch:2");
        Assert.Equal((ItemType.Couch, 1), bus.PayloadsOf(EventName.MetaItemPurchased).Single());
    }

    /// <summary>
    /// Starting at level 1 the price is 0, so an empty purse is enough. The level still rises to 2
    /// and is reported as 3, but neither CoinSpent nor OnItemActivate is raised.
    /// </summary>
    [Fact]
    public void A_level_priced_0_is_bought_without_spending_or_activation_yet_reported()
    {
        Start(0, 1);
        var paid = 0;
        Item.OnItemActivate += () => paid++;
        var bus = new BusRecorder(EventName.CustomAnalyticEventWithFloat, EventName.CoinSpent);

        StepIn();
        world.StepSeconds(2.7);

        Assert.Equal(2, Item.ActiveItemIndex);
        Assert.Equal(0, paid);
        Assert.Equal(0, bus.Count(EventName.CoinSpent));
        Assert.Contains(bus.PayloadsOf(EventName.CustomAnalyticEventWithFloat), p => (string)((object[])p!)[0] == "InGame:MetaHouse:Couch:3");
    }

    [Fact]
    public void A_top_level_refuses_the_purchase_and_a_quiet_item_keeps_its_level()
    {
        Start(50, 2);
        StepIn();
        // Longer than a full fill, so a bar that wrongly ran at the top level would have had time
        // to try a purchase, changing the level or the balance or logging a warning.
        world.StepSeconds(3.0);

        Assert.Equal(2, Item.ActiveItemIndex);
        Assert.Equal(50, GameLoop.Diamond);
        Assert.DoesNotContain(world.Fixture.Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("MetaItem", StringComparison.Ordinal));
    }

    [Fact]
    public void Using_an_object_empties_and_blocks_every_bar_and_its_end_frees_them_even_when_too_dear()
    {
        Start(0);
        StepIn();
        Events.InvokeEvent(EventName.ClickableObjectClicked, null);
        Assert.True(Item.IsFilledBarBlocked);
        // The event clears this although the body still stands in the circle.
        Assert.False(Item.IsPlayerInCircle);

        Events.InvokeEvent(EventName.MetaItemInteractionStop, null);
        Assert.False(Item.IsFilledBarBlocked);
        // The body never left, so it has to go out and come back for its entry to be noticed
        // again.
        StepOut();
        StepIn();
        world.StepSeconds(2.7);
        Assert.Equal(0, Item.ActiveItemIndex); // filled, then refused at the price
    }
}
