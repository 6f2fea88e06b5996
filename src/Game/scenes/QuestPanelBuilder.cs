/*
 * Builds the quest interface object by object and wires the finished pieces into the components
 * that run it; apart from constants the class keeps no state, so a second call to Build would make
 * a second full set. Build is the entry point: it makes the button and badge under the in-game
 * root, then a separate canvas with the window. BuildLoginRow, BuildList (twice) and BuildHint
 * fill these in, and BuildLoginRow in turn uses BuildBox and RewardView. The transforms and groups
 * they return are then assigned to AchievementsUIController, and AchievementsController gets that
 * controller together with the quest data from QuestContent. Parts therefore have to be built
 * before the controllers that refer to them.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.UI;

namespace SpareChange.Game.Scenes;

/// <summary>
/// The quest button with its red badge and hint, and the quest panel on a canvas of its own: the
/// login-streak row, then five daily and five weekly rows, each list with its rewarded refill.
/// </summary>
public static class QuestPanelBuilder
{
    public const int Order = 710;

    private static readonly Color Window = new(0.12f, 0.14f, 0.2f, 0.97f);
    private static readonly Color Green = new(0.25f, 0.7f, 0.35f);
    /// <summary>
    /// Text colour for quest rows, whose background is white; labels placed straight on the dark
    /// window or on coloured buttons use white or gold instead.
    /// </summary>
    private static readonly Color Ink = new(0.12f, 0.13f, 0.18f);

    /// <summary>Builds the quests under <paramref name="inGame"/>; returns the quest button's container and the button's own group.</summary>
    public static (CanvasGroup Paddle, CanvasGroup Button) Build(RectTransform inGame)
    {
        // The anchor (0.14, 0.72) is repeated in BuildHint, which offsets the pointing hand from
        // the same spot. Move both together, or the hand will no longer point at the button.
        var paddle = RectTransform.Create("Quest Paddle", inGame.Transform).Place(new Vector2(0.14f, 0.72f), new Vector2(240f, 100f), Vector2.Zero);
        var paddleGroup = paddle.SceneObject.AddComponent<CanvasGroup>();
        var questButton = HudBuilder.HudButton(paddle, "Quest Button", VyxLocalization.GetLocalizedString("questsButton", "QUESTS"), IconGlyph.Trophy, new Vector2(0.5f, 0.5f), new Color(0.85f, 0.55f, 0.15f));
        // The icon is picked by position, so this relies on HudButton making it the button's first
        // child. The same transform goes to the controller, the paddle and the hint; another child
        // order there would hand all three the wrong object.
        var trophy = questButton.Transform.GetChild(0);
        var badge = Image.Create("Badge", questButton.Transform, new Color(0.95f, 0.2f, 0.2f), new Vector2(56f, 56f), new Vector2(110f, 40f), ImageShape.Circle);
        // A badge that took raycasts would catch taps on the part of the button it covers.
        badge.RaycastTarget = false;
        var badgeCount = Label.Create("Count", badge.Transform, "0", 32f);
        badgeCount.RectTransform.Stretch();
        badgeCount.Color = Color.White;
        // Hidden from the start, so the placeholder "0" isn't shown; the controller receives the
        // badge as _pointPanel and its label as _pointText.
        badge.SceneObject.SetActive(false);

        var canvas = Canvas.Create("Quest Canvas", Order);
        var root = RectTransform.Create("Quest Panel", canvas.Transform).Stretch();
        // This group covers the dimmed backdrop and the window together, and is what the
        // controller gets as _questPanel. The window's transform is passed separately as
        // _questPopup, so the popup can be moved or scaled without its backdrop.
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        root.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        // High on the screen, so its last weekly row clears the banner along the bottom.
        var window = RectTransform.Create("Window", root.Transform).Place(new Vector2(0.5f, 0.9f), new Vector2(1000f, 1730f), Vector2.Zero);
        var back = window.SceneObject.AddComponent<Image>();
        back.Color = Window;
        back.Shape = ImageShape.RoundedRectangle;
        var title = Label.Create("Title", window.Transform, VyxLocalization.GetLocalizedString("questsTitle", "QUESTS"), 60f);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(700f, 90f), new Vector2(0f, -30f));
        title.Color = Color.White;

        var close = Button.Create("Exit", window.Transform, string.Empty, new Vector2(90f, 90f), Vector2.Zero, new Color(0.55f, 0.2f, 0.2f));
        close.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(90f, 90f), new Vector2(-25f, -25f));
        var cross = Image.Create("Icon", close.Transform, Color.White, new Vector2(50f, 50f), Vector2.Zero);
        cross.Icon = IconGlyph.Cross;
        cross.RaycastTarget = false;

        var login = BuildLoginRow(window, canvas);

        // The third value is the offset from the window's top. Weekly starts 665 below daily (-410
        // to -1075), and a list takes 85 for its header step plus 560 for its rows, 645 in all,
        // which leaves a gap of 20. Taller rows or an extra row would need the weekly offset, and
        // perhaps the window height, changed too.
        var (daily, dailyRefill) = BuildList(window, "Daily", VyxLocalization.GetLocalizedString("questsDaily", "DAILY"), -410f, "RefillDailyQuestList", EventName.RefillDailyQuestList);
        var (weekly, weeklyRefill) = BuildList(window, "Weekly", VyxLocalization.GetLocalizedString("questsWeekly", "WEEKLY"), -1075f, "RefillDailyWeeklyList", EventName.RefilWeeklyQuestList);

        var hint = BuildHint(inGame, trophy);
        var ui = canvas.SceneObject.AddComponent<AchievementsUIController>();
        ui._questButton = questButton;
        ui._trophyIcon = trophy;
        ui._dailyPanelParent = daily;
        ui._weeklyPanelParent = weekly;
        ui._questPanel = group;
        ui._questPopup = window.Transform;
        ui._pointPanel = badge.SceneObject;
        ui._pointText = badgeCount;
        ui._refillDailyParent = dailyRefill;
        ui._refillWeeklyParent = weeklyRefill;
        ui._achievementsTutorial = hint;
        // The listener can only be attached here, because the close button is made well before the
        // controller that handles it.
        close.OnClick.AddListener(ui.OnClickedExitButton);

        // This controller sits on the in-game object while the UI controller sits on the quest
        // canvas; _uiController is the link between them.
        var quests = inGame.SceneObject.AddComponent<AchievementsController>();
        // Only the daily prefix is set on the controller. Each weekly quest carries WeeklyPrefix
        // in its own PrefsPrefix, which keeps, for example, daily quest 0 and weekly quest 0 under
        // different keys.
        quests._prefsPrefix = QuestContent.DailyPrefix;
        quests._achievements = QuestContent.Daily();
        quests._weeklyAchievements = QuestContent.Weekly();
        quests._uiController = ui;
        var paddleComponent = paddle.SceneObject.AddComponent<Paddle>();
        paddleComponent._paddleIcon = trophy;
        paddleComponent._background = paddle.Transform;
        quests._questPaddle = paddleComponent;
        _ = login;
        // The button's group is looked up, not created, so HudButton must have added one. The
        // null-forgiving operator checks nothing: without that group the caller would receive
        // null.
        return (paddleGroup, questButton.SceneObject.GetComponent<CanvasGroup>()!);
    }

    /// <summary>
    /// Builds one list at the given distance from the window's top (negative is down). The name
    /// only labels scene objects, while the placement and the event tie the refill button to its
    /// own list, so the two calls must not share them. Returns the parent of the rows and the group
    /// over the refill button.
    /// </summary>
    private static (Transform Rows, CanvasGroup Refill) BuildList(RectTransform window, string name, string caption, float top, string placement, EventName refillEvent)
    {
        var header = Label.Create(name + " Header", window.Transform, caption, 44f);
        header.RectTransform.Place(new Vector2(0f, 1f), new Vector2(400f, 70f), new Vector2(40f, top));
        header.Alignment = TextAlignment.Left;
        header.Color = new Color(1f, 0.84f, 0.3f);

        var refill = RectTransform.Create(name + " Refill", window.Transform).Place(new Vector2(1f, 1f), new Vector2(380f, 80f), new Vector2(-30f, top + 5f));
        var refillGroup = refill.SceneObject.AddComponent<CanvasGroup>();
        // The refill starts out not interactable; the group is returned so that the UI controller
        // can change this later.
        refillGroup.Interactable = false;
        var item = refill.SceneObject.AddComponent<RewardedItem>();
        var text = VyxLocalization.GetLocalizedString("questsNewList", "NEW LIST");
        // The three faces are built at the same place and size with the same text, differing in
        // icon and colour for video, ticket and VIP. They are assigned before
        // InitializeRewardedItem runs, so the item has its buttons by then.
        item.rewardedButton = BoardUnlockButton.Face(refill, "Rewarded Face", text, IconGlyph.Video, new Color(0.2f, 0.55f, 0.85f), 380f);
        item.ticketButton = BoardUnlockButton.Face(refill, "Ticket Face", text, IconGlyph.Ticket, new Color(0.85f, 0.55f, 0.15f), 380f);
        item.vipButton = BoardUnlockButton.Face(refill, "VIP Face", text, IconGlyph.Crown, new Color(0.6f, 0.35f, 0.85f), 380f);
        item.InitializeRewardedItem(placement, null);
        // A successful reward doesn't touch the rows directly. It raises this list's event with no
        // payload, and whoever listens for that event does the refill.
        item.onSuccessEvent.Add(() => Events.InvokeEvent(refillEvent, null));

        var rows = RectTransform.Create(name + " Rows", window.Transform).Place(new Vector2(0.5f, 1f), new Vector2(940f, 560f), new Vector2(0f, top - 85f));
        // Row returns nothing, so the row views are reachable only through the parent transform
        // handed back below. Five rows at a step of 112 span 4 × 112 + 104 = 552, just inside the
        // 560 height.
        for (var i = 0; i < 5; i++)
        {
            Row(rows, i);
        }

        return (rows.Transform, refillGroup);
    }

    /// <summary>
    /// Builds one empty quest row. Texts start blank and the bar at zero, because the quest shown
    /// is filled in later through the AchievementUI component; i counts from 0 and sets the
    /// position, while the object's name counts from 1.
    /// </summary>
    private static void Row(RectTransform rows, int i)
    {
        var row = RectTransform.Create("Row " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), rows.Transform).Place(new Vector2(0.5f, 1f), new Vector2(940f, 104f), new Vector2(0f, -i * 112f));
        var group = row.SceneObject.AddComponent<CanvasGroup>();
        var background = row.SceneObject.AddComponent<Image>();
        background.Shape = ImageShape.RoundedRectangle;
        background.Color = Color.White;
        var description = Label.Create("Description", row.Transform, string.Empty, 34f);
        description.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(640f, 50f), new Vector2(24f, 20f));
        description.Alignment = TextAlignment.Left;
        description.Color = Ink;
        // Long or translated descriptions shrink to fit the 640-wide box, but not below size 28.
        description.AutoSize = true;
        description.FontSizeMin = 28f;
        var track = Image.Create("Bar Back", row.Transform, new Color(0f, 0f, 0f, 0.15f), new Vector2(420f, 22f), Vector2.Zero, ImageShape.RoundedRectangle);
        track.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(420f, 22f), new Vector2(24f, -26f));
        track.RaycastTarget = false;
        // Same size and position as the track, and created after it, so the fill lies exactly over
        // it. At a FillAmount of 0.5 it covers 210 of the 420 units. Resize both together, and
        // shift the value label, whose 460 is the bar's 24 + 420 plus a gap of 16.
        var fill = Image.Create("Bar", row.Transform, new Color(0.3f, 0.75f, 0.35f), new Vector2(420f, 22f), Vector2.Zero, ImageShape.RoundedRectangle);
        fill.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(420f, 22f), new Vector2(24f, -26f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        var value = Label.Create("Value", row.Transform, string.Empty, 30f);
        value.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(200f, 44f), new Vector2(460f, -26f));
        value.Color = Ink;

        var prize = Button.Create("Prize", row.Transform, string.Empty, new Vector2(200f, 84f), Vector2.Zero, Green, 36f);
        prize.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), new Vector2(200f, 84f), new Vector2(-20f, 0f));
        var prizeGroup = prize.SceneObject.AddComponent<CanvasGroup>();
        var prizeText = Label.Create("Amount", prize.Transform, string.Empty, 36f);
        prizeText.RectTransform.Stretch();
        prizeText.Color = Color.White;

        var view = row.SceneObject.AddComponent<AchievementUI>();
        view._canvasGroup = group;
        view._buttonCanvasGroup = prizeGroup;
        view._descriptionText = description;
        view._valueText = value;
        view._prizeAmountText = prizeText;
        view.fillBar = fill;
        view._uiBackground = background;
        view._claimPrizeButton = prize;
        prize.Interactable = false;
        // Runs last, once the view has its references, so that the row begins closed with its
        // prize button disabled.
        view.InstantClose();
    }

    /// <summary>
    /// Builds the streak label and a sideways-scrolling strip of login rewards. The
    /// DailyLoginSystem lives on the viewport object and creates the reward views itself through
    /// the factory it's given here; the canvas is needed only as parent for the gift box.
    /// </summary>
    private static DailyLoginSystem BuildLoginRow(RectTransform window, Canvas canvas)
    {
        var label = Label.Create("Streak", window.Transform, string.Empty, 40f);
        label.RectTransform.Place(new Vector2(0f, 1f), new Vector2(400f, 56f), new Vector2(40f, -130f));
        label.Alignment = TextAlignment.Left;
        label.Color = Color.White;
        var viewport = RectTransform.Create("Login Rewards", window.Transform).Place(new Vector2(0.5f, 1f), new Vector2(940f, 200f), new Vector2(0f, -190f));
        viewport.SceneObject.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.06f);
        viewport.SceneObject.AddComponent<Mask>();
        var content = RectTransform.Create("Content", viewport.Transform);
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        var rewards = QuestContent.LoginRewards();
        // Width follows the number of rewards: seven give 10 + 7 × 160 = 1130, against a viewport
        // of 940, so 190 units are left to scroll. The zero height, with anchors from 0 to 1,
        // keeps the content as tall as the viewport.
        content.SizeDelta = new Vector2(10f + (rewards.Length * 160f), 0f);
        content.AnchoredPosition = Vector2.Zero;
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Vertical = false;

        var row = viewport.SceneObject.AddComponent<DailyLoginSystem>();
        row._rewards = rewards;
        row._parentOfReward = content.Transform;
        row._tmp = label;
        row._scrollRect = scroll;
        row.box = BuildBox(canvas);
        var made = 0;
        // The factory receives only a parent, so the captured counter supplies the position: the
        // first call makes reward 0, the next reward 1. It never resets, so views made again later
        // would land past the end of the content.
        row._prefabReward = parent => RewardView(parent, made++);
        return row;
    }

    private static LoginReward RewardView(Transform parent, int i)
    {
        // The step of 160 is the card's 150 plus a gap of 10, and must match the width worked out
        // in BuildLoginRow. Reward 6, the last, sits at 10 + 6 × 160 = 970.
        var rect = RectTransform.Create("Reward " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), parent).Place(new Vector2(0f, 0.5f), new Vector2(150f, 184f), new Vector2(10f + (i * 160f), 0f));
        var group = rect.SceneObject.AddComponent<CanvasGroup>();
        var button = rect.SceneObject.AddComponent<Button>();
        var back = rect.SceneObject.AddComponent<Image>();
        back.Shape = ImageShape.RoundedRectangle;
        back.Color = new Color(0.25f, 0.3f, 0.45f);
        button.TargetGraphic = back;
        var day = Label.Create("Day", rect.Transform, string.Empty, 30f);
        day.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(150f, 44f), new Vector2(0f, -26f));
        day.Color = Color.White;
        var icon = Image.Create("Icon", rect.Transform, new Color(1f, 0.84f, 0.3f), new Vector2(70f, 70f), new Vector2(0f, 4f));
        icon.RaycastTarget = false;
        var amount = Label.Create("Amount", rect.Transform, string.Empty, 30f);
        amount.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(150f, 44f), new Vector2(0f, 26f));
        amount.Color = Color.White;
        var check = Image.Create("Collected", rect.Transform, new Color(0.3f, 0.85f, 0.35f), new Vector2(80f, 80f), new Vector2(0f, 4f));
        check.Icon = IconGlyph.Check;
        check.RaycastTarget = false;
        var locked = Image.Create("Locked", rect.Transform, Color.White, new Vector2(50f, 50f), new Vector2(50f, 60f));
        locked.Icon = IconGlyph.Lock;
        locked.RaycastTarget = false;
        var view = rect.SceneObject.AddComponent<LoginReward>();
        view._canvasGroup = group;
        view._dayText = day;
        view._rewardText = amount;
        view._collectRewardButton = button;
        view._iconLocked = locked.SceneObject;
        view._iconCollected = check.SceneObject;
        view._iconReward = icon;
        // Attached after the view exists, since the button is created first and the click goes to
        // the view's Collect.
        button.OnClick.AddListener(view.Collect);
        return view;
    }

    /// <summary>
    /// Builds the gift box directly under the canvas, not inside the quest panel. It can thus cover
    /// the whole screen, and the panel's CanvasGroup has no effect on it.
    /// </summary>
    private static RewardBoxHandler BuildBox(Canvas canvas)
    {
        var holder = RectTransform.Create("Gift Box", canvas.Transform).Stretch();
        var dim = Image.Create("Black Background", holder.Transform, new Color(0f, 0f, 0f, 0f), Vector2.Zero, Vector2.Zero);
        dim.RectTransform.Stretch();
        var picture = RectTransform.Create("Box Picture", holder.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(320f, 320f), Vector2.Zero);
        var body = Image.Create("Box", picture.Transform, new Color(0.85f, 0.3f, 0.35f), new Vector2(220f, 170f), new Vector2(0f, -40f), ImageShape.RoundedRectangle);
        body.RaycastTarget = false;
        var lid = Image.Create("Lid", picture.Transform, new Color(0.95f, 0.4f, 0.4f), new Vector2(250f, 60f), new Vector2(0f, 70f), ImageShape.RoundedRectangle);
        lid.RaycastTarget = false;
        var prize = Image.Create("Icon", picture.Transform, new Color(1f, 0.84f, 0.3f), new Vector2(120f, 120f), Vector2.Zero);
        prize.RaycastTarget = false;
        prize.SceneObject.SetActive(false);
        var box = holder.SceneObject.AddComponent<RewardBoxHandler>();
        box._spriteRenderer = prize;
        box._boxTransform = body.RectTransform;
        box._boxTop = lid.RectTransform;
        box._rawImage = picture;
        box.blackBackground = dim;
        dim.SceneObject.SetActive(false);
        picture.SceneObject.SetActive(false);
        // Backdrop, picture and holder are each switched off, and so is the prize icon inside the
        // picture. Showing the box means activating the holder as well, because children of an
        // inactive object stay hidden.
        holder.SceneObject.SetActive(false);
        return box;
    }

    private static AchievementsTutorial BuildHint(RectTransform inGame, Transform trophy)
    {
        // Placed under the in-game root like the button itself, at the button's anchor and shifted
        // by (80, -50).
        var root = RectTransform.Create("Quest Hint", inGame.Transform).Place(new Vector2(0.14f, 0.72f), new Vector2(100f, 100f), new Vector2(80f, -50f));
        var handGroup = RectTransform.Create("Hand", root.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(100f, 100f), Vector2.Zero);
        var group = handGroup.SceneObject.AddComponent<CanvasGroup>();
        // The hand lies over the button it points at, so neither its group nor its image may
        // intercept the tap it invites.
        group.BlocksRaycasts = false;
        var hand = Image.Create("Image", handGroup.Transform, Color.White, new Vector2(100f, 100f), Vector2.Zero);
        hand.Icon = IconGlyph.Hand;
        hand.RaycastTarget = false;
        var helper = root.SceneObject.AddComponent<TutorialHelper>();
        helper._indicators = [new TutorialHelper.Indicator { Image = hand, CanvasGroup = group, IndicatorType = TutorialIndicator.Hand }];
        var tutorial = root.SceneObject.AddComponent<AchievementsTutorial>();
        tutorial._tutorialHelper = helper;
        tutorial._trophyIcon = trophy;
        return tutorial;
    }
}
