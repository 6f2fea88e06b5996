/*
 * Checks what lies over or around the street: the fade, the waiting screen, the hiding of the
 * in-game interface, elements that follow the cards, and localized texts. The constructor starts a
 * new world for each test and Dispose ends it. Most tests raise a bus event, step the game clock
 * and read alpha, active state or text. UIFade.IsBlack and AutoMergeController.TimeLeft are
 * static, so they are reached through their types and not through the scene.
 */
using SpareChange.Engine.Localization;
using SpareChange.Engine.Objects;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using SpareChange.Game.UI;
using Xunit;

namespace SpareChange.Game.Tests.UI;

public sealed class OverlayTests : IDisposable
{
    private readonly GameWorld world = new();

    public OverlayTests() => world.StartAndHandOver();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looked up afresh at each read, so after a scene load it gives the new scene's image and not
    /// the one it replaced.
    /// </summary>
    private Image FadeImage => world.Host.FindObjectOfType<UIFade>()!.fadeImage!;

    private SceneObject WaitingObject => world.Host.FindObjectOfType<WaitingScreen>()!.waitingScreen!;

    [Fact]
    public void AFadeDarkensTheScreenAndClearsItByItself()
    {
        // The 1.6 s cover both halves of the fade: darkest at 0.8 s, cleared and switched off by
        // 1.7 s.
        Events.InvokeEvent(EventName.UIFade, 1.6f);
        world.StepSeconds(0.8);
        Assert.InRange(FadeImage.Color.A, 0.95f, 1f);
        Assert.True(UIFade.IsBlack);
        world.StepSeconds(0.9);
        Assert.False(FadeImage.SceneObject.ActiveSelf);
        // IsBlack does not follow the image: it is still true after the fade has cleared by
        // itself, and turns false once a following scene has faded in, as the next test shows.
        Assert.True(UIFade.IsBlack);
    }

    [Fact]
    public void TheNextSceneFadesInFromBlackOverOneSecond()
    {
        // The load comes 1 s into a 4 s fade, before its midpoint at 2 s, yet the new scene must
        // still begin close to black.
        Events.InvokeEvent(EventName.UIFade, 4f);
        world.StepSeconds(1);
        Events.InvokeEvent(EventName.SceneChanged, null);
        world.Host.Scenes.Load("Level1");
        world.Step(2);
        Assert.InRange(FadeImage.Color.A, 0.9f, 1f);
        world.StepSeconds(1.1);
        Assert.Equal(0f, FadeImage.Color.A, 3);
        Assert.False(UIFade.IsBlack);
    }

    [Fact]
    public void TheWaitingScreenShowsItsTextOnceAndHidesWithinThreeAndAHalfSeconds()
    {
        Events.InvokeEvent(EventName.ShowWaitingScreen, "PAYMENT WAITING");
        // A request made while the screen is already up does not replace its text.
        Events.InvokeEvent(EventName.ShowWaitingScreen, "SECOND");
        world.StepSeconds(0.5);
        Assert.True(WaitingObject.ActiveSelf);
        Assert.Equal("PAYMENT WAITING", WaitingObject.GetComponentInChildren<Label>()!.Text);
        Assert.Equal(1f, WaitingObject.GetComponent<CanvasGroup>()!.Alpha, 3);
        world.StepSeconds(3.3);
        Assert.False(WaitingObject.ActiveSelf);
    }

    [Fact]
    public void HidingTheInGameInterfaceStopsTouchesAtOnceAndCallsBackAfterAQuarterSecond()
    {
        var group = world.Host.FindObjectOfType<InGameUI>()!.inGameCanvasGroup!;
        var called = false;
        // The payload is the callback itself. Touches are blocked before any frame runs, while the
        // call waits for the fade: not yet at 0.2 s, done by 0.3 s.
        Events.InvokeEvent(EventName.HideInGameUI, new Action(() => called = true));
        Assert.False(group.BlocksRaycasts);
        world.StepSeconds(0.2);
        Assert.False(called);
        world.StepSeconds(0.1);
        Assert.True(called);
        Assert.Equal(0f, group.Alpha);

        Events.InvokeEvent(EventName.ShowInGameUI, null);
        world.StepSeconds(0.3);
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.Interactable);
    }

    [Fact]
    public void AnElementFollowsTheCardsUnlessItsBoosterRuns()
    {
        var element = RectTransform.Create("Element", world.Host.FindObjectOfType<InGameUI>()!.Transform).SceneObject;
        var group = element.AddComponent<CanvasGroup>();
        var follower = element.AddComponent<HideWithBeggingMode>();
        // Ties the element to the auto-merge time. With 5 s left the event leaves it visible; with
        // 0 left it stops being interactable at once and, because manipulateActivation is set, is
        // deactivated after fading.
        follower.hideConstraint = HideConstraint.AutoMerge;
        follower.manipulateActivation = true;

        AutoMergeController.TimeLeft = 5f;
        Events.InvokeEvent(EventName.ShowCards, false);
        world.StepSeconds(0.3);
        Assert.Equal(1f, group.Alpha);

        AutoMergeController.TimeLeft = 0f;
        Events.InvokeEvent(EventName.ShowCards, false);
        Assert.False(group.Interactable);
        world.StepSeconds(0.3);
        Assert.False(element.ActiveSelf);
    }

    [Fact]
    public void TextsLocalizeWithTheEnglishDefaultAndFollowALanguageChange()
    {
        var service = LocalizationService.Of(world.Host);
        var hebrew = new LanguageTable("Hebrew");
        hebrew.Set("charLevelUp", "עלית רמה!");
        hebrew.Set("statPoints", "{0} נקודות {1}");
        service.AddTable(hebrew);
        var label = Label.Create("LevelUp", world.Host.FindObjectOfType<InGameUI>()!.Transform, "LEVEL UP!");
        // Created after the table is added, so the single event counted below belongs to the
        // language switch.
        var bus = new BusRecorder(EventName.OnChangeLocalization);

        // One call ties the label to its key: later language changes rewrite its text and reading
        // direction without another call.
        VyxLocalization.Localize("charLevelUp", label);
        Assert.Equal("LEVEL UP!", label.Text);
        Assert.False(label.RightToLeft);

        service.CurrentLanguage = "Hebrew";
        Assert.Equal("עלית רמה!", label.Text);
        Assert.True(label.RightToLeft);
        Assert.Equal(1, bus.Count(EventName.OnChangeLocalization));

        // A translation that wants more arguments than the game gives falls back to English.
        Assert.Equal("3 POINTS AVAILABLE", VyxLocalization.GetLocalizedFormat("statPoints", "{0} POINTS AVAILABLE", 3));

        service.CurrentLanguage = LocalizationService.English;
        Assert.False(label.RightToLeft);
    }
}
