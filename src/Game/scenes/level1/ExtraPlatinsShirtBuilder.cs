using System.Numerics;
using SpareChange.Engine.Effects;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Scenes.Shop;
using SpareChange.Game.Skills;
using SpareChange.Game.Story.Chapters.Main;

namespace SpareChange.Game.Scenes.Level1;

/// <summary>
/// The shirt game's scene: a wardrobe per body type with four hanging shirts ("Cloth" 1 to 4), each
/// outlined; the shop's outfit buttons (the rags, then the four casual shirts); the hint's two
/// points and the game's camera.
/// </summary>
public static class ExtraPlatinsShirtBuilder
{
    /// <summary>The four casual shirts of the shop, in the order of their outfit buttons (children 2 to 5).</summary>
    public static readonly (string Name, int Index, Color Color)[] Shirts =
    [
        ("Casual Tshirt White", 4, new Color(0.95f, 0.95f, 0.92f)),
        ("Casual Tshirt Red", 5, new Color(0.86f, 0.22f, 0.2f)),
        ("Casual Tshirt Blue", 6, new Color(0.2f, 0.45f, 0.88f)),
        ("Casual Tshirt Green", 7, new Color(0.25f, 0.72f, 0.36f)),
    ];

    private static readonly Color Hanger = new(0.2f, 0.2f, 0.22f);
    private static readonly Color Highlight = new(1f, 0.92f, 0.25f, 0f);

    public static void Build(Story1_ExtraPlatinCards games, Transform player, Transform parent)
    {
        // The shop's own items (the street's shirt looks colour and wear them): the rags, then the shirts.
        var shop = new SceneObject("Shop Outfits", parent);
        foreach (var index in new[] { 0, 1 }.Concat(Shirts.Select(s => s.Index)))
        {
            var item = ShopItems.Find(MarketCategory.Outfit, index) ?? new MarketItem { name = $"Outfit {index}", marketCategory = MarketCategory.Outfit, itemType = MarketItemType.Clothes, index = index };
            new SceneObject(item.name, shop.Transform).AddComponent<MarketButton>().item = item;
        }

        games.parentOfOutfit = shop.Transform;

        var start = player.Position + (5f * Vector3.UnitX);
        games.menWardrobe = Wardrobe("Wardrobe Man", parent, start, new Color(0.42f, 0.28f, 0.18f), Story1_ExtraPlatinCards.MaleOutfitChildren);
        games.womanWardrobe = Wardrobe("Wardrobe Woman", parent, start, new Color(0.86f, 0.62f, 0.68f), Story1_ExtraPlatinCards.FemaleOutfitChildren);

        // The hint runs from the nearest shirt to the farthest one, once the wardrobe has slid in.
        games.tutoPointLeft = Point("Tuto Point Left", parent, games.menWardrobe.Transform.TransformPoint(ShirtSpot(0)));
        games.tutoPointRight = Point("Tuto Point Right", parent, games.menWardrobe.Transform.TransformPoint(ShirtSpot(Shirts.Length - 1)));

        // Framing the player and the wardrobe beside them, the whole wardrobe in view.
        var at = player.Position + new Vector3(0.75f, 0f, -0.3f);
        games.vcamBuyShirt = ExtraPlatinsBuilder.Camera("Buy Shirt Camera", parent, at + new Vector3(0f, 1.5f, -5.2f), at + new Vector3(0f, 1f, 0f), 45f);
    }

    /// <summary>A wardrobe whose i-th shirt (nearest first) wears the colour of the outfit button it is mapped to.</summary>
    private static SceneObject Wardrobe(string name, Transform parent, Vector3 position, Color wood, int[] buttons)
    {
        var wardrobe = new SceneObject(name, parent);
        wardrobe.Transform.Position = position;

        // Turned a little from square, so its shirts lie one behind the other as seen from the street.
        wardrobe.Transform.Rotation = Rotation.Euler(0f, 12f, 0f);
        Box("Back", wardrobe.Transform, wood, new Vector3(0f, 0.95f, 0.25f), new Vector3(1.5f, 1.9f, 0.06f));
        Box("Left Side", wardrobe.Transform, wood, new Vector3(-0.75f, 0.95f, 0f), new Vector3(0.06f, 1.9f, 0.56f));
        Box("Right Side", wardrobe.Transform, wood, new Vector3(0.75f, 0.95f, 0f), new Vector3(0.06f, 1.9f, 0.56f));
        Box("Top", wardrobe.Transform, wood, new Vector3(0f, 1.9f, 0f), new Vector3(1.56f, 0.06f, 0.56f));
        Box("Bottom", wardrobe.Transform, wood, new Vector3(0f, 0.03f, 0f), new Vector3(1.56f, 0.06f, 0.56f));
        Box("Rail", wardrobe.Transform, new Color(0.75f, 0.75f, 0.78f), new Vector3(0f, 1.68f, 0.05f), new Vector3(1.44f, 0.03f, 0.03f));

        // Numbered from the far end, so the names say nothing of the order the game sorts them in.
        for (var i = 0; i < Shirts.Length; i++)
        {
            Shirt($"Cloth {Shirts.Length - i}", wardrobe.Transform, ShirtSpot(i), Shirts[buttons[i] - 2].Color);
        }

        wardrobe.SetActive(false);
        return wardrobe;
    }

    /// <summary>Where the i-th shirt (nearest first) hangs, in the wardrobe's own space: left to right seen from the street.</summary>
    private static Vector3 ShirtSpot(int i) => new(-0.51f + (i * 0.34f), 1.28f, 0.05f);

    private static void Shirt(string name, Transform wardrobe, Vector3 at, Color color)
    {
        var shirt = new SceneObject(name, wardrobe);
        shirt.Transform.LocalPosition = at;
        var collider = shirt.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.32f, 0.5f, 0.08f);
        Box("Body", shirt.Transform, color, new Vector3(0f, -0.04f, 0f), new Vector3(0.2f, 0.3f, 0.04f));
        Box("Left Sleeve", shirt.Transform, color, new Vector3(-0.13f, 0.06f, 0f), new Vector3(0.09f, 0.09f, 0.04f));
        Box("Right Sleeve", shirt.Transform, color, new Vector3(0.13f, 0.06f, 0f), new Vector3(0.09f, 0.09f, 0.04f));
        Box("Collar", shirt.Transform, (color * 0.8f) with { A = 1f }, new Vector3(0f, 0.11f, -0.02f), new Vector3(0.08f, 0.02f, 0.01f));
        Box("Hanger", shirt.Transform, Hanger, new Vector3(0f, 0.14f, 0f), new Vector3(0.24f, 0.015f, 0.015f));
        Box("Hook", shirt.Transform, Hanger, new Vector3(0f, 0.2f, 0f), new Vector3(0.015f, 0.12f, 0.015f));
        var outline = shirt.AddComponent<Outline>();
        outline.Color = Highlight;
        outline.Width = 6f;
    }

    private static Transform Point(string name, Transform parent, Vector3 at)
    {
        var point = new SceneObject(name, parent);
        point.Transform.Position = at;
        return point.Transform;
    }

    private static void Box(string name, Transform parent, Color color, Vector3 local, Vector3 size)
    {
        var box = MeshRenderer.Create(name, PrimitiveShape.Cube, color, Vector3.Zero, size, parent);
        box.Transform.LocalPosition = local;
        box.Transform.LocalRotation = Quaternion.Identity;
    }
}
