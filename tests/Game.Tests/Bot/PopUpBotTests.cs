/*
 * Opens one of four offers on a freshly started board and leaves it to a bot that has just the
 * pop-up routine and acts through the fixture's input. Showing is asked twice: loosely after two
 * frames, to prove the offer opened, then strictly after five seconds, to prove it closed. The
 * diamond count, the ad and VIP flags and the begging story then show that nothing else was set
 * off on the way.
 */
using SpareChange.Bot;
using SpareChange.Engine.Hosting;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Bot;

/// <summary>The bot closes what offers something to buy, through touches, and never buys.</summary>
public sealed class PopUpBotTests
{
    public enum PopUp
    {
        DailyOffer,
        NoAdsConfirmation,
        VipPanel,
        Christmas,
    }

    [Theory]
    [InlineData(PopUp.DailyOffer)]
    [InlineData(PopUp.NoAdsConfirmation)]
    [InlineData(PopUp.VipPanel)]
    [InlineData(PopUp.Christmas)]
    public void ThePopUpIsClosedAndNothingIsBought(PopUp popUp)
    {
        // Stored before the start, so the value is already there when the scene comes up.
        using var board = new BoardWorld(beforeStart: w => w.Host.Preferences.SetInt(GameWorld.SeasonalPopUpKey, 30));
        var world = board.World;
        var diamonds = GameLoop.Diamond;
        world.Host.AddSystem(FrameStage.BeforeInput, new AutoplayBot(world.Fixture.Input).Add(new PopUpRoutine()));
        switch (popUp)
        {
            case PopUp.DailyOffer:
                Events.InvokeEvent(EventName.ShowNewDailyIAPPopUp, null);
                break;
            case PopUp.NoAdsConfirmation:
                Events.InvokeEvent(EventName.ShowIAPConfirmation, null);
                break;
            case PopUp.VipPanel:
                OtherUI.Instance!.ShowVipPanelWithLoseIt();
                break;
            case PopUp.Christmas:
                ChristmasPopUpController.Current!.ActivateMainPopUp();
                break;
        }

        world.Step(2);
        // Without this check a pop-up that never opened would pass the closing check below.
        Assert.True(Showing(popUp, opening: true), "the pop-up shows");
        world.StepSeconds(5);

        // Here a panel at half opacity or less counts as closed, even if its object is still
        // active.
        Assert.False(Showing(popUp), "the bot closed it");
        Assert.Equal(diamonds, GameLoop.Diamond);
        Assert.False(GameLoop.AdsRemoved || GameLoop.IsVip);
        Assert.False(Street.BegController.IsStoryOngoing);
    }

    /// <summary>Shown; while <paramref name="opening"/>, a panel still fading in counts.</summary>
    private static bool Showing(PopUp popUp, bool opening = false) => popUp switch
    {
        PopUp.DailyOffer => NewIAPPopUpController.Instance?.lastIAPShown?.IsPanelShown == true,
        PopUp.NoAdsConfirmation => OtherUI.Instance!.iAPConfirmationPanel!.SceneObject.ActiveSelf && (opening || OtherUI.Instance.iAPConfirmationPanel.Alpha > 0.5f),
        PopUp.VipPanel => OtherUI.Instance!.iAPPanel!.SceneObject.ActiveSelf && (opening || OtherUI.Instance.iAPPanel.Alpha > 0.5f),
        _ => ChristmasPopUpController.Current!.isMainActive,
    };
}
