/*
 * Checks what the success screen pays when a level ends and what the get-more needle adds. The
 * paying tests raise LevelEnd on a running street, step past the delayed payment and compare
 * GameLoop.Diamond with the balance noted before. The needle's angle becomes a zone through
 * ZoneOf, and RewardOf turns the zone into diamonds.
 */
using SpareChange.Engine.Objects;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Begging;

/// <summary>The success screen: the level's diamonds paid again, and the get-more needle's reward.</summary>
public sealed class SuccessScreenTests
{
    /// <summary>
    /// Distance from upright counts, not side: 350 lies 10 degrees the other way and shares zone 1
    /// with 10, while -15 falls in zone 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(6.2f, 0)]
    [InlineData(10f, 1)]
    [InlineData(350f, 1)]
    [InlineData(-15f, 2)]
    [InlineData(19.5f, 3)]
    [InlineData(180f, 3)]
    public void TheNeedlesAngleChoosesTheZone(float angle, int zone) => Assert.Equal(zone, SuccessUI.ZoneOf(angle));

    /// <summary>
    /// No multiplier pays the 40 diamonds once and shows x1. With 5 the payment is 160, four times
    /// 40.
    /// </summary>
    [Theory]
    [InlineData(null, 40, 40, "x1")]
    [InlineData(5, 40, 160, "x5")]
    public void TheLevelsDiamondsArePaidAgainWithoutAnEvent(int? multiplier, int collected, int paid, string shown)
    {
        using var street = new StreetWorld();
        var success = street.World.Host.FindObjectOfType<SuccessUI>()!;
        GameLoop.CoinsCollectedInLevel = collected;
        var before = GameLoop.Diamond;
        var bus = new BusRecorder(EventName.CoinEarned, EventName.SuccessUIShow);
        Events.InvokeEvent(EventName.LevelEnd, multiplier);
        street.World.StepSeconds(0.4);
        // Nothing is paid 0.4 s after the end, and all of it by 0.6 s.
        Assert.Equal(before, GameLoop.Diamond);

        street.World.StepSeconds(0.2);
        Assert.Equal(before + paid, GameLoop.Diamond);
        Assert.Equal(0, bus.Count(EventName.CoinEarned));
        Assert.Equal(1, bus.Count(EventName.SuccessUIShow));
        Assert.Equal(shown, success.multiplierText!.Text);
        Assert.True(success.getMoreBtn!.ActiveSelf);
    }

    [Fact]
    public void GetMorePaysTheNeedlesZoneOnceTheRewardIsEarned()
    {
        using var street = new StreetWorld();
        var success = street.World.Host.FindObjectOfType<SuccessUI>()!;
        Events.InvokeEvent(EventName.LevelEnd, null);
        // Lets the level's own payment pass, so the balance noted below changes only through the
        // reward.
        street.World.StepSeconds(1);
        Tickets.TicketCount = 1;
        var needle = success.tapTimingIndicator!;
        // The running tween would move the needle off the 10 degrees set next, which is zone 1.
        SpareChange.Engine.Tweens.Tweens.Kill(needle);
        needle.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, 10f);
        var before = GameLoop.Diamond;

        var item = success.getMoreBtn!.GetComponent<RewardedItem>()!;
        item.SetInteractable(true);
        var face = item.ticketButton!;
        street.World.Fixture.Tap(face.SceneObject.GetComponent<SpareChange.Engine.UI.RectTransform>()!.ScreenPoint);

        Assert.Equal(before + success.RewardOf(1), GameLoop.Diamond);
        Assert.Equal(15, success.RewardOf(1));
        Assert.False(success.getMoreBtn.ActiveSelf);
    }
}
