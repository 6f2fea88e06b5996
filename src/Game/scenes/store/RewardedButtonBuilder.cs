using System.Numerics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Game.Meta;

namespace SpareChange.Game.Scenes.Store;

/// <summary>
/// The HUD's timed auto-merge offer: a rewarded button (ad, ticket or VIP) on the right edge between the chapter's
/// quest bar and the home button (clear of the offer chips under the store button and of the card row), and the bar of its
/// running time in its place.
/// </summary>
public static class RewardedButtonBuilder
{
    /// <summary>From the top-right corner: the HUD's 12-unit margins, under the quest bar (376 units down).</summary>
    private static readonly Vector2 Corner = new(-12f, -388f);

    public static RewardedButtonUIHandler AutoMerge(RectTransform inGame)
    {
        var root = RectTransform.Create("Auto Merge Offer", inGame.Transform).Place(new Vector2(1f, 1f), new Vector2(300f, 110f), Corner);
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        var caption = StoreBuilder.L("autoMergeOffer", "AUTO MERGE");
        var item = root.SceneObject.AddComponent<RewardedItem>();
        item.rewardedButton = BoardUnlockButton.Face(root, "Rewarded Face", caption, IconGlyph.Video, new Color(0.2f, 0.55f, 0.4f), 300f);
        item.ticketButton = BoardUnlockButton.Face(root, "Ticket Face", caption, IconGlyph.Ticket, new Color(0.85f, 0.55f, 0.15f), 300f);
        item.vipButton = BoardUnlockButton.Face(root, "VIP Face", caption, IconGlyph.Crown, new Color(0.6f, 0.35f, 0.85f), 300f);

        var bar = RectTransform.Create("Auto Merge Time", inGame.Transform).Place(new Vector2(1f, 1f), new Vector2(300f, 44f), Corner);
        var barGroup = bar.SceneObject.AddComponent<CanvasGroup>();
        barGroup.BlocksRaycasts = false;
        var back = Image.Create("Back", bar.Transform, new Color(0f, 0f, 0f, 0.55f), new Vector2(300f, 44f), Vector2.Zero, ImageShape.RoundedRectangle);
        back.RaycastTarget = false;
        var fill = Image.Create("Fill", bar.Transform, new Color(0.35f, 0.85f, 0.5f), new Vector2(288f, 32f), Vector2.Zero, ImageShape.RoundedRectangle);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        var text = Label.Create("Text", bar.Transform, caption, 28f);
        text.RectTransform.Stretch();
        text.Color = Color.White;
        text.RaycastTarget = false;
        bar.SceneObject.SetActive(false);

        var handler = root.SceneObject.AddComponent<RewardedButtonUIHandler>();
        handler._rewardType = RewardType.AutoMerge;
        handler._canvasGroup = group;
        handler._filledBar = barGroup;
        handler._fillImage = fill;
        return handler;
    }
}
