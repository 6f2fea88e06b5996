using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Cards;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.UI;

namespace SpareChange.Game.Scenes;

/// <summary>
/// The card row of a chapter street: the spawner with its slots just beyond the board's far edge, the
/// padlock, and one template per card, each a small world panel with its title, icon, "LV n",
/// "$paid/price", a progress bar and the rewarded unlock button. Prices and levels follow the level's total and its cards' places.
/// </summary>
public static class CardRowBuilder
{
    /// <summary>Where the middle slot stands: beyond the board, on the pavement's edge.</summary>
    public static readonly Vector3 RowCentre = new(0f, 0.7f, -1.5f);

    private static readonly Vector2 CardSize = new(132f, 120f);

    /// <summary>The title's box: narrower than the card, so the platin crown has its corner beside it.</summary>
    private const float TitleWidth = 94f;
    private static readonly Color Face = new(0.97f, 0.94f, 0.86f);
    private static readonly Color Ink = new(0.16f, 0.13f, 0.1f);

    public static CardSpawner? Build(string sceneName, Camera camera) => Build(sceneName, ChapterCards.For(sceneName), camera);

    /// <summary>The row of the given stages, priced as the named chapter's; null without cards.</summary>
    public static CardSpawner? Build(string sceneName, IReadOnlyList<IReadOnlyList<ChapterCard>> stages, Camera camera)
    {
        if (stages.Count == 0)
        {
            return null;
        }

        var root = new SceneObject("Card Spawner");
        var templates = new SceneObject("Card Templates", root.Transform);
        templates.SetActive(false);
        var spawner = root.AddComponent<CardSpawner>();
        var row = new SceneObject("Card Scroll", root.Transform);
        row.Transform.Position = RowCentre;
        var points = new SceneObject("Card Points", row.Transform);
        spawner.cardScrollParent = row.Transform;
        spawner.cardPoints = points.Transform;
        BuildScrollParts(spawner, root.Transform, camera);
        spawner._lockObject = BuildPadlock(templates.Transform);
        root.AddComponent<CardDisolveAnimationManager>();

        var level = Math.Max(1, GameLoop.LevelNameList.ToList().IndexOf(sceneName) + 1);
        var all = stages.SelectMany(s => s).ToList();
        var total = CardPropertiesHandler.Total(level, 0, CardConfig.Hard);
        var shares = new CardPropertiesHandler();
        var index = 0;
        var lists = new List<CardList>();
        var scrollRowOnly = new List<PlatinCardProp>();
        foreach (var stage in stages)
        {
            var list = new CardList();
            foreach (var card in stage)
            {
                var price = MathF.Max(CardObject.MinimumGoal, MathF.Round(total * 0.01f * shares.GetCardPcent(index, all.Count)));
                var built = BuildCard(card, price, 1 + CardPropertiesHandler.Bonus(index, all.Count, level), templates.Transform, camera);
                if (card.ScrollRowAt is { } at)
                {
                    scrollRowOnly.Add(new PlatinCardProp(at, built));
                }
                else
                {
                    list.Cards.Add(built.SceneObject);
                }

                index++;
            }

            lists.Add(list);
        }

        spawner._cardLists = [.. lists];
        spawner._cardLists_NewScrollRect_Add = [.. scrollRowOnly];
        return spawner;
    }

    // What leaves the dissolving card and flies to the spot its task changes: the card's icon on a small disc.
    private static SceneObject BuildFlyingIcon(ChapterCard spec, Transform parent, Camera camera)
    {
        var flying = new SceneObject("Flying " + spec.Task, parent);
        var canvas = Canvas.CreateWorld("Flying Canvas", new Vector2(80f, 80f), Vector3.Zero, 0.01f, camera, flying.Transform);
        var disc = Image.Create("Disc", canvas.Transform, Face, new Vector2(80f, 80f), Vector2.Zero, ImageShape.Circle);
        disc.RaycastTarget = false;
        var glyph = Image.Create("Icon", disc.Transform, new Color(0.95f, 0.7f, 0.2f), new Vector2(56f, 56f), Vector2.Zero);
        glyph.Icon = spec.Icon;
        glyph.RaycastTarget = false;
        return flying;
    }

    // The platin look's parts, off until the card is a platin card: badge, glow, border and a scrolling shine over the fill.
    private static void BuildPlatinLook(Transform face, Image bg, Image fill, Image icon)
    {
        var look = new SceneObject("Platin Look", face);
        look.AddComponent<RectTransform>();
        var glow = Image.Create("Glow", face, new Color(0.75f, 0.9f, 1f, 0.45f), CardSize + new Vector2(16f, 16f), Vector2.Zero);
        glow.RaycastTarget = false;
        glow.Transform.SetAsFirstSibling();
        var border = Image.Create("Border", face, Color.Clear, CardSize, Vector2.Zero);
        border.OutlineWidth = 4f;
        border.OutlineColor = new Color(0.78f, 0.86f, 0.95f);
        border.RaycastTarget = false;
        var outline = Image.Create("Normal Outline", face, Color.Clear, CardSize, Vector2.Zero);
        outline.OutlineWidth = 2f;
        outline.OutlineColor = Ink;
        outline.RaycastTarget = false;
        // In the top corner, beside the title's box (which leaves it the room), never over its letters.
        var badge = Image.Create("Platin Badge", face, new Color(0.85f, 0.9f, 0.98f), new Vector2(22f, 22f), new Vector2(TitleWidth / 2f + 12f, 46f), ImageShape.Circle);
        badge.Icon = IconGlyph.Crown;
        badge.RaycastTarget = false;
        var shine = Image.Create("Shine", fill.Transform, new Color(1f, 1f, 1f, 0.35f), new Vector2(116f, 26f), Vector2.Zero);
        shine.Texture = ShineStripes();
        shine.RaycastTarget = false;

        var handler = look.AddComponent<PlatinCardUIHandler>();
        handler.bgImg = bg;
        handler.fillImg = fill;
        handler.iconImg = icon;
        handler.overridedIconScale = 1.15f;
        handler.platSprite = badge.SceneObject;
        handler.glowGameObj = glow.SceneObject;
        handler.borderGameObj = border.SceneObject;
        handler.normalOutline = outline.SceneObject;
        handler.scrolledImages = [new PlatinCardUIHandler.ScrollingImage { RawImg = shine, scrollSpeed = new Vector2(0.5f, 0f) }];
        foreach (var part in new[] { glow.SceneObject, border.SceneObject, badge.SceneObject, shine.SceneObject })
        {
            part.SetActive(false);
        }
    }

    // Diagonal light stripes that the shine scrolls along the bar.
    private static Texture2D ShineStripes()
    {
        var texture = new Texture2D(32, 8, Color.Clear, "Platin Shine");
        for (var x = 0; x < 32; x++)
        {
            for (var y = 0; y < 8; y++)
            {
                if (((x + y) % 16) < 4)
                {
                    texture.SetPixel(x, y, Color.White);
                }
            }
        }

        return texture;
    }

    // The scroll layout's parts: the swipe area behind the cards, the row's background and the two arrows.
    // The swipe area is switched on only with the scroll layout.
    private static void BuildScrollParts(CardSpawner spawner, Transform root, Camera camera)
    {
        var swipe = new SceneObject("SwipeArea", root) { Layer = GameLayers.SwipeArea };
        swipe.Transform.Position = RowCentre + new Vector3(0f, 0.5f, 1.2f);
        var area = swipe.AddComponent<BoxCollider>();
        area.Size = new Vector3(6f, 1.8f, 0.05f);
        area.IsTrigger = true;
        area.Enabled = false;

        var background = MeshRenderer.Create("Row Background", PrimitiveShape.Cube, new Color(0.2f, 0.18f, 0.16f), Vector3.Zero, new Vector3(5.4f, 1.5f, 0.04f), root);
        background.Transform.Position = RowCentre + new Vector3(0f, 0.6f, 0.3f);
        var bgContainer = new SceneObject("Row Background Container", root).Transform;
        bgContainer.Position = background.Transform.Position;
        background.Transform.SetParent(bgContainer, true);
        bgContainer.LocalScale = Vector3.Zero;
        spawner.bgContainer = bgContainer;
        spawner.arrowLeft = BuildArrow("Arrow Left", IconGlyph.ArrowLeft, -2.55f, root, camera);
        spawner.arrowRight = BuildArrow("Arrow Right", IconGlyph.ArrowRight, 2.55f, root, camera);
    }

    private static CanvasGroup BuildArrow(string name, IconGlyph glyph, float x, Transform root, Camera camera)
    {
        // The spawner scales each arrow between 0 and 1 as the row shows and hides, so the canvas keeps
        // unit scale and its holder carries the canvas-units-to-world shrink; scaled to 1 itself the
        // canvas would grow a hundredfold and lie over the whole row, taking every touch meant for it.
        var position = RowCentre + new Vector3(x, 0.6f, -0.1f);
        var holder = new SceneObject(name + " Holder", root);
        holder.Transform.Position = position;
        holder.Transform.LocalScale = new Vector3(0.01f);
        var canvas = Canvas.CreateWorld(name, new Vector2(40f, 60f), position, 1f, camera, holder.Transform);
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        var button = Button.Create("Button", canvas.Transform, string.Empty, new Vector2(40f, 60f), Vector2.Zero, new Color(0.95f, 0.75f, 0.2f));
        var icon = Image.Create("Icon", button.Transform, Ink, new Vector2(30f, 30f), Vector2.Zero);
        icon.Icon = glyph;
        icon.RaycastTarget = false;
        canvas.SceneObject.SetActive(false);
        return group;
    }

    private static SceneObject BuildPadlock(Transform parent)
    {
        var padlock = new SceneObject("Padlock", parent);
        padlock.AddComponent<LockScript>();
        var body = MeshRenderer.Create("Body", PrimitiveShape.Cube, new Color(0.95f, 0.75f, 0.2f), Vector3.Zero, new Vector3(0.3f, 0.24f, 0.08f), padlock.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 0.45f, -0.12f);
        var shackle = MeshRenderer.Create("Shackle", PrimitiveShape.Cube, new Color(0.7f, 0.7f, 0.75f), Vector3.Zero, new Vector3(0.2f, 0.16f, 0.05f), padlock.Transform);
        shackle.Transform.LocalPosition = new Vector3(0f, 0.62f, -0.12f);
        return padlock;
    }

    private static CardObject BuildCard(ChapterCard spec, float price, int cardLevel, Transform parent, Camera camera)
    {
        var obj = new SceneObject("Card " + spec.Task, parent) { Tag = "Card", Layer = GameLayers.Card };
        // The card ray runs along the board from the cross-hair: the box reaches down from the face's
        // top to the ground, so the strip in front of the card takes a drop at any height of the row.
        var collider = obj.AddComponent<BoxCollider>();
        var faceTop = CardSize.Y * 0.01f;
        collider.Size = new Vector3(1.3f, faceTop + RowCentre.Y, 0.2f);
        collider.Center = new Vector3(0f, (faceTop - RowCentre.Y) / 2f, 0f);
        var mesh = new SceneObject("Mesh", obj.Transform);
        var canvas = Canvas.CreateWorld("Card Canvas", CardSize, Vector3.Zero, 0.01f, camera, mesh.Transform);
        canvas.Transform.LocalPosition = new Vector3(0f, CardSize.Y * 0.005f, 0f);
        var face = canvas.Transform;

        var bgParent = RectTransform.Create("Card Face", face).Place(new Vector2(0.5f, 0.5f), CardSize, Vector2.Zero);
        var bg = Image.Create("BG", bgParent.Transform, new Color(0.8f, 0.8f, 0.8f), CardSize, Vector2.Zero);
        bg.RaycastTarget = false;
        var inner = Image.Create("Inner", bg.Transform, Face, CardSize - new Vector2(8f, 8f), Vector2.Zero);
        inner.RectTransform.Stretch(4f, 4f, 4f, 4f); // follows the card's width, wide or normal
        inner.RaycastTarget = false;
        var disabled = Image.Create("Disabled BG", face, new Color(0.3f, 0.3f, 0.3f, 0.55f), CardSize, Vector2.Zero);
        disabled.RaycastTarget = false;
        disabled.SceneObject.SetActive(false);

        // Wide or normal, as the remote settings say: the card's canvas, its face and the face's backgrounds.
        var widths = obj.AddComponent<CardWidthHandler>();
        widths.rectTransforms = [canvas.SceneObject.GetComponent<RectTransform>()!, bgParent, bg.RectTransform, disabled.RectTransform];
        widths.SetWidth();

        var title = Label.Create("CardTitle", face, spec.Title, 14f);
        title.Color = Ink;
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(TitleWidth, 34f), new Vector2(0f, 38f));
        var icon = Image.Create("CardIcon", face, new Color(0.95f, 0.7f, 0.2f), new Vector2(30f, 30f), new Vector2(0f, 6f));
        icon.Icon = spec.Icon;
        icon.RaycastTarget = false;
        var levelLabel = Label.Create("CardLevel", face, "LV 1", 14f);
        levelLabel.Color = Ink;
        levelLabel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(120f, 20f), new Vector2(0f, -20f));
        var fillBack = Image.Create("Fill Back", face, new Color(0.25f, 0.22f, 0.2f), new Vector2(116f, 26f), new Vector2(0f, -44f));
        fillBack.RaycastTarget = false;
        var fill = Image.Create("Fill", face, new Color(0.3f, 0.8f, 0.35f), new Vector2(116f, 26f), new Vector2(0f, -44f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        var priceLabel = Label.Create("CardPrice", face, "$0/0", 14f);
        priceLabel.Color = Color.White;
        priceLabel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(116f, 26f), new Vector2(0f, -44f));
        canvas.SceneObject.AddComponent<CardCanvas>().fillImage = fill;
        BuildPlatinLook(face, bg, fill, icon);

        // The face as it is drawn (it turns with the card's visual): a drop seen on it is a drop on this card.
        var faceHit = new SceneObject("Face", mesh.Transform) { Tag = "Card", Layer = GameLayers.CardFace };
        faceHit.Transform.LocalPosition = canvas.Transform.LocalPosition;
        faceHit.AddComponent<BoxCollider>().Size = new Vector3(CardSize.X * 0.01f, CardSize.Y * 0.01f, 0.02f);

        var unlock = Button.Create("Unlock", bgParent.Transform, VyxLocalization.GetLocalizedString("cardUnlockAd", "UNLOCK"), new Vector2(110f, 30f), new Vector2(0f, -44f), new Color(0.2f, 0.65f, 0.3f), 14f);
        var item = unlock.SceneObject.AddComponent<RewardedItem>();
        item.rewardedButton = unlock;
        unlock.SceneObject.SetActive(false);

        var card = obj.AddComponent<CardObject>();
        card.taskName = spec.Task;
        card.titleKey = spec.TitleKey;
        card.icon = spec.Icon;
        card.isReqiuared = spec.Required;
        card.isPlatinCard = spec.Platin;
        card.isExtraPlatinCard = spec.ExtraPlatin;
        card.isRewarded = true;
        card.WaitingTime = 1f;
        card._collider = collider;
        card.CurrentCard = new Card { CardGoal = price, cardLevel = cardLevel, diamond = spec.Diamonds, storyActivity = spec.Activity(obj) };
        card.BG = bg;
        card.CardSpawnObject = BuildFlyingIcon(spec, parent, camera);
        card.endPoints = spec.FlyTo;
        return card;
    }
}
