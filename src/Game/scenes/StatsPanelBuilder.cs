/*
 * Builds the stats button on the in-game interface and the stats panel on a canvas of its own,
 * then wires the two together. Build makes the opener and its badge, the window, one Row per entry
 * of Rows, the continue button and the Converters, and then hands these widgets to the components
 * that run them. Those components find each other through the fields set here, so a widget that is
 * replaced must also be reassigned. The panel is switched off as the last step, while the opener
 * and the point counter sit outside it and stay active.
 */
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
/// The stats button and the stats panel: one row per stat with its level, its bar and its upgrade
/// button (hold to repeat; the rewarded "Unlock" face when no point is left), the point counter
/// and the continue button. The upgrade button's own click is not bound: the hold component
/// buys on the press, so a tap buys one level.
/// </summary>
public static class StatsPanelBuilder
{
    /// <summary>
    /// Each entry gives the stat's index in Stats, the localization key, the English fallback for
    /// that key, and the name passed on as rewardedName. The order here is the order on screen from
    /// top to bottom, and the first entry is the one that gets the pointing hand.
    /// </summary>
    private static readonly (int Index, string Key, string Name, string Rewarded)[] Rows =
    [
        (Stats.LuckIndex, "statLuck", "LUCK", "Luck"),
        (Stats.MaxMergeIndex, "statMaxMerge", "MAX MERGE", "MaxMerge"),
        (Stats.CrowdIndex, "statCrowd", "CROWD", "Crowd"),
        (Stats.MaxEnergyIndex, "statMaxEnergy", "MAX ENERGY", "MaxEnergy"),
        (Stats.ExpPerClickIndex, "statExpPerClick", "EXP PER TAP", "ExpPerClick"),
    ];

    private static readonly Color Panel = new(0.12f, 0.14f, 0.2f, 0.96f);
    private static readonly Color Green = new(0.25f, 0.7f, 0.35f);

    /// <summary>
    /// Sort order of the panel's canvas. The opener does not use it, because it is drawn with the
    /// in-game interface.
    /// </summary>
    public const int Order = 700;

    /// <summary>
    /// The in-game root should already carry OtherUI and UIElementHider when this runs: they are
    /// looked up once, and a missing one is skipped without an error, leaving the stats button
    /// unknown to it.
    /// </summary>
    public static void Build(RectTransform inGame)
    {
        var overlayParent = Canvas.Create("Stats Canvas", Order);
        var opener = Button.Create("Stats Button", inGame.Transform, VyxLocalization.GetLocalizedString("statsButton", "STATS"), new Vector2(240f, 100f), Vector2.Zero, new Color(0.3f, 0.45f, 0.85f), 44f);
        // Create leaves the button at a zero offset; this anchors it at 14% of the width and 80%
        // of the height of the in-game root, so it keeps its place at other screen sizes.
        RectOf(opener).Place(new Vector2(0.14f, 0.8f), new Vector2(240f, 100f), Vector2.Zero);
        var openerGroup = opener.SceneObject.AddComponent<CanvasGroup>();
        // The badge sits near the button's upper right corner: that corner is at (120, 50) from
        // the centre and the badge at (110, 40). It takes no raycasts, so a press on it still
        // reaches the button.
        var notice = Image.Create("Points Notice", opener.Transform, new Color(0.95f, 0.25f, 0.2f), new Vector2(48f, 48f), new Vector2(110f, 40f), ImageShape.Circle);
        notice.RaycastTarget = false;
        var noticeCount = Label.Create("Count", notice.Transform, "0", 30f);
        noticeCount.RectTransform.Stretch();
        noticeCount.Color = Color.White;

        // The root stretches over the whole canvas and carries the dark backdrop. Its CanvasGroup
        // is shared by the opener and the continue button, which both receive it as statPanelT.
        var panelRoot = RectTransform.Create("Stats Panel", overlayParent.Transform).Stretch();
        var group = panelRoot.SceneObject.AddComponent<CanvasGroup>();
        panelRoot.SceneObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);
        panelRoot.SceneObject.AddComponent<ModalDim>();
        var window = RectTransform.Create("Window", panelRoot.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(960f, 1240f), Vector2.Zero);
        var windowImage = window.SceneObject.AddComponent<Image>();
        windowImage.Color = Panel;
        windowImage.Shape = ImageShape.RoundedRectangle;
        var title = Label.Create("Title", window.Transform, VyxLocalization.GetLocalizedString("statsTitle", "STATS"), 64f);
        title.RectTransform.Place(new Vector2(0.5f, 0.95f), new Vector2(800f, 90f), Vector2.Zero);
        title.Color = Color.White;
        var points = Label.Create("Points", window.Transform, string.Empty, 44f);
        points.RectTransform.Place(new Vector2(0.5f, 0.88f), new Vector2(860f, 70f), Vector2.Zero);
        points.Color = Color.White;
        // The label starts empty because this component is given it to fill with the point count.
        points.SceneObject.AddComponent<StatPointUpdater>()._text = points;

        for (var i = 0; i < Rows.Length; i++)
        {
            // Rows are anchored at falling fractions of the window's height: 0.76, 0.625, 0.49,
            // 0.355 and 0.22. A sixth row would land at 0.085, on top of the continue button at
            // 0.07.
            var upgrade = Row(window, Rows[i], 0.76f - (i * 0.135f));
            if (i == 0)
            {
                Hint(upgrade);
            }
        }

        var close = Button.Create("Continue", window.Transform, VyxLocalization.GetLocalizedString("statsContinue", "CONTINUE"), new Vector2(400f, 110f), Vector2.Zero, Green, 48f);
        // The continue button covers x from -425 to -25 about the window's centre, and the
        // converter beside it from 5 to 425, which leaves a gap of 30.
        RectOf(close).Place(new Vector2(0.5f, 0.07f), new Vector2(400f, 110f), new Vector2(-225f, 0f));
        var converters = Converters(window);

        // The counter goes on the in-game root and not in the panel, so it stays active while the
        // panel is closed and can keep the badge up to date. Count is a child of the badge, so
        // hiding the badge hides the number too.
        var counter = inGame.SceneObject.AddComponent<Stats>();
        counter.statsEnoughNotif = [notice.SceneObject];
        counter.statCount = [noticeCount];
        var open = opener.SceneObject.AddComponent<StatPanelOpener>();
        open.button = opener;
        open.statPanelT = group;
        var shut = close.SceneObject.AddComponent<StatButton_Continue>();
        shut.button = close;
        shut.statPanelT = group;
        // The pop-up component sits on the canvas and controls the panel root below it, so
        // switching the panel off does not switch off the component that has to show it again.
        var popUp = overlayParent.SceneObject.AddComponent<CommonCharacterPopUp>();
        popUp.commonCharacterPopUp = panelRoot.SceneObject;
        // This is set here and not in Converters because the pop-up is added after that method has
        // returned.
        converters._characterPopUp = popUp;
        var openerHint = OpenerHint(inGame, opener);
        if (inGame.SceneObject.GetComponent<OtherUI>() is { } hud)
        {
            hud.statsButton = openerGroup;
            hud.statOpenerTutorial = openerHint;
        }

        if (inGame.SceneObject.GetComponent<UIElementHider>() is { } hider)
        {
            hider._buttonCharacter = opener.SceneObject;
        }

        // The root goes off only after its whole content has been built and wired. The continue
        // button and the converters go inactive with it.
        panelRoot.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The converters beside the continue button: the level-up for diamonds, shown while it is
    /// still to be had in this stage, and the energy-for-diamond button the panel keeps hidden.
    /// </summary>
    private static ConvertersController Converters(RectTransform window)
    {
        // Both converters take the same anchor, size and offset, so they would overlap if shown
        // together. This one stays active but starts fully transparent; the energy one is switched
        // off as an object.
        var diaToExp = RectTransform.Create("Level Up For Diamonds", window.Transform).Place(new Vector2(0.5f, 0.07f), new Vector2(420f, 110f), new Vector2(215f, 0f));
        var diaGroup = diaToExp.SceneObject.AddComponent<CanvasGroup>();
        diaGroup.Alpha = 0f;
        // The button's own caption is empty because two labels are laid over it, the caption 24
        // above the centre and the price 22 below.
        var buy = Button.Create("Buy Level", diaToExp.Transform, string.Empty, new Vector2(420f, 110f), Vector2.Zero, new Color(0.55f, 0.35f, 0.85f), 40f);
        var price = Label.Create("Price", buy.Transform, string.Empty, 36f);
        price.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(400f, 50f), new Vector2(0f, -22f));
        price.Color = Color.White;
        var caption = Label.Create("Caption", buy.Transform, VyxLocalization.GetLocalizedString("convertLevelUp", "LEVEL UP NOW"), 32f);
        caption.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(400f, 44f), new Vector2(0f, 24f));
        caption.Color = new Color(1f, 0.9f, 0.6f);

        var energyToDia = RectTransform.Create("Diamond For Energy", window.Transform).Place(new Vector2(0.5f, 0.07f), new Vector2(420f, 110f), new Vector2(215f, 0f));
        var energyGroup = energyToDia.SceneObject.AddComponent<CanvasGroup>();
        var trade = Button.Create("Trade", energyToDia.Transform, string.Empty, new Vector2(420f, 110f), Vector2.Zero, new Color(0.85f, 0.6f, 0.15f), 36f);
        var pay = Label.Create("Price", trade.Transform, string.Empty, 32f);
        pay.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(400f, 44f), new Vector2(0f, 22f));
        var get = Label.Create("Outcome", trade.Transform, string.Empty, 32f);
        get.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(400f, 44f), new Vector2(0f, -22f));
        energyToDia.SceneObject.SetActive(false);

        // The controller sits on the window, above both converters, so hiding either of them
        // leaves it running. Its _gemToExp and _energyToDia entries are filled in field by field,
        // not replaced.
        var controller = window.SceneObject.AddComponent<ConvertersController>();
        controller._panelConvertDiaToExp = diaGroup;
        controller._panelConvertEnergyToDia = energyGroup;
        controller._gemToExp.ButtonBuy = buy;
        controller._gemToExp.TextPrice = price;
        controller._energyToDia.ButtonBuy = trade;
        controller._energyToDia.TextPrice = pay;
        controller._energyToDia.TextOutcome = get;
        return controller;
    }

    /// <summary>A pointing hand on the stats button, once it can be pressed, until its first press.</summary>
    private static SceneObject OpenerHint(RectTransform inGame, Button opener)
    {
        // The hand uses the opener's anchor (0.14, 0.8) but is its sibling, not its child, so
        // moving the opener means moving this as well. Its offset makes it overlap the button's
        // lower right part, which is why neither the group nor the image may catch the press.
        var root = RectTransform.Create("StatsOpener", inGame.Transform).Place(new Vector2(0.14f, 0.8f), new Vector2(100f, 100f), new Vector2(90f, -55f));
        var helperRoot = RectTransform.Create("Hint", root.Transform).Stretch();
        var handGroup = RectTransform.Create("Hand", helperRoot.Transform).Stretch();
        var group = handGroup.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var hand = Image.Create("Image", handGroup.Transform, Color.White, new Vector2(100f, 100f), Vector2.Zero);
        hand.Icon = IconGlyph.Hand;
        hand.RaycastTarget = false;
        var helper = helperRoot.SceneObject.AddComponent<TutorialHelper>();
        helper._indicators = [new TutorialHelper.Indicator { Image = hand, CanvasGroup = group, IndicatorType = TutorialIndicator.Hand }];
        var tutorial = root.SceneObject.AddComponent<StatOpenerTutorial>();
        tutorial.button = opener;
        tutorial._tutorialHelper = helper;

        // The converter's light on the same button, past its level threshold only.
        var lightRoot = RectTransform.Create("Convert Hint", opener.Transform).Stretch();
        // The light is 280 by 140 over a 240 by 100 button, so it shows 20 beyond each edge. It
        // lets presses through to the button underneath.
        var lightGroup = lightRoot.SceneObject.AddComponent<CanvasGroup>();
        lightGroup.BlocksRaycasts = false;
        var light = Image.Create("Light", lightRoot.Transform, new Color(1f, 0.95f, 0.5f, 0.45f), new Vector2(280f, 140f), Vector2.Zero, ImageShape.RoundedRectangle);
        light.RaycastTarget = false;
        var lightHelper = lightRoot.SceneObject.AddComponent<TutorialHelper>();
        lightHelper._indicators = [new TutorialHelper.Indicator { Image = light, CanvasGroup = lightGroup, IndicatorType = TutorialIndicator.Light }];
        // The tutorial goes on the opener and not on the light, because the light's root is
        // switched off on the next line and would take the tutorial with it.
        opener.SceneObject.AddComponent<ConvertTutorial>()._tutorialHelper = lightHelper;
        lightRoot.SceneObject.SetActive(false);
        // The root of the hand is returned so that Build can give it to the HUD as
        // statOpenerTutorial; the light is reached through ConvertTutorial instead.
        return root.SceneObject;
    }

    /// <summary>A pointing hand on the first upgrade button until it is pressed once.</summary>
    private static void Hint(Button upgrade)
    {
        // As a child of the upgrade button the hand moves with it. It covers part of the button,
        // so its image must not take raycasts, or it would block the very press it asks for.
        var hint = RectTransform.Create("Stat Button Hint", upgrade.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(90f, 90f), new Vector2(40f, -50f));
        var hand = Image.Create("Hand", hint.Transform, Color.White, new Vector2(90f, 90f), Vector2.Zero);
        hand.Icon = IconGlyph.Hand;
        hand.RaycastTarget = false;
        var tutorial = hint.SceneObject.AddComponent<StatButtonTutorial>();
        tutorial.button = upgrade;
        tutorial.image = hand;
    }

    /// <summary>
    /// Builds one stat's row at height y, as a fraction of the window, and returns its upgrade
    /// button so that Build can hang the hint on the first one. The widgets come first, then the
    /// stat component that is given them, then the step marks, which read from that component.
    /// </summary>
    private static Button Row(RectTransform window, (int Index, string Key, string Name, string Rewarded) stat, float y)
    {
        var row = RectTransform.Create(stat.Name, window.Transform).Place(new Vector2(0.5f, y), new Vector2(880f, 140f), Vector2.Zero);
        var back = row.SceneObject.AddComponent<Image>();
        back.Color = new Color(1f, 1f, 1f, 0.08f);
        back.Shape = ImageShape.RoundedRectangle;
        var name = Label.Create("Name", row.Transform, VyxLocalization.GetLocalizedString(stat.Key, stat.Name), 40f);
        name.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(300f, 60f), new Vector2(170f, 28f));
        name.Alignment = TextAlignment.Left;
        name.Color = Color.White;
        var step = Label.Create("Step", row.Transform, string.Empty, 34f);
        step.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(300f, 50f), new Vector2(170f, -30f));
        step.Alignment = TextAlignment.Left;
        step.Color = new Color(0.8f, 0.85f, 1f);

        // The bar's parent is kept apart from the fill: it draws the dark track, is handed over as
        // parentFill, and gives StepMarks the width along which the stars are placed.
        var fillParent = RectTransform.Create("Fill Parent", row.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(270f, 30f), new Vector2(-35f, 0f));
        var track = fillParent.SceneObject.AddComponent<Image>();
        track.Color = new Color(0f, 0f, 0f, 0.5f);
        track.Shape = ImageShape.RoundedRectangle;
        var fill = Image.Create("Fill", fillParent.Transform, new Color(1f, 0.75f, 0.2f), new Vector2(270f, 30f), Vector2.Zero, ImageShape.RoundedRectangle);
        // A horizontally filled image reveals part of its full width, so a partial level does not
        // squash the rounded shape as resizing it would.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;

        var upgrade = Button.Create("Upgrade", row.Transform, "+", new Vector2(200f, 100f), Vector2.Zero, Green, 60f);
        RectOf(upgrade).Place(new Vector2(1f, 0.5f), new Vector2(200f, 100f), new Vector2(-120f, 0f));
        // The label is the one Button.Create made for the "+". Inactive objects are searched too,
        // so it is found even if it is hidden.
        var buttonText = upgrade.SceneObject.GetComponentInChildren<Label>(includeInactive: true);
        upgrade.SceneObject.AddComponent<StateIncreaserWithHolding>();

        // The unlock faces and the MAX label below repeat the upgrade button's anchor, size and
        // offset, so all three occupy one slot and have to be moved together.
        var unlock = RectTransform.Create("Unlock", row.Transform).Place(new Vector2(1f, 0.5f), new Vector2(200f, 100f), new Vector2(-120f, 0f));
        var item = unlock.SceneObject.AddComponent<RewardedItem>();
        item.rewardedButton = BoardUnlockButton.Face(unlock, "Rewarded Face", "+1", IconGlyph.Video, new Color(0.2f, 0.55f, 0.85f), 200f);
        item.ticketButton = BoardUnlockButton.Face(unlock, "Ticket Face", "+1", IconGlyph.Ticket, new Color(0.85f, 0.55f, 0.15f), 200f);
        item.vipButton = BoardUnlockButton.Face(unlock, "VIP Face", "+1", IconGlyph.Crown, new Color(0.6f, 0.35f, 0.85f), 200f);

        var maxed = Label.Create("Maxed", row.Transform, "MAX", 48f);
        maxed.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(200f, 100f), new Vector2(-120f, 0f));
        maxed.Color = new Color(1f, 0.84f, 0.3f);
        // MAX starts hidden; the stat component receives this object as maxedButtonGobj.
        maxed.SceneObject.SetActive(false);

        // Crowd alone has a component class of its own. The other four rows use StatButton_Luck
        // whatever their stat, and statIndex decides which stat the row stands for.
        StatButtonBase button = stat.Index == Stats.CrowdIndex ? row.SceneObject.AddComponent<StatButton_Crowd>() : row.SceneObject.AddComponent<StatButton_Luck>();
        button.statIndex = stat.Index;
        button.button = upgrade;
        button.buttonText = buttonText;
        button.maxedButtonGobj = maxed.SceneObject;
        button.stepText = step;
        button.fillImage = fill;
        button.parentFill = fillParent.SceneObject;
        button.rewardedName = stat.Rewarded;
        // This must come after statIndex is set, since the marks are looked up by that index and
        // scaled by the component's _maxLevel.
        StepMarks(fillParent, button);
        return upgrade;
    }

    /// <summary>
    /// Stars along the bar where the stat's effect steps up, from its start to its end; or, for a
    /// stat that grows evenly to a useful top, one star at that level.
    /// </summary>
    private static void StepMarks(RectTransform bar, StatButtonBase button)
    {
        var width = bar.Width;
        // Maps a level to an offset from the bar's centre. With a width of 270 and a top level of
        // 30, level 0 gives -135, level 10 gives -45 and level 30 gives 135.
        float X(int level) => (width * level / button._maxLevel) - (width / 2f);
        var steps = Stats.StepLevels(button.statIndex);
        if (steps.Count > 0)
        {
            var holder = RectTransform.Create("Steps", bar.Transform).Stretch();
            // The start and the top level are added around the stat's own steps, so steps at 5 and
            // 10 with a top of 20 give stars at 0, 5, 10 and 20.
            foreach (var level in steps.Prepend(0).Append(button._maxLevel))
            {
                StepStar(holder, "Step " + level.ToString(System.Globalization.CultureInfo.InvariantCulture), X(level));
            }

            // The highlight is added once the stars are already children of the holder.
            button.upgradeStepHighlight = holder.SceneObject.AddComponent<UpgradeStepHighlight>();
        }
        else if (Stats.GoalLevel(button.statIndex) is { } goal)
        {
            // Reached when the stat has no steps. If it has no goal level either, the bar gets no
            // marks.
            var star = StepStar(bar, "Goal", X(goal));
            var mark = star.SceneObject.AddComponent<UpgradeStepHighlight2>();
            mark.targetLevelToComplete = goal;
            mark.statButton = button;
        }
    }

    /// <summary>
    /// Places a star x units from the parent's centre. It ignores raycasts, as it is decoration on
    /// the bar.
    /// </summary>
    private static Image StepStar(RectTransform parent, string name, float x)
    {
        var star = Image.Create(name, parent.Transform, new Color(1f, 0.9f, 0.45f), new Vector2(28f, 28f), new Vector2(x, 0f));
        star.Icon = IconGlyph.Star;
        star.RaycastTarget = false;
        return star;
    }

    /// <summary>
    /// Button.Create returns the button component, so the rectangle has to be fetched from its
    /// object. The result is taken as non-null, so pass components of interface objects, which have
    /// one.
    /// </summary>
    private static RectTransform RectOf(Component component) => component.SceneObject.GetComponent<RectTransform>()!;
}
