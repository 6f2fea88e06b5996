/*
 * Checks when a world label reports that it has something to show. Each row of the table starts
 * from a label that shows and alters one thing, so a failure points at the condition that broke.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Engine.Tests.Rendering;

public sealed class WorldLabelTests
{
    /// <summary>
    /// The last three rows set the limit for scale: zero on all axes hides the label, while zero on
    /// one axis or a scale of 0.01 does not.
    /// </summary>
    public static TheoryData<string, string, float, float, Vector3, bool> Labels() => new()
    {
        { "a plain label", "$20", 0.3f, 1f, Vector3.One, true },
        { "no text", "", 0.3f, 1f, Vector3.One, false },
        { "no height", "$20", 0f, 1f, Vector3.One, false },
        { "clear ink", "$20", 0.3f, 0f, Vector3.One, false },
        { "its parent scaled away", "$20", 0.3f, 1f, Vector3.Zero, false },
        { "its parent flattened on one axis", "$20", 0.3f, 1f, new Vector3(1f, 0f, 1f), true },
        { "its parent shrunk small but not away", "$20", 0.3f, 1f, new Vector3(0.01f), true },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void A_label_has_something_to_show_only_with_text_height_ink_and_an_object_not_scaled_away(string what, string text, float height, float alpha, Vector3 parentScale, bool shows)
    {
        using var fixture = new SceneFixture();
        WorldLabel label = null!;
        fixture.StartWith(_ =>
        {
            var parent = new SceneObject("Board");
            // The scale sits on the parent, so the label has to take its ancestors into account
            // and not just its own scale.
            parent.Transform.LocalScale = parentScale;
            label = new SceneObject("Price", parent.Transform).AddComponent<WorldLabel>();
            label.Text = text;
            label.Height = height;
            label.Color = Color.White.WithAlpha(alpha);
        });

        Assert.True(shows == label.HasSomethingToShow, what);
    }
}
