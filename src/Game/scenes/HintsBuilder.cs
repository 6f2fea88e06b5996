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

    public static GenericSwipeTutorial BuildSwipeHint(RectTransform inGame)
    {
        var root = RectTransform.Create("Swipe Tutorial", inGame.Transform).Stretch();
        var container = RectTransform.Create("Container", root.Transform).Place(new Vector2(0.5f, 0.25f), new Vector2(700f, 260f), Vector2.Zero);
        container.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var caption = Label.Create("Caption", container.Transform, VyxLocalization.GetLocalizedString("swipeHint", "SWIPE"), 48f);
        caption.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(700f, 70f), new Vector2(0f, -35f));
        caption.Color = Color.White;
        caption.OutlineWidth = 3f;
        caption.RaycastTarget = false;
        var hand = Image.Create("Hand", container.Transform, Color.White, new Vector2(130f, 130f), new Vector2(-160f, -40f));
        hand.Icon = IconGlyph.Hand;
        hand.RaycastTarget = false;
        var flick = hand.SceneObject.AddComponent<TweenAnimation>();
        flick.Property = TweenAnimationProperty.LocalMove;
        flick.EndValue = new Vector3(320f, 0f, 0f);
        flick.IsRelative = true;
        flick.Duration = 0.6f;
        flick.Ease = Ease.OutQuad;
        flick.Loops = -1;
        flick.LoopType = LoopType.Restart;
        flick.AutoPlay = false;
        var hint = root.SceneObject.AddComponent<GenericSwipeTutorial>();
        hint.container = container.SceneObject;
        hint.handAnim = flick;
        container.SceneObject.SetActive(false);
        return hint;
    }
}
