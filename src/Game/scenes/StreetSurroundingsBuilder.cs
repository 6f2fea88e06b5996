using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Game.Story.Props;

namespace SpareChange.Game.Scenes;

/// <summary>
/// What surrounds a chapter's street: six skies behind the houses, of which the chapter's own is
/// shown (<see cref="MapEnabler"/>), with the sun set to match, and the shade of the street's
/// shared material (<see cref="CommonMaterialSetter"/>).
/// </summary>
public static class StreetSurroundingsBuilder
{
    /// <summary>Where the skies hang: far behind the houses, filling the street cameras' view above the roofs.</summary>
    private static readonly Vector3 SkyPlace = new(0f, 6.5f, 22f);

    /// <summary>The surroundings' slots, as the chapters' table names them (the day's and the late chapters' night).</summary>
    private const int DaySlot = 1;

    private const int LateSlot = 5;

    /// <summary>Builds the surroundings; returns what dresses them for the chapter.</summary>
    public static MapEnabler Build(Transform street, Light sun, Material unlit)
    {
        var root = new SceneObject("Surroundings", street);
        var levels = new SceneObject?[]
        {
            Sky(root.Transform, "Morning", new Color(0.78f, 0.86f, 0.95f), new Color(1f, 0.93f, 0.7f), clouds: 2),
            Sky(root.Transform, "Day", new Color(0.5f, 0.72f, 0.95f), new Color(1f, 0.96f, 0.8f), clouds: 4),
            Sky(root.Transform, "Afternoon", new Color(0.62f, 0.74f, 0.9f), new Color(1f, 0.85f, 0.55f), clouds: 3),
            LampGlow(root.Transform),
            Sky(root.Transform, "Dusk", new Color(0.55f, 0.4f, 0.62f), new Color(1f, 0.55f, 0.35f), clouds: 1),
            Night(root.Transform),
        };
        foreach (var level in levels)
        {
            level?.SetActive(false);
        }

        var enabler = root.AddComponent<MapEnabler>();
        enabler.levels = levels;
        enabler.directionalLight = sun;
        enabler.sunScale = 1.1f / 1.5f;

        var shade = root.AddComponent<CommonMaterialSetter>();
        shade.defaultUnlit = unlit;
        shade.goDarkOnBegging = true;
        return enabler;
    }

    /// <summary>
    /// For a chapter set by day however late it comes in the story (the beach before its night): the
    /// late chapters' surroundings are the day's sky, where the street's are the night's.
    /// </summary>
    public static void ByDay(MapEnabler enabler) => enabler.levels[LateSlot] = enabler.levels[DaySlot];

    /// <summary>A hand that follows the pointer while E is held, for screen videos (developer builds only).</summary>
    public static void RecordingHand()
    {
        var canvas = Canvas.Create("Recording Hand Canvas", UI.ScreenOverlays.OverlayOrder + 10);
        canvas.DrawsOverModals = true;
        var rect = RectTransform.Create("Hand", canvas.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(110f, 110f), Vector2.Zero);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Icon = Engine.UI.Icons.IconGlyph.Hand;
        image.Color = Color.White.WithAlpha(0f);
        image.RaycastTarget = false;
        rect.Transform.LocalScale = Vector3.Zero;
        var hand = canvas.SceneObject.AddComponent<VideoRecordHand>();
        hand.HandForTutorial = image;
        hand.mouseOffset = new Vector2(20f, 40f);
    }

    private static SceneObject Sky(Transform root, string name, Color sky, Color sunColor, int clouds)
    {
        var level = new SceneObject("Environment " + name, root);
        Backdrop(level.Transform, sky);
        var disc = MeshRenderer.Create("Sun Disc", PrimitiveShape.Sphere, sunColor, SkyPlace + new Vector3(5f, 2f, -0.6f), new Vector3(1.6f, 1.6f, 0.2f), level.Transform);
        disc.Material.Emission = sunColor * 0.6f;
        for (var i = 0; i < clouds; i++)
        {
            var at = SkyPlace + new Vector3(-9f + (i * 5.5f), 0.6f + ((i % 2) * 1.2f), -0.8f);
            MeshRenderer.Create("Cloud " + (i + 1), PrimitiveShape.Sphere, new Color(0.97f, 0.97f, 1f), at, new Vector3(3f, 0.8f, 0.3f), level.Transform);
        }

        return level;
    }

    private static SceneObject Night(Transform root)
    {
        var level = new SceneObject("Environment Night", root);
        Backdrop(level.Transform, new Color(0.1f, 0.12f, 0.28f));
        var moon = MeshRenderer.Create("Moon", PrimitiveShape.Sphere, new Color(0.95f, 0.95f, 0.85f), SkyPlace + new Vector3(-6f, 3.5f, -0.6f), new Vector3(1.3f, 1.3f, 0.2f), level.Transform);
        moon.Material.Emission = new Color(0.6f, 0.6f, 0.5f);
        for (var i = 0; i < 14; i++)
        {
            var at = SkyPlace + new Vector3(-13f + ((i * 37) % 26), 1f + ((i * 13) % 7), -0.6f);
            var star = MeshRenderer.Create("Star " + (i + 1), PrimitiveShape.Sphere, Color.White, at, new Vector3(0.15f, 0.15f, 0.05f), level.Transform);
            star.Material.Emission = new Color(0.8f, 0.8f, 0.8f);
        }

        return level;
    }

    /// <summary>The lamp lit: a glow around its head and a warm light on the pavement.</summary>
    private static SceneObject LampGlow(Transform root)
    {
        var level = new SceneObject("Environment Lamp Glow", root);
        var head = StreetSceneBuilder.LampPlace + new Vector3(0f, 3.3f, 0f);
        var glow = MeshRenderer.Create("Glow", PrimitiveShape.Sphere, new Color(1f, 0.9f, 0.55f, 0.35f), head, new Vector3(0.9f, 0.9f, 0.9f), level.Transform);
        glow.Material.Emission = new Color(0.8f, 0.65f, 0.3f);
        glow.CastShadows = false;
        var light = new SceneObject("Lamp Light", level.Transform);
        light.Transform.Position = head;
        var lamp = light.AddComponent<Light>();
        lamp.Kind = LightKind.Point;
        lamp.Color = new Color(1f, 0.85f, 0.55f);
        lamp.Range = 6f;
        lamp.Intensity = 0.8f;
        return level;
    }

    private static void Backdrop(Transform level, Color sky)
    {
        var backdrop = MeshRenderer.Create("Sky", PrimitiveShape.Cube, sky, SkyPlace, new Vector3(70f, 30f, 0.2f), level);
        backdrop.CastShadows = false;
    }
}
