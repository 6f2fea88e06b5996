/*
 * Assembles a small tree of UI objects in code and hands the gate the three it must control. Build
 * creates a canvas under the gate, then a background and a message box side by side on it, with
 * the texts and the button inside the box. Center places the box and its contents, and AddText
 * makes the labels. No state is kept here, so the gate's fields hold the only references.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;

namespace SpareChange.Sdk.Internet;

/// <summary>Builds the no-internet panel under the gate: an opaque background, the message box and a try-again button.</summary>
public static class QuarnInternetPanel
{
    public const string Title = "No internet connection";
    public const string Message = "Connect to the internet to keep playing. We keep trying in the meantime.";
    public const string TryAgain = "TRY AGAIN";

    /// <summary>Adds the panel to <paramref name="gate"/> and wires it; the gate hides it when it is created.</summary>
    public static void Build(QuarnInternetAvailabilityController gate)
    {
        ArgumentNullException.ThrowIfNull(gate);
        var canvas = Canvas.Create("QuarnInternetCanvas", sortingOrder: 1000, parent: gate.Transform);

        var background = RectTransform.Create("Background", canvas.Transform).Stretch();
        background.SceneObject.AddComponent<Image>().Color = new Color(0.06f, 0.13f, 0.16f);

        var panel = RectTransform.Create("LostPanel", canvas.Transform);
        Center(panel, new Vector2(900f, 620f), Vector2.Zero);
        panel.SceneObject.AddComponent<Image>().Color = new Color(0.97f, 0.95f, 0.9f);

        AddText(panel, "Title", Title, 64f, new Vector2(800f, 120f), new Vector2(0f, 190f), new Color(0.14f, 0.18f, 0.2f));
        AddText(panel, "Message", Message, 40f, new Vector2(780f, 200f), new Vector2(0f, 30f), new Color(0.3f, 0.34f, 0.36f));

        var button = RectTransform.Create("TryAgainButton", panel.Transform);
        // Offsets count from the box's centre. In a box 620 high the title fills 130 to 250, the
        // message -70 to 130 and the button -260 to -140, so a taller message would run into the
        // title.
        Center(button, new Vector2(460f, 120f), new Vector2(0f, -200f));
        button.SceneObject.AddComponent<Image>().Color = new Color(0.98f, 0.72f, 0.25f);
        AddText(button, "Label", TryAgain, 48f, new Vector2(440f, 110f), Vector2.Zero, new Color(0.14f, 0.18f, 0.2f));

        // The background is a sibling of the box, not its parent, so the gate needs both; the
        // texts and the button belong to the box and follow it.
        gate.bg = background.SceneObject;
        gate.lostPanel = panel.SceneObject;
        // The tap target reads the button's own rectangle and reports nothing until someone
        // subscribes to its Tapped event.
        gate.tryAgainButton = button.SceneObject.AddComponent<QuarnTapTarget>();
    }

    private static void Center(RectTransform rect, Vector2 size, Vector2 offset)
    {
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
    }

    private static void AddText(RectTransform parent, string name, string text, float size, Vector2 box, Vector2 offset, Color color)
    {
        var rect = RectTransform.Create(name, parent.Transform);
        Center(rect, box, offset);
        var label = rect.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
    }
}
