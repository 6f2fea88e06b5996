/*
 * Fills the VIP tab and connects it to the character in the street. Build lays the widgets on the
 * tab's panel, then puts VipPanel, VipOutfitPreview and VipDisplayHelper on the holder, and hooks
 * VipPanel's open and close methods to the tab's events. ShowProps and Sign add the two signs to
 * the player, since the preview shows the live character and not a copy. The pages come from one
 * table, and ScrollSnap turns them for both arrows.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Meta;
using SpareChange.Game.Skills;
using SpareChange.Game.UI;

namespace SpareChange.Game.Scenes.Store;

/// <summary>
/// The VIP tab: the character filmed live above three pages (no ads, the VIP outfit, the VIP
/// begging move) flipped with the arrows or a drag, the duration, the VIP purchase and the store's
/// subscription link. The panel's components sit on <c>holder</c>, which stays on.
/// </summary>
public static class VipTabBuilder
{
    /// <summary>
    /// The row order is the page order. Title serves as the fallback text and also as the page
    /// object's name, while Key and TextKey look up the translated strings. The strip's width is
    /// computed from the row count, so a new row needs no change in Build.
    /// </summary>
    private static readonly (string Key, string Title, string TextKey, string Text, IconGlyph Glyph)[] Pages =
    [
        ("vipPageAds", "NO ADS", "vipPageAdsText", "Every ad gone, for as long as you are VIP.", IconGlyph.Cross),
        ("vipPageOutfit", "VIP OUTFIT", "vipPageOutfitText", "The golden watch, only for VIP.", IconGlyph.Person),
        ("vipPageMove", "VIP MOVE", "vipPageMoveText", "Beg with a football: a VIP move.", IconGlyph.Trophy),
    ];

    /// <summary>
    /// The tab entry must already exist, as its open and close events are hooked at the end;
    /// StoreBuilder passes entry 0. Returns the VipPanel, which sits on the holder and not on the
    /// panel.
    /// </summary>
    public static VipPanel Build(RectTransform panel, TabController.TabWithPanel tab, Transform player, SceneObject holder)
    {
        var title = Label.Create("Title", panel.Transform, StoreBuilder.L("vipTitle", "BECOME VIP"), 64f);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(800f, 90f), new Vector2(0f, -50f));
        title.Color = StoreBuilder.Gold;
        // Holds a format pattern, not finished text: nothing here fills in the {0}. The label goes
        // to VipPanel as durationText.
        var duration = Label.Create("Duration", panel.Transform, "{0} DAYS", 40f);
        duration.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(600f, 60f), new Vector2(0f, -115f));
        duration.Color = Color.White;

        var (camera, picture) = CharacterPreviewCamera.Build("VIP Camera", player);
        var preview = Image.Create("Preview", panel.Transform, Color.White, new Vector2(440f, 520f), new Vector2(0f, 290f), ImageShape.RoundedRectangle);
        preview.Texture = picture;
        preview.RaycastTarget = false;

        // The pages, side by side in a masked strip.
        var frame = RectTransform.Create("Pages", panel.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(760f, 240f), new Vector2(0f, -110f));
        var frameBack = frame.SceneObject.AddComponent<Image>();
        frameBack.Color = new Color(0.2f, 0.23f, 0.32f);
        frameBack.Shape = ImageShape.RoundedRectangle;
        frame.SceneObject.AddComponent<Mask>();
        var content = RectTransform.Create("Content", frame.Transform);
        // Anchored to the frame's left edge and stretched over its height, so the height part of
        // SizeDelta is 0. The width is one frame per page: 760 x 3 = 2280.
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = new Vector2(760f * Pages.Length, 0f);
        // The frame is off by itself, whatever the panel's state, while the scroll parts are added
        // and the pages created. ScrollSnap is attached before there is any page, so it must not
        // start until the loop has run.
        frame.SceneObject.SetActive(false);
        var scroll = frame.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = frame;
        scroll.Vertical = false;
        var snap = frame.SceneObject.AddComponent<ScrollSnap>();
        foreach (var (key, caption, textKey, text, glyph) in Pages)
        {
            var page = RectTransform.Create(caption, content.Transform);
            // Exactly the frame's size, so one page fills the mask. The icon spans -325 to -215
            // and the texts -170 to 310, within the page's half width of 380.
            page.SizeDelta = new Vector2(760f, 240f);
            var icon = Image.Create("Icon", page.Transform, StoreBuilder.Gold, new Vector2(110f, 110f), new Vector2(-270f, 0f));
            icon.Icon = glyph;
            icon.RaycastTarget = false;
            var head = Label.Create("Title", page.Transform, StoreBuilder.L(key, caption), 48f);
            head.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(480f, 70f), new Vector2(70f, 50f));
            head.Color = Color.White;
            var body = Label.Create("Text", page.Transform, StoreBuilder.L(textKey, text), 34f);
            body.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(480f, 110f), new Vector2(70f, -40f));
            body.Color = new Color(0.85f, 0.88f, 0.95f);
        }

        frame.SceneObject.SetActive(true);
        // At 440 from the centre a 90-wide arrow runs from 395 to 485: 15 outside the page frame,
        // and still within the window's half width of 500.
        var left = Arrow(panel, "Previous Page", IconGlyph.ArrowLeft, -440f);
        left.OnClick.AddListener(snap.PreviousPanel);
        var right = Arrow(panel, "Next Page", IconGlyph.ArrowRight, 440f);
        right.OnClick.AddListener(snap.NextPanel);

        var buy = StoreBuilder.ProductButton(panel.Transform, StoreItems.Vip, new Vector2(560f, 250f), StoreBuilder.Bundle, 80f);
        buy.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(560f, 250f), new Vector2(0f, 230f));

        // The background is fully transparent, so this reads as a line of text, yet the whole 860
        // x 80 area is the button.
        var info = Button.Create("Store Info", panel.Transform, StoreBuilder.L("vipInfo", "Cancel any time on the store's subscription page."), new Vector2(860f, 80f), Vector2.Zero, new Color(0f, 0f, 0f, 0f), 30f);
        info.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(860f, 80f), new Vector2(0f, 70f));

        // On the canvas, which stays on while the panel is closed: the HUD can open the tab through
        // the panel from the start, and the previews hear the closing events.
        var outfit = holder.AddComponent<VipOutfitPreview>();
        // Takes the first outfit marked vipOnly in the order LoadAll returns them. With none
        // marked the result is null, and the preview is left without an outfit.
        outfit.previewOutfit = Engine.Hosting.Host.Current.Resources.LoadAll<MarketItem>("Market Items/Outfit").FirstOrDefault(i => i.vipOnly);
        var display = holder.AddComponent<VipDisplayHelper>();
        display.vipCamera = camera;

        ShowProps(player);
        var vip = holder.AddComponent<VipPanel>();
        vip.pages = snap;
        vip.durationText = duration;
        vip.characterRenderTexture = preview;
        vip.iAPInfoText = info.SceneObject;
        vip.vipOutfitPreview = outfit;
        // These hooks come last because they need the VipPanel, which in turn is given the page
        // strip, the labels and the outfit preview first.
        info.OnClick.AddListener(vip.LinkClick);
        tab.OnTabOpened.Add(vip.OnOpen);
        tab.OnTabClosed.Add(vip.OnClosed);
        return vip;
    }

    /// <summary>The signs the character shows off on the VIP pages: an "AD" sign thrown away, a VIP sign held up.</summary>
    private static void ShowProps(Transform player)
    {
        // Adds a component and a pair of signs to the player itself on each call, so Build should
        // run once per player.
        var buttons = player.SceneObject.AddComponent<AnimationEventVipButtons>();
        buttons.addButton = Sign(player, "Ad Sign", "AD", new Color(0.85f, 0.25f, 0.25f), new Vector3(0.35f, 1.2f, -0.2f));
        buttons.vipButton = Sign(player, "VIP Sign", "VIP", new Color(0.6f, 0.35f, 0.85f), new Vector3(-0.35f, 1.4f, -0.2f));
    }

    /// <summary>
    /// The offset is added to the player's position as it stands, without the player's rotation, so
    /// the direction the character faces during building decides which side a sign is on. Being a
    /// child of the player, the sign moves with it afterwards. It is returned switched off.
    /// </summary>
    private static SceneObject Sign(Transform player, string name, string text, Color color, Vector3 offset)
    {
        var sign = MeshRenderer.Create(name, PrimitiveShape.Cube, color, player.Position + offset, new Vector3(0.3f, 0.18f, 0.03f), player);
        var label = new SceneObject(name + " Text", sign.Transform);
        // Puts the text beyond the cube's face on the negative z side; at 0 it would be buried
        // inside the sign.
        label.Transform.LocalPosition = new Vector3(0f, 0f, -0.6f);
        var world = label.AddComponent<WorldLabel>();
        world.Text = text;
        world.Height = 0.12f;
        sign.SceneObject.SetActive(false);
        return sign.SceneObject;
    }

    /// <summary>
    /// Shares the page frame's height on the panel (-110), so only x differs between the two
    /// arrows. The click handler is added by Build.
    /// </summary>
    private static Button Arrow(RectTransform parent, string name, IconGlyph glyph, float x)
    {
        var button = Button.Create(name, parent.Transform, string.Empty, new Vector2(90f, 120f), Vector2.Zero, StoreBuilder.TabColor);
        button.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(90f, 120f), new Vector2(x, -110f));
        var icon = Image.Create("Icon", button.Transform, Color.White, new Vector2(60f, 60f), Vector2.Zero);
        icon.Icon = glyph;
        icon.RaycastTarget = false;
        return button;
    }
}
