/*
 * Lays out the daily reward panel: a title, a grid with one slot per day, and an area for earning
 * gems by watching an ad. Build adds the reward manager to the holder, then DaySlot creates each
 * slot and AdGems the area at the bottom. Both methods first create their widgets and then hand
 * them to a component, which receives them as fields. The methods here only set the starting look;
 * amounts, remaining time and which state is shown are left to those components.
 */
using System.Globalization;
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Engine.UI.Layout;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Meta;

namespace SpareChange.Game.Scenes.Store;

/// <summary>
/// The daily tab: a reward for each day of the week (locked until its day, highlighted when it can be
/// taken, checked once taken) and the button that gives 25 diamonds for an ad every 10 hours.
/// </summary>
public static class DailyRewardTabBuilder
{
    /// <summary>
    /// The grid has room for two rows of four, so an eighth day would still fit, but a ninth would
    /// start a third row and overflow the panel's 640.
    /// </summary>
    public const int Days = 7;

    private static readonly Color Slot = new(0.22f, 0.25f, 0.34f);

    public static void Build(RectTransform panel, SceneObject holder)
    {
        // Added before any slot, so the manager is already there when the first day's component is
        // created.
        holder.AddComponent<DailyRewardManager>();
        var title = Label.Create("Title", panel.Transform, StoreBuilder.L("dailyTitle", "DAILY REWARDS"), 60f);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(800f, 90f), new Vector2(0f, -50f));
        title.Color = StoreBuilder.Gold;
        var text = Label.Create("Text", panel.Transform, StoreBuilder.L("dailyText", "A reward for every day you come back."), 38f);
        text.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(860f, 70f), new Vector2(0f, -120f));
        text.Color = Color.White;

        // The width is exactly four cells of 220 plus three gaps of 20, which makes 940. Seven
        // days fill a row of four and a row of three, 630 high with the gap of 30.
        var grid = RectTransform.Create("Rewards", panel.Transform).Place(new Vector2(0.5f, 1f), new Vector2(940f, 640f), new Vector2(0f, -490f));
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(220f, 300f);
        layout.Spacing = new Vector2(20f, 30f);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 4;
        for (var day = 0; day < Days; day++)
        {
            // The layout positions slots in the order they are created, so the loop has to run
            // from the first day to the last.
            DaySlot(grid, day);
        }

        AdGems(panel);
    }

    /// <summary>
    /// Takes a day counted from zero and shows it counted from one: day 0 becomes "Day 1". The
    /// number goes only into the name and caption, and the tab component is not given it.
    /// </summary>
    private static void DaySlot(RectTransform grid, int day)
    {
        var button = Button.Create("Day " + (day + 1).ToString(CultureInfo.InvariantCulture), grid.Transform, string.Empty, new Vector2(220f, 300f), Vector2.Zero, Slot);
        var highlight = Image.Create("Highlight", button.Transform, StoreBuilder.Gold, new Vector2(220f, 300f), Vector2.Zero, ImageShape.RoundedRectangle);
        highlight.RaycastTarget = false;
        // Moved to the very back, behind any child the button already has. It is 20 larger than
        // the face both ways, so only a gold rim 10 wide shows around it.
        highlight.Transform.SiblingIndex = 0;
        var inner = Image.Create("Face", button.Transform, Slot, new Vector2(200f, 280f), Vector2.Zero, ImageShape.RoundedRectangle);
        inner.RaycastTarget = false;
        var caption = Label.Create("Day", button.Transform, StoreBuilder.L("dailyDay", "DAY") + " " + (day + 1).ToString(CultureInfo.InvariantCulture), 34f);
        caption.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(200f, 50f), new Vector2(0f, -36f));
        caption.Color = Color.White;
        caption.RaycastTarget = false;
        var icon = Image.Create("Icon", button.Transform, Color.White, new Vector2(100f, 100f), new Vector2(0f, 10f));
        icon.RaycastTarget = false;
        var amount = Label.Create("Amount", button.Transform, string.Empty, 44f);
        amount.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(200f, 60f), new Vector2(0f, 50f));
        amount.Color = StoreBuilder.Gold;
        amount.RaycastTarget = false;
        // Created after caption, icon and amount, so it darkens them, while the check mark made
        // later stays bright. It is as large as the face and leaves the rim uncovered.
        var locked = Image.Create("Locked", button.Transform, new Color(0f, 0f, 0f, 0.55f), new Vector2(200f, 280f), Vector2.Zero, ImageShape.RoundedRectangle);
        locked.RaycastTarget = false;
        // A child of the dark cover, so switching the cover off hides the lock as well.
        var lockIcon = Image.Create("Lock", locked.Transform, Color.White, new Vector2(70f, 70f), new Vector2(0f, 10f));
        lockIcon.Icon = IconGlyph.Lock;
        lockIcon.RaycastTarget = false;
        var taken = Image.Create("Taken", button.Transform, new Color(0.35f, 0.85f, 0.5f), new Vector2(90f, 90f), new Vector2(60f, 90f), ImageShape.Circle);
        taken.Icon = IconGlyph.Check;
        taken.RaycastTarget = false;

        // The three state images are all still active here; the tab gets them as objects so that
        // it can turn each on or off.
        var tab = button.SceneObject.AddComponent<DailyRewardTab>();
        tab.rewardImage = icon;
        tab.lockedImage = locked.SceneObject;
        tab.highlegtImage = highlight.SceneObject;
        tab.takenImage = taken.SceneObject;
        tab.rewardAmountText = amount;
        tab.rewardTakeButton = button;
    }

    /// <summary>
    /// Stacks two faces of equal size in one place: the button to press and the notice with the
    /// time left. Waiting is created second and covers the button as long as both are active.
    /// </summary>
    private static void AdGems(RectTransform panel)
    {
        var root = RectTransform.Create("Watch Ads Earn Gem", panel.Transform).Place(new Vector2(0.5f, 0f), new Vector2(600f, 170f), new Vector2(0f, 220f));
        var active = Button.Create("Watch Ad", root.Transform, string.Empty, new Vector2(600f, 170f), Vector2.Zero, new Color(0.2f, 0.6f, 0.35f));
        var video = Image.Create("Icon", active.Transform, Color.White, new Vector2(80f, 80f), new Vector2(-200f, 0f));
        video.Icon = IconGlyph.Video;
        video.RaycastTarget = false;
        // The 25 is only caption text and is not passed to the tab, so editing it does not change
        // what is given.
        var caption = Label.Create("Text", active.Transform, StoreBuilder.L("watchAdGems", "+25 GEMS"), 52f);
        caption.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(380f, 90f), new Vector2(50f, 0f));
        caption.Color = Color.White;
        caption.RaycastTarget = false;
        var waiting = Image.Create("Waiting", root.Transform, new Color(0.3f, 0.32f, 0.4f), new Vector2(600f, 170f), Vector2.Zero, ImageShape.RoundedRectangle);
        var clock = Image.Create("Icon", waiting.Transform, Color.White, new Vector2(70f, 70f), new Vector2(-200f, 0f));
        clock.Icon = IconGlyph.Clock;
        clock.RaycastTarget = false;
        var remain = Label.Create("Remain", waiting.Transform, string.Empty, 48f);
        remain.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(380f, 90f), new Vector2(50f, 0f));
        remain.Color = Color.White;
        remain.RaycastTarget = false;

        // Placed on the parent of both faces, so it stays active whichever of them is switched
        // off.
        var tab = root.SceneObject.AddComponent<WatchAdsEarnGemTab>();
        tab.activeButtonGO = active.SceneObject;
        tab.disabledButtonGO = waiting.SceneObject;
        tab.watchAdsButton = active;
        tab.remainTimeText = remain;
    }
}
