/*
 * Builds the canvas for a completed chapter and wires it to the `SuccessUI` passed in. `Build`
 * creates a panel with the title, multiplier, timing bar, reward button and continue button, then
 * a separate ad cover beside that panel, and finally hands the pieces over through the fields of
 * `success`. Taps travel back the other way, through button listeners that call methods on the
 * same `success`. The panel, the get-more button and the cover are left inactive, so nothing shows
 * until other code switches them on.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Meta;
using SpareChange.Game.UI;

namespace SpareChange.Game.Scenes;

/// <summary>
/// The success screen of a chapter, over the in-game interface (which fades away under it): the
/// multiplier, the get-more bar with its swinging needle and rewarded button, and the continue
/// button. Chosen once: chapters show it (<c>silentSuccess</c> off); the get-more factor is 0.05,
/// so the needle's zones pay 20, 15, 10 or 5 diamonds. It comes while a chapter's closing scene still
/// plays, so it keeps to the top and the bottom of the screen under a light dim: the scene in the
/// middle stays in view.
/// </summary>
public static class SuccessScreenBuilder
{
    public const int Order = 800;

    public static void Build(SuccessUI success, RectTransform inGame)
    {
        var canvas = Canvas.Create("Success Canvas", Order);
        var panel = RectTransform.Create("Success Panel", canvas.Transform).Stretch();
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        panel.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.3f);
        panel.SceneObject.AddComponent<ModalDim>();
        var title = Label.Create("Title", panel.Transform, VyxLocalization.GetLocalizedString("levelSuccess", "LEVEL COMPLETED!"), 80f);
        title.RectTransform.Place(new Vector2(0.5f, 0.92f), new Vector2(960f, 120f), Vector2.Zero);
        title.Color = new Color(1f, 0.84f, 0.3f);
        title.OutlineWidth = 4f;
        var multiplier = Label.Create("Multiplier", panel.Transform, "x1", 60f);
        multiplier.RectTransform.Place(new Vector2(0.5f, 0.41f), new Vector2(400f, 90f), Vector2.Zero);
        multiplier.Color = Color.White;

        var bar = RectTransform.Create("Tap Timing Bar", panel.Transform).Place(new Vector2(0.5f, 0.34f), new Vector2(640f, 70f), Vector2.Zero);
        var barImage = bar.SceneObject.AddComponent<Image>();
        barImage.Color = new Color(0.25f, 0.3f, 0.4f);
        barImage.Shape = ImageShape.RoundedRectangle;
        var best = Image.Create("Best Zone", bar.Transform, new Color(0.3f, 0.8f, 0.35f), new Vector2(120f, 70f), Vector2.Zero);
        best.RaycastTarget = false;
        // The pivot at the bottom edge makes the needle swing around its foot, like a metronome.
        // The foot sits 60 below the bar's centre and the needle is 160 long, so upright it ends
        // 100 above the centre.
        var needle = Image.Create("Needle", bar.Transform, Color.White, new Vector2(12f, 160f), new Vector2(0f, -60f));
        needle.RectTransform.Pivot = new Vector2(0.5f, 0f);
        needle.RaycastTarget = false;
        // This start angle must be set before the tween, because the yoyo runs between the angle
        // found at the start and the target. It goes from -30 to 30 degrees in 0.9 seconds and
        // back in another 0.9, without end (-1 loops).
        needle.Transform.LocalEulerAngles = new Vector3(0f, 0f, -30f);
        needle.Transform.TweenLocalRotation(new Vector3(0f, 0f, 30f), 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var getMore = RectTransform.Create("Get More", panel.Transform).Place(new Vector2(0.5f, 0.235f), new Vector2(460f, 120f), Vector2.Zero);
        getMore.SceneObject.AddComponent<CanvasGroup>();
        var item = getMore.SceneObject.AddComponent<RewardedItem>();
        // The three faces lie on the same spot with the same size, one for each way to pay for the
        // reward, and `RewardedItem` holds them all.
        item.rewardedButton = BoardUnlockButton.Face(getMore, "Rewarded Face", "GET x2", IconGlyph.Video, new Color(0.2f, 0.65f, 0.3f), 460f);
        item.ticketButton = BoardUnlockButton.Face(getMore, "Ticket Face", "GET x2", IconGlyph.Ticket, new Color(0.85f, 0.55f, 0.15f), 460f);
        item.vipButton = BoardUnlockButton.Face(getMore, "VIP Face", "GET x2", IconGlyph.Crown, new Color(0.6f, 0.35f, 0.85f), 460f);
        // Only the rewarded face's label is handed on as `getText`, so a text written there does
        // not reach the ticket or VIP face. Inactive objects are searched too, so the label is
        // found even if the face is switched off.
        var getText = item.rewardedButton.SceneObject.GetComponentInChildren<Label>(includeInactive: true);

        var next = Button.Create("Continue", panel.Transform, VyxLocalization.GetLocalizedString("successContinue", "CONTINUE"), new Vector2(420f, 110f), Vector2.Zero, new Color(0.3f, 0.45f, 0.85f), 48f);
        next.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.13f), new Vector2(420f, 110f), Vector2.Zero);
        next.OnClick.AddListener(success.NextLevel);
        // Whichever face is showing, a tap ends in the same call with the same argument.
        foreach (var face in new[] { item.rewardedButton, item.ticketButton, item.vipButton })
        {
            face.OnClick.AddListener(() => success.GetRewarded(0f));
        }

        // A sibling of the panel, not a child, so hiding or fading the panel leaves it alone. Its
        // image is nearly transparent (alpha 0.01) yet still covers the whole screen.
        var adCover = RectTransform.Create("Ad Safety", canvas.Transform).Stretch();
        adCover.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.01f);
        var resume = Button.Create("Resume", adCover.Transform, VyxLocalization.GetLocalizedString("adResume", "TAP TO CONTINUE"), new Vector2(520f, 110f), Vector2.Zero, new Color(0.3f, 0.45f, 0.85f), 44f);
        resume.OnClick.AddListener(success.AdResume);
        adCover.SceneObject.SetActive(false);

        success.successObj = panel.SceneObject;
        success.tapTimingBar = bar.Transform;
        success.tapTimingIndicator = needle.Transform;
        success.getMoreBtn = getMore.SceneObject;
        success.getText = getText;
        success.multiplierText = multiplier;
        success.inGameUI = inGame.SceneObject;
        success.adSafety = adCover.SceneObject;
        success.silentSuccess = false;
        success.getMoreFactor = 0.05f;
        // Showing the screen takes two steps, activating the panel and raising this alpha. The
        // get-more button is switched off by itself as well, so it stays hidden when the panel
        // appears.
        group.Alpha = 0f;
        panel.SceneObject.SetActive(false);
        getMore.SceneObject.SetActive(false);
    }
}
