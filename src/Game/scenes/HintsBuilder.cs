using System.Numerics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Game.UI;

namespace SpareChange.Game.Scenes;

/// <summary>
/// The mini-games' other hints, beside the drag hint: the hand that moves between two screen points
/// with its caption riding above it, and the hand that flicks sideways for a swipe. Both sit on the
/// in-game layer and take no touches.
/// </summary>
public static class HintsBuilder
{
    public static void Build(RectTransform inGame)
    {
        BuildHandHint(inGame);
        BuildSwipeHint(inGame);
    }

    public static GenericHandTutorial BuildHandHint(RectTransform inGame)
    {
        var root = RectTransform.Create("Hand Tutorial", inGame.Transform).Stretch();
        var container = RectTransform.Create("Container", root.Transform).Stretch();
        container.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var hand = Image.Create("Hand", container.Transform, Color.White, new Vector2(130f, 130f), Vector2.Zero);
        hand.Icon = IconGlyph.Hand;
        hand.RaycastTarget = false;
        hand.RectTransform.Pivot = new Vector2(0.35f, 0.9f);
        var caption = Label.Create("Caption", hand.Transform, string.Empty, 46f);
        caption.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(640f, 70f), new Vector2(0f, 60f));
        caption.Color = Color.White;
        caption.OutlineWidth = 3f;
        caption.RaycastTarget = false;
        var hint = root.SceneObject.AddComponent<GenericHandTutorial>();
        hint.container = container.SceneObject;
        hint.hand = hand.RectTransform;
        hint.textAboveHand = caption;
        container.SceneObject.SetActive(false);
        return hint;
    }

    public static GenericSwipeTutorial BuildSwipeHint(RectTransform inGame) =>
        SlidingHint<GenericSwipeTutorial>(inGame, "Swipe Tutorial", 0.25f, ("swipeHint", "SWIPE"), 320f, 0.6f, Ease.OutQuad, LoopType.Restart);

    /// <summary>
    /// A hint low on the screen at <paramref name="height"/> (a share of it from the bottom): its caption,
    /// and a hand that slides <paramref name="slide"/> units to the right in <paramref name="duration"/>,
    /// again and again, while the hint is shown.
    /// </summary>
    internal static THint SlidingHint<THint>(RectTransform inGame, string name, float height, (string Key, string English) caption, float slide, float duration, Ease ease, LoopType loop)
        where THint : GenericTutorial, new()
    {
        var root = RectTransform.Create(name, inGame.Transform).Stretch();
        var container = RectTransform.Create("Container", root.Transform).Place(new Vector2(0.5f, height), new Vector2(700f, 260f), Vector2.Zero);
        container.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var label = Label.Create("Caption", container.Transform, VyxLocalization.GetLocalizedString(caption.Key, caption.English), 48f);
        label.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(700f, 70f), new Vector2(0f, -35f));
        label.Color = Color.White;
        label.OutlineWidth = 3f;
        label.RaycastTarget = false;
        var hand = Image.Create("Hand", container.Transform, Color.White, new Vector2(130f, 130f), new Vector2(-150f, -40f));
        hand.Icon = IconGlyph.Hand;
        hand.RaycastTarget = false;
        hand.RectTransform.Pivot = new Vector2(0.35f, 0.9f);
        var motion = hand.SceneObject.AddComponent<TweenAnimation>();
        motion.Property = TweenAnimationProperty.LocalMove;
        motion.EndValue = new Vector3(slide, 0f, 0f);
        motion.IsRelative = true;
        motion.Duration = duration;
        motion.Ease = ease;
        motion.Loops = -1;
        motion.LoopType = loop;
        motion.AutoPlay = false;
        var hint = root.SceneObject.AddComponent<THint>();
        hint.container = container.SceneObject;
        hint.handAnim = motion;
        container.SceneObject.SetActive(false);
        return hint;
    }
}
