using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Character.View;
using SpareChange.Game.Meta;
using SpareChange.Game.Street;

namespace SpareChange.Game.Scenes;

/// <summary>
/// The street's HUD, laid out once here: diamonds, tickets and energy along the top, the chapter
/// and the character's level under them, the day and experience bar, the beg meter over the
/// character, the chapter page's button, and the layers the diamond, energy and experience flights move on.
/// Counters' settings, chosen once: the chapter label reads "LEVEL n" (offset 0, no stages, set
/// on <c>LevelBegin</c>); the character label reads "LV n" and, on a level-up, visits the chest.
/// </summary>
public static class HudBuilder
{
    /// <summary>The flights' layer: over every panel, under the screen's fade.</summary>
    public const int FlightsOrder = 850;

    /// <summary>
    /// Where the character's experience texts start at the lowest (their foot), as a share of the
    /// screen's height: over the shop fronts' signs and the beg meter under them, and under the
    /// auto-beg offer, which stands over the texts' way to the bar.
    /// </summary>
    private const float ExpStartHeight = 0.657f;

    /// <summary>The beg meter's width: the street's side buttons leave the middle this much.</summary>
    private const float MeterWidth = 340f;

    private static readonly Color Panel = new(0.1f, 0.12f, 0.16f, 0.78f);
    private static readonly Color Gold = new(1f, 0.84f, 0.3f);

    /// <summary>
    /// Builds the HUD under the in-game interface; returns its root. Its controller (<see cref="OtherUI"/>)
    /// sits on the in-game interface, where the street's buttons and panels are handed to it.
    /// <paramref name="waysOut"/> adds the buttons that leave the scene or open a panel over it (the
    /// chapter page, the home, the quests): a scene played from start to end, an energy game, has none,
    /// so no tap leads out of it or stops it halfway; its quests still count what is played there.
    /// </summary>
    public static RectTransform Build(RectTransform inGame, bool waysOut = true)
    {
        var hud = RectTransform.Create("HUD", inGame.Transform).Stretch();
        var diamonds = Counter(hud, "Diamonds", new Vector2(0.17f, 0.965f), IconGlyph.Diamond, new Color(0.45f, 0.85f, 1f));
        diamonds.Label.SceneObject.AddComponent<MoneyText>().moneyText = diamonds.Label;

        var tickets = Counter(hud, "Tickets", new Vector2(0.5f, 0.965f), IconGlyph.Ticket, new Color(1f, 0.65f, 0.3f));
        tickets.Label.SceneObject.AddComponent<TicketText>().ticketText = tickets.Label;

        var energy = Counter(hud, "Energy", new Vector2(0.83f, 0.965f), IconGlyph.Energy, new Color(1f, 0.85f, 0.2f));
        // The gauge fills with the fraction of the next unit; its dim outline stays behind it.
        var outline = Image.Create("Icon Outline", energy.Root.Transform, new Color(1f, 0.85f, 0.2f, 0.3f), new Vector2(72f, 72f), new Vector2(-100f, 0f));
        outline.Icon = IconGlyph.Energy;
        outline.RaycastTarget = false;
        outline.Transform.SiblingIndex = energy.Icon.Transform.SiblingIndex;
        var gauge = energy.Icon;
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Vertical;
        var energyText = energy.Root.SceneObject.AddComponent<EnergyText>();
        energyText.moneyText = energy.Label;
        energyText.energyIcon = gauge;

        var level = Label.Create("Chapter Level", hud.Transform, string.Empty, 40f);
        level.RectTransform.Place(new Vector2(0.2f, 0.915f), new Vector2(320f, 60f), Vector2.Zero);
        level.Color = Color.White;
        level.OutlineWidth = 3f;
        level.SceneObject.AddComponent<LevelText>().text = level;

        var characterLevel = Label.Create("Character Level", hud.Transform, string.Empty, 40f);
        // Pivoted at its middle (where its text was), so over the chest the badge centres on it.
        characterLevel.RectTransform.Place(new Vector2(0.8f, 0.915f), new Vector2(320f, 60f), new Vector2(-96f, -25f)).Pivot = new Vector2(0.5f, 0.5f);
        characterLevel.Color = Gold;
        characterLevel.OutlineWidth = 3f;
        characterLevel.SceneObject.AddComponent<CharacterLevelUI>()._levelText = characterLevel;

        // On a level-up the badge pops over the character's chest, riding just over the head, then comes back.
        characterLevel.SceneObject.AddComponent<ScreenSpaceCharacterBoneTracker>().worldOffset = new Vector3(0f, 0.9f, 0f);

        BuildLevelBar(hud);
        BuildFlights(inGame, diamonds.Icon, energy.Icon);
        BuildBegBar(inGame);

        var hider = inGame.SceneObject.AddComponent<UIElementHider>();
        var other = inGame.SceneObject.AddComponent<OtherUI>();
        (other.achievementsCanvasGroup, other.achievementsButton) = QuestPanelBuilder.Build(inGame);
        if (waysOut)
        {
            hider._buttonAchievement = other.achievementsCanvasGroup.SceneObject;
        }
        else
        {
            other.achievementsCanvasGroup.SceneObject.SetActive(false);
        }

        new SceneObject("Onboarding Funnel").AddComponent<CustomEventParameters>();
        if (Engine.Hosting.Host.Current.IsDev)
        {
            new SceneObject("Calendar Dev Key").AddComponent<CalendarDevKey>();
        }

        if (waysOut)
        {
            other.levelLoadingScButton = ChapterPageButton(inGame, other);
            hider._buttonEnterMetaHouse = Home.HomeButtonBuilder.Build(inGame);
            hider.metabtn = hider._buttonEnterMetaHouse.GetComponent<CanvasGroup>();
        }

        other.energyUI = energy.Root.SceneObject;
        other.outOfEnergyPanel = HudPanelsBuilder.OutOfEnergy(other);
        (other.levelEndDiamondPanel, other.diamondText) = HudPanelsBuilder.LevelEnd();
        return hud;
    }

    /// <summary>
    /// A HUD button: a caption with its icon on the left, in a group of its own so the HUD can
    /// gate it. Buttons are raycast targets, so a tap on one never reaches the street.
    /// </summary>
    public static Button HudButton(RectTransform parent, string name, string caption, IconGlyph glyph, Vector2 anchor, Color color)
    {
        var button = Button.Create(name, parent.Transform, caption, new Vector2(240f, 100f), Vector2.Zero, color, 40f);
        button.SceneObject.GetComponent<RectTransform>()!.Place(anchor, new Vector2(240f, 100f), Vector2.Zero);
        button.SceneObject.AddComponent<CanvasGroup>();
        var icon = Image.Create("Icon", button.Transform, Color.White, new Vector2(56f, 56f), new Vector2(-82f, 0f));
        icon.Icon = glyph;
        icon.RaycastTarget = false;
        icon.Transform.SiblingIndex = 0;
        if (button.SceneObject.GetComponentInChildren<Label>(includeInactive: true) is { } label)
        {
            label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(160f, 90f), new Vector2(28f, 0f));
            label.AutoSize = true;
            label.FontSizeMin = 28f;
        }

        return button;
    }

    /// <summary>
    /// The chapter page's button: a small square on the right edge over the slot machine's opener,
    /// its caption under its icon, clear of the shop fronts' signs; the HUD shows it while the page
    /// is switched on.
    /// </summary>
    private static CanvasGroup ChapterPageButton(RectTransform inGame, OtherUI hud)
    {
        var size = new Vector2(150f, 150f);
        var button = Button.Create("Chapter Page Button", inGame.Transform, string.Empty, size, Vector2.Zero, new Color(0.45f, 0.3f, 0.75f));
        button.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.645f), size, new Vector2(-12f, 0f));
        var group = button.SceneObject.AddComponent<CanvasGroup>();
        var icon = Image.Create("Icon", button.Transform, Color.White, new Vector2(70f, 70f), new Vector2(0f, 22f));
        icon.Icon = IconGlyph.Star;
        icon.RaycastTarget = false;
        var caption = Label.Create("Caption", button.Transform, UI.VyxLocalization.GetLocalizedString("chaptersButton", "CHAPTERS"), 26f);
        caption.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(140f, 40f), new Vector2(0f, 14f));
        caption.Color = Color.White;
        caption.AutoSize = true;
        caption.FontSizeMin = 20f;
        button.OnClick.AddListener(hud.LoadLevelLoadingScene);
        return group;
    }

    private static (RectTransform Root, Image Icon, Label Label) Counter(RectTransform parent, string name, Vector2 anchor, IconGlyph glyph, Color tint)
    {
        var root = RectTransform.Create(name, parent.Transform).Place(anchor, new Vector2(300f, 96f), Vector2.Zero);
        var back = root.SceneObject.AddComponent<Image>();
        back.Color = Panel;
        back.Shape = ImageShape.RoundedRectangle;
        back.RaycastTarget = false;
        root.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var icon = Image.Create("Icon", root.Transform, tint, new Vector2(72f, 72f), new Vector2(-100f, 0f));
        icon.Icon = glyph;
        icon.RaycastTarget = false;
        var label = Label.Create("Count", root.Transform, "0", 48f);
        label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(190f, 80f), new Vector2(40f, 0f));
        label.Color = Color.White;
        return (root, icon, label);
    }

    private static void BuildLevelBar(RectTransform hud)
    {
        var root = RectTransform.Create("Level Bar", hud.Transform).Place(new Vector2(0.5f, 0.87f), new Vector2(760f, 56f), Vector2.Zero);
        var back = root.SceneObject.AddComponent<Image>();
        back.Color = Panel;
        back.Shape = ImageShape.RoundedRectangle;
        back.RaycastTarget = false;
        var fill = Image.Create("Fill", root.Transform, new Color(0.35f, 0.8f, 0.35f), new Vector2(740f, 40f), Vector2.Zero, ImageShape.RoundedRectangle);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        var progress = Label.Create("Progress", root.Transform, string.Empty, 34f);
        progress.RectTransform.Stretch();
        progress.Color = Color.White;
        progress.OutlineWidth = 2f;
        var min = RectTransform.Create("Min", root.Transform).Place(new Vector2(0f, 0.5f), new Vector2(2f, 2f), new Vector2(10f, 0f));
        var max = RectTransform.Create("Max", root.Transform).Place(new Vector2(1f, 0.5f), new Vector2(2f, 2f), new Vector2(-10f, 0f));
        var edge = Image.Create("Exp Edge", root.Transform, Gold, new Vector2(36f, 36f), Vector2.Zero);
        edge.Icon = IconGlyph.Star;
        edge.RaycastTarget = false;
        var day = Label.Create("Day", hud.Transform, string.Empty, 36f);
        day.RectTransform.Place(new Vector2(0.5f, 0.915f), new Vector2(260f, 56f), Vector2.Zero);
        day.Color = Color.White;
        day.OutlineWidth = 3f;

        var bar = root.SceneObject.AddComponent<LevelBar>();
        bar.fillMask = fill;
        bar.progressText = progress;
        bar.minPoint = min;
        bar.maxPoint = max;
        bar.expUI = edge.RectTransform;
        bar.dayText = day;
    }

    /// <summary>
    /// The diamonds' and energy's flights on a layer of their own, over the panels: diamonds taken in
    /// the quest panel or at a chapter's end fly while the panels are up and the HUD is faded out.
    /// The experience texts stay with the HUD, and fade with it.
    /// </summary>
    private static void BuildFlights(RectTransform inGame, Image diamondIcon, Image energyIcon)
    {
        var canvas = Canvas.Create("Flights Canvas", FlightsOrder);
        canvas.DrawsOverModals = true;
        var flights = RectTransform.Create("Flights", canvas.Transform).Stretch();
        flights.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;

        var dollar = flights.SceneObject.AddComponent<DollarUIAnim>();
        dollar.uiIcon = FlyingIcon(flights, "Diamond Icon", IconGlyph.Diamond, diamondIcon.Color);
        dollar.uiIconTarget = diamondIcon.RectTransform;
        dollar.beginScale = 1.2f;

        var energyHolder = RectTransform.Create("Energy Flights", flights.Transform).Stretch();
        var energy = energyHolder.SceneObject.AddComponent<EnergyUIAnim>();
        energy.uiIcon = FlyingIcon(energyHolder, "Energy Icon", IconGlyph.Energy, energyIcon.Color);
        energy.uiIconTarget = energyIcon.RectTransform;
        energy.beginScale = 1.2f;

        var experience = RectTransform.Create("Experience Flights", inGame.Transform).Stretch();
        experience.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var expHolder = RectTransform.Create("Experience Texts", experience.Transform).Stretch();
        var template = Label.Create("Exp Text", expHolder.Transform, string.Empty, 40f);
        // Held by its foot: a text grows upwards as it pops in, so its letters never dip into what is
        // under its start; the box's middle, where the texts end, stays on the bar.
        template.RectTransform.Place(new Vector2(0.5f, 0.87f), new Vector2(460f, 70f), new Vector2(0f, -61f)).Pivot = new Vector2(0.5f, 0f);
        template.Color = new Color(0.6f, 1f, 0.5f);
        template.OutlineWidth = 3f;
        template.RaycastTarget = false;
        template.SceneObject.AddComponent<FloatingLabel>();
        var tracker = expHolder.SceneObject.AddComponent<ExpUITracker>();
        tracker.expObject = template;
        tracker.worldOffset = new Vector3(0f, 0.6f, 0f);
        // Over the head, raised in the street to start above the beg meter and the shop fronts' signs,
        // so the texts rise from there to the bar and cross neither (the home, with neither, lets go of the line).
        var startLine = RectTransform.Create("Start Line", experience.Transform).Place(new Vector2(0.5f, ExpStartHeight), Vector2.Zero, Vector2.Zero);
        tracker.startLine = startLine;

        // The pet's bonus rides over the pet to the same bar; in the street it starts a text's height
        // above the character's, so the two made by one tap stand apart.
        var petHolder = RectTransform.Create("Pet Experience Texts", experience.Transform).Stretch();
        var petTemplate = SceneObject.Instantiate(template, petHolder.Transform);
        petTemplate.SceneObject.Name = "Pet Exp Text";
        var petTracker = petHolder.SceneObject.AddComponent<ExpUITracker>();
        petTracker.expObject = petTemplate;
        petTracker._isTypePet = true;
        petTracker.worldOffset = new Vector3(0f, 0.8f, 0f);
        petTracker.startLine = startLine;
        petTracker.startLineRaise = 80f;
    }

    private static Image FlyingIcon(RectTransform parent, string name, IconGlyph glyph, Color color)
    {
        var icon = Image.Create(name, parent.Transform, color, new Vector2(64f, 64f), Vector2.Zero);
        icon.Icon = glyph;
        icon.RaycastTarget = false;
        icon.SceneObject.SetActive(false);
        return icon;
    }

    /// <summary>
    /// The beg meter sits over the character's head, above the tap hint's place, narrow enough to keep
    /// clear of the store's button on its left and the bonus level's on its right; its prompts are
    /// read on the bar itself, so the experience texts, which start above it, never cross it.
    /// </summary>
    private static void BuildBegBar(RectTransform inGame)
    {
        var root = RectTransform.Create("Beg Bar", inGame.Transform).Place(new Vector2(0.5f, 0.61f), new Vector2(MeterWidth, 80f), new Vector2(0f, -26f));
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var back = Image.Create("Meter", root.Transform, Panel, new Vector2(MeterWidth, 44f), Vector2.Zero, ImageShape.RoundedRectangle);
        back.RaycastTarget = false;
        var fill = Image.Create("Fill", root.Transform, new Color(1f, 0.75f, 0.2f), new Vector2(MeterWidth - 12f, 32f), Vector2.Zero, ImageShape.RoundedRectangle);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;

        var bar = root.SceneObject.AddComponent<BegBar>();
        bar.fillImg = fill;
        bar.tapToBegText = Prompt(root, "Tap To Beg", "tapToBeg", "TAP TO BEG!");
        bar.tryHarderText = Prompt(root, "Try Harder", "tryHarder", "TRY HARDER!");
        bar.maxText = Prompt(root, "Max", "begMax", "MAX!");
    }

    private static Label Prompt(RectTransform parent, string name, string key, string fallback)
    {
        var label = Label.Create(name, parent.Transform, UI.VyxLocalization.GetLocalizedString(key, fallback), 44f);
        // The bar's own height: at its pulse's largest a prompt still stays clear of the tap hint under the bar.
        label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(MeterWidth - 40f, 44f), Vector2.Zero);
        label.AutoSize = true;
        label.FontSizeMin = 28f;
        label.Color = Color.White;
        label.OutlineWidth = 3f;
        label.RaycastTarget = false;
        return label;
    }
}
