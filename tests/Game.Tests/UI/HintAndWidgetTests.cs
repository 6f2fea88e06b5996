/*
 * Drives the hints and widgets from outside: events or direct calls go in, and the results are
 * read from scene components, the log or a BusRecorder. Scene tests open the gallery through the
 * Gallery helper, except the tab test, which has to write a preference before the scene starts.
 * The pure calculations (caption, bar distance, page blend) are called as static methods without a
 * world. Tests about remembered state use a temporary folder, since that is where the world keeps
 * what must outlast it.
 */
using System.Numerics;
using SpareChange.Engine.Logging;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Scenes.Gallery;
using SpareChange.Game.Tests.Support;
using SpareChange.Game.UI;
using Xunit;

namespace SpareChange.Game.Tests.UI;

/// <summary>The hints and widgets as the gallery scene shows them: payloads, the hold-and-release lesson, the bar's verdicts and distances, the pages' blend.</summary>
public sealed class HintAndWidgetTests
{
    /// <summary>
    /// The columns are the payload, whether the hint is showing afterwards, and whether a warning
    /// was logged. The integer 1 does not count as true: it hides the hint and warns.
    /// </summary>
    public static TheoryData<object?, bool, bool> DragPayloads => new()
    {
        { BoxedValues.True, true, false },
        { BoxedValues.False, false, false },
        { BoxedValues.Int(1), false, true },
    };

    [Theory]
    [MemberData(nameof(DragPayloads))]
    public void A_drag_or_swipe_hint_shows_on_true_and_anything_but_a_bool_hides_it_with_a_warning(object? payload, bool shown, bool warned)
    {
        using var world = Gallery();
        var drag = world.Host.FindObjectOfType<GenericDragTutorial>()!;
        var swipe = world.Host.FindObjectOfType<GenericSwipeTutorial>()!;
        // Both hints are switched on first, so a hidden container afterwards is the work of the
        // payload and not the state the scene started in.
        Events.InvokeEvent(EventName.IsDragTutorialActive, BoxedValues.True);
        Events.InvokeEvent(EventName.IsSwerveTutorialActive, BoxedValues.True);

        Events.InvokeEvent(EventName.IsDragTutorialActive, payload);
        Events.InvokeEvent(EventName.IsSwerveTutorialActive, payload);

        Assert.Equal(shown, drag.container!.ActiveSelf);
        Assert.Equal(shown, swipe.container!.ActiveSelf);
        Assert.Equal(warned, world.Fixture.Logs.Contains(LogLevel.Warning, "Parameter is not equal to boolean."));
    }

    /// <summary>
    /// The columns are as above, but the rules differ: a bool of either value hides the hand
    /// silently, while null or a text only warns and leaves the earlier hint up.
    /// </summary>
    public static TheoryData<object?, bool, bool> HandPayloads => new()
    {
        { new HandTutorialProps(true, new Vector3(100f, 300f, 0f), new Vector3(300f, 300f, 0f), 1f, "SLICE THE MEAT", "card44"), true, false },
        { new HandTutorialProps(false, Vector3.Zero, Vector3.Zero, 1f, string.Empty, string.Empty), false, false },
        { BoxedValues.True, false, false },
        { BoxedValues.False, false, false },
        { null, true, true },
        { "hand", true, true },
    };

    [Theory]
    [MemberData(nameof(HandPayloads))]
    public void The_hand_hint_moves_between_its_points_and_only_its_record_shows_it(object? payload, bool shown, bool warned)
    {
        using var world = Gallery();
        var hint = world.Host.FindObjectOfType<GenericHandTutorial>()!;
        // This earlier hint has another caption and end point, so the caption checked below can
        // only come from the payload's own record.
        Events.InvokeEvent(EventName.IsHandTutorialActive, new HandTutorialProps(true, new Vector3(100f, 300f, 0f), new Vector3(400f, 300f, 0f), 1f, "CUT", string.Empty));

        Events.InvokeEvent(EventName.IsHandTutorialActive, payload);
        world.Step(15);

        Assert.Equal(shown, hint.container!.ActiveSelf);
        Assert.Equal(warned, world.Fixture.Logs.Contains(LogLevel.Warning, "Parameter type is wrong"));
        // For null and the text payload the hint on screen is still the earlier one, so caption
        // and hand position are checked only when a new record was sent. The range leaves out both
        // end points, 100 and 300, to show the hand is on its way.
        if (shown && payload is HandTutorialProps)
        {
            Assert.Equal("SLICE THE MEAT", hint.textAboveHand!.Text);
            Assert.InRange(hint.hand!.ScreenPosition.X, 101f, 299f);
        }
    }

    /// <summary>
    /// An empty text stays empty even with a key, and an empty key leaves the text as given.
    /// </summary>
    [Theory]
    [InlineData("SLICE THE MEAT", "card44", "SLICE THE MEAT")] // a key with no text in the language: the English text
    [InlineData("", "card44", "")]
    [InlineData("CUT HERE", "", "CUT HERE")]
    public void The_hand_hints_caption_is_its_text_localized_by_its_key(string text, string key, string caption) =>
        Assert.Equal(caption, GenericHandTutorial.Caption(new HandTutorialProps(true, Vector3.Zero, Vector3.Zero, 1f, text, key)));

    [Fact]
    public void The_hold_hint_goes_a_second_after_the_first_hold_the_release_hint_at_the_next_lift_and_then_never_again()
    {
        using var folder = new Engine.Testing.TempFolder();
        using (var world = Gallery(folder.Path))
        {
            var lesson = world.Host.FindObjectOfType<HoldAndReleaseTutorial>()!;
            Assert.True(lesson.hold!.SceneObject.ActiveSelf);
            // The count runs from this first hold, and neither the lift nor the second hold
            // restarts it. The check comes 0.6 + 0.6 + 0.5 = 1.7 s after it but only 0.5 s into
            // the second hold, too soon for a count begun there.
            Events.InvokeEvent(EventName.TouchHold, BoxedValues.Int(0));
            world.StepSeconds(0.6);
            Events.InvokeEvent(EventName.TouchEnd, BoxedValues.Int(0));
            world.StepSeconds(0.6);
            Events.InvokeEvent(EventName.TouchHold, BoxedValues.Int(0));
            world.StepSeconds(0.5);
            Assert.False(lesson.hold.SceneObject.ActiveSelf);

            // A lift before the release hint has been activated must not pass the lesson.
            Events.InvokeEvent(EventName.TouchEnd, BoxedValues.Int(0));
            Assert.False(lesson.TutorialPassed);
            Events.InvokeEvent(EventName.ActivateReleaseTutorial, null);
            world.Step();
            Assert.True(lesson.release!.SceneObject.ActiveSelf);
            Events.InvokeEvent(EventName.TouchEnd, BoxedValues.Int(0));
            world.StepSeconds(0.5);
            Assert.False(lesson.release.SceneObject.ActiveSelf);
            Assert.True(lesson.TutorialPassed);
        }

        // The first world is disposed by the end of its block before this one opens on the same
        // folder, so a hold hint hidden from the start shows that the passed lesson was stored.
        using var again = Gallery(folder.Path);
        Assert.False(again.Host.FindObjectOfType<HoldAndReleaseTutorial>()!.hold!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Both limits belong to the lower verdict: exactly 0.886 is yellow (2) and exactly 0.48 is red
    /// (3).
    /// </summary>
    [Theory]
    [InlineData(0.887f, 1)]
    [InlineData(0.886f, 2)]
    [InlineData(0.5f, 2)]
    [InlineData(0.48f, 3)]
    [InlineData(0f, 3)]
    public void The_bars_verdict_is_green_above_0_886_yellow_above_0_48_and_red_below(float value, int verdict)
    {
        Assert.Equal(verdict, CustomBar.VerdictOf(value));
        using var world = Gallery();
        var bar = world.Host.FindObjectOfType<CustomBar>()!;
        bar.DecisionComplete(value);
        world.StepSeconds(0.3);
        // The verdict number doubles as the child index under compliment, so the order of those
        // children must stay 1 green, 2 yellow, 3 red.
        Assert.True(bar.compliment!.GetChild(verdict).SceneObject.ActiveSelf);
        var lit = verdict switch { 1 => bar.green, 2 => bar.yellow, _ => bar.red };
        Assert.All(lit, z => Assert.Equal(Engine.Rendering.Color.White, z.Color));
        Assert.All(bar.red.Concat(bar.yellow).Concat(bar.green).Except(lit), z => Assert.Equal(new Engine.Rendering.Color(0.5f, 0.5f, 0.5f, 1f), z.Color));
    }

    /// <summary>
    /// The far end is 5 and the buffer 1, so distance 3 leaves (5 - 3) / (5 - 1) = 0.5 before
    /// easing, and 1 - cos(45°) is about 0.2929. Distance 6 lies past the far end and is held at 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(3f, 0.29289323f)] // the in-sine easing of 0.5
    [InlineData(6f, 0f)]
    public void The_bar_reads_a_distance_as_one_within_the_buffer_and_nothing_at_the_far_end(float distance, float value) =>
        Assert.Equal(value, CustomBar.DistanceValue(distance, 5f, 1f), 5);

    [Fact]
    public void The_bars_distance_run_follows_a_moving_object_and_ends_at_zero_when_asked()
    {
        using var world = Gallery();
        var bar = world.Host.FindObjectOfType<CustomBar>()!;
        var decisions = new BusRecorder(EventName.TapTimingDecisionComplete);
        var ball = new Engine.Objects.SceneObject("Ball").Transform;
        ball.Position = new Vector3(0.5f, 0f, 0f);
        bar.SetCalculations(ball, Vector3.Zero, 5f, 1f, null);
        world.Step(2);
        Assert.Equal(1f, bar.tapTiming!.currentValue, 3);
        // Asked for while the value is still 1, so the run goes on until the distance reads 0. At
        // 6, past the far end of 5, it sends one decision carrying 0 and clears its routine.
        bar.StopOnZero();
        ball.Position = new Vector3(6f, 0f, 0f);
        world.Step(2);
        Assert.Equal(0f, bar.tapTiming.currentValue);
        Assert.Equal(0f, Assert.Single(decisions.PayloadsOf(EventName.TapTimingDecisionComplete)));
        Assert.Null(bar.distanceRoutine);
    }

    /// <summary>
    /// The position is normalized × (pages - 1). For 0.2 that is 0.4, which rounds to page 0 and
    /// blends 0.4 towards the next page; for 1 it is exactly page 2, with nothing to blend.
    /// </summary>
    [Theory]
    [InlineData(0.75f, 3, 2, 0.5f, true)] // position 1.5 rounds to page 2, which blends back towards page 1
    [InlineData(0.2f, 3, 0, 0.4f, false)]
    [InlineData(1f, 3, 2, 0f, false)]
    public void A_scroll_position_names_the_page_that_blends_and_how_far(float normalized, int pages, int index, float progress, bool previous)
    {
        var blend = FadingPageController.BlendOf(normalized, pages);
        Assert.Equal((index, previous), (blend.Index, blend.Previous));
        Assert.Equal(progress, blend.Progress, 4);
    }

    /// <summary>
    /// There are three tabs, so a stored 7 is held to the last index, 2, and a stored -3 to 0.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(7, 2)]
    [InlineData(-3, 0)]
    public void A_tab_row_opens_its_stored_tab_the_second_on_a_first_start_and_remembers_a_choice(int? stored, int opened)
    {
        using var folder = new Engine.Testing.TempFolder();
        using (var world = new GameWorld(folder.Path))
        {
            if (stored is { } value)
            {
                // Has to be written before the scene starts, because the tab row chooses its
                // opening tab as the scene comes up.
                world.Host.Preferences.SetInt(TabController.PrefsKey + "Gallery", value);
            }

            // Recording begins before the start so that the opening tab's own event is caught; it
            // is the first of the three names expected below.
            var bus = new BusRecorder(EventName.OnCharacterPanelTabChanged);
            world.Start(WidgetGalleryBuilder.SceneName);
            world.Step(3);
            var tabs = world.Host.FindObjectOfType<TabController>()!;
            Assert.Equal(opened, tabs.ActiveTab);
            Assert.True(tabs.tabsWithPanel[opened].panel!.ActiveSelf);
            Assert.Equal(tabs.tabsWithPanel[opened].bgColor, tabs.defaultPanelBG!.Color);
            Assert.False(tabs.tabsWithPanel[opened].tab!.Interactable);

            var other = (opened + 1) % 3;
            world.Fixture.Tap(tabs.tabsWithPanel[other].tab!.GetComponent<Engine.UI.RectTransform>()!.ScreenPoint);
            Assert.Equal(other, tabs.ActiveTab);
            Assert.False(tabs.tabsWithPanel[opened].panel!.ActiveSelf);
            // Choosing the tab that is already open still announces it, which is why its panel
            // name appears twice in the list.
            tabs.SetActiveTab(other);
            Assert.Equal([tabs.tabsWithPanel[opened].panel!.Name, tabs.tabsWithPanel[other].panel!.Name, tabs.tabsWithPanel[other].panel!.Name], bus.PayloadsOf(EventName.OnCharacterPanelTabChanged).Cast<string>());
            Assert.Equal(other, world.Host.Preferences.GetInt(TabController.PrefsKey + "Gallery"));

            // Selecting nothing closes all the panels and sets the index to -1; the last name
            // announced remains that of the tab open before.
            tabs.Select(null);
            Assert.Equal(-1, tabs.ActiveTab);
            Assert.All(tabs.tabsWithPanel, t => Assert.False(t.panel!.ActiveSelf));
            Assert.Equal(tabs.tabsWithPanel[other].panel!.Name, bus.PayloadsOf(EventName.OnCharacterPanelTabChanged).Last());
        }
    }

    /// <summary>
    /// Starts the gallery and steps three frames so that its components can be found. The caller
    /// owns the world and must dispose it; pass the same folder again to reopen what an earlier
    /// world stored.
    /// </summary>
    private static GameWorld Gallery(string? folder = null)
    {
        var world = new GameWorld(folder);
        world.Start(WidgetGalleryBuilder.SceneName);
        world.Step(3);
        return world;
    }
}
