using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Game.EnergyGames;
using SpareChange.Game.Home;
using SpareChange.Game.UI;

namespace SpareChange.Game.Scenes.Home;

/// <summary>
/// The arcade room's five machines, along the back wall: each a home item of two levels (covered,
/// then lit) whose first purchase unlocks its energy mini-game; once lit, each full circle is one
/// play. The fifth machine plays the list's last game.
/// </summary>
public static class ArcadeBuilder
{
    /// <summary>Diamonds to uncover a machine.</summary>
    public const int UnlockPrice = 10;

    /// <summary>Diamonds a play costs.</summary>
    public const int PlayPrice = 1;

    private static readonly Color[] Cabinets =
    [
        new(0.85f, 0.3f, 0.3f), new(0.3f, 0.6f, 0.9f), new(0.35f, 0.75f, 0.35f), new(0.9f, 0.65f, 0.2f), new(0.65f, 0.35f, 0.85f),
    ];

    public static IReadOnlyList<MetaSceneArcadeHandler> Build(Transform house, Camera camera)
    {
        var machines = new List<MetaSceneArcadeHandler>();
        for (var i = 0; i < 5; i++)
        {
            var type = ItemType.ArcadeMachine1 + i;
            // Each machine's forward points at the wall behind it and its screen faces the room (its back):
            // a play stores the spot one step back from the player, away from the machine and out of its
            // circle, so coming back from the game starts no second play.
            var spec = new HomeItemsBuilder.Spec(type, "ARCADE " + (i + 1), new Vector3(-4f + (2f * i), 0f, 11.2f), 0f, new Vector3(0f, 0f, -1.4f), [UnlockPrice, PlayPrice]);
            var color = Cabinets[i];
            var item = HomeItemsBuilder.Item(house, spec, (parent, level) => Cabinet(parent, level, color));
            var handler = item.SceneObject.AddComponent<MetaSceneArcadeHandler>();
            handler._miniGameList = MiniGameListSO.Default;
            handler.defaultCanvas = Sign(item.Transform, "Locked Sign", VyxLocalization.GetLocalizedString("metaArcadeLocked", "LOCKED"), new Color(0.7f, 0.7f, 0.75f), true);
            handler.activatedCanvas = Sign(item.Transform, "Game Sign", GameTitle(i), new Color(1f, 0.85f, 0.3f), false);
            if (item._filledBar is { } bar)
            {
                var played = Image.Create("Play Bar", bar.Transform.Parent!, new Color(1f, 0.8f, 0.2f), bar.RectTransform.SizeDelta, Vector2.Zero, ImageShape.Circle);
                played.RaycastTarget = false;
                played.Type = ImageType.Filled;
                played.FillMethod = FillMethod.Radial360;
                played.FillAmount = 0f;
                played.SceneObject.SetActive(false);
                handler.filledBar = played;
            }

            machines.Add(handler);
        }

        return machines;
    }

    /// <summary>The game a machine plays, as its sign reads it (the list's names are scene names).</summary>
    private static string GameTitle(int machine)
    {
        string[] titles = ["CROSSY ROAD", "CUPS", "PLANK", "DRIFT"];
        return VyxLocalization.GetLocalizedString("metaArcadeGame" + (machine + 1), titles[Math.Min(machine, titles.Length - 1)]);
    }

    private static SceneObject Cabinet(Transform parent, int level, Color color)
    {
        var model = new SceneObject("Cabinet Level " + (level + 1), parent);
        var body = MeshRenderer.Create("Body", PrimitiveShape.Cube, level == 0 ? new Color(0.35f, 0.35f, 0.38f) : color, Vector3.Zero, new Vector3(1.1f, 1.8f, 0.8f), model.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        body.SceneObject.AddComponent<Engine.Physics.BoxCollider>();
        var screen = MeshRenderer.Create("Screen", PrimitiveShape.Cube, level == 0 ? new Color(0.1f, 0.1f, 0.1f) : new Color(0.4f, 0.9f, 1f), Vector3.Zero, new Vector3(0.8f, 0.55f, 0.05f), model.Transform);
        screen.Transform.LocalPosition = new Vector3(0f, 1.35f, -0.41f);
        if (level > 0)
        {
            screen.Material.Emission = new Color(0.3f, 0.6f, 0.7f);
        }
        else
        {
            var cover = MeshRenderer.Create("Cover", PrimitiveShape.Cube, new Color(0.5f, 0.45f, 0.38f), Vector3.Zero, new Vector3(1.2f, 1.9f, 0.9f), model.Transform);
            cover.Transform.LocalPosition = new Vector3(0f, 0.95f, 0f);
            cover.Material.Color = cover.Material.Color.WithAlpha(0.85f);
        }

        return model;
    }

    private static SceneObject Sign(Transform machine, string name, string text, Color color, bool shown)
    {
        var sign = new SceneObject(name, machine);
        sign.Transform.LocalPosition = new Vector3(0f, 2.25f, 0f);
        var label = sign.AddComponent<WorldLabel>();
        label.Text = text;
        label.Height = 0.26f;
        label.Color = color;
        sign.SetActive(shown);
        return sign;
    }
}
