/*
 * Builds the offer canvas above the rich man. One holder carries three faces (video, ticket and
 * VIP), a RewardedItem is given all three, and a follower ties the holder to his transform so the
 * offer stays over him as he moves. A successful claim reaches him through onSuccessEvent, which
 * runs his ThrowMoney.
 */
using System.Numerics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Game.Meta;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Scenes;

/// <summary>The rich man's offer over his head: watch an ad (or pay a ticket) and he throws twelve bills.</summary>
public static class RichManOffer
{
    public static void Build(BegHelperGirl richMan)
    {
        var canvas = Canvas.Create("Canvas", 25, richMan.Transform);
        var holder = RectTransform.Create("Offer", canvas.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(330f, 110f), Vector2.Zero);
        var item = holder.SceneObject.AddComponent<RewardedItem>();
        item.rewardedButton = BoardUnlockButton.Face(holder, "Rewarded Face", VyxLocalization.GetLocalizedString("richManAd", "+12 BILLS"), IconGlyph.Video, new Color(0.2f, 0.65f, 0.3f), 330f);
        item.ticketButton = BoardUnlockButton.Face(holder, "Ticket Face", VyxLocalization.GetLocalizedString("richManTicket", "+12 BILLS"), IconGlyph.Ticket, new Color(0.85f, 0.55f, 0.15f), 330f);
        item.vipButton = BoardUnlockButton.Face(holder, "VIP Face", VyxLocalization.GetLocalizedString("richManVip", "+12 BILLS"), IconGlyph.Crown, new Color(0.6f, 0.35f, 0.85f), 330f);
        item.playScaleAnim = true;
        item.onSuccessEvent.Add(richMan.ThrowMoney);
        var follower = canvas.SceneObject.AddComponent<OverHeadFollower>();
        follower.target = richMan.Transform;
        follower.element = holder;
        // The canvas is left switched off after the wiring, so building the offer does not show
        // it; it appears once this object is activated.
        canvas.SceneObject.SetActive(false);
    }
}
