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

/// <summary>The unlock button of the ad-locked cells: a rewarded-ad face, a ticket face and a VIP face over the lock.</summary>
public static class BoardUnlockButton
{
    public static RewardedItem Build(GridManager board)
    {
        // Under the in-game interface, so panels and the ad break cover it.
        var canvas = Canvas.Create("Unlock Canvas", ScreenOverlays.InGameOrder - 5, board.Transform);
        var holder = RectTransform.Create("Unlock Button", canvas.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(300f, 110f), Vector2.Zero);
        var item = holder.SceneObject.AddComponent<RewardedItem>();
        item.rewardedButton = Face(holder, "Rewarded Face", VyxLocalization.GetLocalizedString("gridUnlockAd", "UNLOCK"), IconGlyph.Play, new Color(0.2f, 0.65f, 0.3f));
        item.ticketButton = Face(holder, "Ticket Face", VyxLocalization.GetLocalizedString("gridUnlockTicket", "UNLOCK"), IconGlyph.Ticket, new Color(0.85f, 0.55f, 0.15f));
        item.vipButton = Face(holder, "VIP Face", VyxLocalization.GetLocalizedString("gridUnlockVip", "UNLOCK"), IconGlyph.Crown, new Color(0.6f, 0.35f, 0.85f));
        item.playScaleAnim = true;
        item.hideButtonAfterRwSuccess = true;
        item.InitializeRewardedItem(GridManager.AD_REWARDED_GRID_STRING, null);
        var follower = canvas.SceneObject.AddComponent<UnlockButtonFollower>();
        follower.board = board;
        follower.button = holder;
        holder.SceneObject.SetActive(false);
        return item;
    }

    /// <summary>One face of a rewarded button: a caption with the payment's icon on its left.</summary>
    internal static Button Face(RectTransform parent, string name, string caption, IconGlyph icon, Color color, float width = 300f)
    {
        var button = Button.Create(name, parent.Transform, caption, new Vector2(width, 110f), Vector2.Zero, color, 44f);
        // The video glyph's play mark is drawn white, so its screen takes a dark tint to show it.
        var tint = icon == IconGlyph.Video ? new Color(0.12f, 0.14f, 0.2f) : Color.White;
        var iconImage = Image.Create("Icon", button.Transform, tint, new Vector2(64f, 64f), new Vector2(-(width / 2f) + 45f, 0f));
        iconImage.Icon = icon;
        iconImage.RaycastTarget = false;

        // The caption keeps to the right of the icon, shrinking to fit, so a long one never runs under it.
        if (button.SceneObject.GetComponentInChildren<Label>(includeInactive: true) is { } label)
        {
            label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(width - 100f, 100f), new Vector2(40f, 0f));
            label.AutoSize = true;
            label.FontSizeMin = 24f;
        }

        return button;
    }
}
