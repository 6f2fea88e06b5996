/*
 * Checks where layout groups put their children and how a fitted column takes its height from
 * wrapped text. The scene callback builds the boxes, one stepped frame runs the layout, and the
 * resulting rectangles are then read back. Nothing is placed by hand after the step, so the
 * positions found are the groups' work.
 */
using System.Numerics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Layout;
using Xunit;

namespace SpareChange.Engine.Tests.UI;

public sealed class LayoutGroupTests
{
    // A 600×400 box with padding 10 holding three 100×50 children, spacing 20; expected child boxes as x,y,w,h from the box's bottom-left.
    public static TheoryData<string, float[][]> Cases => new()
    {
        { "row", [[10f, 340f, 100f, 50f], [130f, 340f, 100f, 50f], [250f, 340f, 100f, 50f]] },
        { "row expanded", [[10f, 10f, 180f, 380f], [210f, 10f, 180f, 380f], [410f, 10f, 180f, 380f]] },
        { "row centred", [[130f, 175f, 100f, 50f], [250f, 175f, 100f, 50f], [370f, 175f, 100f, 50f]] },
        { "column", [[10f, 340f, 100f, 50f], [10f, 270f, 100f, 50f], [10f, 200f, 100f, 50f]] },
        { "column reversed", [[10f, 200f, 100f, 50f], [10f, 270f, 100f, 50f], [10f, 340f, 100f, 50f]] },
        { "grid of two columns", [[10f, 340f, 100f, 50f], [130f, 340f, 100f, 50f], [10f, 270f, 100f, 50f]] },
    };

    /// <summary>
    /// In the plain row, x goes 10, 10 + 100 + 20 = 130, then 250, and y is 400 - 10 - 50 = 340.
    /// Expanded, the inner 580 less two gaps of 20 leaves 540, or 180 a child. Centred, the
    /// children take 340 of 580, so they start at 10 + 120 = 130.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Groups_place_their_children(string kind, float[][] expected)
    {
        RectTransform box = null!;
        using var scene = new UITestScene(build: canvas =>
        {
            box = RectTransform.Create("Box", canvas.Transform);
            box.SizeDelta = new Vector2(600f, 400f);
            LayoutGroup group = kind switch
            {
                "row" => new HorizontalLayoutGroup(),
                "row expanded" => new HorizontalLayoutGroup(),
                "row centred" => new HorizontalLayoutGroup(),
                "grid of two columns" => new GridLayoutGroup(),
                _ => new VerticalLayoutGroup(),
            };
            // The instance from the switch only supplies the type. AddComponent returns the
            // attached group, so settings must be made after this line or they would be lost.
            group = (LayoutGroup)box.SceneObject.AddComponent(group.GetType());
            group.Padding = Padding.All(10f);
            switch (group)
            {
                case LinearLayoutGroup linear:
                    linear.Spacing = 20f;
                    // Reversed, the first child takes the lowest place, at y 200, and the block as
                    // a whole stays at the top.
                    linear.ReverseArrangement = kind == "column reversed";
                    if (kind == "row expanded")
                    {
                        linear.ControlChildWidth = linear.ControlChildHeight = true;
                        linear.ChildForceExpandWidth = linear.ChildForceExpandHeight = true;
                    }

                    if (kind == "row centred")
                    {
                        linear.ChildAlignment = TextAlignment.Center;
                    }

                    break;
                case GridLayoutGroup grid:
                    grid.CellSize = new Vector2(100f, 50f);
                    grid.Spacing = new Vector2(20f, 20f);
                    grid.Constraint = GridConstraint.FixedColumnCount;
                    grid.ConstraintCount = 2;
                    break;
            }

            for (var i = 0; i < 3; i++)
            {
                // The offset (123, 45) matches no expected place, so a child the group failed to
                // move would show up.
                Image.Create($"Child {i}", box.Transform, Color.White, new Vector2(100f, 50f), new Vector2(123f, 45f));
            }

            // If this fourth child counted, the expanded row would give (580 - 60) / 4 = 130 a
            // child in place of 180.
            Image.Create("Ignored", box.Transform, Color.White, new Vector2(10f, 10f), Vector2.Zero).SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        });
        scene.Fixture.Step();

        // CanvasRect is in canvas coordinates, so the box's corner is subtracted to get the
        // box-relative numbers of the cases.
        var origin = box.CanvasRect.Min;
        for (var i = 0; i < 3; i++)
        {
            var r = box.Transform.GetChild(i).SceneObject.GetComponent<RectTransform>()!.CanvasRect;
            Assert.Equal(expected[i], new[] { r.X - origin.X, r.Y - origin.Y, r.Width, r.Height });
        }
    }

    [Fact]
    public void A_fitted_column_grows_with_wrapped_text()
    {
        RectTransform column = null!;
        Label text = null!;
        using var scene = new UITestScene(build: canvas =>
        {
            column = RectTransform.Create("Column", canvas.Transform);
            // The height of 10 is too small on purpose: the fitter must replace it, while the
            // width of 300 stays and decides where the text wraps.
            column.SizeDelta = new Vector2(300f, 10f);
            var group = column.SceneObject.AddComponent<VerticalLayoutGroup>();
            group.ControlChildWidth = group.ControlChildHeight = true;
            group.ChildForceExpandWidth = true;
            column.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            text = Label.Create("Text", column.Transform, "one two three four five six seven eight", 40f);
        });
        scene.Fixture.Step();

        Assert.Equal(300f, text.RectTransform.RectSize.X, 2);
        Assert.Equal(text.PreferredHeightFor(300f), column.RectSize.Y, 2);
        Assert.False(text.Layout.Truncated);
        // More than one line proves that the text wrapped, without which the height check would
        // say little.
        Assert.True(text.Layout.LineCount > 1);
    }
}
