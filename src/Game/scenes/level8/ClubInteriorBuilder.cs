/*
 * Turns the street set into a club hall by hiding what stands there and building new furniture
 * from primitives under one root. Build clears the houses, passers-by and lamps first, then adds
 * floor, walls and each group of props through its own method. Positions are street coordinates,
 * with the back of the hall tied to BackZ and the tiles, mirror ball and beams to DanceFloor.
 * Everything is visible at once except the party lights, whose root is returned inactive so that
 * the caller can switch them on later.
 */
using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;

namespace SpareChange.Game.Scenes.Level8;

/// <summary>
/// The inside of the club, built over the street in place of its houses: a dark hall with a neon
/// sign, the bar on the left, the DJ booth at the back, a lit dance floor on the right under a
/// mirror ball, and the party lights the finale switches on.
/// </summary>
public static class ClubInteriorBuilder
{
    /// <summary>The middle of the dance floor.</summary>
    public static readonly Vector3 DanceFloor = new(2.3f, 0.2f, 5f);

    /// <summary>
    /// Floor and side walls are 6.8 deep around z 6.1, so they run from 2.7 to exactly this value.
    /// Moving the back wall means changing their numbers as well.
    /// </summary>
    private const float BackZ = 9.5f;

    private static readonly Color Wall = new(0.13f, 0.08f, 0.18f);
    private static readonly Color Floor = new(0.1f, 0.07f, 0.12f);
    private static readonly Color Wood = new(0.35f, 0.18f, 0.1f);
    private static readonly Color Neon = new(1f, 0.3f, 0.8f);
    private static readonly Color Cyan = new(0.3f, 0.9f, 1f);

    /// <summary>
    /// Bar and DanceTiles wrap round this list with a remainder, but PartyLights indexes it
    /// directly, so it needs at least as many colours as there are beams.
    /// </summary>
    private static readonly Color[] TileColors =
    [
        new(0.9f, 0.2f, 0.6f), new(0.3f, 0.5f, 1f), new(0.95f, 0.8f, 0.2f), new(0.3f, 0.9f, 0.5f),
    ];

    /// <summary>Builds the hall; returns the party lights, switched off.</summary>
    public static SceneObject Build(StreetParts street)
    {
        street.HideHouses();
        street.HidePassersBy();

        foreach (var lamp in new[] { "Lamp Post", "Lamp" })
        {
            // Looked up by name: a lamp that is not found is skipped silently, so a renamed one
            // would stay lit in the hall.
            street.Street.Find(lamp)?.SceneObject.SetActive(false);
        }

        var root = new SceneObject("Club Inside", street.Street);
        // A sheet 0.01 thick with its top at 0.21, just over the pavement level of 0.2. No wall
        // closes the near side, which leaves the hall open towards the street.
        Box("Floor", Floor, new Vector3(0f, 0.205f, 6.1f), new Vector3(16f, 0.01f, 6.8f), root.Transform);
        Box("Back Wall", Wall, new Vector3(0f, 5f, BackZ), new Vector3(16f, 10f, 0.2f), root.Transform);
        Box("Left Wall", Wall * 0.85f, new Vector3(-8f, 2.5f, 6.1f), new Vector3(0.2f, 5f, 6.8f), root.Transform);
        Box("Right Wall", Wall * 0.85f, new Vector3(8f, 2.5f, 6.1f), new Vector3(0.2f, 5f, 6.8f), root.Transform);
        Sign(root.Transform);
        Bar(root.Transform);
        DjBooth(root.Transform);
        DanceTiles(root.Transform);
        MirrorBall(root.Transform);
        return PartyLights(root.Transform);
    }

    private static void Sign(Transform parent)
    {
        foreach (var y in new[] { 4.1f, 5.2f })
        {
            // The lower strip, at 4.1, is cyan and the upper one, at 5.2, pink; the sign at 4.65
            // sits midway between them.
            Box("Neon Strip", y < 5f ? Cyan : Neon, new Vector3(0f, y, BackZ - 0.12f), new Vector3(9f, 0.06f, 0.04f), parent);
        }

        var sign = new SceneObject("Sign", parent);
        sign.Transform.Position = new Vector3(0f, 4.65f, BackZ - 0.15f);
        var label = sign.AddComponent<WorldLabel>();
        label.Text = "CLUB";
        label.Height = 0.6f;
        label.Color = Neon;
    }

    private static void Bar(Transform parent)
    {
        Box("Bar Counter", Wood, new Vector3(-4.4f, 0.7f, 7.4f), new Vector3(3.4f, 1f, 0.8f), parent);
        Box("Bar Top", new Color(0.6f, 0.6f, 0.65f), new Vector3(-4.4f, 1.22f, 7.4f), new Vector3(3.5f, 0.05f, 0.9f), parent);
        Box("Shelf", Wood * 0.8f, new Vector3(-4.4f, 2f, BackZ - 0.25f), new Vector3(3.4f, 0.06f, 0.3f), parent);
        for (var i = 0; i < 7; i++)
        {
            // Seven bottles share four colours, so the fifth (i = 4) starts again with the first.
            var color = TileColors[i % TileColors.Length] * 0.8f;
            var bottle = MeshRenderer.Create("Bottle", PrimitiveShape.Cylinder, color, Vector3.Zero, new Vector3(0.12f, 0.18f, 0.12f), parent);
            // The height is the shelf's top, 2.03, plus the bottle's 0.18. The row runs from x
            // -5.8 to -3.1, inside the shelf's -6.1 to -2.7.
            bottle.Transform.Position = new Vector3(-5.8f + (i * 0.45f), 2.21f, BackZ - 0.25f);
        }

        foreach (var x in new[] { -5.4f, -4.4f, -3.4f })
        {
            var stool = MeshRenderer.Create("Stool", PrimitiveShape.Cylinder, Neon * 0.7f, Vector3.Zero, new Vector3(0.4f, 0.05f, 0.4f), parent);
            stool.Transform.Position = new Vector3(x, 0.75f, 6.6f);
            Box("Stool Leg", new Color(0.6f, 0.6f, 0.65f), new Vector3(x, 0.45f, 6.6f), new Vector3(0.06f, 0.55f, 0.06f), parent);
        }
    }

    private static void DjBooth(Transform parent)
    {
        Box("DJ Booth", new Color(0.08f, 0.08f, 0.1f), new Vector3(0f, 0.65f, 8.6f), new Vector3(2.2f, 0.9f, 0.7f), parent);
        Box("DJ Lights", Cyan, new Vector3(0f, 0.85f, 8.24f), new Vector3(2f, 0.06f, 0.02f), parent);
        foreach (var x in new[] { -1.8f, 1.8f })
        {
            Box("Speaker", new Color(0.05f, 0.05f, 0.06f), new Vector3(x, 0.95f, 8.7f), new Vector3(0.8f, 1.5f, 0.6f), parent);
            var cone = MeshRenderer.Create("Woofer", PrimitiveShape.Cylinder, new Color(0.25f, 0.25f, 0.28f), Vector3.Zero, new Vector3(0.5f, 0.03f, 0.5f), parent);
            cone.Transform.Position = new Vector3(x, 0.75f, 8.39f);
            // Tips the flat cylinder so that its round face points out of the speaker, whose front
            // is at z 8.4.
            cone.Transform.Rotation = Rotation.Euler(90f, 0f, 0f);
        }
    }

    private static void DanceTiles(Transform parent)
    {
        const float size = 0.9f;
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                // Subtracting 1.5 and 1 centres the 4 by 3 grid on DanceFloor: columns lie at
                // -1.35, -0.45, 0.45 and 1.35, rows at -0.9, 0 and 0.9. Both numbers depend on the
                // loop counts. The 0.012 lifts the tiles' tops to 0.217, above the floor's 0.21,
                // so they are not hidden by it.
                var at = DanceFloor + new Vector3((column - 1.5f) * size, 0.012f, (row - 1f) * size);
                // Adding row and column shifts the colours by one per row, so tiles that share an
                // edge differ. Each tile is 0.04 smaller than its cell, which leaves a dark joint.
                Box("Dance Tile", TileColors[(row + column) % TileColors.Length], at, new Vector3(size - 0.04f, 0.01f, size - 0.04f), parent);
            }
        }
    }

    private static void MirrorBall(Transform parent)
    {
        // This is the ball's centre, at height 3.8. The cord hangs from 5.3 down to 3.9 and ends
        // inside the ball, whose top is at 4.05.
        var top = DanceFloor + new Vector3(0f, 3.6f, 0f);
        Box("Cord", new Color(0.2f, 0.2f, 0.2f), top + new Vector3(0f, 0.8f, 0f), new Vector3(0.02f, 1.4f, 0.02f), parent);
        var ball = MeshRenderer.Create("Mirror Ball", PrimitiveShape.Sphere, new Color(0.85f, 0.85f, 0.9f), Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), parent);
        ball.Transform.Position = top;
    }

    /// <summary>Coloured beams from the ceiling onto the dance floor: off until she says yes.</summary>
    private static SceneObject PartyLights(Transform parent)
    {
        var lights = new SceneObject("Party Lights", parent);
        // Pairs of x offset and tilt in degrees; the outer two mirror each other, so the beams
        // form an even fan.
        var beams = new[] { (-1.2f, -20f), (0f, 0f), (1.2f, 20f) };
        for (var i = 0; i < beams.Length; i++)
        {
            var (x, tilt) = beams[i];
            var beam = MeshRenderer.Create("Beam", PrimitiveShape.Cylinder, TileColors[i].WithAlpha(0.35f), Vector3.Zero, new Vector3(0.35f, 2f, 0.35f), lights.Transform);
            beam.Transform.Position = DanceFloor + new Vector3(x, 2.1f, 0.6f);
            beam.Transform.Rotation = Rotation.Euler(0f, 0f, tilt);
        }

        // The beams are children of this object, so activating it alone lights all three.
        lights.SetActive(false);
        return lights;
    }

    private static MeshRenderer Box(string name, Color color, Vector3 position, Vector3 size, Transform parent) =>
        MeshRenderer.Create(name, PrimitiveShape.Cube, color, position, size, parent);
}
