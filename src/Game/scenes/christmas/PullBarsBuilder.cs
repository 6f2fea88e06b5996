/*
 * Builds the on-screen bars for pulling Santa out and stores them in the CardSaveSanta that is
 * passed in. Build makes the power bar itself, with Range painting its coloured strips, and uses
 * Bar twice and Prompt twice for the rest. The root stays active while the parts under it start
 * switched off, so a part is shown by switching on that part alone.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Game.Story.Chapters.Episodes;

namespace SpareChange.Game.Scenes.Christmas;

/// <summary>
/// The pull's bars on the in-game screen, hidden until a pull starts: the power bar of the tap-bar
/// mode (the save range green, the fail range red, the marker riding up with the power), the energy
/// and progress bars of the tap-timer mode with their "%" texts, the rest hint and the tap prompts.
/// </summary>
public static class PullBarsBuilder
{
    /// <summary>
    /// Length of the power bar. The strips, the marker's start and its end point are all worked out
    /// from it, so they stay in line when it changes.
    /// </summary>
    private const float BarHeight = 420f;

    public static void Build(Story_Christmas.CardSaveSanta santa, RectTransform inGame)
    {
        var root = RectTransform.Create("Santa Pull", inGame.Transform).Stretch();

        var power = RectTransform.Create("Tap Power", root.Transform);
        power.AnchoredPosition = new Vector2(200f, 60f);
        power.SizeDelta = new Vector2(60f, BarHeight);
        Image.Create("Back", power.Transform, new Color(0.1f, 0.1f, 0.12f, 0.85f), new Vector2(60f, BarHeight), Vector2.Zero, ImageShape.RoundedRectangle).RaycastTarget = false;
        // The ranges are read once, here, so later changes to them do not move the strips. The
        // fail strip is made second and covers the save strip where they overlap.
        Range(power.Transform, santa.rangeSave, new Color(0.2f, 0.85f, 0.3f));
        Range(power.Transform, santa.rangeFail, new Color(0.9f, 0.2f, 0.2f));
        // Starts at the bar's bottom, -210, with the end point at the top, 210. A power of p
        // therefore belongs at p * 420 - 210, the same scale that Range uses.
        var marker = Image.Create("Marker", power.Transform, Color.White, new Vector2(80f, 14f), new Vector2(0f, -BarHeight / 2f), ImageShape.RoundedRectangle);
        marker.RaycastTarget = false;
        var end = RectTransform.Create("Marker End", power.Transform);
        end.AnchoredPosition = new Vector2(0f, BarHeight / 2f);
        santa.indicatorTapPower = marker.RectTransform;
        santa.indicatorTapPowerEndPoint = end;
        santa.barTapPowerParent = power.SceneObject;
        power.SceneObject.SetActive(false);

        (santa.barSaveSanta, santa.imgSaveSanta, santa.txtSaveSanta) = Bar(root.Transform, "Save Santa", new Vector2(0f, 330f), new Color(0.9f, 0.2f, 0.25f));
        (santa.barEnergyParent, santa.imgEnergy, santa.txtEnergy) = Bar(root.Transform, "Energy", new Vector2(0f, 270f), new Color(0f, 1f, 0f));

        var rest = Label.Create("Rest Hint", root.Transform, "TOO HARD! EASY NOW", 40f);
        rest.RectTransform.AnchoredPosition = new Vector2(0f, 200f);
        rest.RectTransform.SizeDelta = new Vector2(480f, 60f);
        rest.Color = new Color(1f, 0.35f, 0.3f);
        rest.SceneObject.SetActive(false);
        santa.textRest = rest.SceneObject;

        santa.tapTexts = [Prompt(root.Transform, "TAP!", new Vector2(-120f, 120f)), Prompt(root.Transform, "TAP TAP!", new Vector2(120f, 150f))];
    }

    /// <summary>
    /// Paints a range given as fractions of the bar, X the lower and Y the upper, measured from the
    /// bottom. Children are placed from the bar's centre, hence the half height taken off. (0.5,
    /// 0.75) gives a strip 105 high centred at 52.5, so it covers 0 to 105, the third quarter.
    /// </summary>
    private static void Range(Transform bar, Vector2 range, Color color)
    {
        var height = (range.Y - range.X) * BarHeight;
        var centre = ((range.X + range.Y) / 2f * BarHeight) - (BarHeight / 2f);
        Image.Create("Range", bar, color, new Vector2(48f, height), new Vector2(0f, centre)).RaycastTarget = false;
    }

    /// <summary>
    /// Makes one horizontal bar, hidden, and returns its object, fill and text in the order in
    /// which Build unpacks them.
    /// </summary>
    private static (SceneObject Bar, Image Fill, Label Text) Bar(Transform parent, string name, Vector2 at, Color color)
    {
        var bar = RectTransform.Create(name, parent);
        bar.AnchoredPosition = at;
        bar.SizeDelta = new Vector2(360f, 40f);
        Image.Create("Back", bar.Transform, new Color(0.1f, 0.1f, 0.12f, 0.85f), new Vector2(360f, 40f), Vector2.Zero, ImageShape.RoundedRectangle).RaycastTarget = false;
        var fill = Image.Create("Fill", bar.Transform, color, new Vector2(350f, 30f), Vector2.Zero);
        // Filled lets the bar show a part of the image by amount, so its size can stay at 350 by
        // 30, 5 inside the back on each side.
        fill.Type = ImageType.Filled;
        fill.RaycastTarget = false;
        var text = Label.Create("Percent", bar.Transform, "%0", 30f);
        text.RectTransform.SizeDelta = new Vector2(360f, 40f);
        text.Color = Color.White;
        bar.SceneObject.SetActive(false);
        return (bar.SceneObject, fill, text);
    }

    /// <summary>
    /// Makes a hidden prompt and returns its object, not the label, since showing it takes no more
    /// than switching it on.
    /// </summary>
    private static SceneObject Prompt(Transform parent, string text, Vector2 at)
    {
        var label = Label.Create("Tap Prompt", parent, text, 56f);
        label.RectTransform.AnchoredPosition = at;
        label.RectTransform.SizeDelta = new Vector2(260f, 80f);
        label.Color = new Color(1f, 0.95f, 0.4f);
        label.SceneObject.SetActive(false);
        return label.SceneObject;
    }
}
