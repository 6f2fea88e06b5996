using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Engine.UI.Widgets;

namespace SpareChange.Desktop.Tests.Fixtures.Ui;

/// <summary>
/// What the world shows of this toolkit: a world-space canvas with a blue button (upper left), a
/// star sprite with alpha (upper right), a quad textured with a strip of four coloured cells, red
/// at the bottom to yellow at the top (lower left), and a built sphere pulled wide by a blend shape
/// at full weight (lower right). All face the main camera ten units away. Between them a second
/// world canvas shows a red card that turns green in the run's third frame, after the painter has
/// had frames to keep it as it was.
/// </summary>
internal static class WorldUiScene
{
    public const string Name = "FixtureWorldUi";

    public static readonly Vector3 PanelAt = new(-1.5f, 2f, 0f);
    public static readonly Vector3 SpriteAt = new(1.5f, 2f, 0f);
    public static readonly Vector3 StripAt = new(-1.5f, -1.5f, 0f);
    public static readonly Vector3 BlobAt = new(1.5f, -1.5f, 0f);
    public static readonly Vector3 CardAt = new(0f, 0.25f, 0f);
    public static readonly Color CardBefore = Color.Red;
    public static readonly Color CardAfter = new(0.1f, 0.8f, 0.2f);
    public static readonly Color ButtonBlue = new(0.2f, 0.45f, 0.9f);
    public static readonly Color[] Cells = [Color.Red, Color.Green, Color.Blue, new(1f, 1f, 0f)];

    public static void Build(Scene scene)
    {
        FixtureStage.Build(Engine.Hosting.Host.Current);

        var panel = Canvas.CreateWorld("Sign", new Vector2(200f, 120f), PanelAt, unitsToWorld: 0.01f);
        Button.Create("Open", panel.Transform, "OPEN", new Vector2(200f, 120f), Vector2.Zero, ButtonBlue, 40f).GetComponent<Image>()!.Shape = ImageShape.Rectangle;

        var card = Canvas.CreateWorld("Card", new Vector2(80f, 50f), CardAt, unitsToWorld: 0.01f);
        var face = RectTransform.Create("Face", card.Transform).Stretch().SceneObject.AddComponent<Image>();
        face.Color = CardBefore;
        face.Shape = ImageShape.Rectangle;
        face.SceneObject.AddComponent<TurnsGreen>();

        var star = new SceneObject("Star");
        star.Transform.Position = SpriteAt;
        var sprite = star.AddComponent<SpriteRenderer>();
        sprite.Icon = IconGlyph.Star;
        sprite.Color = new Color(1f, 0.85f, 0.1f, 0.9f);
        sprite.Size = new Vector2(1.6f, 1.6f);

        var strip = new Texture2D(16, 64, name: "Strip");
        for (var i = 0; i < Cells.Length; i++)
        {
            strip.FillRegion(0, i * 16, 16, 16, Cells[i]);
        }

        strip.Filter = TextureFilter.Point;
        var quad = MeshRenderer.Create("Strip", PrimitiveShape.Quad, Color.White, StripAt, new Vector3(1f, 2f, 1f));
        quad.Mesh = Mesh.FromPrimitive(PrimitiveShape.Quad);
        quad.Material.MainTexture = strip;
        quad.Material.Emission = new Color(0.2f, 0.2f, 0.2f);

        var blob = MeshRenderer.Create("Blob", PrimitiveShape.Sphere, new Color(0.9f, 0.3f, 0.6f), BlobAt);
        var mesh = Mesh.FromPrimitive(PrimitiveShape.Sphere);
        mesh.AddBlendShape("Wide", v => new Vector3(v.X * 3f, v.Y, v.Z));
        blob.Mesh = mesh;
        blob.SetBlendShapeWeight(0, 100f);
    }

    /// <summary>Turns its image to <see cref="CardAfter"/> in the third frame.</summary>
    private sealed class TurnsGreen : Component
    {
        private int frame;

        protected override void OnFrame()
        {
            if (++frame == 3)
            {
                GetComponent<Image>()!.Color = CardAfter;
            }
        }
    }
}
