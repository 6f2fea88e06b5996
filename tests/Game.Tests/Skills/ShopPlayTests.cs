/*
 * Runs the complete game twice on one save folder and works it by simulated taps. Street boots the
 * game and waits until the street and shop are ready; Buy, Press and Beg then act on it, and Until
 * steps time forward until a condition holds or a limit fails the test. The first run must be
 * disposed before the second starts, since the second has only the folder to restore purchases
 * from. The same shirt, dog and guitar checks serve both runs.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Character;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Character.Pets;
using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes.Shop;
using SpareChange.Game.Skills;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using SpareChange.Vendors.Ads;
using Xunit;

namespace SpareChange.Game.Tests.Skills;

/// <summary>
/// The program as a person plays it, through touches: a shirt and the dog bought in the shop, a
/// level-up's new style claimed through the ad overlay, and all three still there after a restart.
/// </summary>
public sealed class ShopPlayTests
{
    [Fact]
    public void An_outfit_a_pet_and_a_claimed_style_are_worn_shown_and_kept_across_a_restart()
    {
        using var folder = new TempFolder();
        using (var first = Street(folder.Path))
        {
            // The shirt costs 10 of these 60 diamonds, hence the 50 checked after the first
            // purchase.
            GameLoop.Diamond = 60;
            // Level 2 is set so that the SafeLevelUp(1) below lands on level 3, the one that
            // offers the guitar.
            CharacterLevelManager.CurrentCharacterLevel = 2;

            Buy(first, MarketCategory.Outfit, 4);
            Assert.True(ShopItems.Find(MarketCategory.Outfit, 4)!.isEquipt);
            Assert.Equal(50, GameLoop.Diamond);
            AssertShirtWorn(first);
            Buy(first, MarketCategory.Pets, 0);
            Assert.True(ShopItems.Find(MarketCategory.Pets, 0)!.isEquipt);
            // The shop is closed before begging, because Beg taps screen positions over the beggar
            // in the street.
            Press(first, ShopButton(first, "Close"));
            first.StepSeconds(0.5);

            Beg(first);
            Assert.True(Dog(first).ActiveSelf);

            // Level 3 offers the guitar (style 6): claimed through the rewarded button and its ad.
            first.Host.FindObjectOfType<CharacterLevelManager>()!.SafeLevelUp(1);
            var popUp = first.Host.FindObjectOfType<BeggingPopUp>()!;
            var claim = popUp.claimButton!.rewardedButton!;
            // Being visible is not enough: the button must also be interactable and its canvas
            // group must accept raycasts, otherwise the tap would be lost.
            Until(first, () => claim.SceneObject.ActiveInHierarchy && claim.IsInteractable() && CanvasGroup.Resolve(claim.SceneObject).BlocksRaycasts, 6);
            Press(first, claim);
            // The cast gives access to ShowingAd, which the test needs in order to see the ad and
            // end its countdown.
            var ads = (AdMediationStandIn)first.Host.Services.Get<IAdMediation>()!;
            Until(first, () => ads.ShowingAd is not null, 2);
            ads.ShowingAd!.FinishCountdown(); // the ad's own countdown, cut short; headless, it then closes itself
            first.Step();
            Until(first, () => !popUp.isShown, 5);
            first.StepSeconds(1);

            AssertGuitar(first);
        }

        // Nothing is bought, claimed or levelled up in this run, so whatever is worn here was read
        // back from the folder.
        using var second = Street(folder.Path);
        Assert.True(ShopItems.Find(MarketCategory.Outfit, 4)!.isEquipt);
        AssertShirtWorn(second);
        Beg(second);
        Assert.True(Dog(second).ActiveSelf);
        AssertGuitar(second);
    }

    /// <summary>The shirt is what shows: the T-shirt and jeans on, the rags off.</summary>
    private static void AssertShirtWorn(SceneFixture game)
    {
        var body = Looks(game).ActiveCharacter;
        Assert.Equal(CharacterClothType.CasualClothes, body.CurrentClothType);
        Assert.True(body._clothes.First(c => c.Type == CharacterClothType.CasualClothes).Obj!.ActiveSelf);
        Assert.All(body._defaultWearables, w => Assert.False(w.ActiveSelf, w.Name + " shows"));
    }

    private static void AssertGuitar(SceneFixture game)
    {
        Assert.Equal(6, BegController.BegLevelItemIndex);
        Assert.True(ShopItems.Find(MarketCategory.Performance, 6)!.isEquipt);
        Assert.False(ShopItems.Find(MarketCategory.Performance, 0)!.isEquipt);
        // The animator gets the style index divided by 15, so style 6 reads as 0.4, compared to
        // three decimals.
        Assert.Equal(6f / 15f, game.Host.FindObjectOfType<BegController>()!.SceneObject.GetComponent<Animator>()!.GetFloat(MotionTable.BegLevel), 3);
        // Begs first because the guitar object is expected to be active after tapping.
        Beg(game);
        Assert.True(game.Host.FindObjectOfType<BegController>()!.lv7BegItems[0].ActiveSelf);
    }

    /// <summary>The program from its bootstrap to chapter 1's street, open for begging.</summary>
    private static SceneFixture Street(string folder)
    {
        // The preferences and the static cinematic flag are set before Start, so the boot already
        // finds the intro and body choice done and does not stop for them.
        var game = ProgramScenes.Fixture(folder);
        game.Host.Preferences.SetInt("IsExtraIntroPlayed", 1);
        game.Host.Preferences.SetInt(CharacterCardMechanics.IsBodyTypeSelectedKey, 1);
        StoryBase.IsCinematicEntryPassed = true;
        game.Start();
        // Waits for the begging controller, for the story to be over and for every shop tab to be
        // initialized, since Buy relies on all three.
        Until(game, () => game.Host.FindObjectOfType<BegController>() is not null && !BegController.IsStoryOngoing && game.Host.FindObjectOfType<MarketTabs>() is { } shop && shop.tabs.All(t => t.initialized), 20);
        return game;
    }

    private static void Buy(SceneFixture game, MarketCategory category, int index)
    {
        // Opens the shop only if it is closed, so a second purchase simply changes tabs in the
        // open window. The item is then found by its index, whatever its position in the list.
        var shop = game.Host.FindObjectOfType<MarketTabs>()!;
        if (!shop.IsOpen)
        {
            Press(game, game.Host.FindObjectsOfType<Button>().First(b => b.SceneObject.Name == "Shop Button"));
            game.StepSeconds(0.5);
        }

        Press(game, ShopButton(game, "Tab " + category));
        game.StepSeconds(0.5);
        var tab = shop.tabs.First(t => t.marketCategory == category);
        Assert.True(tab.IsOpen);
        Press(game, tab.content!.SceneObject.GetComponentsInChildren<MarketButton>().First(b => b.item!.index == index));
        game.StepSeconds(0.3);
    }

    /// <summary>A button of the open tab's window.</summary>
    private static Button ShopButton(SceneFixture game, string name) =>
        game.Host.FindObjectOfType<MarketTabs>()!.tabs.First(t => t.IsOpen).Transform.GetChild(0).SceneObject.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == name);

    /// <summary>A few quick taps on the beggar.</summary>
    private static void Beg(SceneFixture game)
    {
        var beggar = game.Host.FindObjectOfType<BegController>()!;
        for (var i = 0; i < 12; i++)
        {
            // The screen point is worked out again for each tap, one unit above the beggar's
            // origin, so it stays right if the beggar or camera moves. Twelve taps at 0.12 s take
            // about 1.4 s of game time.
            var point = Camera.MainOf(game.Host)!.WorldToScreenPoint(beggar.Transform.Position + new Vector3(0f, 1f, 0f));
            game.Tap(new Vector2(point.X, point.Y));
            game.StepSeconds(0.12);
        }
    }

    /// <summary>
    /// The first pet data entry is the model expected for pet index 0, the one bought in the test.
    /// </summary>
    private static SceneObject Dog(SceneFixture game) => game.Host.FindObjectOfType<PetSystem>()!.petData[0].model!;

    private static CharacterCardMechanics Looks(SceneFixture game) => game.Host.FindObjectOfType<CharacterCardMechanics>()!;

    /// <summary>
    /// Taps the target's current screen point, so it has to be on screen and uncovered; the extra
    /// step lets the game handle the tap.
    /// </summary>
    private static void Press(SceneFixture game, Component target)
    {
        game.Tap(target.SceneObject.GetComponent<RectTransform>()!.ScreenPoint);
        game.Step();
    }

    /// <summary>
    /// Checks the condition before the time limit, so a condition that already holds costs no step.
    /// Otherwise it advances 0.1 s a round and fails once the limit is reached, after about 20
    /// rounds for a limit of 2.
    /// </summary>
    private static void Until(SceneFixture game, Func<bool> condition, double seconds)
    {
        for (var waited = 0.0; !condition(); waited += 0.1)
        {
            Assert.True(waited < seconds, $"waited {seconds} s");
            game.StepSeconds(0.1);
        }
    }
}
