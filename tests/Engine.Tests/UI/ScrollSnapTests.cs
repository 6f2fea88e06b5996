/*
 * Checks that a paged scroll view comes to rest on a whole page, after a drag or when told to go
 * to one. BuildPager makes the view and hands back its ScrollSnap; listeners are attached before
 * the first frame, so a selection reported during start-up would also land in the lists. The scene
 * is then stepped for two seconds, long enough for the glide to finish, before the resting place
 * and the reported events are compared.
 */
using System.Numerics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using Xunit;

namespace SpareChange.Engine.Tests.UI;

public sealed class ScrollSnapTests
{
    // Drags across a 900-wide view of three pages (screen pixels are half canvas units here).
    [Theory]
    [InlineData("fling left", -120f, 3, 1)]
    [InlineData("slow short drag", -120f, 40, 0)]
    [InlineData("slow long drag", -300f, 120, 1)]
    [InlineData("fling right at the first page", 120f, 3, 0)]
    public void Letting_go_settles_on_a_page(string gesture, float dx, int frames, int expectedPage)
    {
        ScrollSnap snap = null!;
        var selected = new List<int>();
        using var scene = BuildPager(s => snap = s);
        snap.OnPanelSelected.AddListener(selected.Add);
        scene.Fixture.Step();

        var centre = scene.Screen(new Vector2(540f, 960f));
        // At half scale -120 pixels is 240 units, about a quarter of a 900-unit page, and -300
        // pixels is 600, two thirds of one. Slowly, just the second turns the page; in 3 frames
        // the speed makes the short drag enough.
        scene.Fixture.Drag(centre, centre + new Vector2(dx, 0f), frames);
        scene.Fixture.StepSeconds(2);

        Assert.False(snap.IsSettling, gesture);
        Assert.Equal(expectedPage, snap.SelectedPanel);
        // Content moves left as pages advance, so page 1 rests at -900.
        Assert.Equal(-expectedPage * 900f, snap.ScrollRect!.Content!.AnchoredPosition.X, 1);
        // Falling back to the page it started on must not be reported as a selection.
        Assert.Equal(expectedPage == 0 ? [] : [expectedPage], selected);
    }

    [Fact]
    public void Going_to_a_panel_glides_there_reporting_positions_and_the_selection()
    {
        ScrollSnap snap = null!;
        var positions = new List<float>();
        var selected = new List<int>();
        using var scene = BuildPager(s => snap = s);
        snap.OnPositionChanged.AddListener(p => positions.Add(p.X));
        snap.OnPanelSelected.AddListener(selected.Add);
        scene.Fixture.Step();

        snap.GoToPanel(2);
        scene.Fixture.StepSeconds(2);

        Assert.Equal([2], selected);
        Assert.True(positions.Count > 3);
        // The position is normalised: the last of three pages is 1, the first 0.
        Assert.Equal(1f, positions[^1], 3);
        Assert.True(positions.Zip(positions.Skip(1)).All(p => p.Second >= p.First), "the position only rises on the way");

        snap.GoToPanel(0, immediate: true);
        // No frame is stepped in between, so an immediate move must set the position and report
        // the selection inside the call.
        Assert.Equal([2, 0], selected);
        Assert.Equal(0f, snap.ScrollRect!.HorizontalNormalizedPosition, 3);
    }

    private static UITestScene BuildPager(Action<ScrollSnap> found) => new(build: canvas =>
    {
        var view = Image.Create("Pages", canvas.Transform, Color.Gray, new Vector2(900f, 1200f), Vector2.Zero);
        view.SceneObject.AddComponent<Mask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var content = RectTransform.Create("Content", view.Transform);
        scroll.Content = content;
        for (var i = 0; i < 3; i++)
        {
            // Pages are made with no size or position; the 900-unit spacing the tests expect is
            // not set up here.
            Image.Create($"Page {i}", content.Transform, new Color(0.2f * i, 0.5f, 0.8f), Vector2.Zero, Vector2.Zero);
        }

        found(view.SceneObject.AddComponent<ScrollSnap>());
    });
}
