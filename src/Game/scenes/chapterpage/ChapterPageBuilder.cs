/*
 * Builds the chapter page's UI and hands the pieces to the component that runs it. Build walks
 * GameLoop.LevelNameList once and for each name makes a LevelMonitorProps with the texts and,
 * through Monitor, a LevelMonitor card, so the two lists match by index. It then adds the heading,
 * the buttons and the loading panel, and last gives them to a LevelLoadingSC. The size constants
 * feed both the height of the scrolled column and the place of each card, so those two sums must
 * change together. LiveViewCamera stands apart: it takes a street's main camera and shares no
 * state with Build.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.UI;

namespace SpareChange.Game.Scenes.ChapterPage;

/// <summary>
/// The chapter page's scene: a column of chapter cards (a picture, the chapter's title, a lock
/// until the player has got there) in a scroll view over a dark backdrop, PLAY for the card in the
/// middle, BACK to the current level, and the LOADING panel. Every chapter street carries a
/// live-view camera (off) that the chosen card shows while it grows to fill the screen.
/// </summary>
public static class ChapterPageBuilder
{
    /// <summary>
    /// Card size and the gap between cards, in canvas units. One step down the column is CardHeight
    /// + Spacing, which is 450.
    /// </summary>
    public const float CardWidth = 680f;
    public const float CardHeight = 380f;
    public const float Spacing = 70f;

    private static readonly Color Backdrop = new(0.09f, 0.1f, 0.14f);
    private static readonly Color Card = new(0.2f, 0.24f, 0.34f);
    private static readonly Color Gold = new(1f, 0.84f, 0.3f);

    /// <summary>One card per chapter of the play order: its title and its picture, chosen once.</summary>
    private static readonly IReadOnlyDictionary<string, (string Title, string Picture)> Cards = new Dictionary<string, (string, string)>(StringComparer.Ordinal)
    {
        // The key is the scene name exactly as it stands in GameLoop.LevelNameList, case included,
        // because the dictionary compares ordinally. The picture is an icon name and a hex colour
        // with a colon between them. The order of the entries here does not matter; the play order
        // comes from the list.
        ["Level1"] = ("THE STREET", "Coin:#F2C94C"),
        ["LevelRestaurant"] = ("THE RESTAURANT", "Star:#F2994A"),
        ["LevelFight"] = ("THE FIGHT", "Warning:#EB5757"),
        ["Level3"] = ("THE BOARDED HOUSE", "Home:#C8A064"),
        ["Level4"] = ("INSIDE THE HOUSE", "Home:#9B51E0"),
        ["LevelFixBedroom"] = ("THE BEDROOM", "Heart:#F28CB1"),
        ["Level6"] = ("THE CAR", "Play:#56CCF2"),
        ["Level7"] = ("INTO THE CLUB", "Sound:#BB6BD9"),
        ["Level8"] = ("THE CLUB", "Crown:#F2C94C"),
        ["LevelLimo"] = ("THE LIMOUSINE", "Play:#E0E0E0"),
        ["LevelHangover"] = ("THE HANGOVER", "Clock:#6FCF97"),
        ["LevelBeach"] = ("THE BEACH", "Star:#F2E394"),
        ["LevelBeach_SharkAttack"] = ("SHARK ATTACK", "Warning:#2D9CDB"),
        ["LevelBeach_Night"] = ("BEACH AT NIGHT", "Star:#5B6BD9"),
        ["LevelSpace_Ep1"] = ("SPACE", "Star:#BDBDBD"),
        ["LevelSpace_Ep2"] = ("BACK FROM SPACE", "Star:#828282"),
        ["LevelMarket_Ep1"] = ("THE MARKET", "Cart:#27AE60"),
        ["LevelMarket_Ep2"] = ("THE MARKET, AGAIN", "Cart:#6FCF97"),
    };

    public static void Build(Scene scene)
    {
        var canvas = Canvas.Create("Chapter Page Canvas", 10);
        var root = canvas.SceneObject.GetComponent<RectTransform>()!;

        var view = RectTransform.Create("Scroll View", canvas.Transform).Stretch();
        var back = view.SceneObject.AddComponent<Image>();
        back.Color = Backdrop;
        view.SceneObject.AddComponent<Mask>();
        var count = GameLoop.LevelNameList.Count;
        // Empty space above the first card and below the last, so that both can be scrolled to the
        // middle of a view 1920 high: 960 - 190 = 770. Without it the end cards would stop at the
        // edges of the view.
        var pad = (1920f / 2f) - (CardHeight / 2f);
        var content = RectTransform.Create("Levels", view.Transform);
        // Anchors and pivot sit at the top centre, so the column hangs down from the top of the
        // view and the cards can be placed by their distance below it.
        content.AnchorMin = new Vector2(0.5f, 1f);
        content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        // Both pads, the cards and the gaps between them, one gap fewer than cards. Three cards
        // give 1540 + 1140 + 140 = 2820, whose last card has its centre at 1860, 960 above the
        // bottom end.
        content.SizeDelta = new Vector2(CardWidth + 200f, (pad * 2f) + (count * CardHeight) + ((count - 1) * Spacing));
        // The view is switched off while the ScrollRect is added, so that the component first
        // becomes active with its content, viewport and direction already set.
        view.SceneObject.SetActive(false);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = view;
        scroll.Horizontal = false;
        view.SceneObject.SetActive(true);

        var monitors = new List<LevelMonitor>();
        var props = new List<LevelMonitorProps>();
        for (var i = 0; i < count; i++)
        {
            var name = GameLoop.LevelNameList[i];
            // A chapter with no entry in Cards still gets a card: its scene name in capitals and a
            // white star. A new level therefore shows up without an entry, just with a plain
            // title.
            var (title, picture) = Cards.TryGetValue(name, out var card) ? card : (name.ToUpperInvariant(), "Star:#FFFFFF");
            // SceneIndex and the number in the title count from 1 while the list counts from 0, so
            // the first level becomes scene index 1 with the title "1. THE STREET". LevelKey is
            // the scene name behind "chapter", so renaming a scene changes its key too.
            props.Add(new LevelMonitorProps { SceneName = name, SceneIndex = i + 1, LevelTitle = (i + 1) + ". " + title, LevelKey = "chapter" + name, StaticIMG = picture });
            monitors.Add(Monitor(content, i, pad));
        }

        var heading = Label.Create("Title", canvas.Transform, VyxLocalization.GetLocalizedString("chapterPageTitle", "CHAPTERS"), 72f);
        // Set 60 right of the centre, which leaves more room for the BACK button in the top left
        // corner.
        heading.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(560f, 120f), new Vector2(60f, -110f));
        heading.Color = Gold;
        heading.OutlineWidth = 3f;
        heading.RaycastTarget = false;
        var goBack = Button.Create("Back", canvas.Transform, VyxLocalization.GetLocalizedString("chapterPageBack", "BACK"), new Vector2(240f, 110f), Vector2.Zero, new Color(0.45f, 0.45f, 0.5f), 44f);
        // Place puts the button at its corner and gives the size that counts, 220 by 100, in place
        // of the one passed to Create.
        goBack.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(220f, 100f), new Vector2(130f, -110f));
        var play = Button.Create("Play", canvas.Transform, VyxLocalization.GetLocalizedString("chapterPagePlay", "PLAY"), new Vector2(420f, 140f), Vector2.Zero, new Color(0.2f, 0.6f, 0.35f), 56f);
        play.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(420f, 140f), new Vector2(0f, 150f));

        var loading = RectTransform.Create("Loading Panel", canvas.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(600f, 160f), new Vector2(0f, -520f));
        var loadingBack = loading.SceneObject.AddComponent<Image>();
        loadingBack.Color = new Color(0f, 0f, 0f, 0.7f);
        loadingBack.Shape = ImageShape.RoundedRectangle;
        var loadingText = Label.Create("Text", loading.Transform, "LOADING", 56f);
        loadingText.RectTransform.Stretch();
        loadingText.Color = Color.White;
        loadingText.SceneObject.AddComponent<LoadingText>().text = loadingText;
        // The warning component sits on the canvas and not on the panel it is given, so switching
        // the panel off does not switch the component off with it.
        var warning = canvas.SceneObject.AddComponent<GenericLoadingWarning>();
        warning.panel = loading.SceneObject;
        warning.text = loadingText;

        var page = new SceneObject("Level Loading").AddComponent<LevelLoadingSC>();
        page.scrollView = view.SceneObject;
        page.containerLevels = content;
        page.canvas = canvas.Transform;
        page.continueButton = play;
        page.goBackButton = goBack;
        page.scrollRect = scroll;
        // levelProps and levels were filled in the same loop, so entry i of both is the same
        // chapter. Keep them the same length and in the same order.
        page.levelProps = [.. props];
        page.levels = monitors;
        _ = root;
    }

    /// <summary>The live view of a chapter street for the chapter page: a copy of the main camera drawing into a picture, off until the page uses it.</summary>
    public static void LiveViewCamera(Camera main)
    {
        // As a child of the main camera it moves and turns with it, so the live picture keeps the
        // street's own view.
        var eye = new SceneObject("Live View Camera", main.Transform);
        var camera = eye.AddComponent<Camera>();
        // Copied once, at the time of the call, so the main camera's field of view and clear
        // colour must be set before this.
        camera.FieldOfView = main.FieldOfView;
        camera.ClearColor = main.ClearColor;
        // The camera draws into this texture and not onto the screen. Its 270 by 480 is an upright
        // 9:16 picture. Each call makes a new texture.
        camera.TargetTexture = new RenderTexture(270, 480, name: "Chapter Live View");
        eye.AddComponent<FOVEqualizer>().targetCam = main;
        eye.SetActive(false);
    }

    /// <summary>
    /// Builds one card and returns its LevelMonitor with the parts wired up. The title is left
    /// empty and the picture without an icon, since the texts travel separately in
    /// LevelMonitorProps. The parts are made from back to front, so moving a Create call changes
    /// what covers what.
    /// </summary>
    private static LevelMonitor Monitor(RectTransform content, int index, float pad)
    {
        var holder = RectTransform.Create("LevelMonitor " + (index + 1), content.Transform);
        holder.AnchorMin = new Vector2(0.5f, 1f);
        holder.AnchorMax = new Vector2(0.5f, 1f);
        holder.SizeDelta = new Vector2(CardWidth, CardHeight);
        // The distance from the column's top to the card's centre, negative because y points up.
        // With pad 770 card 0 lands at -960 and card 1 at -1410, which puts card 0 in the middle
        // of a 1920 high view when the column is scrolled to its top.
        holder.AnchoredPosition = new Vector2(0f, -(pad + (index * (CardHeight + Spacing)) + (CardHeight / 2f)));

        // 16 larger than the card and behind it, so a gold rim 8 wide shows on each side.
        var outline = Image.Create("Outline", holder.Transform, Gold, new Vector2(CardWidth + 16f, CardHeight + 16f), Vector2.Zero, ImageShape.RoundedRectangle);
        // The images and the title laid around the button ignore raycasts, so that a tap anywhere
        // on the card reaches the button.
        outline.RaycastTarget = false;
        var frame = Button.Create("Container", holder.Transform, string.Empty, new Vector2(CardWidth, CardHeight), Vector2.Zero, Card);
        var container = frame.SceneObject.GetComponent<RectTransform>()!;
        var picture = Image.Create("Picture", frame.Transform, new Color(0.35f, 0.35f, 0.4f), new Vector2(180f, 180f), new Vector2(0f, 40f));
        picture.RaycastTarget = false;
        // Lies over the picture and under the title strip, so a live view covers the icon but
        // leaves the title readable.
        var live = Image.Create("Live View", frame.Transform, Color.White, new Vector2(CardWidth - 20f, CardHeight - 20f), Vector2.Zero, ImageShape.RoundedRectangle);
        live.RaycastTarget = false;
        var textBack = Image.Create("Title Back", frame.Transform, new Color(0f, 0f, 0f, 0.45f), new Vector2(CardWidth - 40f, 80f), new Vector2(0f, -130f), ImageShape.RoundedRectangle);
        textBack.RaycastTarget = false;
        var title = Label.Create("Title", frame.Transform, string.Empty, 44f);
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(CardWidth - 60f, 76f), new Vector2(0f, -130f));
        title.Color = Color.White;
        // Long titles shrink to fit the strip, but not below 30.
        title.AutoSize = true;
        title.FontSizeMin = 30f;
        title.RaycastTarget = false;

        var lockRoot = RectTransform.Create("Lock", frame.Transform).Stretch();
        var lockGroup = lockRoot.SceneObject.AddComponent<CanvasGroup>();
        // The lock covers the whole card, so it must let taps through to the button beneath it.
        lockGroup.BlocksRaycasts = false;
        var shade = Image.Create("Lock Image", lockRoot.Transform, new Color(0f, 0f, 0f, 0.5f), new Vector2(CardWidth, CardHeight), Vector2.Zero, ImageShape.RoundedRectangle);
        shade.RaycastTarget = false;
        var closed = Image.Create("Lock Icon", lockRoot.Transform, Color.White, new Vector2(130f, 130f), Vector2.Zero);
        closed.Icon = IconGlyph.Lock;
        closed.RaycastTarget = false;
        // Both icons take the same spot and both are left on here; the LevelMonitor receives them
        // as separate objects.
        var open = Image.Create("Unlock Icon", lockRoot.Transform, Gold, new Vector2(130f, 130f), Vector2.Zero);
        open.Icon = IconGlyph.Check;
        open.RaycastTarget = false;

        var monitor = holder.SceneObject.AddComponent<LevelMonitor>();
        monitor.Container = container;
        monitor.outline = outline;
        monitor.staticIMG = picture;
        monitor.lockImage = shade.SceneObject;
        monitor.lockIcon = closed.SceneObject;
        monitor.unlockIcon = open.SceneObject;
        monitor.lockCG = lockGroup;
        monitor.drawedIMG = live;
        monitor.levelNameText = title;
        monitor.textBG = textBack.SceneObject;
        return monitor;
    }
}
