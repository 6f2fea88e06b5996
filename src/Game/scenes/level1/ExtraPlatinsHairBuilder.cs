using System.Numerics;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.Story.Chapters.Main.Cutting;
using static SpareChange.Game.Story.Chapters.Main.Story1_ExtraPlatinCards;

namespace SpareChange.Game.Scenes.Level1;

/// <summary>
/// The cutting and dye games' models: for each body, colour and cut, a copy of the hair split into
/// tufts (each a collider on the cut layer) and a copy that takes paint (on the paintable layer);
/// the beard split into tufts around a moustache; the short hair shown under the long while
/// cutting; the tool markers, the bursts of cut hair and the two close-up cameras.
/// </summary>
/// <remarks>
/// The copies sit under the player, over the head of the body they belong to, so they turn with
/// the player; while cutting the player all but holds still.
/// </remarks>
public static class ExtraPlatinsHairBuilder
{
    /// <summary>The cut ray's layer: the tufts of every split copy.</summary>
    public const int CutLayer = GameLayers.PlatinCardObject;

    public static void Build(Story1_ExtraPlatinCards games, CharacterCardMechanics mechanics, Transform parent)
    {
        var player = mechanics.Transform;
        var cutable = new SceneObject("Parted Cutable Hair", player);
        var paintable = new SceneObject("Parted Paintable Hair", player);
        var props = new List<HairProp>();
        Head? male = null;
        foreach (var character in mechanics._characters)
        {
            if (character._model?.GetComponent<Figure>() is not { } figure || figure.GetPart(FigurePart.Head) is not { } headPart)
            {
                continue;
            }

            var head = new Head(player.InverseTransformPoint(headPart.Position), Vector3.Abs(headPart.LossyScale) * 0.5f, character._characterType == CharacterType.MainFemale);
            male ??= head;
            foreach (var colour in new[] { ObjColor.Black, ObjColor.Yellow })
            {
                foreach (var cut in new[] { HairType.BeforeCut, HairType.AfterCut })
                {
                    var label = $"{character._characterType} {colour} {cut}";
                    props.Add(new HairProp(Platform.DRD, character._characterType, colour, Vector2.Zero, HairCategory.Cutable, cut, Tufts("Cutable " + label, cutable.Transform, head, colour, cut)));
                    props.Add(new HairProp(Platform.DRD, character._characterType, colour, Vector2.Zero, HairCategory.Paintable, cut, Paintable("Paintable " + label, paintable.Transform, head, colour, cut)));
                }
            }

            if (character._characterType == CharacterType.MainMale && character._beards.FirstOrDefault(b => b.Type == CharacterBeardType.MessyBeard)?.Obj is { } beard)
            {
                var (pieces, moustache) = Beard(player, head);
                games.beardPartsController.propsM = new PartProps(beard, pieces, ObjColor.Black, moustache);
            }
        }

        games.hairProps = [.. props];
        games.partedCutableObjectsParent = cutable;
        games.partedPaintableObjectsParent = paintable;
        games.raycastMask = Engine.Physics.Layers.MaskOf(CutLayer);
        FallBackModels(games, mechanics);

        var at = male ?? new Head(new Vector3(0f, 1.6f, 0f), new Vector3(0.12f), false);
        games.shortHairBlack = Aid("Short Hair Black", player, at, FigureColors.BrownHair);
        games.shortHairYellow = Aid("Short Hair Yellow", player, at, FigureColors.BlondHair);
        games.hairParticleBlack = Burst("Hair Burst Black", parent, FigureColors.BrownHair);
        games.hairParticleYellow = Burst("Hair Burst Yellow", parent, FigureColors.BlondHair);
        var clippers = Marker("Clippers", parent, new Color(0.25f, 0.55f, 0.95f));
        games.beardPartsController.indicator = clippers;
        var scissors = Marker("Scissors", parent, new Color(0.95f, 0.3f, 0.3f));
        games.hairOldPartsController.indicator = scissors;
        games.hairNewPartsController.indicator = scissors;

        var headAt = player.TransformPoint(at.Centre);
        var front = player.TransformDirection(Vector3.UnitZ);
        // Far enough back that the head takes about half the screen's width.
        games.vcamCutHair = ExtraPlatinsBuilder.Camera("Cut Hair Camera", parent, headAt + (front * at.Radius * 10f) + new Vector3(0f, at.Radius * 5.5f, 0f), headAt + new Vector3(0f, at.Radius * 0.3f, 0f), 40f);
        games.vcamTrimBeard = ExtraPlatinsBuilder.Camera("Trim Beard Camera", parent, headAt + (front * at.Radius * 10f) + new Vector3(0f, at.Radius * 0.5f, 0f), headAt - new Vector3(0f, at.Radius * 0.4f, 0f), 40f);
    }

    /// <summary>Where a body's head is, under the player, and its half size along each axis (the head is an egg, not a ball).</summary>
    internal readonly record struct Head(Vector3 Centre, Vector3 Extents, bool IsFemale)
    {
        public float Radius => Extents.Y;

        /// <summary>The point on the head's surface, scaled out by <paramref name="factor"/>, in the given direction.</summary>
        public Vector3 Surface(Vector3 direction, float factor) => direction * Extents * factor;
    }

    /// <summary>When no copy matches, the haircut falls back to the body type's brown copies.</summary>
    private static void FallBackModels(Story1_ExtraPlatinCards games, CharacterCardMechanics mechanics)
    {
        PartProps? Props(CharacterType type, HairType cut) =>
            games.hairProps.FirstOrDefault(p => p.CharacterType == type && p.HairType == cut && p.HairCategory == HairCategory.Cutable && p.Color == ObjColor.Black).Gobj is { } copy
                ? new PartProps(mechanics._characters.FirstOrDefault(c => c._characterType == type)?._defaultHair, copy, ObjColor.Black, null)
                : null;
        games.hairOldPartsController.propsM = Props(CharacterType.MainMale, HairType.BeforeCut);
        games.hairOldPartsController.propsF = Props(CharacterType.MainFemale, HairType.BeforeCut);
        games.hairNewPartsController.propsM = Props(CharacterType.MainMale, HairType.AfterCut);
        games.hairNewPartsController.propsF = Props(CharacterType.MainFemale, HairType.AfterCut);
    }

    /// <summary>
    /// Hair as rings of tufts over the head: long hair reaches lower (a woman's down her back),
    /// short hair hugs the head; only tufts the cutting camera can reach are made.
    /// </summary>
    private static SceneObject Tufts(string name, Transform parent, Head head, ObjColor colour, HairType cut)
    {
        var copy = new SceneObject(name, parent);
        copy.Transform.LocalPosition = head.Centre;
        var isLong = cut == HairType.BeforeCut;
        var shell = isLong ? 1.18f : 1.05f;
        var size = head.Radius * (isLong ? 0.62f : 0.48f);
        (float Elevation, int Count)[] rings = (isLong, head.IsFemale) switch
        {
            (true, false) => [(85f, 1), (62f, 6), (38f, 10), (14f, 10), (-10f, 8)],
            (true, true) => [(85f, 1), (62f, 6), (38f, 10), (14f, 10), (-12f, 10), (-38f, 8)],
            (false, false) => [(85f, 1), (58f, 6), (30f, 10), (4f, 8)],
            _ => [(85f, 1), (58f, 6), (30f, 10), (2f, 10), (-20f, 8)],
        };
        var tint = colour == ObjColor.Yellow ? FigureColors.BlondHair : FigureColors.BrownHair;
        var index = 0;
        foreach (var (elevation, count) in rings)
        {
            for (var i = 0; i < count; i++)
            {
                var azimuth = (360f / count * i) + (elevation * 0.5f);
                var direction = Direction(elevation, azimuth);
                if (!Reachable(direction) || FaceCovered(direction, elevation))
                {
                    continue;
                }

                var shade = 0.88f + (0.12f * ((index * 7) % 5) / 4f);
                Tuft($"Tuft {++index}", copy.Transform, head.Surface(direction, shell), new Vector3(size, size * (isLong ? 1.3f : 1f), size), (tint * shade) with { A = 1f }, cutable: isLong);
            }
        }

        copy.SetActive(false);
        return copy;
    }

    /// <summary>The beard as tufts along the jaw and chin, with a moustache that is never cut (the model's extra parts).</summary>
    private static (SceneObject Pieces, SceneObject[] Extras) Beard(Transform player, Head head)
    {
        var beard = new SceneObject("Beard Pieces", player);
        beard.Transform.LocalPosition = head.Centre;
        var index = 0;
        // The face stands out of the head's egg at the front, so the beard does too.
        foreach (var (elevation, count, spread) in new[] { (-5f, 8, 80f), (-28f, 9, 80f), (-50f, 7, 70f), (-68f, 4, 40f) })
        {
            for (var i = 0; i < count; i++)
            {
                var azimuth = -spread + (2f * spread / (count - 1) * i);
                var outwards = 1.08f + (0.22f * MathF.Cos(azimuth * Engine.Mathematics.Rotation.Deg2Rad));
                Tuft($"Beard Tuft {++index}", beard.Transform, head.Surface(Direction(elevation, azimuth), outwards), new Vector3(head.Radius * 0.4f), FigureColors.BrownHair, cutable: true);
            }
        }

        var extras = new List<SceneObject>();
        foreach (var side in new[] { -1f, 1f })
        {
            var moustache = MeshRenderer.Create($"Moustache {(side < 0 ? "Left" : "Right")}", PrimitiveShape.Sphere, (FigureColors.BrownHair * 0.8f) with { A = 1f }, Vector3.Zero, new Vector3(head.Radius * 0.45f, head.Radius * 0.16f, head.Radius * 0.2f), beard.Transform);
            moustache.Transform.LocalPosition = head.Surface(Direction(-18f, side * 14f), 1.3f) + new Vector3(0f, head.Radius * 0.06f, 0f);
            moustache.Transform.LocalRotation = Engine.Mathematics.Rotation.Euler(0f, 0f, side * 12f);
            extras.Add(moustache.SceneObject);
        }

        beard.SetActive(false);
        return (beard, [.. extras]);
    }

    /// <summary>
    /// One tuft. Only long hair and the beard are cut; the short hair's tufts, uncovered one by one
    /// under the long, take no collider, so they never stand between the cut ray and a long tuft.
    /// </summary>
    private static void Tuft(string name, Transform parent, Vector3 at, Vector3 size, Color color, bool cutable)
    {
        var tuft = MeshRenderer.Create(name, PrimitiveShape.Sphere, color, Vector3.Zero, size, parent);
        tuft.Transform.LocalPosition = at;
        tuft.CastShadows = false;
        if (cutable)
        {
            tuft.SceneObject.Layer = CutLayer;
            tuft.SceneObject.AddComponent<SphereCollider>().Radius = 0.5f;
        }
    }

    /// <summary>A cap of hair that takes paint: the top of a sphere, opened where the face is.</summary>
    private static SceneObject Paintable(string name, Transform parent, Head head, ObjColor colour, HairType cut)
    {
        var isLong = cut == HairType.BeforeCut;
        var renderer = MeshRenderer.Create(name, PrimitiveShape.Sphere, colour == ObjColor.Yellow ? FigureColors.BlondHair : FigureColors.BrownHair, Vector3.Zero, head.Extents * (isLong ? 2.36f : 2.2f), parent);
        renderer.Transform.LocalPosition = head.Centre + new Vector3(0f, head.Radius * 0.04f, 0f);
        var lowest = (isLong, head.IsFemale) switch { (true, true) => -0.5f, (true, false) => -0.22f, (false, true) => -0.3f, _ => -0.08f };
        renderer.Mesh = Cap(new CapCut(lowest, MathF.Max(lowest, -0.12f), 0.22f, 0.14f));
        renderer.SceneObject.Layer = GameLayers.Paintable;
        renderer.SceneObject.AddComponent<SphereCollider>().Radius = 0.5f;
        renderer.SceneObject.AddComponent<PaintableSurface>().Resolution = 96;
        renderer.SceneObject.SetActive(false);
        return renderer.SceneObject;
    }

    /// <summary>The short hair under the long while it is cut: a plain cap, shown for the hair's colour.</summary>
    private static SceneObject Aid(string name, Transform player, Head head, Color color)
    {
        var renderer = MeshRenderer.Create(name, PrimitiveShape.Sphere, color, Vector3.Zero, head.Extents * 2.12f, player);
        renderer.Transform.LocalPosition = head.Centre + new Vector3(0f, head.Radius * 0.04f, 0f);
        renderer.Mesh = Cap(new CapCut(-0.06f, -0.06f, 0.2f, 0.16f));
        renderer.SceneObject.SetActive(false);
        return renderer.SceneObject;
    }

    /// <summary>
    /// The sphere's triangles (radius 0.5) whose middle lies above <see cref="CapCut.BackLowest"/> at
    /// the back and <see cref="CapCut.FrontLowest"/> elsewhere, leaving the face open; vertices and
    /// texture coordinates stay the sphere's. Every copy of a cut draws one mesh: painting goes into
    /// each copy's own texture.
    /// </summary>
    private static Mesh Cap(CapCut cut) => SharedMeshes.Of(cut, static cut =>
    {
        var sphere = SharedMeshes.Primitive(PrimitiveShape.Sphere, 32);
        var vertices = sphere.Vertices;
        var triangles = sphere.Triangles;
        var kept = new List<int>(triangles.Length);
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            if (cut.Keeps((vertices[triangles[i]] + vertices[triangles[i + 1]] + vertices[triangles[i + 2]]) / 3f))
            {
                kept.Add(triangles[i]);
                kept.Add(triangles[i + 1]);
                kept.Add(triangles[i + 2]);
            }
        }

        var mesh = new Mesh("Hair Cap") { Vertices = vertices, Normals = sphere.Normals, Uvs = sphere.Uvs };
        mesh.SetTriangles([.. kept], 0);
        return mesh;
    });

    /// <summary>Where a cap of hair ends: its lowest point at the back and elsewhere, and the face's opening (forward of <see cref="FaceZ"/>, below <see cref="FaceTop"/>).</summary>
    private readonly record struct CapCut(float BackLowest, float FrontLowest, float FaceZ, float FaceTop)
    {
        public bool Keeps(Vector3 p) => p.Y > (p.Z < -0.1f ? BackLowest : FrontLowest) && !(p.Z > FaceZ && p.Y < FaceTop);
    }

    private static ParticleSystem Burst(string name, Transform parent, Color color)
    {
        var o = new SceneObject(name, parent);
        var p = o.AddComponent<ParticleSystem>();
        p.PlayOnEnable = false;
        p.Looping = false;
        p.Duration = 0.6f;
        p.StartColor = color;
        p.StartSize = new FloatRange(0.015f, 0.03f);
        p.StartSpeed = new FloatRange(0.4f, 1f);
        p.StartLifetime = new FloatRange(0.4f, 0.7f);
        p.Gravity = new Vector3(0f, -4f, 0f);
        p.ShapeRadius = 0.03f;
        p.RateOverTime = 0f;
        p.Bursts.Add(new ParticleBurst(0f, 12));
        return p;
    }

    /// <summary>The tool that follows the finger: a small handle and a bright blade.</summary>
    private static SceneObject Marker(string name, Transform parent, Color handle)
    {
        var marker = new SceneObject(name, parent);
        var grip = MeshRenderer.Create("Handle", PrimitiveShape.Capsule, handle, Vector3.Zero, new Vector3(0.012f, 0.018f, 0.012f), marker.Transform);
        grip.Transform.LocalPosition = new Vector3(0f, -0.014f, 0f);
        var blade = MeshRenderer.Create("Blade", PrimitiveShape.Cube, new Color(0.85f, 0.87f, 0.9f), Vector3.Zero, new Vector3(0.018f, 0.014f, 0.004f), marker.Transform);
        blade.Transform.LocalPosition = new Vector3(0f, 0.012f, 0f);
        marker.SetActive(false);
        return marker;
    }

    /// <summary>A unit direction from the head's centre: elevation above the horizontal, azimuth from the face (+z) towards the body's left.</summary>
    private static Vector3 Direction(float elevation, float azimuth)
    {
        var e = elevation * Engine.Mathematics.Rotation.Deg2Rad;
        var a = azimuth * Engine.Mathematics.Rotation.Deg2Rad;
        return new Vector3(MathF.Cos(e) * MathF.Sin(a), MathF.Sin(e), MathF.Cos(e) * MathF.Cos(a));
    }

    /// <summary>The cutting camera looks from the front and above: tufts on the far back of the head could never be reached.</summary>
    private static bool Reachable(Vector3 direction) => Vector3.Dot(direction, Vector3.Normalize(new Vector3(0f, 0.55f, 1f))) > -0.15f;

    private static bool FaceCovered(Vector3 direction, float elevation) => elevation < 30f && direction.Z > 0.55f;
}
