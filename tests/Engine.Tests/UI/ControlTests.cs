/*
 * Checks UI controls mostly through simulated input: a build callback creates them on a canvas,
 * listeners are added, a frame is stepped, and then taps, drags or keys go through the scene's
 * fixture. The build callback has run by the time the UITestScene constructor returns, so a
 * control declared as null! can be used right after it. Listeners write to lists, whose order the
 * tests compare. The event test needs no input and calls Invoke itself. GatedButton and Shop, at
 * the end, are the derived button and the event owner that two of the tests use.
 */
using System.Numerics;
using SpareChange.Engine.Input;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Events;
using SpareChange.Engine.UI.Widgets;
using Xunit;

namespace SpareChange.Engine.Tests.UI;

public sealed class ControlTests
{
    [Fact]
    public void Dragging_a_slider_sets_its_value_and_moves_its_fill()
    {
        Slider slider = null!;
        var values = new List<float>();
        using var scene = new UITestScene(build: canvas =>
        {
            slider = Slider.Create("Volume", canvas.Transform, new Vector2(800f, 40f), Vector2.Zero, 0f, 10f);
            slider.WholeNumbers = true;
        });
        slider.OnValueChanged.AddListener(values.Add);
        scene.Fixture.Step();
        var bar = slider.GetComponent<RectTransform>()!.ScreenRect;

        // The drag goes from 30% to 80% of the bar's width on screen. On a range of 0 to 10 the
        // first value reported is 3 and the last is 8, and the fill's right anchor follows at 8 /
        // 10 = 0.8.
        scene.Fixture.Drag(new Vector2(bar.X + (bar.Width * 0.3f), bar.Center.Y), new Vector2(bar.X + (bar.Width * 0.8f), bar.Center.Y), frames: 5);

        Assert.Equal(8f, slider.Value);
        Assert.Equal(3f, values[0]);
        Assert.Equal(new Vector2(0.8f, 1f), slider.FillRect!.AnchorMax);
    }

    [Fact]
    public void Toggles_in_a_group_switch_each_other_off_and_the_last_one_stays_on()
    {
        var toggles = new Toggle[3];
        using var scene = new UITestScene(build: canvas =>
        {
            var group = canvas.SceneObject.AddComponent<ToggleGroup>();
            for (var i = 0; i < 3; i++)
            {
                toggles[i] = Toggle.Create($"Tab {i}", canvas.Transform, $"Tab {i}", new Vector2(0f, 300f - (i * 150f)), isOn: i == 0);
                toggles[i].Group = group;
            }
        });
        scene.Fixture.Step();

        scene.Tap(toggles[2].GetComponent<RectTransform>()!);
        // The second tap lands on the toggle that is already on. The group keeps it on, so a tap
        // can't leave the group with none.
        scene.Tap(toggles[2].GetComponent<RectTransform>()!);

        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        // The graphic has to follow IsOn also for a toggle that was switched off by its group and
        // not by a tap.
        Assert.False(toggles[0].Graphic!.Enabled);
        Assert.True(toggles[2].Graphic!.Enabled);
    }

    [Fact]
    public void Click_listeners_can_be_replaced_and_a_copied_button_starts_without_them()
    {
        Button button = null!;
        var journal = new List<string>();
        using var scene = new UITestScene(build: canvas => button = Button.Create("Ok", canvas.Transform, "OK", new Vector2(300f, 100f), Vector2.Zero));
        button.OnClick.AddListener(() => journal.Add("first"));
        // The throw is logged and the listeners after it still run, so "second" gets into the
        // journal.
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken listener"));
        button.OnClick.AddListener(() => journal.Add("second"));
        scene.Fixture.Step();

        scene.Tap(button.GetComponent<RectTransform>()!);
        // Takes the place of all three earlier listeners, so the second tap adds one entry and the
        // count below is 1.
        button.OnClick.Replace(() => journal.Add("only"));
        scene.Tap(button.GetComponent<RectTransform>()!);
        var copy = Engine.Objects.SceneObject.Instantiate(button);

        Assert.Equal(["first", "second", "only"], journal);
        Assert.True(scene.Fixture.Logs.Contains(Engine.Logging.LogLevel.Error, "broken listener"));
        // Code that copies a button has to add its own listeners to the copy; the source keeps its
        // own.
        Assert.Equal(0, copy.OnClick.ListenerCount);
        Assert.Equal(1, button.OnClick.ListenerCount);
    }

    [Fact]
    public void A_pressed_button_shows_its_pressed_look_only_while_the_finger_is_on_it()
    {
        Button button = null!;
        using var scene = new UITestScene(build: canvas =>
        {
            button = Button.Create("Go", canvas.Transform, "GO", new Vector2(300f, 100f), Vector2.Zero);
            button.Transition = SelectionTransition.ColorTintAndScale;
        });
        scene.Fixture.Step();
        var rect = button.GetComponent<RectTransform>()!;
        var centre = scene.CentreOf(rect);

        scene.Fixture.Input.Press(centre);
        scene.Fixture.Step();
        // Read while the finger is down, as the width goes back once it moves off. The 300-unit
        // button is 150 wide on screen, and pressed it shrinks to 150 × 0.94 = 141.
        var pressedWidth = rect.ScreenRect.Width;
        var pressed = button.IsPressed;
        // Moves far off the button without letting go: leaving it is enough to end the pressed
        // state.
        scene.Fixture.Input.MoveTo(centre + new Vector2(0f, 300f));
        scene.Fixture.Step();

        Assert.True(pressed);
        Assert.Equal(150f * 0.94f, pressedWidth, 2);
        Assert.False(button.IsPressed);
        Assert.Equal(150f, rect.ScreenRect.Width, 2);
    }

    [Fact]
    public void A_derived_button_decides_whether_a_press_or_a_submit_goes_through_and_knows_what_was_submitted()
    {
        GatedButton gated = null!;
        Button other = null!;
        var clicks = new List<string>();
        using var scene = new UITestScene(build: canvas =>
        {
            gated = Button.Create<GatedButton>("Buy", canvas.Transform, "BUY", new Vector2(300f, 100f), new Vector2(0f, 200f));
            other = Button.Create("Back", canvas.Transform, "BACK", new Vector2(300f, 100f), new Vector2(0f, -200f));
        });
        gated.OnClick.AddListener(() => clicks.Add("buy"));
        other.OnClick.AddListener(() => clicks.Add("back"));
        scene.Fixture.Step();

        // Not ready yet, so this tap is noted in PressedWith but gives no click.
        scene.Tap(gated.GetComponent<RectTransform>()!);
        gated.Ready = true;
        scene.Tap(gated.GetComponent<RectTransform>()!);
        // A tap also selects the control, and Enter goes to the selected one: gated here, other
        // after the next tap.
        PressEnter(scene);
        scene.Tap(other.GetComponent<RectTransform>()!);
        PressEnter(scene);

        Assert.Equal(["buy", "buy", "back", "back"], clicks);
        // Two entries for two taps, the refused one among them. Enter comes in through OnSubmit
        // and adds none.
        Assert.Equal([PointerButton.Primary, PointerButton.Primary], gated.PressedWith);
        Assert.Same(gated.SceneObject, gated.Submitted);
        Assert.Same(other.SceneObject, UIEventSystem.Of(scene.Fixture.Host).CurrentSelected);
    }

    [Fact]
    public void A_two_value_event_passes_both_values_and_a_copy_starts_without_listeners()
    {
        using var scene = new UITestScene();
        var shop = new Engine.Objects.SceneObject("Shop").AddComponent<Shop>();
        var heard = new List<string>();
        shop.PurchaseFailed.AddListener((product, reason) => heard.Add($"{product}: {reason}"));
        shop.PurchaseFailed.AddListener((_, _) => throw new InvalidOperationException("broken listener"));
        shop.PurchaseFailed.AddListener((product, _) => heard.Add(product));

        // Listeners run in the order they were added, and the throw in the second doesn't stop the
        // third. It isn't removed for throwing either, so the count stays at 3.
        shop.PurchaseFailed.Invoke("gems_100", "cancelled");
        var copy = Engine.Objects.SceneObject.Instantiate(shop);

        Assert.Equal(["gems_100: cancelled", "gems_100"], heard);
        Assert.Equal(3, shop.PurchaseFailed.ListenerCount);
        Assert.Equal(0, copy.PurchaseFailed.ListenerCount);
    }

    /// <summary>
    /// Press and release each get a frame, so the key is seen down and then up, and the next call
    /// counts as a new press.
    /// </summary>
    private static void PressEnter(UITestScene scene)
    {
        scene.Fixture.Input.HoldKey(Key.Enter);
        scene.Fixture.Step();
        scene.Fixture.Input.ReleaseKey(Key.Enter);
        scene.Fixture.Step();
    }

    /// <summary>A store-style button: presses go through only once it is ready; it notes what it was pressed with and what was submitted.</summary>
    private sealed class GatedButton : Button
    {
        public bool Ready { get; set; }

        public List<PointerButton> PressedWith { get; } = [];

        public Engine.Objects.SceneObject? Submitted { get; private set; }

        /// <summary>
        /// Notes the button before the check, so refused presses are listed too. The click
        /// listeners are reached through the base method, so not calling it is what refuses the
        /// press.
        /// </summary>
        public override void OnPointerClick(PointerEventData eventData)
        {
            PressedWith.Add(eventData.Button);
            if (Ready && eventData.Button == PointerButton.Primary)
            {
                base.OnPointerClick(eventData);
            }
        }

        /// <summary>
        /// The same gate for the keyboard; without it, Enter would click a button that isn't ready.
        /// Submitted is set even when the submit is refused.
        /// </summary>
        public override void OnSubmit(SubmitEventData eventData)
        {
            Submitted = eventData.Selected;
            if (Ready)
            {
                base.OnSubmit(eventData);
            }
        }
    }

    private sealed class Shop : Engine.Objects.Component
    {
        /// <summary>
        /// Starts as null and is passed by ref, so that Of can store the event here and each read
        /// of the property reaches the same listeners.
        /// </summary>
        private UIEvent<string, string>? purchaseFailed;

        public UIEvent<string, string> PurchaseFailed => UIEvent<string, string>.Of(ref purchaseFailed, this);
    }
}
