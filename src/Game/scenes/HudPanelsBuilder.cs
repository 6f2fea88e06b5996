/*
 * Assembles two panels in code, the out-of-energy window and the chapter-completed banner, and
 * hands each back switched off. HudBuilder.Build calls both methods after creating its OtherUI and
 * stores the results there. The energy panel needs that OtherUI at build time, since its refill,
 * mini-game and close actions are bound straight to its methods; the banner takes no arguments and
 * instead passes its parts to a ChapterCompletedPanel. In both, only the root under the canvas is
 * switched off, so activating the returned object is enough to bring its hierarchy back.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Meta;
using SpareChange.Game.UI;

namespace SpareChange.Game.Scenes;

/// <summary>
/// The HUD's modal panels, each on a canvas of its own above the in-game interface (which fades
/// out while they show): the out-of-energy offer and the level-end banner.
/// </summary>
public static class HudPanelsBuilder
{
    /// <summary>
    /// Higher than LevelEndOrder, so this panel draws over the banner if both are up, and lower
    /// than HudBuilder.FlightsOrder (850), so the flying icons pass above either one.
    /// </summary>
    public const int EnergyPanelOrder = 720;
    public const int LevelEndOrder = 650;

    private static readonly Color Window = new(0.12f, 0.14f, 0.2f, 0.96f);
    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);

    /// <summary>The out-of-energy panel: a rewarded refill, a mini-game for energy, and a close button.</summary>
    public static SceneObject OutOfEnergy(OtherUI hud)
    {
        var canvas = Canvas.Create("Out Of Energy Canvas", EnergyPanelOrder);
        var root = RectTransform.Create("Out Of Energy Panel", canvas.Transform).Stretch();
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        // The panel starts transparent as well as inactive, so showing it takes two steps:
        // switching the root on and raising this alpha.
        group.Alpha = 0f;
        // Stretched with the root, the dim keeps its raycast setting, unlike the icons, so that
        // taps beside the window land here and not on the HUD underneath.
        root.SceneObject.AddComponent<Image>().Color = Dim;
        var window = RectTransform.Create("Window", root.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(900f, 820f), Vector2.Zero);
        var back = window.SceneObject.AddComponent<Image>();
        back.Color = Window;
        back.Shape = ImageShape.RoundedRectangle;
        var title = Label.Create("Title", window.Transform, VyxLocalization.GetLocalizedString("outOfEnergyTitle", "OUT OF ENERGY"), 64f);
        title.RectTransform.Place(new Vector2(0.5f, 0.88f), new Vector2(820f, 100f), Vector2.Zero);
        title.Color = new Color(1f, 0.85f, 0.2f);
        var icon = Image.Create("Energy Icon", window.Transform, new Color(1f, 0.85f, 0.2f), new Vector2(150f, 150f), new Vector2(0f, 160f));
        icon.Icon = IconGlyph.Energy;
        icon.RaycastTarget = false;
        var text = Label.Create("Text", window.Transform, VyxLocalization.GetLocalizedString("outOfEnergyText", "Begging needs energy. Get a full store back!"), 40f);
        text.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(800f, 120f), new Vector2(0f, -10f));
        text.Color = Color.White;

        var refill = RectTransform.Create("Refill", window.Transform).Place(new Vector2(0.5f, 0.36f), new Vector2(560f, 110f), Vector2.Zero);
        var item = refill.SceneObject.AddComponent<RewardedItem>();
        var caption = VyxLocalization.GetLocalizedString("outOfEnergyRefill", "FULL ENERGY");
        // The three faces share one parent, caption and width and differ in icon and colour;
        // RewardedItem holds them all, so a new way to pay needs a face here and a field there.
        item.rewardedButton = BoardUnlockButton.Face(refill, "Rewarded Face", caption, IconGlyph.Video, new Color(0.2f, 0.65f, 0.3f), 560f);
        item.ticketButton = BoardUnlockButton.Face(refill, "Ticket Face", caption, IconGlyph.Ticket, new Color(0.85f, 0.55f, 0.15f), 560f);
        item.vipButton = BoardUnlockButton.Face(refill, "VIP Face", caption, IconGlyph.Crown, new Color(0.6f, 0.35f, 0.85f), 560f);
        // Energy is granted from the item's success event and not from a face's click, so pressing
        // a face alone gives nothing.
        item.onSuccessEvent.Add(hud.EarnEnergyWithAd);

        var game = Button.Create("Mini Game", window.Transform, VyxLocalization.GetLocalizedString("outOfEnergyGame", "PLAY FOR ENERGY"), new Vector2(560f, 100f), Vector2.Zero, new Color(0.3f, 0.45f, 0.85f), 40f);
        // Place overrides the zero position given to Create, anchoring the button near the
        // window's foot; the size is repeated and must match in both calls.
        game.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.12f), new Vector2(560f, 100f), Vector2.Zero);
        game.OnClick.AddListener(hud.EarnEnergyWithGame);

        var close = Button.Create("Close", window.Transform, string.Empty, new Vector2(90f, 90f), Vector2.Zero, new Color(0.55f, 0.2f, 0.2f));
        close.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(90f, 90f), new Vector2(-60f, -60f));
        var cross = Image.Create("Icon", close.Transform, Color.White, new Vector2(50f, 50f), Vector2.Zero);
        cross.Icon = IconGlyph.Cross;
        // The cross covers the middle of the button, so it must not catch the tap meant for the
        // button.
        cross.RaycastTarget = false;
        close.OnClick.AddListener(hud.HideEnergyPanelWithAnalyticsEvent);

        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    /// <summary>The level-end banner: two stripes, the title over a shine, and the reward row.</summary>
    public static (SceneObject Banner, Label Reward) LevelEnd()
    {
        var canvas = Canvas.Create("Level End Canvas", LevelEndOrder);
        var root = RectTransform.Create("Level End Diamonds", canvas.Transform).Place(new Vector2(0.5f, 0.62f), new Vector2(1080f, 420f), Vector2.Zero);
        root.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        // Created before the stripes so that it draws behind them; at 620 units it is taller than
        // the 420-unit root and shows above and below.
        var shine = Image.Create("Shine", root.Transform, new Color(1f, 0.95f, 0.6f, 0.1f), new Vector2(620f, 620f), new Vector2(0f, 40f), ImageShape.Circle);
        shine.RaycastTarget = false;
        var bg1 = Image.Create("Stripe 1", root.Transform, new Color(0.9f, 0.45f, 0.15f), new Vector2(1080f, 120f), new Vector2(0f, 70f));
        bg1.RaycastTarget = false;
        // Measured from the root's centre, stripe 1 spans 10 to 130 and this one -85 to 5, leaving
        // a 5-unit gap. The title and the reward row reuse the offsets 70 and -40 to stay centred
        // on their stripes, so move them together.
        var bg2 = Image.Create("Stripe 2", root.Transform, new Color(0.95f, 0.7f, 0.2f), new Vector2(1080f, 90f), new Vector2(0f, -40f));
        bg2.RaycastTarget = false;
        var title = Label.Create("Title", root.Transform, VyxLocalization.GetLocalizedString("chapterCompleted", "CHAPTER COMPLETED!"), 68f);
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(1000f, 110f), new Vector2(0f, 70f));
        title.Color = Color.White;
        title.OutlineWidth = 4f;
        var row = RectTransform.Create("Reward", root.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(420f, 90f), new Vector2(0f, -40f));
        // A group of its own lets the row fade separately from the rest of the banner.
        row.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var reward = Label.Create("Amount", row.Transform, string.Empty, 60f);
        reward.RectTransform.Stretch();
        reward.Color = Color.White;
        reward.OutlineWidth = 3f;

        var panel = root.SceneObject.AddComponent<ChapterCompletedPanel>();
        panel.bg1 = bg1.RectTransform;
        panel.bg2 = bg2.RectTransform;
        panel.text = title;
        panel.diamondReward = row;
        panel.shine = shine;
        panel.rewardText = reward;
        root.SceneObject.SetActive(false);
        // The label returned here is the same one held in panel.rewardText, so text written
        // through either reference shows in the row.
        return (root.SceneObject, reward);
    }
}
