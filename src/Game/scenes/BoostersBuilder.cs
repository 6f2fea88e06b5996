using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Meta;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Scenes;

/// <summary>
/// The two boosters of a street: the automatic-begging offer (a rewarded button and a decline
/// button) with its timer, and automatic merging with its pointing hand over the board.
/// </summary>
public static class BoostersBuilder
{
    private const float OfferTop = 384f;

    private static readonly Vector2 OfferSize = new(340f, 208f);

    public static void Build(RectTransform inGame, GridManager board)
    {
        var holder = RectTransform.Create("Auto Beg", inGame.Transform).Stretch();
        // Between the HUD's left column and the home button, just under the chapter's quest bar (376 units down):
        // the right side under the quest bar is the auto-merge offer's.
        var offer = RectTransform.Create("Auto Beg Offer", holder.Transform).Place(new Vector2(0.5f, 1f), OfferSize, new Vector2(0f, -OfferTop));
        offer.SceneObject.AddComponent<CanvasGroup>();
        var back = offer.SceneObject.AddComponent<Image>();
        back.Color = new Color(0.1f, 0.12f, 0.16f, 0.85f);
        back.Shape = ImageShape.RoundedRectangle;
        var buttons = RectTransform.Create("Buttons", offer.Transform).Place(new Vector2(0.5f, 0.65f), new Vector2(300f, 110f), Vector2.Zero);
        var item = buttons.SceneObject.AddComponent<RewardedItem>();
        item.rewardedButton = BoardUnlockButton.Face(buttons, "Rewarded Face", "MORE MONEY", IconGlyph.Video, new Color(0.2f, 0.65f, 0.3f), 300f);
        item.ticketButton = BoardUnlockButton.Face(buttons, "Ticket Face", "MORE MONEY", IconGlyph.Ticket, new Color(0.85f, 0.55f, 0.15f), 300f);
        item.vipButton = BoardUnlockButton.Face(buttons, "VIP Face", "MORE MONEY", IconGlyph.Crown, new Color(0.6f, 0.35f, 0.85f), 300f);
        foreach (var face in new[] { item.rewardedButton, item.ticketButton, item.vipButton })
        {
            var caption = face.SceneObject.GetComponentInChildren<Label>(includeInactive: true);
            face.SceneObject.AddComponent<AutoBegTextSetter>().text = caption;
        }

        var decline = Button.Create("Lose It", offer.Transform, VyxLocalization.GetLocalizedString("noThanks", "NO THANKS"), new Vector2(240f, 70f), new Vector2(0f, -65f), new Color(0.4f, 0.4f, 0.45f), 34f);
        AddButtonEffects(item.rewardedButton);
        foreach (var button in new[] { item.rewardedButton, item.ticketButton, item.vipButton, decline })
        {
            button.SceneObject.AddComponent<OverUIScale>();
        }

        // The running booster's ring takes the offer's place.
        var timer = RectTransform.Create("Auto Beg Timer", holder.Transform).Place(new Vector2(0.5f, 1f), new Vector2(130f, 130f), new Vector2(0f, -OfferTop - ((OfferSize.Y - 130f) / 2f)));
        var ring = Image.Create("Back", timer.Transform, new Color(0f, 0f, 0f, 0.5f), new Vector2(130f, 130f), Vector2.Zero, ImageShape.Circle);
        ring.RaycastTarget = false;
        var fill = Image.Create("Fill", timer.Transform, new Color(1f, 0.75f, 0.2f), new Vector2(120f, 120f), Vector2.Zero, ImageShape.Circle);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.RaycastTarget = false;
        var hand = Image.Create("Icon", timer.Transform, Color.White, new Vector2(70f, 70f), Vector2.Zero);
        hand.Icon = IconGlyph.Hand;
        hand.RaycastTarget = false;

        // On the holder, which stays active while the offer comes and goes.
        var popUp = holder.SceneObject.AddComponent<AutoBegPopUp>();
        popUp.popUp = offer.SceneObject;
        popUp.autoBegFillImg = fill;
        decline.OnClick.AddListener(popUp.LoseIt);

        var merge = new SceneObject("Auto Merge", board.Transform).AddComponent<AutoMergeController>();
        var pointer = new SceneObject("Follower Hand", merge.Transform);
        MeshRenderer.Create("Finger", PrimitiveShape.Capsule, new Color(1f, 0.85f, 0.7f), Vector3.Zero, new Vector3(0.12f, 0.25f, 0.12f), pointer.Transform);
        merge._followerHand = pointer.Transform;
    }

    // The rewarded face keeps bouncing: its video icon swells while its caption nudges aside.
    private static void AddButtonEffects(Button face)
    {
        var effects = face.SceneObject.AddComponent<ButtonEffects>();
        effects.adIcon = face.Transform.Find("Icon");
        effects.container = face.SceneObject.GetComponentInChildren<Label>(includeInactive: true)?.RectTransform;
    }
}
