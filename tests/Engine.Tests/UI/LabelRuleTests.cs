/*
 * Runs LabelRule.Check on small scenes after a stepped frame and reads its report: overlapping
 * texts, things drawn over a modal, and modals shown at once. Text and Modal build the pieces, and
 * tests place them so that just the named pairs should clash. Expected pairs are compared as whole
 * lists, so an extra finding fails a test as surely as a missing one. Their order matters too,
 * both within a pair and between pairs.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Checks;
using Xunit;

namespace SpareChange.Engine.Tests.UI;

/// <summary>The label rule over one drawn frame: a screen of its own per modal, world labels under every screen canvas.</summary>
public sealed class LabelRuleTests
{
    /// <summary>
    /// Labels share one font size and box, so the distance between two positions decides whether
    /// they meet: 30 units apart overlaps, 300 does not.
    /// </summary>
    private static Label Text(Transform parent, string name, string text, Vector2 at)
    {
        var label = Label.Create(name, parent, text, 40f);
        label.RectTransform.SizeDelta = new Vector2(400f, 60f);
        label.RectTransform.AnchoredPosition = at;
        return label;
    }

    /// <summary>
    /// The ModalDim component sits on a stretched, half-dark image. The returned transform serves
    /// as parent for texts that belong to the modal's own screen.
    /// </summary>
    private static RectTransform Modal(Transform parent, string name)
    {
        var dim = RectTransform.Create(name, parent).Stretch();
        dim.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        dim.SceneObject.AddComponent<ModalDim>();
        return dim;
    }

    [Fact]
    public void Texts_of_one_screen_may_not_cover_each_other_but_a_modal_covers_the_screen_under_it()
    {
        using var scene = new UITestScene(build: canvas =>
        {
            Text(canvas.Transform, "Coins", "COINS 1200", Vector2.Zero);
            // Only 30 units above COINS, so these two lines of size 40 run into each other; Level
            // at 300 stays clear.
            Text(canvas.Transform, "Gems", "GEMS 35", new Vector2(0f, 30f));
            Text(canvas.Transform, "Level", "LEVEL 3", new Vector2(0f, 300f));
        });
        scene.Fixture.Step();

        var report = LabelRule.Check(scene.Fixture.Host);

        var overlap = Assert.Single(report.Overlaps);
        Assert.Equal(("COINS 1200", "GEMS 35"), (overlap.First.Text, overlap.Second.Text));
        Assert.Contains("COINS 1200", report.ToString(), StringComparison.Ordinal);

        // A modal opens: its panel is the screen the player sees; the dimmed street under it counts no more.
        var panel = Canvas.Create("Panel Canvas", 5);
        var modal = Modal(panel.Transform, "Stats Panel");
        Text(modal.Transform, "Title", "STATS", new Vector2(0f, 300f));
        // At height 10 this text lies across both COINS and GEMS, and no overlap may be reported,
        // since they are on another screen.
        Text(modal.Transform, "Points", "2 POINTS", new Vector2(0f, 10f));
        scene.Fixture.Step();

        report = LabelRule.Check(scene.Fixture.Host);
        Assert.True(report.Holds, report.ToString());
        // The three street labels are still listed but carry screen 0, while the modal's two carry
        // screen 1. Labels are compared within a screen, so even the COINS and GEMS clash no
        // longer breaks the rule.
        Assert.Equal([0, 0, 0, 1, 1], report.Labels.Select(l => l.Screen));
    }

    [Fact]
    public void A_flying_text_may_pass_over_a_standing_one_and_other_flights_but_not_over_a_copy_of_its_kind()
    {
        using var scene = new UITestScene(build: canvas =>
        {
            // The four texts lie within 25 units and so cover one another. Of the six possible
            // pairs, just the one between the two "+1 EXP" flights may be reported.
            Text(canvas.Transform, "Prompt", "TAP TO BEG!", Vector2.Zero);
            Text(canvas.Transform, "Exp 1", "+1 EXP", new Vector2(0f, 10f)).SceneObject.AddComponent<FloatingLabel>();
            Text(canvas.Transform, "Exp 1(Clone)", "+1 EXP", new Vector2(0f, 20f)).SceneObject.AddComponent<FloatingLabel>();
            Text(canvas.Transform, "Grade", "GOOD!", new Vector2(0f, 25f)).SceneObject.AddComponent<FloatingLabel>();
        });
        scene.Fixture.Step();

        var report = LabelRule.Check(scene.Fixture.Host);

        Assert.Equal([("Canvas/Exp 1", "Canvas/Exp 1(Clone)")], report.Overlaps.Select(o => (o.First.Path, o.Second.Path)));
    }

    [Fact]
    public void Anything_of_the_screen_under_a_modal_drawn_over_its_dim_breaks_the_rule_unless_its_canvas_draws_over_modals()
    {
        using var scene = new UITestScene(build: canvas =>
        {
            Modal(canvas.Transform, "Ad Break");
            // The HUD is created after the modal in the same canvas, so its text is drawn over the
            // dim and is reported against it.
            var hud = RectTransform.Create("HUD", canvas.Transform).Stretch();
            Text(hud.Transform, "Count", "12", new Vector2(0f, 400f));
            var fade = Canvas.Create("Fade Canvas", 50);
            // This canvas also draws above the dim, with order 50, but the flag exempts it, so
            // Notice is absent from the result.
            fade.DrawsOverModals = true;
            Text(fade.Transform, "Notice", "LOADING", new Vector2(0f, -400f));
        });
        scene.Fixture.Step();

        var report = LabelRule.Check(scene.Fixture.Host);

        Assert.Equal([("Canvas/HUD/Count", "Canvas/Ad Break")], report.OverModal);
        Assert.False(report.Holds);
    }

    [Fact]
    public void A_second_modal_while_one_shows_breaks_the_rule_and_a_hidden_one_counts_for_nothing()
    {
        using var scene = new UITestScene(build: canvas =>
        {
            Modal(canvas.Transform, "Ad Break");
            var offer = Modal(canvas.Transform, "Offer");
            // Two ways of being hidden follow, an inactive object and a group with alpha 0.
            // Neither may count, or the report would hold more than one pair.
            Modal(canvas.Transform, "Closed").SceneObject.SetActive(false);
            var see = Modal(canvas.Transform, "Faded");
            see.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
            _ = offer;
        });
        scene.Fixture.Step();

        var report = LabelRule.Check(scene.Fixture.Host);

        // The modal drawn on top comes first in the pair, then the one it covers.
        Assert.Equal([("Canvas/Offer", "Canvas/Ad Break")], report.ModalsAtOnce);
    }

    [Fact]
    public void World_labels_are_measured_where_the_camera_shows_them_and_count_with_the_screen_under_every_canvas()
    {
        using var scene = new UITestScene(build: canvas =>
        {
            var eye = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
            eye.Transform.Position = new Vector3(0f, 0f, -10f);
            eye.AddComponent<Camera>().FieldOfView = 60f;
            // Price stands at the world's origin and Total 0.3 units beside it, close enough to
            // overlap; Far, at 3 units, must clear them both.
            foreach (var (name, x) in new[] { ("Price", 0f), ("Total", 0.3f), ("Far", 3f) })
            {
                var obj = new SceneObject(name);
                obj.Transform.Position = new Vector3(x, 0f, 0f);
                var label = obj.AddComponent<WorldLabel>();
                label.Text = "$20";
                label.Height = 0.5f;
            }

            // A screen text at the middle of the screen, where the camera shows the world's origin.
            var middle = Text(canvas.Transform, "Middle", "MAX!", Vector2.Zero);
            middle.RectTransform.AnchorMin = middle.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        });
        scene.Fixture.Step();

        var report = LabelRule.Check(scene.Fixture.Host);

        var price = report.Labels.Single(l => l.Path == "Price");
        // The camera looks straight at the origin, which therefore falls on the middle of the
        // 540×960 screen, (270, 480), give or take 2 pixels.
        Assert.InRange(price.ScreenRect.Center.X, 268f, 272f);
        Assert.InRange(price.ScreenRect.Center.Y, 478f, 482f);
        // World labels lie under the canvases, so they come first in their pairs, and their paths
        // carry no canvas name.
        Assert.Equal(
            [("Price", "Total"), ("Price", "Canvas/Middle"), ("Total", "Canvas/Middle")],
            report.Overlaps.Select(o => (o.First.Path, o.Second.Path)));
    }
}
