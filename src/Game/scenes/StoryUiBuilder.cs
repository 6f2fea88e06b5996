/*
 * Builds the story's balloons and its fast-forward button, each as a tree of widgets with the
 * component that drives it on the root. BalloonLayer makes the canvas that is then passed to
 * Balloon for each speaker, while FastForward goes on the in-game interface. Both start out
 * unseen: a balloon through its inactive bubble, the button through a transparent group.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Story.Framework;

namespace SpareChange.Game.Scenes;

/// <summary>The story's screen pieces: the speech balloons' layer with a balloon per speaker, and the fast-forward button.</summary>
public static class StoryUiBuilder
{
    public const int BalloonOrder = 20;

    private static readonly Color BubbleColor = new(1f, 1f, 0.97f, 0.97f);
    private static readonly Color Ink = new(0.1f, 0.1f, 0.12f);

    /// <summary>The layer the balloons are drawn on, under the in-game interface.</summary>
    public static Canvas BalloonLayer() => Canvas.Create("Balloons", BalloonOrder);

    /// <summary>A balloon of <paramref name="owner"/> that follows <paramref name="anchor"/> on screen.</summary>
    public static TalkBalloon Balloon(Canvas layer, TalkingOwner owner, Transform anchor, float height = 0.45f)
    {
        var root = RectTransform.Create("Balloon " + owner, layer.Transform);
        // Anchoring to the canvas's lower left corner makes the balloon's position count from that
        // corner. The pivot at the bottom centre puts that position under the balloon, so the body
        // rises above it.
        root.AnchorMin = root.AnchorMax = Vector2.Zero;
        root.Pivot = new Vector2(0.5f, 0f);
        root.SizeDelta = new Vector2(560f, 150f);
        var bubble = RectTransform.Create("Bubble", root.Transform).Stretch();
        var image = bubble.SceneObject.AddComponent<Image>();
        image.Color = BubbleColor;
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = 40f;
        image.RaycastTarget = false;
        // A 40-unit square turned by 45 degrees and centred on the lower edge (half of 150 is 75).
        // Its half diagonal is about 28, so that much sticks out below as the pointer.
        var tail = Image.Create("Tail", bubble.Transform, BubbleColor, new Vector2(40f, 40f), new Vector2(0f, -75f));
        tail.Transform.LocalRotation = Engine.Mathematics.Rotation.Euler(0f, 0f, 45f);
        tail.RaycastTarget = false;
        var text = Label.Create("Text", bubble.Transform, string.Empty, 44f);
        text.RectTransform.Stretch(24f, 12f, 24f, 12f);
        text.Color = Ink;
        // The bubble is hidden and not the root, because the root carries TalkBalloon and has to
        // stay active for it to run.
        bubble.SceneObject.SetActive(false);

        var balloon = root.SceneObject.AddComponent<TalkBalloon>();
        balloon.owner = owner;
        balloon.tmpText = text;
        balloon.anchor = anchor;
        balloon.anchorHeight = height;
        return balloon;
    }

    /// <summary>The hold-to-fast-forward button at the bottom right of the in-game interface, hidden until a story plays.</summary>
    public static FastForwardButton FastForward(RectTransform inGame)
    {
        var rect = RectTransform.Create("Fast Forward", inGame.Transform).Place(new Vector2(1f, 0f), new Vector2(230f, 150f), new Vector2(-40f, 260f));
        var group = rect.SceneObject.AddComponent<CanvasGroup>();
        // Zero alpha only makes the button invisible; raycasts are blocked off separately so that
        // it cannot be held by accident while unseen. Showing it means changing both.
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = new Color(0.1f, 0.12f, 0.18f, 0.85f);
        image.Shape = ImageShape.RoundedRectangle;
        var icon = Label.Create("Icon", rect.Transform, ">>", 72f);
        icon.RectTransform.Stretch();
        icon.Color = Color.White;
        var text = Label.Create("Text", rect.Transform, "FAST FORWARD", 32f);
        text.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(360f, 50f), new Vector2(0f, 50f));
        text.Color = new Color(1f, 0.9f, 0.3f);
        text.SceneObject.SetActive(false);
        var hint = Label.Create("Tutorial", rect.Transform, "HOLD TO SPEED UP", 32f);
        // This hint has the same place as the label above, so the two should not be shown
        // together; both start switched off.
        hint.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(400f, 50f), new Vector2(0f, 50f));
        hint.Color = Color.White;
        hint.SceneObject.SetActive(false);

        var button = rect.SceneObject.AddComponent<FastForwardButton>();
        button.fastForwardButton = group;
        // The relay turns the press and the release into two separate calls, which a plain click
        // could not give, so the button knows when the hold ends.
        var relay = rect.SceneObject.AddComponent<HoldButtonRelay>();
        relay.onDown = button.OnButtonDown;
        relay.onUp = button.OnButtonUp;
        return button;
    }
}
