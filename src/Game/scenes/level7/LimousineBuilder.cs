/*
 * Puts together a limousine from the boxes and wheels of BrokenCarBuilder, all as offsets from one
 * root that carries the position and heading. It is returned inactive, and Level7SceneBuilder
 * hands it to the story and hangs the player's seat on it.
 */
using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Scenes.Level6;

namespace SpareChange.Game.Scenes.Level7;

/// <summary>A long black limousine with tinted windows and chrome trim, built hidden.</summary>
public static class LimousineBuilder
{
    private static readonly Color Paint = new(0.05f, 0.05f, 0.07f);
    private static readonly Color Tint = new(0.15f, 0.18f, 0.22f, 0.9f);
    private static readonly Color Chrome = new(0.8f, 0.8f, 0.85f);

    /// <summary>
    /// The x of 0.85 is half the body's width, so the wheels straddle its sides; a wider body needs
    /// new spots.
    /// </summary>
    private static readonly (float X, float Z)[] WheelSpots = [(-0.85f, 2.1f), (0.85f, 2.1f), (-0.85f, -2.1f), (0.85f, -2.1f)];

    public static SceneObject Build(Transform parent, Vector3 spot, float heading)
    {
        var limo = new SceneObject("Limousine", parent);
        limo.Transform.Position = spot;
        limo.Transform.Rotation = Rotation.Euler(0f, heading, 0f);
        BrokenCarBuilder.Box("Body", limo.Transform, Paint, new Vector3(0f, 0.55f, 0f), new Vector3(1.7f, 0.6f, 5.6f));
        BrokenCarBuilder.Box("Cabin", limo.Transform, Paint, new Vector3(0f, 1.05f, -0.3f), new Vector3(1.55f, 0.45f, 3.8f));
        BrokenCarBuilder.Box("Windows", limo.Transform, Tint, new Vector3(0f, 1.05f, -0.3f), new Vector3(1.6f, 0.32f, 3.6f));
        // Being 0.02 wider and longer than the body, the strip stands out 0.01 all round and is
        // not swallowed by the paint.
        BrokenCarBuilder.Box("Trim", limo.Transform, Chrome, new Vector3(0f, 0.62f, 0f), new Vector3(1.72f, 0.04f, 5.62f));
        BrokenCarBuilder.Box("Grille", limo.Transform, Chrome, new Vector3(0f, 0.6f, 2.81f), new Vector3(1.2f, 0.25f, 0.03f));
        foreach (var (x, z) in WheelSpots)
        {
            BrokenCarBuilder.Wheel(limo.Transform, x, z, BrokenCarBuilder.Tyre, 0.62f);
        }

        // Hiding the root hides all its parts, so one switch reveals the whole car.
        limo.SetActive(false);
        return limo;
    }
}
