/*
 * Drives a dropdown with simulated taps and checks how its list opens, picks, closes and scrolls.
 * The build callback creates the widgets and hands them out through captured locals, so these
 * start as null! and are filled before their first use. A frame is stepped before the first tap,
 * so that the canvas has run once by then.
 */
using System.Numerics;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using Xunit;

namespace SpareChange.Engine.Tests.UI;

public sealed class DropdownTests
{
    [Fact]
    public void Tapping_an_option_chooses_it_and_closes_the_list()
    {
        Dropdown dropdown = null!;
        var changes = new List<int>();
        using var scene = new UITestScene(build: canvas =>
            dropdown = Dropdown.Create("Language", canvas.Transform, new Vector2(500f, 90f), new Vector2(0f, 300f), ["English", "Deutsch", "Türkçe"]));
        // The listener is the list's own Add, so the later check against [2] proves both the
        // zero-based index and that the event fired once.
        dropdown.OnValueChanged.AddListener(changes.Add);
        scene.Fixture.Step();

        scene.Tap(dropdown.GetComponent<RectTransform>()!);
        Assert.True(dropdown.IsExpanded);
        var item = dropdown.ListObject!.Transform.FindDeep("Item 2: Türkçe")!.SceneObject.GetComponent<RectTransform>()!;
        Assert.True(item.ScreenRect.Y < dropdown.GetComponent<RectTransform>()!.ScreenRect.Y, "the list opens below the box");

        scene.Tap(item);

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal([2], changes);
        Assert.Equal("Türkçe", dropdown.CaptionText!.Text);
    }

    [Fact]
    public void A_tap_outside_the_list_closes_it_unchanged_and_the_touch_goes_no_further()
    {
        Dropdown dropdown = null!;
        Button behind = null!;
        var clicks = 0;
        using var scene = new UITestScene(build: canvas =>
        {
            behind = Button.Create("Behind", canvas.Transform, "BEHIND", new Vector2(300f, 100f), new Vector2(0f, -700f));
            behind.OnClick.AddListener(() => clicks++);
            dropdown = Dropdown.Create("Quality", canvas.Transform, new Vector2(500f, 90f), Vector2.Zero, ["Low", "High"]);
        });
        scene.Fixture.Step();

        scene.Tap(dropdown.GetComponent<RectTransform>()!);
        // The button sits 700 units below the box, clear of a two-option list. The open list takes
        // this tap, so the button's count stays 0.
        scene.Tap(behind.GetComponent<RectTransform>()!);

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, dropdown.Value);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_long_list_near_the_bottom_opens_upwards_and_scrolls()
    {
        Dropdown dropdown = null!;
        // The box spans -805 to -895 and the canvas ends at -960, which leaves 65 units below it,
        // too few for twelve options.
        using var scene = new UITestScene(build: canvas =>
            dropdown = Dropdown.Create("Country", canvas.Transform, new Vector2(500f, 90f), new Vector2(0f, -850f), Enumerable.Range(1, 12).Select(i => $"Option {i}")));
        scene.Fixture.Step();

        scene.Tap(dropdown.GetComponent<RectTransform>()!);
        scene.Fixture.Step();

        var list = dropdown.ListObject!.Transform.Find("List")!.SceneObject;
        Assert.NotNull(list.GetComponent<ScrollRect>());
        // Half a pixel of tolerance absorbs rounding where the list meets the box.
        Assert.True(list.GetComponent<RectTransform>()!.ScreenRect.Y >= dropdown.GetComponent<RectTransform>()!.ScreenRect.YMax - 0.5f);
    }
}
