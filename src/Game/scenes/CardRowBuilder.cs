using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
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
    public static readonly Vector3 RowCentre = new(0f, 0.3f, -2.3f);

    private static readonly Vector2 CardSize = new(132f, 120f);
    private static readonly Color Face = new(0.97f, 0.94f, 0.86f);
    private static readonly Color Ink = new(0.16f, 0.13f, 0.1f);

    public static CardSpawner? Build(string sceneName, Camera camera)
    {
        var stages = ChapterCards.For(sceneName);
        if (stages.Count == 0)
        {
            return null;
        }

        var root = new SceneObject("Card Spawner");
        var templates = new SceneObject("Card Templates", root.Transform);
        templates.SetActive(false);
        var spawner = root.AddComponent<CardSpawner>();
        var points = new SceneObject("Card Points", root.Transform);
        points.Transform.Position = RowCentre;
        spawner.cardPoints = points.Transform;
        spawner._lockObject = BuildPadlock(templates.Transform);

        var level = Math.Max(1, GameLoop.LevelNameList.ToList().IndexOf(sceneName) + 1);
        var all = stages.SelectMany(s => s).ToList();
        var total = CardPropertiesHandler.Total(level, 0, CardConfig.Hard);
        var shares = new CardPropertiesHandler();
        var index = 0;
        var lists = new List<CardList>();
        foreach (var stage in stages)
        {
            var list = new CardList();
            foreach (var card in stage)
            {
                var price = MathF.Max(CardObject.MinimumGoal, MathF.Round(total * 0.01f * shares.GetCardPcent(index, all.Count)));
                list.Cards.Add(BuildCard(card, price, 1 + CardPropertiesHandler.Bonus(index, all.Count, level), templates.Transform, camera).SceneObject);
                index++;
            }

            lists.Add(list);
        }

        spawner._cardLists = [.. lists];
        return spawner;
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
        var collider = obj.AddComponent<BoxCollider>();
        collider.Size = new Vector3(1.3f, 1.2f, 0.2f);
        collider.Center = new Vector3(0f, 0.3f, 0f);
        var mesh = new SceneObject("Mesh", obj.Transform);
        var canvas = Canvas.CreateWorld("Card Canvas", CardSize, Vector3.Zero, 0.01f, camera, mesh.Transform);
        canvas.Transform.LocalPosition = new Vector3(0f, CardSize.Y * 0.005f, 0f);
        var face = canvas.Transform;

        var bgParent = RectTransform.Create("Card Face", face).Place(new Vector2(0.5f, 0.5f), CardSize, Vector2.Zero);
        var bg = Image.Create("BG", bgParent.Transform, new Color(0.8f, 0.8f, 0.8f), CardSize, Vector2.Zero);
        bg.RaycastTarget = false;
        var inner = Image.Create("Inner", bg.Transform, Face, CardSize - new Vector2(8f, 8f), Vector2.Zero);
        inner.RaycastTarget = false;
        var disabled = Image.Create("Disabled BG", face, new Color(0.3f, 0.3f, 0.3f, 0.55f), CardSize, Vector2.Zero);
        disabled.RaycastTarget = false;
        disabled.SceneObject.SetActive(false);

        var title = Label.Create("CardTitle", face, spec.Title, 14f);
        title.Color = Ink;
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(124f, 34f), new Vector2(0f, 38f));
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

        var unlock = Button.Create("Unlock", bgParent.Transform, VyxLocalization.GetLocalizedString("cardUnlockAd", "UNLOCK"), new Vector2(110f, 30f), new Vector2(0f, -44f), new Color(0.2f, 0.65f, 0.3f), 14f);
        var item = unlock.SceneObject.AddComponent<RewardedItem>();
        item.rewardedButton = unlock;
        unlock.SceneObject.SetActive(false);

        var card = obj.AddComponent<CardObject>();
        card.taskName = spec.Task;
        card.titleKey = spec.TitleKey;
        card.icon = spec.Icon;
        card.isReqiuared = spec.Required;
        card.isRewarded = true;
        card.WaitingTime = 1f;
        card._collider = collider;
        card.CurrentCard = new Card { CardGoal = price, cardLevel = cardLevel, diamond = spec.Diamonds, storyActivity = spec.Activity(obj) };
        card.BG = bg;
        return card;
    }
}
