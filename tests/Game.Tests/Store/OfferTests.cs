/*
 * Takes the limited-time offers through showing, declining, reopening, expiry and purchase.
 * OfferWorld opens the street at a fixed wall-clock time, and NewIAPPopUpController.Instance then
 * gives the offers of the current scene. Delays inside a scene pass by stepping the world, while
 * an offer's hour and its day pass by moving the wall clock and calling Restart, which reloads the
 * scene. After a reload the controller and its offers have to be looked up again. Weekly offers
 * are reached by opening the store.
 */
using SpareChange.Engine.Testing;
using SpareChange.Engine.Timing;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Store;

/// <summary>The limited-time offers through a day: when a daily offer comes, its chip, its expiry at midnight, a purchase, the weekly switch.</summary>
public sealed class OfferTests
{
    /// <summary>
    /// Ten in the morning leaves 14 hours before midnight, so an offer's hour can run out while its
    /// day goes on.
    /// </summary>
    private static readonly DateTime TenOClock = new(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void TheFirstDailyOfferComes240SecondsInAndADeclinedOneReopensFromItsChip()
    {
        using var board = OfferWorld(TenOClock);
        var world = board.World;
        var controller = NewIAPPopUpController.Instance!;
        var now = (float)world.Host.Time.Time;
        // Moves the last showing back so that one second of the interval is left. After 0.9 s
        // nothing may have come, and at 1.2 s the offer has to be there.
        NewIAPPopUpController.lastPopUpShownTime = now - (NewIAPPopUpController.DailyInterval - 1f);
        world.StepSeconds(0.9);
        Assert.False(controller.isAnyDailyPopUpActive);
        world.StepSeconds(0.3);

        var offer = controller.lastIAPShown!;
        Assert.True(offer.IsPanelShown);
        Assert.Equal(0, offer.Index);
        Assert.Contains(world.CustomEvents, e => e.Id == "IAPPopUp:Daily:Shown:SessionCount=" + GameLoop.SessionCount);
        Assert.Equal("+500 GEMS", offer.uiGem!.descriptionText!.Text);
        Assert.True(controller.BlackScreen!.SceneObject.ActiveSelf);

        // The cross comes after 3 s; a tap declines the offer and leaves its chip on the HUD.
        world.StepSeconds(2.5);
        // At about 2.5 s the cross must still be hidden. The next 1.2 s take the total past three
        // seconds, and only then can it be tapped.
        Assert.False(offer.CGParentLoseIT!.SceneObject.ActiveInHierarchy);
        world.StepSeconds(1.2);
        StorePanelTests.Tap(world, offer.ButtonLoseIt!.GetComponent<RectTransform>()!);
        world.StepSeconds(0.5);
        Assert.False(offer.IsPanelShown);
        Assert.True(offer.IsChipShown);
        // The chip counts down one hour. Only the minutes are compared, since the seconds depend
        // on how many steps have passed.
        Assert.StartsWith("59:", offer.FillCountDown!.Text, StringComparison.Ordinal);

        StorePanelTests.Tap(world, offer.FillButton!.GetComponent<RectTransform>()!);
        world.StepSeconds(0.5);
        Assert.True(offer.IsPanelShown);
        // The chip must bring back the same offer and not move on to the next in the row.
        Assert.Same(offer, controller.lastIAPShown);
    }

    [Fact]
    public void ADeclinedOffersChipComesBackAfterARestartUntilItsHourIsOver()
    {
        using var board = OfferWorld(TenOClock);
        var world = board.World;
        var clock = (ManualWallClock)world.Fixture.WallClock;
        ShowAndDecline(world);

        // The clock is moved before the reload so that the new scene works out what is left from
        // it: just under 30 of the 60 minutes, hence 29.
        clock.UtcNow = TenOClock.AddMinutes(30);
        var offer = Restart(world);
        Assert.True(offer.IsChipShown);
        Assert.StartsWith("29:", offer.FillCountDown!.Text, StringComparison.Ordinal);

        // After its hour the chip is gone, but the offer is still valid until midnight and comes again first.
        clock.UtcNow = TenOClock.AddHours(1).AddMinutes(5);
        offer = Restart(world);
        Assert.False(offer.IsChipShown);
        // The chip's hour and the offer's validity are separate limits: at 11:05 the first is over
        // and the second is not, so the search for the next daily offer still returns this one.
        Assert.False(offer.IsCountdownEnded);
        Assert.Same(offer, NewIAPPopUpController.Instance!.FindNextPopUp(AchievementPeriod.Daily));

        // The next day it has expired, and once every daily offer is shown the expired ones are offered again.
        clock.UtcNow = TenOClock.AddDays(1);
        offer = Restart(world);
        Assert.True(offer.IsCountdownEnded);
    }

    [Fact]
    public void BuyingAnOffersPackGivesItsPrizesAndEndsTheDaysDailyOffers()
    {
        using var board = OfferWorld(TenOClock);
        var world = board.World;
        ShowAndDecline(world);
        var controller = NewIAPPopUpController.Instance!;
        var offer = controller.popUps[0];
        StoreGrantTests.Listener();

        // The product of the first table row belongs to popUps[0]. The purchase is confirmed while
        // the offer is only a chip, so its panel need not be open for the prizes to arrive.
        StoreGrantTests.Confirm(world, LimitedTimeOffers.Table[0].ProductId, "tx-daily");

        Assert.Equal(500, GameLoop.Diamond);
        Assert.True(offer.IsPopUpBought);
        Assert.True(NewIAPPopUpController.IsPurchasedDailyToday);
        Assert.True(controller.isDailyIAPTerminated);
        Assert.False(offer.IsChipShown);
        Assert.Contains(world.CustomEvents, e => e.Id.StartsWith("IAPPopUp:Daily:Claimed:", StringComparison.Ordinal));
        // -1 means that no pop-up is remembered as active, so the bought offer is not picked up
        // again.
        Assert.Equal(-1, NewIAPPopUp.LastActivePopup);
    }

    [Fact]
    public void WithWeeklyOffersSwitchedOffTheStoreShowsNone()
    {
        // The folder is declared before the world that uses it, and using declarations are
        // disposed in reverse order, so it outlives that world.
        using var folder = new TempFolder().WithRemoteSettings(("IAPPopUpProps", "Daily:TRUE ; Weekly:FALSE"));
        using var board = OfferWorld(TenOClock, folder);
        var world = board.World;
        StorePanelTests.OpenStore(world);
        world.StepSeconds(1);

        var controller = NewIAPPopUpController.Instance!;
        Assert.True(controller.isWeeklyIAPTerminated);
        Assert.DoesNotContain(controller.popUps, p => p.iAPPeriod == AchievementPeriod.Weekly && p.IsPanelShown);
    }

    [Fact]
    public void TheStoreShowsTheFirstWeeklyOfferAndItClosesWithTheStoreLeavingNothingOnTheStreet()
    {
        using var board = OfferWorld(TenOClock);
        var world = board.World;
        StorePanelTests.OpenStore(world);
        var weekly = NewIAPPopUpController.Instance!.popUps.First(p => p.iAPPeriod == AchievementPeriod.Weekly);
        Assert.True(weekly.IsPanelShown);
        // The weekly offer's ring starts from 24 hours, so moments after opening it reads 23:59
        // and some seconds.
        Assert.StartsWith("23:59:", weekly.FillCountDown!.Text, StringComparison.Ordinal);

        OtherUI.Instance!.HideiAP();
        world.StepSeconds(1);
        Assert.False(weekly.IsPanelShown);
        Assert.False(BegController.IsStoryOngoing);

        // Its countdown ring belongs to its window: nothing of the offer stays over the street, nor
        // comes back with the next scene while the offer is still valid.
        Assert.False(weekly.IsChipShown);
        world.Host.Scenes.Load("Level1");
        world.StepSeconds(1);
        // The reload has built new offers, and the earlier variable would still point to the old
        // scene's object.
        weekly = NewIAPPopUpController.Instance!.popUps.First(p => p.iAPPeriod == AchievementPeriod.Weekly);
        var chip = weekly.CGParentFillImage!.SceneObject;
        // The chip counts as visible only when it is both active and not faded out, so either way
        // of hiding it passes.
        Assert.False(chip.ActiveInHierarchy && CanvasGroup.Resolve(chip).Alpha > 0.01f);
    }

    [Fact]
    public void AnItemShownInOneOfferIsNeverChosenForAnother()
    {
        using var board = OfferWorld(TenOClock);
        var world = board.World;
        var outfits = NewIAPPopUpController.Instance!.Outfits;
        var first = outfits.GetNextTarget([4, 6])!;
        outfits.OnMarketItemShowed(first.index);
        // Reported twice on purpose: the list of used items must hold the index once.
        outfits.OnMarketItemShowed(first.index);

        Assert.Equal([first.index], outfits.UsedIDs);
        // Null passes too, for the case that no other item is left to choose.
        Assert.NotEqual(first.index, outfits.GetNextTarget([4, 6])?.index);
        // Parts that are not numbers, here the x and the empty piece after the last semicolon, are
        // skipped without an error.
        Assert.Equal([4, 6], PopUpIAP_MarketItemHandler.ConvertToInt("4;x;6;"));
    }

    /// <summary>The first chapter's street, open, on a day at <paramref name="now"/>.</summary>
    private static BoardWorld OfferWorld(DateTime now, TempFolder? folder = null) =>
        new(folder?.Path, beforeStart: world => ((ManualWallClock)world.Fixture.WallClock).UtcNow = now);

    /// <summary>
    /// Uses the bus events instead of the timer and the cross, which have their own test. It leaves
    /// the first daily offer declined, with its chip showing.
    /// </summary>
    private static void ShowAndDecline(GameWorld world)
    {
        Events.InvokeEvent(EventName.ShowNewDailyIAPPopUp, null);
        world.StepSeconds(3.5);
        Events.InvokeEvent(EventName.HideNewDailyIAPPopUp, null);
        world.StepSeconds(0.5);
    }

    /// <summary>
    /// Reloads the street inside the same world, so the offer's state has to come back from what
    /// was kept. Callers must go on with the returned offer, as the one they held belongs to the
    /// old scene.
    /// </summary>
    private static NewIAPPopUp Restart(GameWorld world)
    {
        world.Host.Scenes.Load("Level1");
        world.StepSeconds(1);
        return NewIAPPopUpController.Instance!.popUps[0];
    }
}
