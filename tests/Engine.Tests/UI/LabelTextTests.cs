/*
 * Checks that setting characters a label already shows keeps its string instance.
 */
using SpareChange.Engine.UI;
using Xunit;

namespace SpareChange.Engine.Tests.UI;

public sealed class LabelTextTests
{
    [Fact]
    public void Characters_shown_again_keep_the_text_and_new_ones_replace_it()
    {
        using var scene = new UITestScene();
        var label = Label.Create("Price", scene.Canvas.Transform, "$3/6");
        var shown = label.Text;

        // The span cuts "$3/6" out of a longer literal, so only a comparison of characters can
        // find it equal.
        label.SetText("$3/6xx".AsSpan(0, 4));
        Assert.Same(shown, label.Text);

        label.SetText("$4/6");
        Assert.Equal("$4/6", label.Text);
        label.SetText([]);
        Assert.Equal(string.Empty, label.Text);
    }
}
