using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using static SpareChange.Game.Scenes.EpisodeProps;

namespace SpareChange.Game.Scenes.Market;

/// <summary>
/// The covered market the player begs in: a tiled floor on the pavement, walls with high windows, a
/// row of stalls along the back and the sides, the lamps under the roof, and the glass sliding
/// doors of its exit in the middle of the back wall.
/// </summary>
public static class MarketHallBuilder
{
    public const float FloorY = 0.2f;
    public const float BackZ = 9.4f;
    public const float SideX = 9f;

    /// <summary>The middle of the exit's doorway, on the floor.</summary>
    public static readonly Vector3 ExitDoors = new(0f, FloorY, BackZ - 0.2f);

    private static readonly Color Wall = new(0.86f, 0.82f, 0.72f);
    private static readonly Color Trim = new(0.35f, 0.5f, 0.42f);

    /// <summary>The stalls: place, turn, awning, goods and sign. Both market chapters stand the same ones.</summary>
    public static readonly (Vector3 Place, float Yaw, Color Awning, StallGoods Goods, string Sign)[] Stalls =
    [
        (new(-6.2f, FloorY, 8.4f), 0f, new Color(0.85f, 0.2f, 0.2f), StallGoods.Fruit, "FRUIT"),
        (new(-3.6f, FloorY, 8.4f), 0f, new Color(0.2f, 0.55f, 0.3f), StallGoods.Vegetables, "GREENS"),
        (new(3.6f, FloorY, 8.4f), 0f, new Color(0.2f, 0.4f, 0.8f), StallGoods.Fish, "FISH"),
        (new(6.2f, FloorY, 8.4f), 0f, new Color(0.95f, 0.6f, 0.1f), StallGoods.Bread, "BAKERY"),
        (new(8.2f, FloorY, 4.4f), -90f, new Color(0.6f, 0.25f, 0.65f), StallGoods.Fruit, "EXOTIC"),
    ];

    /// <summary>The hall under <paramref name="parent"/>; returns the exit's two door leaves.</summary>
    public static (Transform Root, Transform ExitLeft, Transform ExitRight) Build(Transform parent)
    {
        var root = Group("Market Hall", parent).Transform;
        Floor(root);
        Box("Back Wall", root, Wall, new Vector3(0f, 2.5f, BackZ + 0.15f), new Vector3(2f * SideX, 5f, 0.3f));
        Box("Left Wall", root, Wall, new Vector3(-SideX - 0.15f, 2.5f, 4.2f), new Vector3(0.3f, 5f, 10.6f));
        Box("Right Wall", root, Wall, new Vector3(SideX + 0.15f, 2.5f, 4.2f), new Vector3(0.3f, 5f, 10.6f));
        Box("Skirting", root, Trim, new Vector3(0f, FloorY + 0.15f, BackZ - 0.01f), new Vector3(2f * SideX, 0.3f, 0.05f));
        Box("Frieze", root, Trim, new Vector3(0f, 4.2f, BackZ - 0.01f), new Vector3(2f * SideX, 0.35f, 0.05f));
        for (var i = 0; i < 6; i++)
        {
            var window = Box("High Window", root, new Color(0.65f, 0.82f, 0.92f), new Vector3(-7.5f + (i * 3f), 3.55f, BackZ - 0.02f), new Vector3(1.6f, 0.7f, 0.04f));
            window.Material.Emission = new Color(0.25f, 0.3f, 0.35f);
        }

        var sign = new SceneObject("Market Sign", root);
        sign.Transform.Position = new Vector3(0f, 4.2f, BackZ - 0.06f);
        var label = sign.AddComponent<WorldLabel>();
        label.Text = "CITY MARKET";
        label.Height = 0.32f;
        label.Color = new Color(0.98f, 0.95f, 0.85f);

        foreach (var (place, yaw, awning, goods, text) in Stalls)
        {
            MarketStallBuilder.Build(text + " Stall", root, place, yaw, awning, goods, text);
        }

        Lamps(root);
        var (left, right) = SlidingDoorsBuilder.Build("Exit Doors", root, ExitDoors);
        var exit = new SceneObject("Exit Sign", root);
        exit.Transform.Position = ExitDoors + new Vector3(0f, 2.85f, -0.1f);
        var exitLabel = exit.AddComponent<WorldLabel>();
        exitLabel.Text = "EXIT";
        exitLabel.Height = 0.2f;
        exitLabel.Color = new Color(0.3f, 0.95f, 0.4f);
        return (root, left, right);
    }

    private static void Floor(Transform root)
    {
        // Big light tiles in a chequer, a finger's breadth over the pavement.
        for (var x = 0; x < 9; x++)
        {
            for (var z = 0; z < 6; z++)
            {
                var light = (x + z) % 2 == 0;
                Box("Tile", root, light ? new Color(0.82f, 0.82f, 0.8f) : new Color(0.7f, 0.72f, 0.72f), new Vector3(-8f + (x * 2f), FloorY - 0.004f, -0.6f + (z * 2f)), new Vector3(2f, 0.01f, 2f));
            }
        }
    }

    private static void Lamps(Transform root)
    {
        foreach (var x in new[] { -5f, 0f, 5f })
        {
            Box("Lamp Cord", root, new Color(0.2f, 0.2f, 0.2f), new Vector3(x, 4.6f, 6.5f), new Vector3(0.02f, 0.8f, 0.02f));
            var shade = Shape("Lamp", PrimitiveShape.Sphere, root, new Color(1f, 0.93f, 0.7f), new Vector3(x, 4.15f, 6.5f), new Vector3(0.45f, 0.25f, 0.45f));
            shade.Material.Emission = new Color(0.9f, 0.8f, 0.5f);
        }
    }
}
