using SpareChange.Engine.Localization;
using SpareChange.Engine.Timing;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using SpareChange.Vendors.Notifications;
using SpareChange.Vendors.Review;
using Xunit;

namespace SpareChange.Game.Tests.Store;

/// <summary>The reminder, the review prompt, deep links, the settings panel and the debug panel.</summary>
public sealed class ServicesAndSettingsTests
{
    /// <summary>
    /// The reminder is due at the start plus the interval, and a time at night moves to the same
    /// minute past eleven. 23:10 plus 24 h falls at 23:10, too late, so it becomes 11:10 the day
    /// after; 9:45 plus 1 h is 10:45, too early, so it becomes 11:45 that day. 20:30 and 21:59 stay
    /// as they are. An interval of 0 schedules nothing.
    /// </summary>
    [Theory]
    // start, interval (hours) → fire time (days after the start, hour, minute), or none
    [InlineData(20, 30, 24, 1, 20, 30)]
    [InlineData(23, 10, 24, 2, 11, 10)]
    [InlineData(9, 45, 1, 0, 11, 45)]
    [InlineData(21, 59, 24, 1, 21, 59)]
    [InlineData(12, 0, 0, -1, 0, 0)]
    public void TheReminderReplacesWhatWasPendingAndFiresInTheDaytime(int hour, int minute, int interval, int days, int fireHour, int fireMinute)
    {
        using var world = new GameWorld();
        var start = new DateTime(2026, 12, 27, hour, minute, 0, DateTimeKind.Utc);
        ((ManualWallClock)world.Fixture.WallClock).UtcNow = start;
        world.Host.Preferences.SetInt("NotifInterval", interval);
        var notifications = NotificationServices.Of(world.Host);
        // This older reminder would still be pending in five hours, so finding it later would mean
        // that the start did not clear it.
        notifications.Schedule("old", "old", start.AddHours(5), Notifications.ChannelId);

        world.StartAndHandOver();

        var pending = notifications.Pending;
        // A negative day count marks the row without a reminder. The older one must be gone there
        // too, not just left unreplaced.
        if (days < 0)
        {
            Assert.Empty(pending);
            return;
        }

        var reminder = Assert.Single(pending);
        Assert.Equal(start.Date.AddDays(days).AddHours(fireHour).AddMinutes(fireMinute), reminder.FireTime);
        Assert.Equal("Showtime!", reminder.Title);
        Assert.Equal(Notifications.ChannelId, reminder.ChannelId);
    }

    [Fact]
    public void TheReviewIsAskedOnceWhenTheTaskCountIsReachedAndNoStoryRuns()
    {
        using var world = new GameWorld();
        world.Host.Preferences.SetInt("RequestReviewLevel", 2);
        world.StartAndHandOver();
        var flow = (ReviewFlowStandIn)ReviewServices.Of(world.Host);

        // The first activation brings the count to 1, below the required 2, so nothing is asked.
        Events.InvokeEvent(EventName.CardTaskActivated, "Task");
        world.StepSeconds(1);
        Assert.Equal(0, flow.Requests);
        Street.BegController.IsStoryOngoing = true;
        // These two bring the count to 3. The requirement is met, but the running story holds the
        // request back.
        Events.InvokeEvent(EventName.CardTaskActivated, "Task");
        Events.InvokeEvent(EventName.CardTaskActivated, "Task");
        world.StepSeconds(2);
        Assert.Equal(0, flow.Requests);
        // No further task is activated after this; the end of the story alone lets the waiting
        // request through, and it goes out once.
        Street.BegController.IsStoryOngoing = false;
        world.StepSeconds(1);

        Assert.Equal(1, flow.Requests);
        Assert.True(ReviewPopUp.IsReviewPopUpShown);
        // The count of 3 shows that activations during the story were counted, not lost.
        Assert.Equal(3, ReviewPopUp.ActivatedTaskCount);
        Assert.Same(flow.NotNowButton, ReviewPopUp.Sheet(world.Host));
        world.Fixture.Tap(flow.NotNowButton!.GetComponent<RectTransform>()!.ScreenPoint);
        world.Step(2);
        Assert.Null(ReviewPopUp.Sheet(world.Host));
    }

    /// <summary>
    /// The part after the first question mark has to equal the bonus level's name. A second
    /// question mark ends that part, so "?utm=1" does no harm, while "&amp;utm=1" stays in it and
    /// spoils the match. A link without a question mark has no query to compare.
    /// </summary>
    [Theory]
    [InlineData("sparechange://open?LevelChristmas", true)]
    [InlineData("sparechange://open?LevelChristmas?utm=1", true)]
    [InlineData("sparechange://open?LevelChristmas&utm=1", false)]
    [InlineData("LevelChristmas", false)]
    [InlineData("sparechange://open?Level1", false)]
    public void ADeepLinkOpensTheBonusLevelOnlyForItsExactQuery(string link, bool opens)
    {
        using var world = new GameWorld().StartAndHandOver();
        // A known scene name is set first, so a refused link shows as an unchanged value.
        GameLoop.sceneToLoad = "Empty";
        DeepLinkHandler.OnDeepLinkActivated(link);
        Assert.Equal(opens ? ChristmasPopUpController.ChristmasSceneName : "Empty", GameLoop.sceneToLoad);
    }

    [Fact]
    public void TheSettingsSwitchSoundAndLanguageAndTheirTextsFollow()
    {
        using var board = new BoardWorld();
        var world = board.World;
        var gear = Named<Button>(world, "Settings Button");
        StorePanelTests.Tap(world, gear.GetComponent<RectTransform>()!);
        world.StepSeconds(0.5);
        // The gear hides while its panel is open, and the end of the test checks that closing the
        // panel brings it back.
        Assert.False(gear.SceneObject.ActiveSelf);

        var sound = Named<Button>(world, "Sound");
        // The sound setting is compared with its own earlier value, so the test holds whether
        // sound starts on or off.
        var before = GameLoop.SoundEnabled;
        StorePanelTests.Tap(world, sound.GetComponent<RectTransform>()!);
        Assert.Equal(!before, GameLoop.SoundEnabled);
        StorePanelTests.Tap(world, sound.GetComponent<RectTransform>()!);
        Assert.Equal(before, GameLoop.SoundEnabled);

        // Name and text are both needed to pick this label. It is looked up before the language
        // changes, so the asserts below follow the same label through its translations.
        var title = world.Host.FindObjectsOfType<Label>().First(l => l.SceneObject.Name == "Title" && l.Text == "SETTINGS");
        var language = world.Host.FindObjectOfType<SettingsLanguageButton>()!;
        Assert.Equal(["English", "German", "Spanish"], language._languages.Values);
        // Setting the value acts like a choice in the list: index 1 is the second language,
        // German, and the text on screen follows without reopening the panel.
        language._dropdown!.Value = 1;
        Assert.Equal("German", LocalizationService.Of(world.Host).CurrentLanguage);
        Assert.Equal("EINSTELLUNGEN", title.Text);
        language._dropdown.Value = 0;
        Assert.Equal("SETTINGS", title.Text);

        StorePanelTests.Tap(world, Named<Button>(world, "Close", within: "Settings Panel").GetComponent<RectTransform>()!);
        world.StepSeconds(0.5);
        Assert.True(gear.SceneObject.ActiveSelf);
    }

    // Like the HUD's other buttons, the gear waits while a story plays: its panel would cover the scene.
    [Fact]
    public void TheGearOpensNothingWhileAStoryPlays()
    {
        using var board = new BoardWorld();
        var world = board.World;
        var gear = Named<Button>(world, "Settings Button");
        // The panel is closed at this point, so the search has to include inactive objects.
        var panel = world.Host.FindObjectsOfType<CanvasGroup>(includeInactive: true).First(g => g.SceneObject.Name == "Settings Panel");

        BegController.IsStoryOngoing = true;
        world.Step();
        StorePanelTests.Tap(world, gear.GetComponent<RectTransform>()!);
        world.StepSeconds(0.5);
        Assert.False(panel.SceneObject.ActiveInHierarchy);
        Assert.True(gear.SceneObject.ActiveSelf);

        // The same tap now opens the panel, which shows that the story had blocked it and that the
        // tap does reach the gear.
        BegController.IsStoryOngoing = false;
        world.Step();
        StorePanelTests.Tap(world, gear.GetComponent<RectTransform>()!);
        world.StepSeconds(0.5);
        Assert.True(panel.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDebugPanelComesOnlyWithDevAndItsRemovalsNeverGoBelowZero(bool dev)
    {
        using var world = new GameWorld(dev: dev).StartAndHandOver();
        // Inactive objects are searched too, so without dev the button has to be absent, not
        // merely hidden.
        var button = world.Host.FindObjectsOfType<Button>(includeInactive: true).FirstOrDefault(b => b.SceneObject.Name == "Debug Button");
        Assert.Equal(dev, button is not null);
        if (!dev)
        {
            return;
        }

        GameLoop.Diamond = 40;
        // 40 minus 100 stops at 0. Adding 10 then gives 10, so no debt of 60 is carried along.
        DebugOptions.RemoveDiamond(100);
        Assert.Equal(0, GameLoop.Diamond);
        DebugOptions.AddDiamond(10);
        Assert.Equal(10, GameLoop.Diamond);
    }

    /// <summary>
    /// Takes the first active component on an object of that name and throws if there is none. The
    /// within argument compares the name of the grandparent, which tells apart buttons that share a
    /// name such as "Close".
    /// </summary>
    private static T Named<T>(GameWorld world, string name, string? within = null)
        where T : Engine.Objects.Component =>
        world.Host.FindObjectsOfType<T>().First(c => c.SceneObject.Name == name && (within is null || c.Transform.Parent?.Parent?.SceneObject.Name == within));
}
